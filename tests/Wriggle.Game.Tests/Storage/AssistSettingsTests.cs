/*
 * Checks the assist and comfort settings on their way through JSON, the settings file, the menu
 * and the audio buses. The file tests write the content into a FreshGame's folder first and then
 * read Settings, whose state FreshGame has just reset, so that the first read loads that content.
 * Settings are static, hence the shared collection, whose tests xUnit runs one after another.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Services;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Storage;

[Collection(ProcessWide.Name)]
public class AssistSettingsTests
{
    [Fact]
    public void The_assists_and_comfort_settings_are_written_and_read_back_whole()
    {
        // The three numbers differ from their defaults of 100, 100 and 1500, so one lost on the
        // way would show.
        var s = new RecordSettings
        {
            gameSpeed = 60,
            wideReach = true,
            noFall = true,
            highContrast = true,
            textSize = 150,
            climbBinding = "mouse:Right",
            climbBinding2 = "pad:RightFaceDown",
            oneSwitch = true,
            scanMilliseconds = 2000,
        };
        var read = SettingsJson.Read(SettingsJson.Write(s))!;
        // Read gives a new object, so the two are compared member by member and not by reference.
        Assert.Equivalent(s, read);
        Assert.True(read.IsValid());
    }

    // A number out of its range is brought into it, as every setting's is.
    [Theory]
    [InlineData("{ \"gameSpeed\": 55 }", 60, 100, 1500)]
    [InlineData("{ \"gameSpeed\": 40 }", 50, 100, 1500)]
    [InlineData("{ \"gameSpeed\": 110 }", 100, 100, 1500)]
    [InlineData("{ \"textSize\": 110 }", 100, 100, 1500)]
    [InlineData("{ \"textSize\": 400 }", 100, 150, 1500)]
    [InlineData("{ \"scanMilliseconds\": 10 }", 100, 100, 500)]
    public void An_assist_number_out_of_range_is_brought_into_it(string content, int speed, int textSize, int scan)
    {
        using var game = new FreshGame();
        File.WriteAllText(Settings.FilePath, content);
        // Numbers between two choices move as well as those beyond the ends: a speed of 55 becomes
        // 60 and a text size of 110 becomes 100. The settings the content leaves out keep their
        // defaults.
        Assert.Equal((speed, textSize, scan), (Settings.gameSpeed, Settings.Current.textSize, Settings.Current.scanMilliseconds));
        Assert.True(Settings.Current.IsValid());
    }

    // Values of the wrong kind, or a binding no input has: the file is damaged, kept aside, and the defaults hold.
    [Theory]
    [InlineData("{ \"climbBinding\": 5 }")]
    [InlineData("{ \"climbBinding2\": \"key:aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\" }")]
    [InlineData("{ \"noFall\": \"yes\" }")]
    public void An_assist_setting_of_the_wrong_kind_falls_back_to_the_defaults(string content)
    {
        using var game = new FreshGame();
        File.WriteAllText(Settings.FilePath, content);
        Assert.Equal(100, Settings.gameSpeed);
        Assert.Equal("", Settings.Current.climbBinding2);
    }

    /// <summary>
    /// The choices run downwards from 100 to 50: a step forward from 100 gives 90, and one from 50
    /// wraps to 100. A speed that is no choice, such as 75, goes to the first.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 90)]
    [InlineData(50, 1, 100)]
    [InlineData(100, -1, 50)]
    [InlineData(75, 1, 100)]
    public void Speeds_step_through_their_choices_and_wrap(int from, int direction, int to) =>
        Assert.Equal(to, MenuSettings.Cycle(MenuSettings.SpeedChoices, from, direction));

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.9f, 0f)]
    public void The_music_and_effects_volumes_stay_apart(float effects, float music)
    {
        using var world = new LevelWorld();
        world.Open("index");
        world.Host.RunSeconds(0.5f);
        Settings.Change(s => { s.soundVolume = effects; s.musicVolume = music; });
        // One of the two volumes is 0 in each case, so a bus that took the other's value would
        // show at once.
        Assert.Equal(effects, AudioOutput.BusVolume(AudioBus.Effects), 4);
        Assert.Equal(music, AudioOutput.BusVolume(AudioBus.Music), 4);
    }
}
