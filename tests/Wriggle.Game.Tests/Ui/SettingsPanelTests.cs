/*
 * Drives the settings panel of a headless game and checks the stored settings and the text on the
 * panel's rows. Each test opens the index, switches on the single MenuSettings instance and lets a
 * second of frames pass before touching it. Input goes in through the host as clicks placed by a
 * row's screen rectangle or as key taps, and the results are read back from Settings and the row's
 * label. The tests cover fullscreen changes from either side, the limits of the level rows, and
 * the title across pages and languages.
 */
using Wriggle.Engine.Input;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>The settings panel driven with the mouse and with the window's own fullscreen key.</summary>
public class SettingsPanelTests
{
    [Fact]
    public void The_window_going_fullscreen_by_itself_is_saved_and_redrawn_and_the_row_asks_the_window_back()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("index");
        host.RunSeconds(1);
        var panel = MenuSettings.Instance!;
        panel.SwitchOn();
        host.RunSeconds(1);
        Assert.False(Settings.fullscreen);

        // What the host does on F11: the window changes, and the game only sees the result.
        host.Runtime.Screen.FullScreen = true;
        // The frame carries the window's new state into Settings, so the checks below hold only
        // after it has run.
        host.Frame();
        Assert.True(Settings.fullscreen);
        Assert.Equal(MenuSettings.Label(SettingsRow.Fullscreen), RowText(panel, SettingsRow.Fullscreen));
        Assert.EndsWith(": on", RowText(panel, SettingsRow.Fullscreen), StringComparison.Ordinal);
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(Settings.FilePath), StringComparison.Ordinal);

        // The click turns the setting off at once while the window is still full. The request
        // taken below carries the wanted state, false for windowed; the test then plays the host's
        // part by changing the window itself, and the next frame must leave the setting off.
        ClickRow(host, panel, SettingsRow.Fullscreen, 0.5f);
        Assert.False(Settings.fullscreen);
        Assert.False(host.Runtime.Screen.TakeFullScreenRequest());
        host.Runtime.Screen.FullScreen = false;
        host.Frame();
        Assert.False(Settings.fullscreen);
        Settings.Reset();
        Assert.False(Settings.fullscreen);
    }

    [Theory]
    [InlineData(SettingsRow.MusicVolume, 0f)]
    [InlineData(SettingsRow.SoundVolume, 0f)]
    [InlineData(SettingsRow.GhostStrength, 0.2f)]
    public void Clicks_move_the_highlight_and_a_level_stops_at_both_ends(SettingsRow row, float least)
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("index");
        host.RunSeconds(1);
        var panel = MenuSettings.Instance!;
        panel.SwitchOn();
        host.RunSeconds(1);
        var focus = panel.GetComponent<MenuFocus>()!;
        // Reads the setting anew at each call; the last arm serves GhostStrength, the one other
        // row in the data.
        float Value() => row switch
        {
            SettingsRow.MusicVolume => Settings.musicVolume,
            SettingsRow.SoundVolume => Settings.soundVolume,
            _ => Settings.Current.ghostStrength,
        };

        ClickRow(host, panel, row, 0.8f);
        Assert.Same(panel.rows[(int)row], focus.Focused);
        // A click at 0.8 of the width steps up and one at 0.2 steps down, by 0.1 each. Twelve
        // steps cover 1.2, more than the whole range, so the end is reached from any starting
        // value and the surplus clicks test the stop.
        for (int i = 0; i < 12; i++) ClickRow(host, panel, row, 0.8f);
        Assert.Equal(1f, Value(), 3);
        // The keys go on from the clicked line: Right at full stays full, Left steps down.
        Tap(host, KeyCode.RightArrow);
        Assert.Equal(1f, Value(), 3);
        Tap(host, KeyCode.LeftArrow);
        Assert.Equal(0.9f, Value(), 3);
        for (int i = 0; i < 12; i++) ClickRow(host, panel, row, 0.2f);
        Assert.Equal(least, Value(), 3);
        // Enter steps up wherever the mouse was left.
        Tap(host, KeyCode.Return);
        Assert.Equal(least + 0.1f, Value(), 3);
        Tap(host, KeyCode.LeftArrow);
        // For the ghost row Enter went from 0.2 to 0.3, the first Left went back to 0.2, and this
        // one must change nothing.
        Tap(host, KeyCode.LeftArrow);
        Assert.Equal(least, Value(), 3);
        // The space before the number matters: without it the expected "0%" would also match a
        // label ending in "100%".
        Assert.EndsWith($" {least * 100:0}%", RowText(panel, row), StringComparison.Ordinal);
    }

    [Fact]
    public void The_title_names_the_page_shown_and_a_reopened_panel_starts_on_the_first()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("index");
        host.RunSeconds(1);
        var panel = MenuSettings.Instance!;
        var title = panel.title!.GetComponent<Text>()!;
        panel.SwitchOn();
        host.RunSeconds(1);
        Assert.Equal("Settings", title.text);
        panel.Step(SettingsRow.Assists, +1);
        Assert.Equal("Assists and comfort", title.text);
        // The language changes while the panel is open, and one frame must be enough for the title
        // to follow.
        Account.language = Language.Russian;
        host.Frame();
        Assert.Equal("Помощь и удобство", title.text);
        // The panel is closed on its second page, so page 0 after reopening shows a reset. The
        // language stays Russian, hence the Russian title.
        panel.SwitchOff();
        host.RunSeconds(1);
        panel.SwitchOn();
        host.RunSeconds(1);
        Assert.Equal(0, panel.page);
        Assert.Equal("Настройки", title.text);
    }

    /// <summary>
    /// The enum value is the index into panel.rows. Passing true also finds labels on inactive
    /// objects, so a row on a hidden page can be read.
    /// </summary>
    private static string RowText(MenuSettings panel, SettingsRow row) =>
        panel.rows[(int)row].GetComponentInChildren<Text>(true)!.text;

    // A click at a part of the row's width, from its left end.
    private static void ClickRow(Wriggle.Engine.Hosting.HeadlessHost host, MenuSettings panel, SettingsRow row, float across)
    {
        // A row starting at x 100 and 400 wide, with across at 0.8, is clicked at x 420.
        var r = panel.rows[(int)row].GetComponent<RectTransform>()!.GetScreenRect();
        host.Click(r.xMin + across * r.width, r.center.Y);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and come
    /// up, and a second tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(Wriggle.Engine.Hosting.HeadlessHost host, KeyCode key)
    {
        host.PressKey(key);
        host.Frame();
        host.ReleaseKey(key);
        host.Frame();
    }
}
