/*
 * Times the parsing and synthesis of each tune in the music folder, then the mixing of one block
 * with every voice of the mixer in use. Mixing plays the meadow tune as a loop and fills the other
 * voices with coin sounds.
 */
using Wriggle.Engine.Audio;

namespace Wriggle.Bench;

/// <summary>Making each shipped tune's samples (once per tune, on its first play), and mixing a device block of a full mixer.</summary>
public static class AudioBench
{
    public static void Run()
    {
        foreach (var file in Directory.GetFiles(SoundLibrary.MusicFolder, "*.json").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            var name = Path.GetFileNameWithoutExtension(file);
            Measure.Report($"tune '{name}' parsed (scene load)", Measure.Micros(() => SoundLibrary.TuneFromJson(name, text), 3, 30));
            // Parses anew on each call, so the samples are made each time; the figure therefore
            // includes the parse reported above.
            Measure.Report($"tune '{name}' synthesised (first play)", Measure.Micros(() => _ = SoundLibrary.TuneFromJson(name, text).samples, 1, 5));
        }

        var mixer = new AudioMixer(44100);
        var tune = SoundLibrary.TuneFromJson("meadow", File.ReadAllText(Path.Combine(SoundLibrary.MusicFolder, "meadow.json")));
        mixer.Play(tune, AudioBus.Music, 1f, 1f, true);
        var coin = SoundLibrary.Get("coin")!;
        var block = new float[1024];
        // Coins do not loop, so the ones that ended are replaced before each block to keep the
        // load constant.
        void Mix()
        {
            while (mixer.VoiceCount < AudioMixer.MaxVoices) mixer.Play(coin, AudioBus.Effects, 1f, 1f, false);
            mixer.Mix(block);
        }
        Measure.Report($"mix 1024 samples, {AudioMixer.MaxVoices} voices", Measure.Micros(Mix, 100, 2000));
    }
}
