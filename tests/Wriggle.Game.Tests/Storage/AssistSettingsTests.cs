using Wriggle.Engine.Audio;
using Wriggle.Engine.Services;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Storage;

public class AssistSettingsTests
{
    [Fact]
    public void The_assists_and_comfort_settings_are_written_and_read_back_whole()
    {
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
        Assert.Equivalent(s, read);
        Assert.True(read.IsValid());
    }

    // Values no row of the panel gives: the file is damaged, kept aside, and the defaults hold.
    [Theory]
    [InlineData("{ \"gameSpeed\": 55 }")]
    [InlineData("{ \"gameSpeed\": 40 }")]
    [InlineData("{ \"gameSpeed\": 110 }")]
    [InlineData("{ \"textSize\": 110 }")]
    [InlineData("{ \"scanMilliseconds\": 10 }")]
    [InlineData("{ \"climbBinding\": 5 }")]
    [InlineData("{ \"climbBinding2\": \"key:aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\" }")]
    [InlineData("{ \"noFall\": \"yes\" }")]
    public void An_assist_setting_out_of_range_falls_back_to_the_defaults(string content)
    {
        using var game = new FreshGame();
        File.WriteAllText(Settings.FilePath, content);
        Assert.Equal(100, Settings.gameSpeed);
        Assert.Equal("", Settings.Current.climbBinding2);
        Assert.True(Log.Contains(Settings.FileName + " is damaged", LogLevel.Warning));
    }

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
        Assert.Equal(effects, AudioOutput.BusVolume(AudioBus.Effects), 4);
        Assert.Equal(music, AudioOutput.BusVolume(AudioBus.Music), 4);
    }
}
