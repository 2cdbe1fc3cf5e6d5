namespace Wriggle.Engine.Audio;

/// <summary>Where sources send their sound; without a device the game is silent and otherwise unchanged.</summary>
public static class AudioOutput
{
    /// <summary>The sound device, or null for silence (headless runs, tests, no sound card).</summary>
    public static IAudioDevice? Device { get; set; }

    /// <summary>Multiplies every source's volume, 0 to 1.</summary>
    public static float MasterVolume { get; set; } = 1f;
}
