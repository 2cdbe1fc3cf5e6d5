using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Ui;

/// <summary>
/// A public operation bound to a control in a scene file: a target, a method name and an optional
/// argument, e.g. <c>{ "target": "@Menu", "method": "OnNext" }</c> or
/// <c>{ "target": { "ref": "Interface", "component": "InterfaceLevel" }, "method": "SetMode", "argument": "2" }</c>.
/// When the referenced component has no such method the other components of its object are searched,
/// so a plain "@Object" reference works.
/// </summary>
public sealed class UiCall
{
    public Component? target;
    public string method = "";

    /// <summary>A simple argument as text (bool, integer, float or text parameter); null for none.</summary>
    public string? argument;

    /// <summary>An object argument, for a method taking a scene object or component.</summary>
    public EngineObject? objectArgument;

    /// <summary>Calls the bound operation; a missing target or method, or a failing call, is logged and skipped.</summary>
    public void Invoke()
    {
        if (!target.IsAlive())
        {
            Log.Warning($"UI call '{method}': its target is gone");
            return;
        }
        if (TryCall(target)) return;
        var others = target.gameObject.Components;
        for (int i = 0; i < others.Count; i++)
            if (others[i] != target && others[i].Alive && TryCall(others[i])) return;
        Log.Error($"UI call: no public method '{method}' taking {(argument == null && objectArgument == null ? "no argument" : "one argument")} on '{target.name}'");
    }

    private bool TryCall(Component c)
    {
        if (!TryBind(c.GetType(), out var mi, out var args)) return false;
        try { mi.Invoke(c, args); }
        catch (TargetInvocationException e)
        {
            Log.Error($"UI call {c.name}.{c.GetType().Name}.{method} failed: {e.InnerException ?? e}");
        }
        return true;
    }

    // Public methods by type and name, with their one parameter's type (null for none): looking them up
    // anew made reflection arrays at every call.
    private static readonly Dictionary<(Type, string), (MethodInfo method, Type? parameter)[]> byName = new();

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    private static (MethodInfo method, Type? parameter)[] MethodsNamed(Type type, string name)
    {
        lock (byName)
        {
            if (byName.TryGetValue((type, name), out var found)) return found;
            var list = new List<(MethodInfo, Type?)>();
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length <= 1) list.Add((m, ps.Length == 0 ? null : ps[0].ParameterType));
            }
            found = list.ToArray();
            byName[(type, name)] = found;
            return found;
        }
    }

    private bool TryBind(Type type, out MethodInfo mi, out object?[] args)
    {
        bool wantsArgument = argument != null || objectArgument != null;
        foreach (var (m, parameter) in MethodsNamed(type, method))
        {
            if (!wantsArgument && parameter == null)
            {
                mi = m;
                args = Array.Empty<object?>();
                return true;
            }
            if (wantsArgument && parameter != null && TryConvert(parameter, out var value))
            {
                mi = m;
                args = [value];
                return true;
            }
        }
        mi = null!;
        args = null!;
        return false;
    }

    private bool TryConvert(Type t, out object? value)
    {
        value = null;
        if (objectArgument != null)
        {
            if (t.IsInstanceOfType(objectArgument)) { value = objectArgument; return true; }
            if (typeof(Component).IsAssignableFrom(t) && objectArgument is GameObject g && g.GetComponent(t) is { } c) { value = c; return true; }
            if (t == typeof(GameObject) && objectArgument is Component oc) { value = oc.gameObject; return true; }
            return false;
        }
        var s = argument!;
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(string)) { value = s; return true; }
        if (t == typeof(bool) && bool.TryParse(s, out var b)) { value = b; return true; }
        if (t == typeof(int) && int.TryParse(s, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
        if (t == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var f)) { value = f; return true; }
        if (t == typeof(double) && double.TryParse(s, NumberStyles.Float, inv, out var d)) { value = d; return true; }
        if (t.IsEnum && Enum.TryParse(t, s, false, out var e)) { value = e; return true; }
        return false;
    }
}
