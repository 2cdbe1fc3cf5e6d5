namespace Wriggle.Game.Ui;

/// <summary>The lines of the settings panel, in their order on its pages (see <see cref="MenuSettings.Pages"/>).</summary>
public enum SettingsRow
{
    Sound,
    SoundVolume,
    MusicVolume,
    Language,
    Fullscreen,
    Climb,
    ReducedMotion,
    Ghost,
    GhostStrength,
    ShowMe,
    Msaa,
    RenderScale,
    /// <summary>Opens the page of assists and comfort.</summary>
    Assists,
    Back,
    // The page of assists and comfort.
    GameSpeed,
    WideReach,
    NoFall,
    HighContrast,
    TextSize,
    ClimbKey,
    ClimbKey2,
    OneSwitch,
    ScanPace,
    /// <summary>Back to the first page.</summary>
    AssistsBack,
}
