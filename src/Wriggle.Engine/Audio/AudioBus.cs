namespace Wriggle.Engine.Audio;

/// <summary>The two mix groups, each with its own volume.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
