/*
 * Turns a sound recipe into samples by adding its notes into one mono buffer and then scaling the
 * sum. Render checks the recipe and mixes at once, while RenderLater gives the clip a sample count
 * and a callback that mixes later, so its caller must have validated the recipe. Mix calls AddNote
 * once per note or arpeggio step, and AddNote shapes an oscillator or noise with Envelope.
 */
namespace Wriggle.Engine.Audio;

/// <summary>Renders sound recipes into clips.</summary>
public static class SoundSynth
{
    /// <summary>Synthesises <paramref name="recipe"/>; throws <see cref="FormatException"/> for a recipe that cannot make a sound.</summary>
    public static AudioClip Render(string name, SoundRecipe recipe, float maxLength = SoundRecipe.MaxLength)
    {
        recipe.Validate(maxLength);
        return new AudioClip(name, Mix(recipe), recipe.sampleRate, recipe.loop);
    }

    /// <summary>A clip of a checked recipe whose samples are made on first use.</summary>
    public static AudioClip RenderLater(string name, SoundRecipe recipe) =>
        new(name, SampleCount(recipe), recipe.sampleRate, () => Mix(recipe), recipe.loop);

    /// <summary>
    /// At least 1, so AddNote can take a remainder by the buffer length. A sound of 0.15 s at 22050
    /// Hz gives 3307.5, rounded up to 3308.
    /// </summary>
    public static int SampleCount(SoundRecipe recipe) => Math.Max(1, (int)MathF.Ceiling(recipe.TotalLength() * recipe.sampleRate));

    private static float[] Mix(SoundRecipe recipe)
    {
        int rate = recipe.sampleRate;
        var mix = new float[SampleCount(recipe)];
        // Voices take seeds 1, 2, 3 and so on, so noise differs between voices yet repeats from
        // one render to the next.
        int seed = 1;
        foreach (var note in recipe.notes)
        {
            if (note.arpeggio.Length == 0) { AddNote(mix, rate, note, note.at, 1f, seed++, recipe.loop); continue; }
            for (int i = 0; i < note.arpeggio.Length; i++)
                AddNote(mix, rate, note, note.at + i * note.step, MathF.Pow(2f, note.arpeggio[i] / 12f), seed++, recipe.loop);
        }
        float peak = 0;
        foreach (var s in mix) peak = Math.Max(peak, Math.Abs(s));
        // Only a mix peaking above 0.99 is scaled down: a peak of 1.98 halves it, while a quiet
        // mix is not raised.
        float gain = recipe.volume * (peak > 0.99f ? 0.99f / peak : 1f);
        for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
        return mix;
    }

    private static void AddNote(float[] mix, int rate, SoundNote n, float start, float transpose, int seed, bool wrap)
    {
        float f0 = n.frequency * transpose;
        float f1 = (n.endFrequency > 0 ? n.endFrequency : n.frequency) * transpose;
        int first = (int)MathF.Round(start * rate);
        int count = (int)MathF.Ceiling((n.duration + n.release) * rate);
        var noise = new Random(seed);
        double phase = 0;
        float filtered = 0;
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= mix.Length)
            {
                if (!wrap) break;
                at %= mix.Length;
            }
            float t = (float)i / rate;
            float glide = Math.Min(t / n.duration, 1f);
            // Glides by equal ratios, so halfway from 440 to 880 Hz is about 622 Hz. A start of 0
            // has no usable ratio and glides linearly.
            float f = f0 == f1 ? f0 : f0 > 0 && f1 > 0 ? f0 * MathF.Pow(f1 / f0, glide) : f0 + (f1 - f0) * glide;
            if (n.vibratoRate > 0) f *= 1f + n.vibratoDepth * MathF.Sin(2f * MathF.PI * n.vibratoRate * t);
            float sample;
            if (n.wave == Waveform.Noise)
            {
                float white = (float)(noise.NextDouble() * 2 - 1);
                if (f <= 0) sample = white;
                else
                {
                    float k = 1f - MathF.Exp(-2f * MathF.PI * f / rate);
                    filtered += k * (white - filtered);
                    sample = filtered * 1.5f;
                }
            }
            else
            {
                // Accumulating the phase, instead of deriving it from t, lets the frequency change
                // without a jump in the wave.
                phase = (phase + f / rate) % 1.0;
                sample = Oscillate(n.wave, (float)phase, n.duty);
            }
            mix[at] += sample * Envelope(n, t) * n.volume;
        }
    }

    private static float Oscillate(Waveform wave, float p, float duty) => wave switch
    {
        Waveform.Square => p < Math.Clamp(duty, 0.05f, 0.95f) ? 0.6f : -0.6f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        Waveform.Saw => (2f * p - 1f) * 0.7f,
        _ => MathF.Sin(2f * MathF.PI * p),
    };

    private static float Envelope(SoundNote n, float t)
    {
        if (t < n.attack) return t / n.attack;
        t -= n.attack;
        float sustain = Math.Clamp(n.sustain, 0f, 1f);
        float level = t < n.decay ? 1f - (1f - sustain) * (t / n.decay) : sustain;
        // A note can end in mid-decay: duration 0.1, attack 0.05, decay 0.1 and sustain 0.5 hold
        // for 0.05 s, half the decay, so the release starts from 0.75.
        float held = n.duration - n.attack;
        if (t + n.attack < n.duration) return level;
        // Release from the level reached at the end of the note.
        float atEnd = held < n.decay && n.decay > 0 ? 1f - (1f - sustain) * (Math.Max(held, 0f) / n.decay) : sustain;
        if (n.attack > n.duration) atEnd = n.duration / n.attack;
        float r = t + n.attack - n.duration;
        return n.release <= 0 ? 0f : atEnd * Math.Max(0f, 1f - r / n.release);
    }
}
