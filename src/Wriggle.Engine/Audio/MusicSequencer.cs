/*
 * Flattens a tune into a single looping recipe of timed notes. ToRecipe has Voices split and check
 * the bar texts, then builds a list of parts: one without a form, otherwise one per form entry,
 * with the tune's own voices first. It walks the parts with a running start counted in whole steps
 * and passes each sounding token to AddStep, which makes notes through NoteFrequency or Drum.
 * Errors from those two are rethrown with the voice and step. No state is kept between calls.
 */
namespace Wriggle.Engine.Audio;

/// <summary>The step sequencer: turns a tune's patterns (section by section, when it has a form) into notes for the synthesiser, as one seamless loop.</summary>
public static class MusicSequencer
{
    /// <summary>
    /// Seconds; a floor under each note's attack, since a wave that starts at full level clicks.
    /// </summary>
    private const float MinAttack = 0.002f;

    /// <summary>The tune as a looping sound recipe; throws <see cref="FormatException"/> naming the first bad value.</summary>
    public static SoundRecipe ToRecipe(MusicTune tune)
    {
        // Written as a negated range so that NaN, which fails both comparisons, is rejected too.
        if (!(tune.tempo >= 30 && tune.tempo <= 300)) throw new FormatException($"tempo {tune.tempo} is outside 30..300");
        if (tune.stepsPerBeat is < 1 or > 8) throw new FormatException("stepsPerBeat must be 1..8");
        var common = Voices(tune.voices, "voices");
        var parts = new List<List<(MusicVoice Voice, string[] Steps, string Where)>>();
        if (tune.form is not { Count: > 0 })
        {
            if (common.Count == 0) throw new FormatException("a tune needs at least one voice");
            parts.Add(common);
        }
        else
            foreach (var name in tune.form)
            {
                // Null sections are skipped, and of two sections with the same name the first is
                // used.
                int s = tune.sections?.FindIndex(x => x?.name == name) ?? -1;
                if (s < 0) throw new FormatException($"the form names a section '{name}' that the tune lacks");
                var part = common.Concat(Voices(tune.sections![s].voices, $"sections[{s}].voices")).ToList();
                if (part.Count == 0) throw new FormatException($"section '{name}' has no voice");
                parts.Add(part);
            }

        float step = tune.StepSeconds;
        var recipe = new SoundRecipe { sampleRate = tune.sampleRate, volume = tune.volume, loop = true };
        int start = 0;
        foreach (var part in parts)
        {
            // The longest voice sets the part's length and the others repeat to fill it: beside 16
            // steps, 8 play twice, while 6 are refused because 16 % 6 is 4.
            int total = part.Max(p => p.Steps.Length);
            foreach (var (voice, pattern, where) in part)
            {
                if (total % pattern.Length != 0)
                    throw new FormatException($"{where} has {pattern.Length} steps, which does not divide the {(tune.form is { Count: > 0 } ? "section's" : "tune's")} {total}");
                for (int rep = 0; rep < total / pattern.Length; rep++)
                    for (int i = 0; i < pattern.Length; i++)
                    {
                        string token = pattern[i];
                        // A "-" that follows a note was already counted in that note's length; one
                        // at the start of the pattern or after a rest is silent.
                        if (token is "." or "-") continue;
                        // "C4 - - ." holds for 3 steps. The count stops at the pattern's end, so a
                        // "-" opening the next repetition does not lengthen the note.
                        int held = 1;
                        while (i + held < pattern.Length && pattern[i + held] == "-") held++;
                        // Multiplied from a whole step count, so rounding does not pile up. At
                        // tempo 120 with 2 steps per beat a step is 0.25 s; start 16, second pass
                        // of 8 steps, i = 2 gives 26 steps, or 6.5 s.
                        float at = (start + rep * pattern.Length + i) * step;
                        try { AddStep(recipe.notes, voice, token, at, held * step); }
                        catch (FormatException e) { throw new FormatException($"{where} step {i + 1}: {e.Message}"); }
                    }
            }
            start += total;
        }
        // Must be set before Validate, which refuses a loop without a length. Being explicit, it
        // also keeps a last release from stretching the loop.
        recipe.length = start * step;
        if (recipe.notes.Count == 0) throw new FormatException("a tune needs at least one note");
        // Checks what is not checked here, such as sample rate and volume, and allows a tune 120 s
        // instead of a recipe's default 30.
        recipe.Validate(MusicTune.MaxLength);
        return recipe;
    }

    private static List<(MusicVoice Voice, string[] Steps, string Where)> Voices(List<MusicVoice>? voices, string where)
    {
        var list = new List<(MusicVoice, string[], string)>();
        for (int v = 0; v < (voices?.Count ?? 0); v++)
        {
            var voice = voices![v] ?? throw new FormatException($"{where}[{v}] is null");
            if (!(voice.gate > 0 && voice.gate <= 1)) throw new FormatException($"{where}[{v}].gate must be above 0 and at most 1");
            // Bars run together into one list, so they need not be equally long; a null bar adds
            // no steps.
            var s = voice.bars.SelectMany(b => (b ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
            if (s.Length == 0) throw new FormatException($"{where}[{v}] has no steps");
            list.Add((voice, s, $"{where}[{v}]"));
        }
        return list;
    }

    private static void AddStep(List<SoundNote> notes, MusicVoice voice, string token, float at, float seconds)
    {
        if (voice.role == MusicRole.Drums)
        {
            // Drum hits have fixed lengths and envelopes: of the voice only the volume counts, and
            // holding changes nothing.
            notes.AddRange(Drum(token, at, voice.volume));
            return;
        }
        // Chord notes start together, each at the voice's full volume. The gate shortens the hold:
        // 0.5 s at 0.85 sounds for 0.425 s before the release.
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

    /// <summary>
    /// Tokens match whole and in lower case, so "k+h" throws; simultaneous drums need separate
    /// voices.
    /// </summary>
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
        // A letter's position in this text is its semitone above C: C 0, E 4, F 5, B 11.
        int semitone = name.Length > 0 ? "C D EF G A B".IndexOf(char.ToUpperInvariant(name[0])) : -1;
        if (semitone < 0 || name.Length < 2) throw new FormatException($"'{name}' is not a note");
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave) || octave is < 0 or > 8) throw new FormatException($"'{name}' is not a note");
        // A4 gives 12 * 5 + 9 = 69, hence 440 Hz; Bb2 gives 12 * 3 + 10 = 46, about 116.5 Hz.
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
