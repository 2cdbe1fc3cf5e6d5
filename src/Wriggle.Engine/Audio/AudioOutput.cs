using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Audio;

/// <summary>
/// Where sources send their sound, and the mix-wide switches: bus volumes (the player's settings),
/// mute, pause and music ducking. Without a device the game is silent and otherwise unchanged.
/// </summary>
public static class AudioOutput
{
    private const float DuckIn = 0.12f, DuckOut = 0.5f;
    private static bool paused;
    private static float duckFrom = float.NegativeInfinity, duckUntil = float.NegativeInfinity, duckLevel = 1f;
    // The duck is timed on one world's clock; another world (a new runtime) is not ducked by it.
    private static Clock? duckClock;

    /// <summary>The sound device, or null for silence (headless runs, tests, no sound card).</summary>
    public static IAudioDevice? Device { get; set; }

    /// <summary>Multiplies every source's volume, 0 to 1.</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Volume of the music bus, 0 to 1.</summary>
    public static float MusicVolume { get; set; } = 1f;

    /// <summary>Volume of the effects bus, 0 to 1.</summary>
    public static float EffectsVolume { get; set; } = 1f;

    /// <summary>While set nothing starts, and what plays is silent.</summary>
    public static bool Muted { get; set; }

    /// <summary>
    /// While set, what was playing when the pause began holds its place; sounds started during the
    /// pause (the pause panel's own) play normally.
    /// </summary>
    public static bool Paused
    {
        get => paused;
        set
        {
            if (value && !paused) PauseCount++;
            paused = value;
        }
    }

    /// <summary>How many pauses have begun; a source started in pause N is not held by it.</summary>
    public static int PauseCount { get; private set; }

    /// <summary>Lowers the music bus to <paramref name="level"/> for <paramref name="seconds"/> of real time, with short ramps.</summary>
    public static void DuckMusic(float seconds, float level = 0.3f)
    {
        float now = Time.realtimeSinceStartup;
        if (DuckShape(now) <= 0)
        {
            duckClock = EngineRuntime.Current.Clock;
            duckFrom = now;
            duckUntil = float.NegativeInfinity;
        }
        duckUntil = Math.Max(duckUntil, now + Math.Max(0, seconds));
        duckLevel = Math.Clamp(level, 0f, 1f);
    }

    /// <summary>The bus's volume now, ducking included.</summary>
    public static float BusVolume(AudioBus bus)
    {
        if (bus == AudioBus.Effects) return Math.Clamp(EffectsVolume, 0f, 1f);
        float duck = 1f - (1f - duckLevel) * DuckShape(Time.realtimeSinceStartup);
        return Math.Clamp(MusicVolume, 0f, 1f) * duck;
    }

    /// <summary>Forgets pause and ducking (a new world starts its clocks again).</summary>
    public static void Reset()
    {
        paused = false;
        duckClock = null;
        duckFrom = duckUntil = float.NegativeInfinity;
        duckLevel = 1f;
    }

    private static float DuckShape(float now)
    {
        if (duckClock == null || !EngineRuntime.HasCurrent || EngineRuntime.Current.Clock != duckClock || now < duckFrom) return 0;
        float rampIn = Math.Clamp((now - duckFrom) / DuckIn, 0f, 1f);
        float rampOut = Math.Clamp((duckUntil + DuckOut - now) / DuckOut, 0f, 1f);
        return Math.Min(rampIn, rampOut);
    }
}
