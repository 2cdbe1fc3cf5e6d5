using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;

namespace Wriggle.Engine.Scenes;

/// <summary>Component types by the name scene files use: the simple type name, or the full name when two share one.</summary>
public static class TypeRegistry
{
    private static readonly object gate = new();
    private static readonly HashSet<Assembly> scanned = new();
    private static readonly List<Assembly> unscanned = new();
    private static readonly Dictionary<string, Type?> byName = new(StringComparer.Ordinal);
    private static bool noReferenceLists;

    /// <summary>
    /// Makes the component types of an assembly known (assemblies already loaded are scanned on first use).
    /// The scan runs on a worker, as the window opens; a type asked for before it ends waits for it.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (!scanned.Add(assembly)) return;
            unscanned.Add(assembly);
        }
        AssetWorkers.Queue(ScanRegistered);
    }

    private static void ScanRegistered()
    {
        lock (gate)
        {
            foreach (var assembly in unscanned) Scan(assembly);
            unscanned.Clear();
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    private static void Scan(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition) continue;
            byName[t.FullName!] = t;
            // A simple name shared by two types is ambiguous: only the full names then work.
            if (byName.TryGetValue(t.Name, out var existing) && existing != t) byName[t.Name] = null;
            else byName[t.Name] = t;
        }
    }

    public static Type? Find(string name)
    {
        lock (gate)
        {
            if (unscanned.Count > 0) ScanRegistered();
            if (scanned.Count == 0 || !byName.ContainsKey(name)) ScanLoaded();
            return byName.TryGetValue(name, out var t) ? t : null;
        }
    }

    private static void ScanLoaded()
    {
        var engine = typeof(Component).Assembly;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            if (a == engine || ReferencesEngine(a, engine.GetName().Name)) Register(a);
        }
        ScanRegistered();
    }

    // A natively compiled program keeps no lists of references: there the game registers its own assemblies.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only finds more assemblies to scan; a trimmed program registers its own.")]
    private static bool ReferencesEngine(Assembly a, string? engineName)
    {
        if (noReferenceLists) return false;
        try { return a.GetReferencedAssemblies().Any(r => r.Name == engineName); }
        catch (PlatformNotSupportedException)
        {
            noReferenceLists = true;
            return false;
        }
    }
}
