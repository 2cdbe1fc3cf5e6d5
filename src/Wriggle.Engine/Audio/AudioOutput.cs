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

    // Pause and ducking belong to a world: a new world starts unpaused and unducked, on its own clock.
    private sealed class WorldAudio
    {
        public bool paused;
        public int pauseCount;
        public float duckFrom = float.NegativeInfinity, duckUntil = float.NegativeInfinity, duckLevel = 1f;
    }

    private static readonly WorldLocal<WorldAudio> world = new(static () => new WorldAudio());

    /// <summary>The sound device, or null for silence (headless runs, tests, no sound card).</summary>
    public static IAudioDevice? Device { get; set; }

    /// <summary>Multiplies every source's volume, 0 to 1.</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Volume of the music bus, 0 to 1.</summary>
    public static float MusicVolume { get; set; } = 1f;

    /// <summary>Volume of the effects bus, 0 to 1.</summary>
    public static float EffectsVolume { get; set; } = 1f;

    /// <summary>While set nothing starts, and what plays is silent.</summary>
    public static bool Muted { get => muted.Value; set => muted.Value = value; }

    // The player's sound switch, read by the world's sources; the volumes above are the device's.
    private static readonly CarriedValue<bool> muted = new(false);

    /// <summary>
    /// While set, what was playing when the pause began holds its place; sounds started during the
    /// pause (the pause panel's own) play normally.
    /// </summary>
    public static bool Paused
    {
        get => world.ValueOrNull?.paused ?? false;
        set { if (EngineRuntime.HasCurrent) SetPaused(EngineRuntime.Current, value); }
    }

    internal static void SetPaused(EngineRuntime runtime, bool value)
    {
        var w = world.In(runtime);
        if (value && !w.paused) w.pauseCount++;
        w.paused = value;
    }

    /// <summary>How many pauses of this world have begun; a source started in pause N is not held by it.</summary>
    public static int PauseCount => world.ValueOrNull?.pauseCount ?? 0;

    /// <summary>Lowers the music bus to <paramref name="level"/> for <paramref name="seconds"/> of real time, with short ramps.</summary>
    public static void DuckMusic(float seconds, float level = 0.3f)
    {
        float now = Time.realtimeSinceStartup;
        var w = world.Value;
        if (DuckShape(w, now) <= 0)
        {
            w.duckFrom = now;
            w.duckUntil = float.NegativeInfinity;
        }
        w.duckUntil = Math.Max(w.duckUntil, now + Math.Max(0, seconds));
        w.duckLevel = Math.Clamp(level, 0f, 1f);
    }

    /// <summary>The bus's volume now, ducking included.</summary>
    public static float BusVolume(AudioBus bus)
    {
        if (bus == AudioBus.Effects) return Math.Clamp(EffectsVolume, 0f, 1f);
        var w = world.ValueOrNull;
        float duck = w == null ? 1f : 1f - (1f - w.duckLevel) * DuckShape(w, Time.realtimeSinceStartup);
        return Math.Clamp(MusicVolume, 0f, 1f) * duck;
    }

    /// <summary>Forgets the current world's pause and ducking.</summary>
    public static void Reset()
    {
        if (!EngineRuntime.HasCurrent) return;
        var w = world.Value;
        w.paused = false;
        w.duckFrom = w.duckUntil = float.NegativeInfinity;
        w.duckLevel = 1f;
    }

    private static float DuckShape(WorldAudio w, float now)
    {
        if (now < w.duckFrom) return 0;
        float rampIn = Math.Clamp((now - w.duckFrom) / DuckIn, 0f, 1f);
        float rampOut = Math.Clamp((w.duckUntil + DuckOut - now) / DuckOut, 0f, 1f);
        return Math.Min(rampIn, rampOut);
    }
}
