namespace Wriggle.Game.Storage;

/// <summary>Multisampling of the window: chosen by the backend, always on, or off.</summary>
public enum MsaaMode
{
    Auto,
    On,
    Off,
}
