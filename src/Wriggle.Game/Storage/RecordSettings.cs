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
    /// <summary>The best run's ghost is shown.</summary>
    public bool ghost { get; set; } = true;
    /// <summary>After repeated misses on a level, the end menu offers to show its three-star run.</summary>
    public bool showMe { get; set; } = true;
    public int windowWidth { get; set; } = 1280;
    public int windowHeight { get; set; } = 720;
    /// <summary>Window position on the desktop; absent until the window has been placed.</summary>
    public int? windowX { get; set; }
    public int? windowY { get; set; }

    // Assists and comfort.
    /// <summary>Real-time speed of play in percent (50 to 100 in tens); the simulation's ticks stay the same.</summary>
    public int gameSpeed { get; set; } = 100;
    /// <summary>Good food is eaten from further away.</summary>
    public bool wideReach { get; set; }
    /// <summary>A creature that falls off the world comes back to the track instead of failing.</summary>
    public bool noFall { get; set; }
    /// <summary>The creature drawn light and the track dark, on every level's palette.</summary>
    public bool highContrast { get; set; }
    /// <summary>Text size in percent: 100, 125 or 150.</summary>
    public int textSize { get; set; } = 100;
    /// <summary>Two more inputs that climb, as the backend names them ("key:F", "mouse:Right", "pad:RightFaceDown"); empty for none.</summary>
    public string climbBinding { get; set; } = "";
    public string climbBinding2 { get; set; } = "";
    /// <summary>Menus and the index are worked with the climb control alone: a highlight moves by itself, a press picks.</summary>
    public bool oneSwitch { get; set; }
    /// <summary>Milliseconds the one-switch highlight rests on each button.</summary>
    public int scanMilliseconds { get; set; } = 1500;

    public const int MaxBindingLength = 40;

    public RecordSettings Copy() => (RecordSettings)MemberwiseClone();

    /// <summary>Whether every value is one the game can use.</summary>
    public bool IsValid() =>
        soundVolume is >= 0 and <= 1 && musicVolume is >= 0 and <= 1 && Enum.IsDefined(msaa) &&
        windowWidth is >= 320 and <= 16384 && windowHeight is >= 240 and <= 16384 &&
        gameSpeed is >= 50 and <= 100 && gameSpeed % 10 == 0 && textSize is 100 or 125 or 150 &&
        scanMilliseconds is >= 500 and <= 5000 && climbBinding.Length <= MaxBindingLength && climbBinding2.Length <= MaxBindingLength;
}
