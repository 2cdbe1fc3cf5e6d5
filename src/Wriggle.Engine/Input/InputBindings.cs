namespace Wriggle.Engine.Input;

/// <summary>
/// The inputs the player bound to the climb control, in the backend's names ("key:F", "mouse:Right",
/// "pad:RightFaceDown"), which the backend reports held as <see cref="KeyCode.Climb"/>; and a capture of the
/// next input pressed, for binding it.
/// </summary>
public sealed class InputBindings
{
    private string[] climb = [];

    /// <summary>The bound inputs; empty names are left out.</summary>
    public IReadOnlyList<string> Climb
    {
        get => climb;
        set => climb = value.Where(n => !string.IsNullOrEmpty(n)).ToArray();
    }

    /// <summary>Set while the game waits for an input to bind; the backend clears it when it reports one.</summary>
    public bool Capturing { get; private set; }

    /// <summary>The name of the input pressed while capturing, once; null until then.</summary>
    public string? Captured { get; private set; }

    public void BeginCapture()
    {
        Capturing = true;
        Captured = null;
    }

    public void CancelCapture() => Capturing = false;

    /// <summary>The backend saw <paramref name="name"/> pressed while capturing.</summary>
    public void Capture(string name)
    {
        if (!Capturing) return;
        Capturing = false;
        Captured = name;
    }

    /// <summary>The captured name, once.</summary>
    public string? TakeCaptured()
    {
        var c = Captured;
        Captured = null;
        return c;
    }
}
