using Wriggle.Engine.Ui;

namespace Wriggle.Game.Input;

/// <summary>
/// An event that scenes configure: the interface calls listed in the scene file (each with the
/// argument the scene gives it, if any), then the handlers added in code, which get the raised argument.
/// </summary>
public sealed class SceneEvent
{
    public List<UiCall> calls = new();

    /// <summary>Handlers added in code; copies of an object do not carry them.</summary>
    public event Action<object?>? listeners;

    public bool IsConfigured => calls.Count > 0 || listeners != null;

    public void Invoke(object? argument = null)
    {
        foreach (var call in calls.ToArray()) call.Invoke();
        listeners?.Invoke(argument);
    }
}
