namespace Wriggle.Game.Storage;

/// <summary>The player's settings that the account does not hold, as kept in "settings.json".</summary>
public sealed class RecordSettings
{
    /// <summary>Volume of every sound, 0 to 1.</summary>
    public float soundVolume { get; set; } = 1f;
    /// <summary>Volume of the level's music (its environment loop), 0 to 1, under the sound volume.</summary>
    public float musicVolume { get; set; } = 0.7f;
    public bool fullscreen { get; set; }
    /// <summary>A press of the climb control switches climbing on and off instead of holding it.</summary>
    public bool toggleClimb { get; set; }
    /// <summary>No camera pulse or shake, fewer particles.</summary>
    public bool reducedMotion { get; set; }
    public MsaaMode msaa { get; set; } = MsaaMode.Auto;
    /// <summary>The world's resolution as a share of the window's, 0.25 to 1: less is faster on a software renderer.</summary>
    public float renderScale { get; set; } = 1f;
    /// <summary>The best run's ghost is shown.</summary>
    public bool ghost { get; set; } = true;
    /// <summary>After repeated misses on a level, the end menu offers to show its three-star run.</summary>
    public bool showMe { get; set; } = true;
    public int windowWidth { get; set; } = 1280;
    public int windowHeight { get; set; } = 720;
    /// <summary>Window position on the desktop; absent until the window has been placed.</summary>
    public int? windowX { get; set; }
    public int? windowY { get; set; }

    public RecordSettings Copy() => (RecordSettings)MemberwiseClone();

    /// <summary>Whether every value is one the game can use.</summary>
    public bool IsValid() =>
        soundVolume is >= 0 and <= 1 && musicVolume is >= 0 and <= 1 && Enum.IsDefined(msaa) && renderScale is >= 0.25f and <= 1f &&
        windowWidth is >= 320 and <= 16384 && windowHeight is >= 240 and <= 16384;
}
