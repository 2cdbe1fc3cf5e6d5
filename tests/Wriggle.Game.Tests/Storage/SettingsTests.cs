/*
 * Tests the player's settings from the JSON file to the panel that edits them. Settings loads its
 * file on first use, so tests plant the file before touching Settings or opening a scene. Damaged
 * JSON is set aside and replaced by defaults, while valid JSON with numbers out of range is
 * corrected and kept. Panel tests run a LevelWorld and step its host by frames or seconds, because
 * input and menus advance only then; file tests need just a FreshGame. The remaining tests check
 * the stepping rules and the panel's layout.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Localization;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Storage;

public class SettingsTests
{
    [Fact]
    public void Settings_changed_on_the_panel_survive_a_fresh_start()
    {
        using (var world = new LevelWorld())
        {
            world.Open("index");
            world.Host.RunSeconds(1);
            Assert.True(File.Exists(Settings.FilePath), "the defaults are written at the first start");
            MenuSettings.Instance!.SwitchOn();
            world.Host.RunSeconds(1);
            // Down to the music volume, one step down; down to the language, Enter; Escape closes.
            foreach (var key in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape })
            {
                // Press and release each get a frame of their own, so that two DownArrow entries
                // in a row count as two presses.
                world.Host.PressKey(key);
                world.Host.Frame();
                world.Host.ReleaseKey(key);
                world.Host.Frame();
            }
            world.Host.RunSeconds(1);
            Assert.False(MenuSettings.Instance.isOn);
            // Imitates a restart in the same folder. The resets drop what is held in memory, then
            // the same data directory is set again and the account initialised, so the values
            // checked next can come only from disk.
            string dir = world.Game.Dir;
            Settings.Reset();
            Account.Reset();
            AppPaths.UseOwnDataDirectory(dir);
            Account.Init();
            // One step down from the default of 0.7, compared to three decimals because of float
            // rounding.
            Assert.Equal(0.6f, Settings.musicVolume, 3);
            Assert.Equal(Language.Russian, Account.language);
            Assert.Equal("Язык: Русский", MenuSettings.Label(SettingsRow.Language));
        }
    }

    /// <summary>
    /// The cases cover broken syntax, a root that is not an object, values of the wrong type, a
    /// null volume, a missing brace, trailing content and an empty file. One bad entry condemns the
    /// whole file: nothing is salvaged from it.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"msaa\": \"sometimes\" }")]
    [InlineData("{ \"ghost\": 1 }")]
    [InlineData("{ \"windowX\": \"left\" }")]
    [InlineData("{ \"windowWidth\": 1280.5 }")]
    [InlineData("{ \"soundVolume\": null }")]
    [InlineData("{ \"soundVolume\": 0.5 ")]
    [InlineData("{ \"soundVolume\": 0.5 } { }")]
    [InlineData("")]
    public void A_damaged_settings_file_is_reported_kept_aside_and_the_game_starts_with_defaults(string content)
    {
        using var world = new LevelWorld();
        // Written before the scene opens, since starting the game loads the settings.
        File.WriteAllText(Path.Combine(world.Game.Dir, Settings.FileName), content);
        world.Open("start");
        world.Host.RunSeconds(1);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Settings.FileName + " is damaged"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(world.Game.Dir, Settings.DamagedFileName)));
        Assert.Equal(1f, Settings.soundVolume);
        Assert.Equal(MsaaMode.Auto, Settings.msaa);
        // Besides the copy set aside, a fresh file with the defaults takes the old name.
        Assert.Contains("\"soundVolume\": 1", File.ReadAllText(Settings.FilePath));
        Assert.NotNull(ROOT.Instance);
    }

    /// <summary>
    /// Each number is clamped by itself: a volume of 7 becomes 1, -1e30 becomes 0 and a width of -5
    /// becomes MinWidth, while values in range, such as 0.25, stay. A window place missing from the
    /// file remains null.
    /// </summary>
    [Theory]
    [InlineData("{ \"windowWidth\": 16384, \"windowHeight\": 16384 }", 1f, 0.7f, RecordSettings.MaxWidth, RecordSettings.MaxHeight, null)]
    [InlineData("{ \"windowWidth\": -5, \"windowHeight\": 0, \"windowX\": 2000000000, \"windowY\": 10 }", 1f, 0.7f, RecordSettings.MinWidth, RecordSettings.MinHeight, RecordSettings.MaxPlace)]
    [InlineData("{ \"soundVolume\": 7, \"musicVolume\": -1e30 }", 1f, 0f, 1280, 720, null)]
    [InlineData("{ \"soundVolume\": 0.25, \"windowX\": -2000000000, \"windowY\": 3 }", 0.25f, 0.7f, 1280, 720, -RecordSettings.MaxPlace)]
    public void Numbers_out_of_their_range_are_brought_into_it_on_load(string content, float sound, float music, int width, int height, int? x)
    {
        using var game = new FreshGame();
        File.WriteAllText(Settings.FilePath, content);

        var s = Settings.Current;

        Assert.Equal((sound, music, width, height, x), (s.soundVolume, s.musicVolume, s.windowWidth, s.windowHeight, s.windowX));
        Assert.True(s.IsValid());
        Assert.True(Log.Contains("brought into it", LogLevel.Warning));
        // Out of range is not damaged, so no copy is set aside.
        Assert.False(File.Exists(Path.Combine(game.Dir, Settings.DamagedFileName)));
    }

    [Theory]
    [InlineData("{ \"renderScale\": 0.1 }", 0.25f)]
    [InlineData("{ \"renderScale\": 3 }", 1f)]
    public void A_render_scale_out_of_its_range_is_brought_into_it(string content, float scale)
    {
        using var game = new FreshGame();
        File.WriteAllText(Settings.FilePath, content);
        Assert.Equal(scale, Settings.Current.renderScale);
    }

    [Theory]
    [InlineData(SettingsRow.Language)]
    [InlineData(SettingsRow.Sound)]
    [InlineData(SettingsRow.SoundVolume)]
    [InlineData(SettingsRow.Ghost)]
    public void A_change_on_a_full_disk_is_told_to_the_player_and_shown_on_its_row(SettingsRow row)
    {
        using var world = new LevelWorld();
        world.Open("index");
        world.Host.RunSeconds(1);
        var menu = MenuSettings.Instance!;
        menu.SwitchOn();
        world.Host.RunSeconds(1);
        // Taken before the step, to show that the change takes effect in memory even though it
        // cannot be saved.
        var before = MenuSettings.Label(row);
        AtomicFile.WriteThrough = s => new FailingStream(s, 10, FailingStream.DiskFull());
        try
        {
            // The sound volume starts at full, where a step up would change nothing and leave the
            // label as it was, so that row steps down.
            menu.Step(row, row == SettingsRow.SoundVolume ? -1 : +1);
            world.Host.RunSeconds(0.5f);
        }
        finally { AtomicFile.WriteThrough = s => s; }

        var label = MenuSettings.Label(row);
        Assert.NotEqual(before, label);
        Assert.Contains(menu.GetComponentsInChildren<Text>(true), t => t.text == label);
        Assert.Equal(RecordLocalization.Find(MenuSettings.NotSavedKey)!.getString(), menu.notice!.text);
        Assert.True(Log.Contains("Could", LogLevel.Error));

        // Writing works again by now, and the next change that is saved clears the notice.
        menu.Step(row, -1);
        Assert.Equal("", menu.notice.text);
    }

    [Fact]
    public void Settings_are_written_and_read_back_whole_and_unknown_entries_are_skipped()
    {
        // windowY is left unset on purpose: it must be written as an explicit null and read back
        // as null.
        var s = new RecordSettings { soundVolume = 0.3f, musicVolume = 0.1f, fullscreen = true, toggleClimb = true, reducedMotion = true, msaa = MsaaMode.Off, renderScale = 0.5f, ghost = false, showMe = false, windowWidth = 800, windowHeight = 600, windowX = -20 };
        var text = System.Text.Encoding.UTF8.GetString(SettingsJson.Write(s));
        Assert.Contains("\"msaa\": \"off\"", text);
        Assert.Contains("\"windowY\": null", text);
        // Slips an unknown entry with nested arrays and objects in front of the known ones; the
        // reader has to skip it whole to reach them.
        var read = SettingsJson.Read(System.Text.Encoding.UTF8.GetBytes(text.Replace("{", "{ \"later\": { \"deep\": [1, { }] },")))!;
        Assert.Equivalent(s, read);
        // Mode names are written in lower case but read whatever the case of the first letter.
        Assert.Equal(MsaaMode.On, SettingsJson.Read("{ \"msaa\": \"On\" }"u8)!.msaa);
    }

    [Fact]
    public void A_settings_file_with_bytes_that_are_not_utf8_is_damaged_not_a_crash()
    {
        using var game = new FreshGame();
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it, so the property name
        // is invalid.
        File.WriteAllBytes(Settings.FilePath, [.. "{ \""u8, 0xC3, 0x28, .. "\": 1 }"u8]);
        Assert.Equal(1f, Settings.soundVolume);
        Assert.True(Log.Contains(Settings.FileName + " is damaged", LogLevel.Warning));
    }

    [Fact]
    public void A_settings_file_that_begins_with_a_byte_order_mark_is_read()
    {
        using var game = new FreshGame();
        File.WriteAllBytes(Settings.FilePath, [0xEF, 0xBB, 0xBF, .. "{ \"soundVolume\": 0.3 }"u8]);
        Assert.Equal(0.3f, Settings.soundVolume);
    }

    [Fact]
    public void A_settings_file_linked_to_one_kept_elsewhere_is_read()
    {
        using var game = new FreshGame();
        var elsewhere = Path.Combine(Path.GetTempPath(), "wriggle-dotfile-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(elsewhere, "{ \"soundVolume\": 0.4 }");
            // The target lies outside the data folder and is still read: for the settings file, a
            // link is an accepted way to keep it elsewhere.
            File.CreateSymbolicLink(Settings.FilePath, elsewhere);
            Assert.Equal(0.4f, Settings.soundVolume);
        }
        finally { File.Delete(elsewhere); }
    }

    [Fact]
    public void Volumes_step_by_tenths_and_stop_at_silent_and_full()
    {
        (float from, int dir, float to)[] cases = [(1f, 1, 1f), (0f, -1, 0f), (0.7f, -1, 0.6f), (0.64f, 1, 0.7f), (0.95f, 1, 1f)];
        // Steps land on whole tenths: 0.64 goes up to 0.7, not 0.74, and 0.95 stops at 1.
        foreach (var (from, dir, to) in cases) Assert.Equal(to, MenuSettings.StepVolume(from, dir), 3);
    }

    /// <summary>
    /// Stepping forward goes 1, 0.75, 0.5 and back to 1; stepping back from 1 wraps to 0.5. A value
    /// between scales moves on as its nearest scale would: 0.8 goes to 0.5, as 0.75 does.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 0.75f)]
    [InlineData(0.5f, 1, 1f)]
    [InlineData(1f, -1, 0.5f)]
    [InlineData(0.3f, 1, 1f)]
    [InlineData(0.8f, 1, 0.5f)]
    public void The_world_resolution_steps_through_three_scales_and_wraps(float from, int direction, float to) =>
        Assert.Equal(to, MenuSettings.StepRenderScale(from, direction));

    [Fact]
    public void Every_row_of_the_settings_panel_lies_inside_it()
    {
        using var world = new LevelWorld();
        world.Open("index");
        world.Host.RunSeconds(1);
        MenuSettings.Instance!.SwitchOn();
        world.Host.RunSeconds(1);
        var rows = MenuSettings.Instance.rows;
        // There are as many row objects as the longest page has entries, so checking them covers
        // the fullest layout.
        Assert.Equal(MenuSettings.Pages.Max(p => p.Length), rows.Count);
        var panel = rows[0].transform.parent!.GetComponent<RectTransform>()!;
        foreach (var row in rows)
        {
            var r = row.GetComponent<RectTransform>()!;
            // The row's distance from the centre plus half its height must not pass half the
            // panel's height. In a panel 400 high, a row 40 high at -150 reaches 170 of 200 and
            // fits.
            Assert.True(MathF.Abs(r.anchoredPosition.Y) + r.sizeDelta.Y / 2 <= panel.sizeDelta.Y / 2, $"{row.name} reaches out of the panel");
        }
    }
}
