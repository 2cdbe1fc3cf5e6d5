/*
 * Checks how sound recipes in JSON become sampled clips, both through the library's named files
 * and from text passed to SoundLibrary.FromJson. The recipe tests use round sample rates, so a
 * time in seconds converts directly to a sample index. Get keeps its clips and consults the
 * current audio device and content directory, which are process-wide. Tests that change either one
 * save it, restore it in a finally block and clear the library on both sides.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Audio;

[Collection(ProcessWide.Name)]
public class SoundSynthTests
{
    /// <summary>
    /// Each name is looked up as a recipe in the sounds folder, and a name without one fails the
    /// null check in the test below.
    /// </summary>
    public static TheoryData<string> GameSounds() => new(
        "eat", "eat-segment", "coin", "fall", "pain", "cut", "button", "menu-open", "menu-close", "star",
        "start", "win", "fail", "prefinish", "butterfly", "gate", "tap", "count", "count-go", "pause", "resume");

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Every_game_sound_synthesises_audibly_without_clipping(string name)
    {
        SoundLibrary.Clear();
        var clip = SoundLibrary.Get(name);
        Assert.NotNull(clip);
        // A second Get must return the same clip object, so callers share one set of samples.
        Assert.Same(clip, SoundLibrary.Get(name));
        Assert.InRange(clip.length, 0.02f, 10f);
        float peak = clip.samples.Max(Math.Abs);
        // The peak must reach 0.05 to count as audible and stay within 1, full scale.
        Assert.InRange(peak, 0.05f, 1f);
        Assert.False(clip.loopable);
    }

    [Theory]
    [InlineData("button", false)]
    [InlineData("win", false)]
    [InlineData("win", true)]
    public void A_sound_read_from_its_file_is_made_ahead_only_where_it_can_be_heard_and_is_the_same_sound(string name, bool device)
    {
        SoundLibrary.Clear();
        var previous = AudioOutput.Device;
        AudioOutput.Device = device ? new RecordingAudioDevice() : null;
        try
        {
            // Read alone leaves the samples unmade, even with a device present. Starting them
            // ahead of use belongs to Get.
            Assert.False(SoundLibrary.Read(name)!.isReady);
            var clip = SoundLibrary.Get(name)!;
            // SpinUntil returns true as soon as the clip is ready and false when time runs out.
            // With a device the samples have up to 5 s to appear unasked; without one the clip
            // must still be unready after 100 ms.
            Assert.Equal(device, SpinWait.SpinUntil(() => clip.isReady, device ? 5000 : 100));
            // A second clip built straight from the same text gives the reference. Without a
            // device, reading clip.samples below is what makes them.
            var atOnce = SoundLibrary.FromJson(name, File.ReadAllText(Path.Combine(SoundLibrary.Folder, name + ".json")));
            Assert.Equal(atOnce.sampleCount, clip.sampleCount);
            Assert.Equal(atOnce.samples, clip.samples);
        }
        finally
        {
            AudioOutput.Device = previous;
            SoundLibrary.Clear();
        }
    }

    [Fact]
    public void The_length_runs_to_the_last_release_and_notes_sound_only_in_their_own_time()
    {
        var clip = SoundLibrary.FromJson("t", """
            { "sampleRate": 10000, "notes": [
                { "wave": "sine", "at": 0.2, "duration": 0.1, "release": 0.1 },
                { "wave": "square", "duration": 0.02, "release": 0, "arpeggio": [0, 12], "step": 0.05 } ] }
            """);
        // The sine starts at 0.2 s, lasts 0.1 s and releases for 0.1 s, so the clip ends at 0.4 s:
        // 4000 samples at 10000 a second.
        Assert.Equal(0.4f, clip.length, 3);
        Assert.Equal(4000, clip.sampleCount);
        Assert.Equal(10000, clip.frequency);
        // The arpeggio's second note starts one step in, at 0.05 s, and lasts 0.02 s, filling
        // samples 500 to 700. The slice stays 20 samples inside both edges.
        Assert.NotEqual(0f, clip.samples[520..680].Max(Math.Abs));
        // Between the square's end at sample 700 and the sine's start at 2000 there must be exact
        // silence.
        Assert.Equal(0f, clip.samples[800..1999].Max(Math.Abs));
        Assert.NotEqual(0f, clip.samples[2100..2900].Max(Math.Abs));
        Assert.Equal(clip.samples.Length, clip.Pcm16.Length);
    }

    [Fact]
    public void A_loop_wraps_its_tail_round_to_the_start()
    {
        var clip = SoundLibrary.FromJson("bed", """
            { "sampleRate": 8000, "length": 1, "loop": true, "notes": [ { "at": 0.8, "duration": 0.3, "release": 0 } ] }
            """);
        Assert.Equal(1f, clip.length, 3);
        // The note runs from 0.8 s to 1.1 s in a loop of 1 s, so its last 0.1 s, 800 samples,
        // lands at the start. Nothing else sounds there, so any signal is the wrapped tail.
        Assert.NotEqual(0f, clip.samples[..800].Max(Math.Abs));
    }

    [Theory]
    [InlineData("""{ "notes": [] }""", "at least one note")]
    [InlineData("""{ "notes": [ { "wave": "organ" } ] }""", "")]
    [InlineData("""{ "notes": [ { "pitch": 3 } ] }""", "pitch")]
    [InlineData("""{ "notes": [ { "duration": 0 } ] }""", "duration")]
    [InlineData("""{ "sampleRate": 100, "notes": [ { } ] }""", "sampleRate")]
    [InlineData("""{ "notes": [ { "duration": 100 } ] }""", "longer than")]
    [InlineData("""{ "loop": true, "notes": [ { } ] }""", "loop needs a length")]
    [InlineData("""{ "notes": [ { ] }""", "")]
    public void A_recipe_that_cannot_make_a_sound_is_a_format_error(string json, string says)
    {
        // Assert.Throws accepts exactly FormatException and no derived type, so malformed JSON
        // must also arrive as this type and not as the parser's own exception.
        var e = Assert.Throws<FormatException>(() => SoundLibrary.FromJson("bad", json));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_broken_recipe_file_gives_no_clip_and_an_error_naming_the_file_and_a_missing_one_is_silent()
    {
        var previous = AppPaths.ContentDirectory;
        var dir = Path.Combine(Path.GetTempPath(), "wriggle-sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "sounds"));
        // The two files fail at different stages: here notes has the wrong JSON type, while the
        // next file is well formed but holds no notes.
        File.WriteAllText(Path.Combine(dir, "sounds", "broken.json"), "{ \"notes\": 3 }");
        File.WriteAllText(Path.Combine(dir, "sounds", "silent.json"), "{ \"notes\": [] }");
        try
        {
            AppPaths.ContentDirectory = dir;
            SoundLibrary.Clear();
            Log.Clear();
            Assert.Null(SoundLibrary.Get("broken"));
            Assert.True(Log.Contains("broken.json", LogLevel.Error));
            // Checked when read, though its samples would be made later.
            Assert.Null(SoundLibrary.Get("silent"));
            Assert.True(Log.Contains("silent.json", LogLevel.Error));
            // Emptied so that the final check sees just what the two lookups below write.
            Log.Clear();
            Assert.Null(SoundLibrary.Get("nothing-here"));
            // Followed as a path, this name would reach the broken recipe and log its error. The
            // empty log shows it is treated like a name with no file.
            Assert.Null(SoundLibrary.Get("../sounds/broken"));
            Assert.Empty(Log.Lines);
        }
        finally
        {
            AppPaths.ContentDirectory = previous;
            SoundLibrary.Clear();
            Directory.Delete(dir, true);
        }
    }
}
