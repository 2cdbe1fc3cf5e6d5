/*
 * Turns a parsed tune into one looping sound recipe. ToRecipe first checks the tune and splits
 * each voice's bars into step tokens, then walks the tokens, repeating shorter voices until they
 * fill the longest one. AddStep turns each sounding token into notes, through Drum for percussion
 * and NoteFrequency for pitches. The methods share no state, and bad input surfaces as a
 * FormatException.
 */
namespace Wriggle.Engine.Audio;

/// <summary>The step sequencer: turns a tune's patterns into notes for the synthesiser, as one seamless loop.</summary>
public static class MusicSequencer
{
    private const float MinAttack = 0.002f;

    /// <summary>The tune as a looping sound recipe; throws <see cref="FormatException"/> naming the first bad value.</summary>
    public static SoundRecipe ToRecipe(MusicTune tune)
    {
        // Written as a negated range so that NaN, which fails both comparisons, is rejected too;
        // the gate check below does the same.
        if (!(tune.tempo >= 30 && tune.tempo <= 300)) throw new FormatException($"tempo {tune.tempo} is outside 30..300");
        if (tune.stepsPerBeat is < 1 or > 8) throw new FormatException("stepsPerBeat must be 1..8");
        if (tune.voices is not { Count: > 0 }) throw new FormatException("a tune needs at least one voice");
        var steps = new List<string[]>();
        for (int v = 0; v < tune.voices.Count; v++)
        {
            var voice = tune.voices[v] ?? throw new FormatException($"voices[{v}] is null");
            if (!(voice.gate > 0 && voice.gate <= 1)) throw new FormatException($"voices[{v}].gate must be above 0 and at most 1");
            // Bars are joined into one run of steps, so bar breaks carry no timing and "-" can
            // hold a note across them. A null bar adds no steps.
            var s = voice.bars.SelectMany(b => (b ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
            if (s.Length == 0) throw new FormatException($"voices[{v}] has no steps");
            steps.Add(s);
        }
        // The longest voice sets the loop's length. With 32 steps, a voice of 16 plays twice; one
        // of 12 is refused, since its last repeat would be cut off at the join.
        int total = steps.Max(s => s.Length);
        for (int v = 0; v < steps.Count; v++)
            if (total % steps[v].Length != 0)
                throw new FormatException($"voices[{v}] has {steps[v].Length} steps, which does not divide the tune's {total}");

        // At tempo 100 with 2 steps per beat a step lasts 60 / 100 / 2 = 0.3 s, so 32 steps make a
        // 9.6 s loop.
        float step = tune.StepSeconds;
        var recipe = new SoundRecipe { sampleRate = tune.sampleRate, volume = tune.volume, loop = true, length = total * step };
        for (int v = 0; v < steps.Count; v++)
        {
            var voice = tune.voices[v];
            var pattern = steps[v];
            for (int rep = 0; rep < total / pattern.Length; rep++)
                for (int i = 0; i < pattern.Length; i++)
                {
                    string token = pattern[i];
                    // A hold is counted by the note before it, so here it only passes time; after
                    // a rest, or at the start of the pattern, it is silent.
                    if (token is "." or "-") continue;
                    // "C4 - - ." gives held = 3. The count stops at the pattern's end, so a note
                    // is not held into the next repeat.
                    int held = 1;
                    while (i + held < pattern.Length && pattern[i + held] == "-") held++;
                    float at = (rep * pattern.Length + i) * step;
                    // Rethrown with the voice's index and the step's number, counted from 1 across
                    // all the voice's bars.
                    try { AddStep(recipe.notes, voice, token, at, held * step); }
                    catch (FormatException e) { throw new FormatException($"voices[{v}] step {i + 1}: {e.Message}"); }
                }
        }
        if (recipe.notes.Count == 0) throw new FormatException("a tune needs at least one note");
        recipe.Validate(MusicTune.MaxLength);
        return recipe;
    }

    private static void AddStep(List<SoundNote> notes, MusicVoice voice, string token, float at, float seconds)
    {
        // Drum lengths are fixed, so holds and the voice's wave, envelope and gate have no effect
        // on them; only its volume does.
        if (voice.role == MusicRole.Drums)
        {
            notes.AddRange(Drum(token, at, voice.volume));
            return;
        }
        // Each note of a chord gets the voice's full volume, so chords add up louder than single
        // notes.
        foreach (var name in token.Split('+'))
            notes.Add(new SoundNote
            {
                wave = voice.wave,
                at = at,
                duration = Math.Max(0.01f, seconds * voice.gate),
                frequency = NoteFrequency(name),
                volume = voice.volume,
                attack = Math.Max(MinAttack, voice.attack),
                decay = voice.decay,
                sustain = voice.sustain,
                release = voice.release,
                duty = voice.duty,
                vibratoRate = voice.vibratoRate,
                vibratoDepth = voice.vibratoDepth,
            });
    }

    private static SoundNote[] Drum(string token, float at, float volume) => token switch
    {
        "k" => [new SoundNote { wave = Waveform.Sine, at = at, duration = 0.09f, frequency = 130, endFrequency = 45, volume = volume, attack = MinAttack, decay = 0.09f, sustain = 0.2f, release = 0.05f }],
        "s" =>
        [
            new SoundNote { wave = Waveform.Noise, at = at, duration = 0.07f, frequency = 3500, volume = volume * 0.8f, attack = MinAttack, decay = 0.06f, sustain = 0.2f, release = 0.06f },
            new SoundNote { wave = Waveform.Triangle, at = at, duration = 0.04f, frequency = 190, endFrequency = 150, volume = volume * 0.5f, attack = MinAttack, decay = 0.04f, sustain = 0.1f, release = 0.03f },
        ],
        "h" => [new SoundNote { wave = Waveform.Noise, at = at, duration = 0.015f, frequency = 9000, volume = volume * 0.35f, attack = MinAttack, decay = 0.012f, sustain = 0.2f, release = 0.02f }],
        "o" => [new SoundNote { wave = Waveform.Noise, at = at, duration = 0.1f, frequency = 8000, volume = volume * 0.3f, attack = MinAttack, decay = 0.08f, sustain = 0.3f, release = 0.08f }],
        _ => throw new FormatException($"'{token}' is not a drum (k, s, h, o)"),
    };

    /// <summary>Hertz of a note name such as "A4" (440), "C#3" or "Bb2".</summary>
    public static float NoteFrequency(string name)
    {
        // The letter's index in the text is its semitone above C, with spaces standing for the
        // black keys: C 0, E 4, F 5, B 11.
        int semitone = name.Length > 0 ? "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0])) : -1;
        if (semitone < 0 || name.Length < 2) throw new FormatException($"'{name}' is not a note");
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave) || octave is < 0 or > 8) throw new FormatException($"'{name}' is not a note");
        // A4 gives 12 * 5 + 9 = 69, the 440 Hz reference; Bb2 gives 12 * 3 + 10 = 46, about 116.5
        // Hz.
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
