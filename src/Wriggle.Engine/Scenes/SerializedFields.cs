using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Scenes;

/// <summary>The fields of a type that scene data holds: public instance fields and [Serialized] ones, in declaration order.</summary>
internal static class SerializedFields
{
    private static readonly Dictionary<Type, FieldInfo[]> cache = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type> elements = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Type> lists = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    public static FieldInfo[] Of(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var f)) return f;
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                chain.Insert(0, t);
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (fi.IsInitOnly || fi.IsLiteral || fi.IsDefined(typeof(NotSerializedAttribute)) || fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                    if (!fi.IsPublic && !fi.IsDefined(typeof(SerializedAttribute))) continue;
                    if (fi.Name.Contains('<')) continue;
                    if (!FieldCodec.IsSerializable(fi.FieldType)) continue;
                    list.Add(fi);
                }
            }
            f = list.ToArray();
            cache[type] = f;
            return f;
        }
    }

    // Asked for every field of every component an instantiation reads: a loop, without a delegate per call.
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>List&lt;<paramref name="element"/>&gt;, kept: making a generic type is slow.</summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle); list and array types of their fields are made by the compiler.")]
    public static Type ListOf(Type element) => lists.GetOrAdd(element, static e => typeof(List<>).MakeGenericType(e));

    /// <summary>The element type of an array or list type; kept, as reflection makes a new array at every ask.</summary>
    public static Type ElementOf(Type listOrArray) =>
        elements.GetOrAdd(listOrArray, t => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0]);
}
