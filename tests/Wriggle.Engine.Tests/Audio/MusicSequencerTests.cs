/*
 * Checks how tune JSON becomes sound, from a note name's pitch up to a loopable clip. Most tests
 * parse a small tune with SoundLibrary.ParseTune, turn it into a recipe with
 * MusicSequencer.ToRecipe, and compare the timed notes with hand-worked seconds. The others go
 * through TuneFromJson or SoundLibrary.Get, where a bad tune becomes a FormatException or a logged
 * error with a null clip. The last test swaps the static content directory and clears the shared
 * library and log, so it must put the directory back before it ends.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Audio;

[Collection(ProcessWide.Name)]
public class MusicSequencerTests
{
    /// <summary>
    /// Pitches are equal-tempered from A4 = 440 Hz, a semitone being a factor of 2^(1/12). C4 lies
    /// nine semitones below A4, so 440 * 2^(-9/12) = 261.63. Sharps, flats and a lower-case letter
    /// are accepted, and values are compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#3", 138.59f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("e5", 659.26f)]
    public void Note_names_give_their_pitch(string name, float hz) => Assert.Equal(hz, MusicSequencer.NoteFrequency(name), 1);

    [Fact]
    public void Steps_become_notes_held_over_dashes_with_chords_and_drums_and_short_voices_repeat()
    {
        // At 120 beats a minute a beat lasts 0.5 s, and two steps a beat make a step 0.25 s. The
        // lead's two bars hold 16 steps, which sets the tune's length at 4 s.
        var tune = SoundLibrary.ParseTune("""
            { "tempo": 120, "stepsPerBeat": 2, "voices": [
                { "role": "lead", "gate": 0.5, "bars": [ "C4 - - . E4+G4 . . .", "A4 . . . . . . ." ] },
                { "role": "drums", "bars": [ "k . s ." ] } ] }
            """);
        var recipe = MusicSequencer.ToRecipe(tune);
        Assert.True(recipe.loop);
        Assert.Equal(16 * 0.25f, recipe.length, 4);
        var lead = recipe.notes.Where(n => n.wave == Waveform.Square).OrderBy(n => n.at).ThenBy(n => n.frequency).ToList();
        // C4 is on step 0, the E4+G4 chord on step 4 (1 s, hence two notes at the same time) and
        // A4 on step 8 (2 s). Sorting by frequency within a start time keeps the chord's order
        // fixed.
        Assert.Equal([0f, 1f, 1f, 2f], lead.Select(n => n.at));
        // C4 and its two dashes hold three steps, 0.75 s, and the gate of 0.5 lets half of that
        // sound: 0.375 s.
        Assert.Equal(3 * 0.25f * 0.5f, lead[0].duration, 4);
        Assert.Equal(440f, lead[3].frequency, 1);
        // The 4-step drum bar repeats 4 times: kicks (falling sines) at every second.
        Assert.Equal([0f, 1f, 2f, 3f], recipe.notes.Where(n => n.wave == Waveform.Sine).Select(n => n.at));
        Assert.Equal(4, recipe.notes.Count(n => n.wave == Waveform.Noise));
    }

    [Fact]
    public void A_form_plays_its_sections_in_order_each_over_the_tune_voices_which_restart_with_every_section()
    {
        // 120 bpm, 2 steps a beat: 0.25 s a step. The kick bar (2 steps) restarts at each section.
        var tune = SoundLibrary.ParseTune("""
            { "tempo": 120, "stepsPerBeat": 2,
              "voices": [ { "role": "drums", "bars": [ "k ." ] } ],
              "sections": [
                { "name": "A", "voices": [ { "role": "lead", "bars": [ "C4 - E4 -" ] } ] },
                { "name": "B", "voices": [ { "role": "lead", "bars": [ "A4 . . . . ." ] } ] } ],
              "form": [ "A", "B", "A" ] }
            """);
        var recipe = MusicSequencer.ToRecipe(tune);
        // Section lengths add up in form order: A has 4 steps, B has 6 and A comes again with 4,
        // so 14 steps of 0.25 s make 3.5 s.
        Assert.Equal((4 + 6 + 4) * 0.25f, recipe.length, 4);
        var lead = recipe.notes.Where(n => n.wave == Waveform.Square).OrderBy(n => n.at).ToList();
        // A starts at 0 s, B at 1 s and the second A at 2.5 s. E4 sits two steps into A, which
        // puts it at 0.5 s and again at 3 s.
        Assert.Equal([0f, 0.5f, 1f, 2.5f, 3f], lead.Select(n => n.at));
        Assert.Equal(440f, lead[2].frequency, 1);
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f], recipe.notes.Where(n => n.wave == Waveform.Sine).Select(n => n.at));
    }

    [Fact]
    public void Every_shipped_tune_has_a_form_of_varied_sections_that_lasts_a_good_part_of_a_level()
    {
        foreach (var file in Directory.GetFiles(SoundLibrary.MusicFolder, "*.json"))
        {
            var tune = SoundLibrary.ParseTune(File.ReadAllText(file));
            // Distinct keeps a repeated section from counting twice: a form of A, B, A has only
            // two different sections and would fail.
            Assert.True(tune.form.Distinct().Count() >= 3, Path.GetFileName(file) + " has too few sections");
            Assert.True(MusicSequencer.ToRecipe(tune).length >= 60, Path.GetFileName(file) + " loops in under a minute");
        }
    }

    /// <summary>
    /// Each row pairs a faulty tune with a fragment its message must hold. Voices and sections are
    /// numbered from 0 but steps from 1, so H4 in "C4 H4" is step 2 of voices[0]. A shorter voice
    /// must fit a whole number of times into the longest: 2 steps cannot fill 3. In the row with
    /// tempo 30 and one step a beat, a step lasts 2 s, so the run of dashes goes past the length
    /// limit.
    /// </summary>
    [Theory]
    [InlineData("""{ "tempo": 10, "voices": [ { "bars": [ "C4" ] } ] }""", "tempo")]
    [InlineData("""{ "voices": [] }""", "at least one voice")]
    [InlineData("""{ "voices": [ { "bars": [ "C4 H4" ] } ] }""", "voices[0] step 2: 'H4' is not a note")]
    [InlineData("""{ "voices": [ { "bars": [ "C4 C9" ] } ] }""", "'C9' is not a note")]
    [InlineData("""{ "voices": [ { "role": "drums", "bars": [ "k x" ] } ] }""", "'x' is not a drum")]
    [InlineData("""{ "voices": [ { "bars": [ "C4 . ." ] }, { "bars": [ "C4 ." ] } ] }""", "voices[1] has 2 steps, which does not divide the tune's 3")]
    [InlineData("""{ "voices": [ { "bars": [ ". . ." ] } ] }""", "at least one note")]
    [InlineData("""{ "voices": [ { "bars": [ "" ] } ] }""", "no steps")]
    [InlineData("""{ "voices": [ { "gate": 0, "bars": [ "C4" ] } ] }""", "gate")]
    [InlineData("""{ "tempo": 30, "stepsPerBeat": 1, "voices": [ { "bars": [ "C4 - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - -" ] } ] }""", "longer than")]
    [InlineData("""{ "voices": [ { "pitch": 2 } ] }""", "pitch")]
    [InlineData("""{ "sections": [ { "name": "A", "voices": [ { "bars": [ "C4" ] } ] } ], "form": [ "A", "B" ] }""", "section 'B'")]
    [InlineData("""{ "voices": [ { "bars": [ "C4 ." ] } ], "sections": [ { "name": "A", "voices": [ { "bars": [ "C4 . ." ] } ] } ], "form": [ "A" ] }""", "does not divide the section's 3")]
    [InlineData("""{ "sections": [ { "name": "A", "voices": [ { "bars": [ "C4 H4" ] } ] } ], "form": [ "A" ] }""", "sections[0].voices[0] step 2")]
    public void A_tune_that_cannot_play_is_a_format_error_naming_the_place(string json, string says)
    {
        var e = Assert.Throws<FormatException>(() => SoundLibrary.TuneFromJson("bad", json));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void A_tune_clip_knows_its_length_at_once_and_makes_its_samples_only_when_first_used()
    {
        // No stepsPerBeat is given, yet four steps at tempo 120 must last 1 s, so the default
        // comes to two steps a beat. At 8000 samples a second that makes 8000 samples.
        var clip = SoundLibrary.TuneFromJson("t", """{ "tempo": 120, "sampleRate": 8000, "voices": [ { "bars": [ "C4 - E4 -" ] } ] }""");
        Assert.False(clip.isReady);
        Assert.Equal(1f, clip.length, 3);
        Assert.True(clip.loopable);
        // Reading the samples is what makes them, so isReady has to be checked as false before
        // this line and as true after it.
        Assert.Equal(8000, clip.samples.Length);
        Assert.True(clip.isReady);
    }

    [Fact]
    public void Scenes_name_tunes_like_sounds_a_broken_tune_is_an_error_naming_its_file_and_no_name_is_both()
    {
        var previous = AppPaths.ContentDirectory;
        var dir = Path.Combine(Path.GetTempPath(), "wriggle-music-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "music"));
        File.WriteAllText(Path.Combine(dir, "music", "broken.json"), """{ "voices": [ { "bars": [ "C4 X" ] } ] }""");
        File.WriteAllText(Path.Combine(dir, "music", "hum.json"), """{ "voices": [ { "bars": [ "C4 - - -" ] } ] }""");
        try
        {
            // Clearing after the switch stops clips cached from the former directory from
            // answering for the new one, and the emptied log ties the error below to this lookup.
            AppPaths.ContentDirectory = dir;
            SoundLibrary.Clear();
            Log.Clear();
            // Get turns the failure into null and a log entry, where TuneFromJson would throw.
            Assert.Null(SoundLibrary.Get("broken"));
            Assert.True(Log.Contains("broken.json", LogLevel.Error));
            Assert.True(SoundLibrary.Get("hum")!.loopable);
        }
        finally
        {
            // The directory goes back first, then the clips loaded from the temporary folder are
            // dropped, so later tests load from the restored content.
            AppPaths.ContentDirectory = previous;
            SoundLibrary.Clear();
            Directory.Delete(dir, true);
        }
        // This runs after the finally block, when the folders are those of the real content again.
        // Sounds and tunes are fetched by bare name through the same Get, so a file name in both
        // folders would be ambiguous.
        var sounds = Directory.GetFiles(SoundLibrary.Folder, "*.json").Select(Path.GetFileName);
        Assert.Empty(Directory.GetFiles(SoundLibrary.MusicFolder, "*.json").Select(Path.GetFileName).Intersect(sounds));
    }
}
