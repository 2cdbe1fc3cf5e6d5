namespace Wriggle.Game.Storage;

/// <summary>The player's settings that the account does not hold, as kept in "settings.json".</summary>
public sealed class RecordSettings
{
    public const int MinWidth = 320, MinHeight = 240;
    /// <summary>The largest window kept: an 8K screen. The window backend fits it to the monitor it opens on.</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;
    /// <summary>How far off the origin a window's place may be kept: beyond any desktop of monitors side by side.</summary>
    public const int MaxPlace = 8 * MaxWidth;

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
    /// <summary>How plainly the best run's ghost shows, from <see cref="GhostStrengthMin"/> to 1.</summary>
    public float ghostStrength { get; set; } = 0.8f;
    public const float GhostStrengthMin = 0.2f;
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
    public const int MinGameSpeed = 50, MaxGameSpeed = 100;
    public const int MinScanMilliseconds = 500, MaxScanMilliseconds = 5000;
    public const float MinRenderScale = 0.25f;

    public RecordSettings Copy() => (RecordSettings)MemberwiseClone();

    /// <summary>Whether every value is one the game can use.</summary>
    public bool IsValid() =>
        soundVolume is >= 0 and <= 1 && musicVolume is >= 0 and <= 1 && Enum.IsDefined(msaa) && renderScale is >= MinRenderScale and <= 1f &&
        ghostStrength is >= GhostStrengthMin and <= 1 &&
        windowWidth is >= MinWidth and <= MaxWidth && windowHeight is >= MinHeight and <= MaxHeight &&
        windowX is null or (>= -MaxPlace and <= MaxPlace) && windowY is null or (>= -MaxPlace and <= MaxPlace) &&
        gameSpeed is >= MinGameSpeed and <= MaxGameSpeed && gameSpeed % 10 == 0 && textSize is 100 or 125 or 150 &&
        scanMilliseconds is >= MinScanMilliseconds and <= MaxScanMilliseconds && climbBinding is { Length: <= MaxBindingLength } && climbBinding2 is { Length: <= MaxBindingLength };

    /// <summary>A copy with every number brought into its range; a volume that is not a number is the default one.</summary>
    public RecordSettings Clamped()
    {
        var c = Copy();
        var defaults = new RecordSettings();
        c.soundVolume = float.IsNaN(soundVolume) ? defaults.soundVolume : Math.Clamp(soundVolume, 0f, 1f);
        c.musicVolume = float.IsNaN(musicVolume) ? defaults.musicVolume : Math.Clamp(musicVolume, 0f, 1f);
        if (!Enum.IsDefined(msaa)) c.msaa = defaults.msaa;
        c.renderScale = float.IsNaN(renderScale) ? defaults.renderScale : Math.Clamp(renderScale, MinRenderScale, 1f);
        c.ghostStrength = float.IsNaN(ghostStrength) ? defaults.ghostStrength : Math.Clamp(ghostStrength, GhostStrengthMin, 1f);
        c.windowWidth = Math.Clamp(windowWidth, MinWidth, MaxWidth);
        c.windowHeight = Math.Clamp(windowHeight, MinHeight, MaxHeight);
        if (windowX is { } x) c.windowX = Math.Clamp(x, -MaxPlace, MaxPlace);
        if (windowY is { } y) c.windowY = Math.Clamp(y, -MaxPlace, MaxPlace);
        c.gameSpeed = Math.Clamp((int)Math.Round(gameSpeed / 10.0) * 10, MinGameSpeed, MaxGameSpeed);
        c.textSize = textSize <= 112 ? 100 : textSize <= 137 ? 125 : 150;
        c.scanMilliseconds = Math.Clamp(scanMilliseconds, MinScanMilliseconds, MaxScanMilliseconds);
        if (climbBinding is not { Length: <= MaxBindingLength }) c.climbBinding = defaults.climbBinding;
        if (climbBinding2 is not { Length: <= MaxBindingLength }) c.climbBinding2 = defaults.climbBinding2;
        return c;
    }
}
