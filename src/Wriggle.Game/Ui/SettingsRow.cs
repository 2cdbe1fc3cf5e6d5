namespace Wriggle.Game.Ui;

/// <summary>The lines of the settings panel, in their order on it.</summary>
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
    ShowMe,
    Msaa,
    RenderScale,
    Back,
}
