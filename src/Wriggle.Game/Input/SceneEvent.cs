using System.Reflection;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Game.Input;

/// <summary>
/// An event that scenes configure: the calls listed in the scene file, plus handlers added in code.
/// A bound method takes no argument or one that the raised argument fits.
/// </summary>
public sealed class SceneEvent
{
    public List<SceneCall> calls = new();

    /// <summary>Handlers added in code; copies of an object do not carry them.</summary>
    public event Action<object?>? listeners;

    public bool IsConfigured => calls.Count > 0 || listeners != null;

    public void Invoke(object? argument = null)
    {
        foreach (var call in calls.ToArray())
        {
            if (!call.target.IsAlive()) continue;
            var m = Find(call.target.GetType(), call.method, argument);
            if (m == null)
            {
                Log.Error($"no method {call.method} on {call.target.GetType().Name} of '{call.target.name}'");
                continue;
            }
            m.Invoke(call.target, m.GetParameters().Length == 0 ? null : [argument]);
        }
        listeners?.Invoke(argument);
    }

    private static MethodInfo? Find(Type type, string name, object? argument)
    {
        MethodInfo? none = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (ps.Length == 1 && argument != null && ps[0].ParameterType.IsInstanceOfType(argument)) return m;
            if (ps.Length == 0) none = m;
        }
        return none;
    }
}
