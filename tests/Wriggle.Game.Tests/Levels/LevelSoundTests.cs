/*
 * Plays shipped levels with a RecordingAudioDevice in place of a real one and reads back what it
 * was told. Plays lists the clips with their bus, and Calls holds each command as text, such as
 * "volume 3 0.5", from which VoiceOf and Volume pick numbers. Since audio state is static, the
 * constructor installs the device before a test opens its world and Dispose puts the state back.
 * The tests cover winning, failing, muting, pausing and changing tunes.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

/// <summary>What the shipped levels play, heard through a recording sound device.</summary>
[Collection(ProcessWide.Name)]
public sealed class LevelSoundTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so every test begins with an empty recording.
    /// </summary>
    public LevelSoundTests() => AudioOutput.Device = device;

    /// <summary>
    /// The output and the mute flag are static and outlive the test. Left as they are, a pause or a
    /// mute would carry over into the next one.
    /// </summary>
    public void Dispose()
    {
        AudioOutput.Device = null;
        AudioOutput.Paused = false;
        AudioOutput.Reset();
        ObjBase.mute = false;
    }

    public static TheoryData<string, string> LevelTunes() => new()
    {
        { "level-1", "meadow" }, { "level-2", "meadow" }, { "level-3", "meadow" },
        { "level-4", "brook" }, { "level-5", "brook" }, { "level-6", "brook" },
        { "level-7", "gauntlet" }, { "level-8", "gauntlet" }, { "level-9", "gauntlet" },
        { "level-10", "finale" },
    };

    /// <summary>
    /// Keeps the order of play, which the check for "start" as the first effect relies on.
    /// </summary>
    private List<string> Effects() => device.Plays.Where(p => p.bus == AudioBus.Effects).Select(p => p.clip).ToList();

    [Theory]
    [MemberData(nameof(LevelTunes))]
    public void A_won_level_plays_its_tune_and_a_sound_for_every_event(string level, string tune)
    {
        using var world = new LevelWorld();
        world.Open(level);
        world.Host.Frame();
        // Gates and the prefinish effect differ between levels, so what to expect is read from the
        // scene before the run.
        int gates = GameObject.FindObjectsOfType<GatesSwitcher>().Length;
        bool prefinishEffect = GameObject.FindObjectsOfType<MouseHeadPrefinish>().Single().vfxPrefinish != null;
        world.Play(LevelWorld.Shipped(level));
        Assert.Equal(3, world.WonStars);
        // A long body is still being swallowed when the finish is reached: the butterfly comes later.
        Assert.True(world.Host.RunUntil(() => device.Plays.Any(p => p.clip == "butterfly"), 20), "no butterfly sound");
        // Leaves time for the sounds that come after the butterfly to be played before they are
        // counted.
        world.Host.RunSeconds(2);

        var music = Assert.Single(device.Plays, p => p.bus == AudioBus.Music);
        Assert.Equal(tune, music.clip);
        Assert.True(music.loop);
        var effects = Effects();
        Assert.Equal("start", effects[0]);
        Assert.Contains("tap", effects);
        Assert.Contains("eat-segment", effects);
        Assert.Contains("coin", effects);
        Assert.Equal(prefinishEffect ? 1 : 0, effects.Count(e => e == "prefinish"));
        Assert.Single(effects, "butterfly");
        Assert.Single(effects, "win");
        Assert.Equal(3, effects.Count(e => e == "star"));
        Assert.DoesNotContain("fail", effects);
        Assert.Equal(gates > 0, effects.Contains("gate"));
        // With no gates the range is 0 to 0. With three it is 1 to 3, so a run may leave some
        // gates silent but may not sound more often than there are gates.
        Assert.InRange(effects.Count(e => e == "gate"), Math.Min(gates, 1), gates);
        // Every clip played must have a file in one of the two sound folders.
        foreach (var clip in device.Plays.Select(p => p.clip).Distinct())
            Assert.True(File.Exists(Path.Combine(SoundLibrary.Folder, clip + ".json")) || File.Exists(Path.Combine(SoundLibrary.MusicFolder, clip + ".json")), clip);

        // The fanfare ducks the music: its voice is turned down after the win, and back up later.
        int voice = VoiceOf("play " + tune + " music");
        int win = device.Calls.FindIndex(c => c.StartsWith("play win "));
        // Only volume calls from the win sound onwards count, so earlier changes such as a fade-in
        // can't pass for the duck.
        var after = device.Calls.Skip(win).Where(c => c.StartsWith($"volume {voice} ")).Select(Volume).ToList();
        Assert.True(after.Min() < 0.5f * AudioOutput.MusicVolume, "the music is not ducked under the fanfare");
        // The last volume set must be the full music volume again, to two decimals.
        Assert.Equal(AudioOutput.MusicVolume, after[^1], 2);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// A play call ends in "-&gt; " and its voice number. The first match is taken, so for a clip
    /// played several times this is the voice of its first play.
    /// </summary>
    private int VoiceOf(string play) => int.Parse(device.Calls.First(c => c.StartsWith(play)).Split("-> ")[1]);

    /// <summary>
    /// The volume is the third word of the call. It is parsed with the invariant culture because it
    /// has a decimal point on any machine.
    /// </summary>
    private static float Volume(string call) => float.Parse(call.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_failed_level_plays_the_fail_sound_under_a_ducked_tune_and_no_fanfare()
    {
        using var world = new LevelWorld();
        world.Open("level-1");
        world.Host.Frame();
        var level = GameSnake.Instance!;
        level.StartGame();
        // A run that ends before it has gathered anything has no star.
        Assert.Equal(0, level.snake!.TotalScore);
        // Ending the run straight after the start keeps the score at 0, so the fail menu opens
        // without a fall having to be played.
        level.FinishGame();
        world.Host.RunSeconds(1f);
        Assert.True(MenuFail.Instance!.isOn);
        var effects = Effects();
        Assert.Single(effects, "fail");
        Assert.DoesNotContain("win", effects);
        Assert.DoesNotContain("star", effects);
        // Read one second after the end, while the fail sound still holds the music down.
        Assert.True(AudioOutput.BusVolume(AudioBus.Music) < 0.5f);
    }

    [Fact]
    public void A_player_with_the_sound_off_hears_nothing_through_a_whole_level()
    {
        using var world = new LevelWorld();
        Account.Init();
        // The setting is saved before the scene opens, so the level starts up with the sound
        // already off.
        Account.record!.soundOn = false;
        Account.Save();
        world.Open("level-6");
        world.Play(LevelWorld.Shipped("level-6"));
        world.Host.RunSeconds(3);
        Assert.Equal(3, world.WonStars);
        Assert.True(ObjBase.mute);
        // Stricter than a volume of 0: not one command may reach the device, whether for music or
        // effects.
        Assert.Empty(device.Calls);
    }

    [Fact]
    public void A_pause_holds_the_music_and_the_sounds_in_flight_and_they_go_on_after_it()
    {
        using var world = new LevelWorld();
        world.Open("level-1");
        world.Host.RunSeconds(0.5f);
        GameSnake.Instance!.StartGame();
        world.Host.Frame();
        var music = LevelMusic.Source!;
        Assert.True(music.isPlaying);
        int musicVoice = VoiceOf("play meadow music");
        int startVoice = VoiceOf("play start ");

        AudioOutput.Paused = true;
        // One frame lets the pause take effect before the position is read.
        world.Host.Frame();
        float at = music.time;
        // Only the audio is paused while the host runs on, so a position that still moved would
        // show up after two seconds.
        world.Host.RunSeconds(2);
        Assert.True(music.isHeld);
        Assert.Equal(at, music.time, 3);
        Assert.Contains($"pause {musicVoice}", device.Calls);
        Assert.Contains($"pause {startVoice}", device.Calls);

        AudioOutput.Paused = false;
        world.Host.RunSeconds(0.5f);
        Assert.False(music.isHeld);
        Assert.True(music.isPlaying);
        Assert.Contains($"resume {musicVoice}", device.Calls);
        // About half a second has been played since the resume. Music that had kept counting
        // through the pause would be near 2.5 seconds further on.
        Assert.InRange(music.time, at + 0.4f, at + 0.55f);
    }

    [Fact]
    public void Replay_keeps_the_tune_going_next_fades_it_under_the_next_tune_and_the_index_is_quiet()
    {
        using var world = new LevelWorld();
        // With no ad to show, no card gets in the way of the replay or the next level.
        Wriggle.Game.Platform.DemoAds.FailToLoad = true;
        world.Open("level-3");
        world.Play(LevelWorld.Shipped("level-3"));
        world.Host.RunSeconds(3);
        MenuWin.Instance!.OnReplay();
        Assert.True(world.Host.RunUntil(() => world.Driver.StartReady, 20), "the replay did not open");
        world.Host.RunSeconds(1);
        // One music play over both runs means that the replay took over the running tune and did
        // not start it again.
        Assert.Equal(["meadow"], device.Plays.Where(p => p.bus == AudioBus.Music).Select(p => p.clip));
        int meadow = VoiceOf("play meadow music");
        Assert.DoesNotContain($"stop {meadow}", device.Calls);

        ROOT.Instance!.OpenNextLevel("level-3");
        Assert.True(world.Host.RunUntil(() => device.Plays.Count(p => p.bus == AudioBus.Music) == 2, 20), "level-4's tune did not start");
        Assert.Equal("brook", device.Plays.Last(p => p.bus == AudioBus.Music).clip);
        world.Host.RunSeconds(1);
        // Looks at the last four volumes set on the old tune. They must never rise, as in 0.4,
        // 0.3, 0.2, 0.1; equal neighbours are allowed. A tune that was simply stopped would leave
        // too few steps or none.
        var fading = device.Calls.Where(c => c.StartsWith($"volume {meadow} ")).Select(Volume).TakeLast(4).ToList();
        Assert.True(fading.Count >= 3 && fading.SequenceEqual(fading.OrderDescending()), "the tune was cut, not faded: " + string.Join(", ", fading));
        Assert.Contains($"stop {meadow}", device.Calls);
        Assert.True(LevelMusic.Source!.isPlaying);

        ROOT.Instance!.OpenScene("index");
        // Waits for the index to be there and the level's controller to be gone, so the music is
        // judged without a level.
        Assert.True(world.Host.RunUntil(() => GameObject.FindObjectsOfType<GameIndex>().Length == 1 && GameSnake.Instance == null, 20), "the index did not open");
        world.Host.RunSeconds(1);
        Assert.False(LevelMusic.Source!.isPlaying);
    }
}
