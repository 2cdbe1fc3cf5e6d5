/*
 * Checks the export of sounds to WAV files, the measurements used to judge them, and the WAV
 * reader and writer. The export test relies on SoundMeasure to find silence, clipping and clicking
 * loops, so a second test proves the join measure on sines with known answers. xUnit makes a new
 * instance for each test, which gives each its own folder name.
 */
using Wriggle.Engine.Audio;

namespace Wriggle.Engine.Tests.Audio;

public class AudioExportTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wriggle-wav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The join test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Every_recipe_and_tune_is_written_as_a_wav_with_sound_no_clipping_and_tunes_loop_seamlessly()
    {
        var written = AudioExport.WriteAll(dir);
        var recipes = Directory.GetFiles(SoundLibrary.Folder, "*.json").Length;
        var tunes = Directory.GetFiles(SoundLibrary.MusicFolder, "*.json").Length;
        Assert.Equal(recipes + tunes, written.Count);
        Assert.Equal(written.Count, Directory.GetFiles(dir, "*.wav").Length);
        Assert.True(tunes >= 4);
        Assert.True(written.Where(w => w.isTune).Select(w => w.mood).Distinct().Count() >= 4, "the tunes have different moods");
        foreach (var w in written)
        {
            var m = w.measure;
            Assert.True(m.rms > 0.02f, $"{w.name}: rms {m.rms}");
            Assert.True(m.peak < 0.995f, $"{w.name}: peak {m.peak}");
            if (!w.isTune) continue;
            Assert.InRange(m.seconds, 8f, MusicTune.MaxLength);
            // A loop clicks when the jump from its last sample to its first is bigger than the
            // steps inside it.
            Assert.True(m.joinStep <= m.typicalStep, $"{w.name}: a step of {m.joinStep} at the join, {m.typicalStep} inside");
        }
    }

    [Fact]
    public void The_join_measure_tells_a_clicking_loop_from_a_seamless_one()
    {
        // A period is 80 samples. 8000 samples are 100 whole periods; 8020 stop a quarter period
        // later, near the peak, so the join jumps by about 0.5 where inner steps stay under 0.04.
        static float[] Sine(int count) => Enumerable.Range(0, count).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 100 * i / 8000f)).ToArray();
        var seamless = SoundMeasure.Of(Sine(8000), 8000);
        var cut = SoundMeasure.Of(Sine(8020), 8000);
        Assert.True(seamless.joinStep <= seamless.typicalStep);
        Assert.True(cut.joinStep > 5 * cut.typicalStep);
        Assert.Equal(0.5f / MathF.Sqrt(2), seamless.rms, 3);
        Assert.Equal(1f, seamless.seconds, 3);
    }

    [Fact]
    public void A_wav_file_reads_back_as_written_and_another_layout_is_refused()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "t.wav");
        WavFile.Write(path, new AudioClip("t", [0f, 0.5f, -1f, 1f], 11025));
        var (samples, rate) = WavFile.Read(path);
        Assert.Equal(11025, rate);
        // Rounding to three places absorbs the small loss from storing samples in 16 bits.
        Assert.Equal([0f, 0.5f, -1f, 1f], samples.Select(s => MathF.Round(s, 3)));
        // A 44-byte header, then four samples of two bytes each.
        Assert.Equal(44 + 8, new FileInfo(path).Length);
        // The RIFF and WAVE marks are right, but an unexpected chunk follows them.
        File.WriteAllBytes(path, [.. "RIFF\0\0\0\0WAVEjunk"u8]);
        Assert.Throws<FormatException>(() => WavFile.Read(path));
    }
}
