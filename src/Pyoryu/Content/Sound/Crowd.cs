namespace Pyoryu.Content.Sound;

/// <summary>
/// A crowd of voices: each a buzzing glottal tone through two vowel formants, speaking in syllables
/// of changing vowels. A cheering crowd lifts the pitch and holds the vowels longer;
/// a "whoa" crowd sings one long "oh" opening to "ah".
/// </summary>
internal static class Crowd
{
    private const float Sr = SoundLibrary.SampleRate;

    // (first formant, second formant) in hertz: a, e, i, o, u
    private static readonly (float F1, float F2)[] Vowels =
        [(780f, 1250f), (520f, 1850f), (320f, 2250f), (500f, 900f), (350f, 750f)];

    public enum Mood { Murmur, Cheer, Whoa }

    /// <summary>
    /// Adds <paramref name="voices"/> voices for <paramref name="seconds"/> from sample
    /// <paramref name="at"/>; <paramref name="envelope"/> (time in seconds) shapes the whole crowd.
    /// </summary>
    public static void Speak(float[] dst, int at, float seconds, int voices, Mood mood, Rng rng, Func<float, float> envelope, float amp = 1f)
    {
        int n = Math.Min(Mix.Samples(seconds), dst.Length - at);
        var sum = new float[n];
        for (int v = 0; v < voices; v++)
            OneVoice(sum, mood, rng, v);
        var tone = Biquad.LowPass(3200f, 0.7f);
        for (int i = 0; i < n; i++)
            dst[at + i] += tone.Process(sum[i]) * envelope(i / Sr) * amp / MathF.Sqrt(voices);
    }

    private static void OneVoice(float[] sum, Mood mood, Rng rng, int index)
    {
        bool high = index % 2 == 1;
        float basePitch = high ? rng.Range(175f, 260f) : rng.Range(95f, 150f);
        if (mood == Mood.Cheer) basePitch *= 1.35f;
        float loud = rng.Range(0.5f, 1f);
        var f1 = new Biquad();
        var f2 = new Biquad();
        float phase = rng.Unit();
        float drift = rng.Range(0f, 6f);
        float pitch = basePitch;

        int i = 0;
        // a voice may begin silent, part-way through a breath
        i += Mix.Samples(rng.Range(0f, mood == Mood.Whoa ? 0.15f : 0.6f));
        (float F1, float F2) from = Vowels[rng.Below(0, Vowels.Length)];
        while (i < sum.Length)
        {
            float syllable = mood switch
            {
                Mood.Murmur => rng.Range(0.11f, 0.26f),
                Mood.Cheer => rng.Range(0.35f, 0.9f),
                _ => sum.Length / Sr,
            };
            int len = Mix.Samples(syllable);
            var to = mood switch
            {
                Mood.Whoa => Vowels[0],
                Mood.Cheer => Vowels[rng.Below(0, 2)],
                _ => Vowels[rng.Below(0, Vowels.Length)],
            };
            if (mood == Mood.Whoa) from = Vowels[3];
            float sylLoud = loud * rng.Range(0.6f, 1f);
            float inflect = rng.Range(-0.08f, 0.08f);
            for (int k = 0; k < len && i < sum.Length; k++, i++)
            {
                float x = (float)k / len;
                if ((k & 31) == 0)
                {
                    float glide = mood == Mood.Whoa ? MathF.Min(1f, x * 1.6f) : MathF.Min(1f, x * 3f);
                    f1.SetBandPass(from.F1 + (to.F1 - from.F1) * glide, 5f);
                    f2.SetBandPass(from.F2 + (to.F2 - from.F2) * glide, 7f);
                    pitch = basePitch * (1f + inflect * x + 0.02f * MathF.Sin(i / Sr * 1.3f + drift));
                    if (mood == Mood.Whoa) pitch *= 1f + 0.3f * MathF.Min(1f, x * 1.5f);
                }
                float dt = pitch / Sr;
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                float source = Voices.Saw(phase, dt);
                float hump = 4f * x * (1f - x);
                float shape = mood == Mood.Murmur
                    ? hump * hump
                    : MathF.Min(1f, x * 8f) * MathF.Min(1f, (1f - x) * 4f);
                sum[i] += (f1.Process(source) + 0.6f * f2.Process(source)) * shape * sylLoud;
            }
            from = to;
            if (mood == Mood.Murmur && rng.Unit() < 0.25f) i += Mix.Samples(rng.Range(0.1f, 0.5f));
        }
    }

    /// <summary>Hand claps scattered over a stretch: short bright bursts.</summary>
    public static void Claps(float[] dst, int at, float seconds, int count, Rng rng, Func<float, float> density, float amp)
    {
        for (int c = 0; c < count; c++)
        {
            float t = rng.Range(0f, seconds);
            if (rng.Unit() > density(t)) continue;
            float hz = rng.Range(900f, 1600f);
            Voices.Noise(dst, at + Mix.Samples(t), 0.05f, rng, Voices.Band.Band, 1.2f,
                u => Voices.Ad(u, 0.0008f, 0.009f), _ => hz, amp * rng.Range(0.4f, 1f));
        }
    }
}
