namespace Pyoryu.Content.Sound;

/// <summary>
/// A little arranger for the game's tunes: a chord per bar (4/4, eight eighths), a melody written
/// one token per eighth ("E5" a note, "-" the note rings on, "." a rest), and a ukulele, a round
/// bass, a soft pad and an optional shaker to go with it.
/// </summary>
internal sealed class Score
{
    public enum Feel
    {
        /// <summary>Strummed down, down-up, up, down-up.</summary>
        Strum,
        /// <summary>Picked string by string.</summary>
        Picked,
    }

    private readonly record struct Chord(int[] Uke, int Bass, int[] Pad);

    // Ukulele voicings in re-entrant tuning, strings G C E A; bass roots around the third octave.
    private static readonly Dictionary<string, Chord> Chords = new()
    {
        ["C"] = new([67, 60, 64, 72], 48, [60, 64, 67]),
        ["G"] = new([67, 62, 67, 71], 43, [55, 59, 62]),
        ["Am"] = new([69, 60, 64, 69], 45, [57, 60, 64]),
        ["F"] = new([69, 60, 65, 69], 41, [57, 60, 65]),
        ["Em"] = new([67, 64, 67, 71], 40, [55, 59, 64]),
        ["Dm"] = new([69, 62, 65, 69], 38, [57, 62, 65]),
        ["D"] = new([69, 62, 66, 69], 38, [57, 62, 66]),
        ["Bb"] = new([70, 62, 65, 70], 46, [58, 62, 65]),
        ["E"] = new([68, 64, 68, 71], 40, [56, 59, 64]),
    };

    private static readonly int[] PickOrder = [1, 2, 0, 3, 1, 2, 0, 3];
    private static readonly (int Eighth, bool Down, float Loud)[] StrumPattern =
        [(0, true, 1f), (2, true, 0.7f), (3, false, 0.55f), (5, false, 0.6f), (6, true, 0.75f), (7, false, 0.5f)];

    public required double Bpm { get; init; }
    public required string[] Bars { get; init; }
    public required string Melody { get; init; }
    public Feel Style { get; init; } = Feel.Strum;
    public bool Shaker { get; init; }
    public float PadLevel { get; init; } = 0.07f;
    public float MelodyLevel { get; init; } = 0.5f;
    public float MelodyTau { get; init; } = 0.45f;
    public float UkeLevel { get; init; } = 0.3f;
    /// <summary>For a piece that ends: the chord it comes to rest on, after the last bar.</summary>
    public string? Ending { get; init; }
    /// <summary>A bell on the last chord (a MIDI note), if any.</summary>
    public int EndingBell { get; init; }
    public uint Seed { get; init; } = 1;

    private double Eighth => 30.0 / Bpm;

    public int BarsSamples => Mix.Samples(Bars.Length * 8 * Eighth);

    /// <summary>
    /// Renders the notes into a buffer with <paramref name="tailSeconds"/> of room after the last bar
    /// (for the tails of a loop, or for the closing chord to ring).
    /// </summary>
    public float[] Render(double tailSeconds)
    {
        var rng = new Rng(Seed);
        var notes = new NoteCache();
        var mix = Mix.Seconds(Bars.Length * 8 * Eighth + tailSeconds);
        double bar = 8 * Eighth;

        for (int i = 0; i < Bars.Length; i++)
        {
            var chord = Chords[Bars[i]];
            double t0 = i * bar;
            if (Style == Feel.Strum)
            {
                foreach (var (eighth, down, loud) in StrumPattern)
                    Strum(mix, notes, t0 + eighth * Eighth, chord, down, loud, rng);
            }
            else
            {
                for (int e = 0; e < 8; e++)
                {
                    int str = PickOrder[e];
                    float loud = e == 0 ? 1f : e == 4 ? 0.85f : 0.65f;
                    Mix.Add(mix, Pluck(notes, chord.Uke[str], 1.6f, 2600f, rng), At(t0 + e * Eighth, rng), UkeLevel * loud * rng.Range(0.85f, 1f));
                }
            }
            Bass(mix, notes, t0, chord.Bass, 0.45f);
            Bass(mix, notes, t0 + 4 * Eighth, Style == Feel.Strum ? chord.Bass + 7 : chord.Bass, 0.32f);
            foreach (int n in chord.Pad)
            {
                var pad = notes.Get(Kind.Pad, n, 0, 0, b => Voices.Pad(b, 0, (float)bar, Voices.Midi(n), 1f, 0.5f, 1.0f), (float)bar + 1f);
                Mix.Add(mix, pad, At(t0, null), PadLevel);
            }
            if (Shaker)
            {
                float[] accent = [0.35f, 0.15f, 0.6f, 0.2f];
                for (int s = 0; s < 16; s++)
                {
                    float loud = accent[s % 4] * rng.Range(0.8f, 1.2f);
                    int take = rng.Below(0, 4);
                    var shake = notes.Get(Kind.Shaker, 0, 0, take, b => Voices.Noise(b, 0, 0.08f, new Rng(0x5A4E + (uint)take), Voices.Band.High, 0.7f,
                        u => Voices.Ad(u, 0.006f, 0.028f), _ => 6500f), 0.08f);
                    Mix.Add(mix, shake, At(t0 + s * Eighth * 0.5, rng), loud * 0.12f);
                }
            }
        }

        foreach (var (start, length, note) in Notes(Melody))
        {
            float tau = MathF.Min(MelodyTau * (0.7f + 0.15f * length), MelodyTau * 1.6f);
            var unit = notes.Get(Kind.Mallet, note, length, 0, b => Voices.Mallet(b, 0, Voices.Midi(note), 1f, tau), tau * 7f);
            Mix.Add(mix, unit, At(start * Eighth, rng), MelodyLevel * rng.Range(0.9f, 1f));
        }

        if (Ending is not null)
        {
            var chord = Chords[Ending];
            double t0 = Bars.Length * bar;
            for (int s = 0; s < 4; s++)
                Voices.Pluck(mix, At(t0 + 0.035 * s, null), Voices.Midi(chord.Uke[s]), UkeLevel, 3f, 2400f, rng);
            Bass(mix, notes, t0, chord.Bass, 0.45f, 1.0);
            foreach (int n in chord.Pad)
                Voices.Pad(mix, At(t0, null), 0.8f, Voices.Midi(n), PadLevel, 0.3f, 2.0f);
            if (EndingBell > 0) Voices.Bell(mix, At(t0 + 0.08, null), Voices.Midi(EndingBell), MelodyLevel * 0.6f, 1.2f);
        }

        var wet = (float[])mix.Clone();
        new Room(0.8f, 0.35f).Apply(wet, mix, 0.3f);
        return mix;
    }

    private void Strum(float[] mix, NoteCache notes, double t, Chord chord, bool down, float loud, Rng rng)
    {
        // a downstroke crosses all four strings G-C-E-A; an upstroke brushes the top three back
        int[] order = down ? [0, 1, 2, 3] : [3, 2, 1];
        double at = t;
        foreach (int s in order)
        {
            float amp = UkeLevel * loud * (down ? 0.75f : 0.5f) * rng.Range(0.85f, 1f);
            Mix.Add(mix, Pluck(notes, chord.Uke[s], 0.9f, down ? 2400f : 3400f, rng), At(at, rng), amp);
            at += down ? 0.012 : 0.009;
        }
    }

    /// <summary>One of three takes of a string at this pitch and tone, so repeated notes are not all alike.</summary>
    private static float[] Pluck(NoteCache notes, int note, float ring, float bright, Rng rng)
    {
        int take = rng.Below(0, 3);
        return notes.Get(Kind.Pluck, note, (int)bright, take,
            b => Voices.Pluck(b, 0, Voices.Midi(note), 1f, ring, bright, new Rng((uint)(note * 7919 + take * 104729 + (int)bright))), ring);
    }

    private static void Bass(float[] mix, NoteCache notes, double t, int note, float amp, double tau = 0.55)
    {
        var unit = notes.Get(Kind.Bass, note, (int)(tau * 100), 0, b =>
        {
            float f = Voices.Midi(note);
            Voices.DecayingSine(b, 0, f, 1f, tau, 0.006);
            Voices.DecayingSine(b, 0, f * 2f, 0.25f, tau * 0.5, 0.006);
        }, (float)tau * 7f);
        Mix.Add(mix, unit, Mix.Samples(t), amp);
    }

    private enum Kind { Mallet, Pluck, Pad, Bass, Shaker }

    /// <summary>
    /// Each distinct note is rendered once at unit level and then mixed in wherever it is played;
    /// a tune repeats its notes a great deal. Belongs to one render, so nothing is shared.
    /// </summary>
    private sealed class NoteCache
    {
        private readonly Dictionary<(Kind, int, int, int), float[]> _notes = [];

        public float[] Get(Kind kind, int note, int a, int b, Action<float[]> render, float seconds)
        {
            if (!_notes.TryGetValue((kind, note, a, b), out var unit))
            {
                unit = Mix.Seconds(seconds);
                render(unit);
                _notes[(kind, note, a, b)] = unit;
            }
            return unit;
        }
    }

    /// <summary>A start sample, nudged by a few milliseconds so the playing breathes a little.</summary>
    private static int At(double t, Rng? rng) =>
        Math.Max(0, Mix.Samples(t + (rng is null ? 0 : rng.Range(0f, 0.006f))));

    /// <summary>Reads a melody line: (start in eighths, length in eighths, MIDI note).</summary>
    public static List<(int Start, int Length, int Note)> Notes(string melody)
    {
        var result = new List<(int, int, int)>();
        string[] tokens = melody.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".") continue;
            int len = 1;
            while (i + len < tokens.Length && tokens[i + len] == "-") len++;
            result.Add((i, len, NoteNumber(tokens[i])));
        }
        return result;
    }

    /// <summary>"C4" is 60, "A4" 69; sharps as "#", flats as "b".</summary>
    public static int NoteNumber(string name)
    {
        int pc = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException(name),
        };
        int k = 1;
        if (name[k] == '#') { pc++; k++; }
        else if (name[k] == 'b') { pc--; k++; }
        int octave = int.Parse(name.AsSpan(k), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }
}
