/*
 * Synthesises short effects as 16-bit samples, without recorded audio. An effect allocates a float
 * buffer with Mix.Seconds, adds layers from the Voices generators at sample offsets given by S,
 * and hands the buffer to Mix.OneShot, which changes it in place and converts it. Since OneShot
 * normalises before saturating and again at the end, layer amplitudes matter only relative to each
 * other; the drive and peak arguments set the colour and final level. Effects that need randomness
 * create their own Rng with a fixed seed and share it between layers, so adding, removing or
 * reordering a draw alters what follows it.
 */
using static Pyoryu.Content.Sound.Voices;

namespace Pyoryu.Content.Sound;

// The game scene's effects.
public static partial class SoundLibrary
{
    private static int S(double seconds) => Mix.Samples(seconds);

    /// <summary>A wave washing against the raft: the low roar swells in and draws back, foam fizzing on top.</summary>
    private static short[] WaveShort()
    {
        var rng = new Rng(0x5EA1);
        var b = Mix.Seconds(2.2);
        // The cutoff follows a Swell just as the level does, so the roar brightens as it grows:
        // 220 Hz where Swell gives 0, 1620 Hz where it gives 1.
        Noise(b, 0, 2.2f, rng, Band.Low, 0.6f, t => Swell(t, 0.75f, 2.2f), t => 220f + 1400f * Swell(t, 0.85f, 2.2f));
        Noise(b, 0, 2.2f, rng, Band.Band, 0.6f, t => 0.3f * Swell(t, 0.95f, 2.15f), t => 3200f);
        Noise(b, 0, 2.2f, rng, Band.Low, 0.7f, t => 0.6f * Swell(t, 0.6f, 2.0f), t => 140f);
        return Mix.OneShot(b, EffectPeak, 1.2f, 5, 80);
    }

    /// <summary>A bright two-note blip going up.</summary>
    private static short[] ItemGet()
    {
        var b = Mix.Seconds(0.45);
        // Starting at 0.97 of the target puts the pitch about half a semitone flat, so the note
        // scoops up into E6; the second note does the same into B6, with a mallet an octave below
        // it for body.
        Glide(b, 0, Midi(88) * 0.97f, Midi(88), 0.02f, 0.8f, 0.07f, 0.002f, 1f, 0.2f);
        Glide(b, S(0.07), Midi(95) * 0.97f, Midi(95), 0.02f, 0.7f, 0.11f, 0.002f, 1f, 0.15f);
        Mallet(b, S(0.07), Midi(83), 0.25f, 0.1f);
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>
    /// Plays two MIDI notes 75 ms apart, the second slightly louder so the ear settles on it. The
    /// order of the arguments gives the direction: 79 then 74 falls five semitones, 74 then 81
    /// rises seven.
    /// </summary>
    private static short[] MalletPair(float first, float second)
    {
        var b = Mix.Seconds(0.5);
        Mallet(b, 0, Midi(first), 0.8f, 0.1f);
        Mallet(b, S(0.075), Midi(second), 1f, 0.13f);
        return Mix.OneShot(b, EffectPeak);
    }

    private static short[] UiDown() => MalletPair(79, 74);

    private static short[] UiEnter() => MalletPair(74, 81);

    /// <summary>A little three-bell chime.</summary>
    private static short[] UiItem()
    {
        var b = Mix.Seconds(1.0);
        // MIDI 84, 88 and 91 spell a C major triad, staggered by 60 ms and left to ring over one
        // another.
        Bell(b, 0, Midi(84), 0.6f, 0.3f);
        Bell(b, S(0.06), Midi(88), 0.6f, 0.3f);
        Bell(b, S(0.12), Midi(91), 0.75f, 0.4f);
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>A small bubble: a sine that chirps upward as it closes.</summary>
    private static void Bubble(float[] b, int at, float hz, float amp, float tau = 0.02f) =>
        Glide(b, at, hz, hz * 1.6f, tau * 2f, amp, tau);

    /// <summary>A reel's ratchet: short bright ticks.</summary>
    private static void Ratchet(float[] b, double from, double to, double rateStart, double rateEnd, float amp, Rng rng)
    {
        // The step is one over the current rate, so both rates must be positive for t to move
        // forward. With 18 to 26 between 0.48 and 1.2, the first gap is about 56 ms and the last
        // ones near 39 ms. If to is not after from, the loop never runs and the division by their
        // difference is never reached.
        double t = from;
        int k = 0;
        while (t < to)
        {
            double x = (t - from) / (to - from);
            // Level follows half a sine over the run, from 0.75 of amp at the ends to full in the
            // middle, before a random cut of up to a fifth.
            float loud = amp * (float)(0.75 + 0.25 * Math.Sin(x * Math.PI)) * rng.Range(0.8f, 1f);
            // Alternating two pitches gives a tick-tock instead of one repeated click.
            float tick = k % 2 == 0 ? 3300f : 2800f;
            Noise(b, S(t), 0.012f, rng, Band.Band, 3.5f, u => Ad(u, 0.0004f, 0.0035f), _ => tick, loud);
            DecayingSine(b, S(t), tick * 0.55f, loud * 0.3f, 0.004, 0.0004);
            t += 1.0 / (rateStart + (rateEnd - rateStart) * x);
            k++;
        }
    }

    /// <summary>The bobber plunks under twice, then the reel starts to tick.</summary>
    private static short[] FishingCome()
    {
        var rng = new Rng(0xF15C);
        var b = Mix.Seconds(1.3);
        Glide(b, 0, 320f, 900f, 0.05f, 0.9f, 0.05f);
        Glide(b, 0, 180f, 110f, 0.06f, 0.5f, 0.06f);
        Noise(b, 0, 0.25f, rng, Band.Band, 0.8f, t => Ad(t, 0.003f, 0.05f), _ => 1500f, 0.6f);
        Glide(b, S(0.22), 380f, 1000f, 0.04f, 0.55f, 0.04f);
        Noise(b, S(0.22), 0.2f, rng, Band.Band, 0.8f, t => Ad(t, 0.003f, 0.04f), _ => 1700f, 0.35f);
        // The reel waits until both plunks have been heard, and stops 0.1 s before the buffer ends
        // so the last tick can die away.
        Ratchet(b, 0.48, 1.2, 18, 26, 0.55f, rng);
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>The catch breaks the surface with a splash and the reel spins in fast.</summary>
    private static short[] FishingCatch()
    {
        var rng = new Rng(0xCA7C);
        var b = Mix.Seconds(1.6);
        // The cutoff falls from 4400 Hz towards 900 Hz, reaching about 2190 Hz after 0.15 s, so
        // the splash opens bright and darkens as it fades.
        Noise(b, 0, 0.9f, rng, Band.Low, 0.7f, t => Ad(t, 0.004f, 0.17f), t => 900f + 3500f * MathF.Exp(-t / 0.15f));
        Noise(b, 0, 0.5f, rng, Band.Band, 1f, t => Ad(t, 0.008f, 0.1f), _ => 600f, 0.6f);
        for (int i = 0; i < 9; i++)
            Bubble(b, S(rng.Range(0.08f, 0.7f)), rng.Range(1100f, 2500f), rng.Range(0.12f, 0.28f), rng.Range(0.012f, 0.025f));
        Ratchet(b, 0.3, 1.5, 28, 42, 0.45f, rng);
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>Three gulps: a throat thump, a wet resonance and a small bubble each.</summary>
    private static short[] Drink()
    {
        var rng = new Rng(0xD21C);
        var b = Mix.Seconds(1.3);
        double[] at = [0.03, 0.43, 0.84];
        for (int g = 0; g < at.Length; g++)
        {
            int s = S(at[g] + rng.Range(0f, 0.02f));
            // One pitch factor per gulp, shared by thump, resonance and bubble, so that each gulp
            // varies as a whole and its parts stay in tune with each other.
            float pitch = rng.Range(0.9f, 1.1f);
            Glide(b, s, 230f * pitch, 140f * pitch, 0.07f, 0.8f, 0.05f);
            // The centre drops by 240 Hz over the 0.16 s burst. Even at the lowest pitch factor it
            // ends near 228 Hz; a longer burst or a steeper slope could take it below zero.
            Noise(b, s, 0.16f, rng, Band.Band, 3f, t => Ad(t, 0.008f, 0.04f), t => 520f * pitch - 1500f * t, 1.3f);
            Bubble(b, s + S(0.06), 480f * pitch, 0.3f, 0.025f);
        }
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>Three knocks on a wooden board.</summary>
    private static short[] Hammer()
    {
        var rng = new Rng(0x4A33);
        var b = Mix.Seconds(1.0);
        for (int k = 0; k < 3; k++)
        {
            int s = S(0.02 + 0.3 * k + rng.Range(0f, 0.02f));
            float f = 520f * rng.Range(0.94f, 1.06f);
            float loud = k == 2 ? 1f : 0.85f;
            DecayingSine(b, s, f, loud, 0.05, 0.0005);
            // The upper partials are not whole multiples of f, and they die sooner the higher they
            // are, which is what makes this sound like struck wood and not a pitched note.
            DecayingSine(b, s, f * 2.31, loud * 0.5f, 0.028, 0.0005);
            DecayingSine(b, s, f * 3.93, loud * 0.28f, 0.014, 0.0005);
            Noise(b, s, 0.02f, rng, Band.Band, 1f, t => Ad(t, 0.0004f, 0.005f), _ => 2500f, loud * 0.6f);
            Glide(b, s, 150f, 90f, 0.04f, loud * 0.6f, 0.04f, 0.001f);
        }
        return Mix.OneShot(b, EffectPeak, 1.5f);
    }

    /// <summary>
    /// The shark closing in: a low two-beat pulse that quickens over a dark, dissonant drone, a cello
    /// stab on each beat, a high tremolo creeping in and a rising rush.
    /// </summary>
    private static short[] SharkComing()
    {
        var rng = new Rng(0x54A2);
        const double len = 7.2;
        var b = Mix.Seconds(len);
        var drone = Mix.Seconds(len);
        float pa = 0f, pb = 0f, pc = 0f, pd = 0f;
        // Biquad is a struct that changes its own state in Process, so these filters must stay
        // ordinary locals used directly; running a copy would leave the original's memory behind.
        var lp = Biquad.LowPass(260f, 0.9f);
        var high = Biquad.LowPass(1600f, 0.7f);
        // Increments are in cycles per sample, and Saw receives them along with the phase. Each
        // pair is a semitone apart (E1 with F1, E4 with F4), which supplies the dissonance; the
        // factor 1.002 detunes the low F a little further.
        float e1 = Midi(28) / SampleRate, f1 = Midi(29) * 1.002f / SampleRate;
        float e4 = Midi(64) / SampleRate, f4 = Midi(65) / SampleRate;
        for (int i = 0; i < drone.Length; i++)
        {
            float t = i / (float)SampleRate;
            float grow = 0.25f + 0.75f * MathF.Min(1f, t / 6.3f);
            // Phases stay in [0, 1). One subtraction is enough because an increment is far below
            // one cycle.
            pa += e1; if (pa >= 1f) pa -= 1f;
            pb += f1; if (pb >= 1f) pb -= 1f;
            pc += e4; if (pc >= 1f) pc -= 1f;
            pd += f4; if (pd >= 1f) pd -= 1f;
            float low = lp.Process(Saw(pa, e1) + 0.8f * Saw(pb, f1)) * grow;
            // Rises from silence to full at 6.8 s along a power curve, so at the halfway point it
            // has reached only about 0.35. The 7 Hz tremolo then moves it between 0.3 and 1 times
            // that value.
            float creep = MathF.Pow(MathF.Min(1f, t / 6.8f), 1.5f) * (0.65f + 0.35f * MathF.Sin(MathF.Tau * 7f * t));
            float strings = high.Process(Saw(pc, e4) + Saw(pd, f4)) * creep;
            drone[i] = low * 0.3f + strings * 0.22f;
        }
        Mix.Add(b, drone, 0);
        Noise(b, 0, (float)len, rng, Band.Band, 0.9f, t => 0.3f * MathF.Pow(MathF.Min(1f, t / 6.5f), 2f), t => 300f + 500f * t / 7f);

        double beat = 0.35, gap = 0.9;
        int n = 0;
        // Stops starting beats half a second before the end, the stretch that the 500 ms fade in
        // OneShot covers. Beats fall at 0.35, 1.25, 2.09, 2.87 s and so on, ten in all, the last
        // near 6.52 s.
        while (beat < len - 0.5)
        {
            float loud = 0.55f + 0.45f * (float)(beat / len);
            int s = S(beat);
            Glide(b, s, 105f, 52f, 0.09f, loud * 0.7f, 0.1f, 0.004f, 1f, 0.5f);
            // Every fourth beat moves up a semitone, here and in the octave above, so the pulse
            // leans on the drone's clash.
            Brass(b, s, 0.09f, Midi(n % 4 == 3 ? 41 : 40), loud * 0.6f, 0.008f, 0.16f, 5f);
            Brass(b, s, 0.09f, Midi(n % 4 == 3 ? 53 : 52), loud * 0.3f, 0.008f, 0.14f, 4f);
            // The softer second thump comes 0.17 s after the first, well inside the smallest
            // allowed gap of 0.42 s, so pairs cannot run into each other.
            Glide(b, s + S(0.17), 88f, 46f, 0.09f, loud * 0.5f, 0.09f, 0.004f, 1f, 0.45f);
            beat += gap;
            gap = Math.Max(0.42, gap * 0.93);
            n++;
        }
        return Mix.OneShot(b, MusicPeak, 1.3f, 10, 500);
    }

    /// <summary>Jaws snapping shut: a sharp crack, a crunch of small breaks and a weighty thud.</summary>
    private static short[] SharkBite()
    {
        var rng = new Rng(0xB17E);
        var b = Mix.Seconds(0.6);
        foreach (double at in new[] { 0.0, 0.17 })
        {
            float loud = at == 0 ? 1f : 0.7f;
            int s = S(at);
            Noise(b, s, 0.08f, rng, Band.Band, 0.5f, t => Ad(t, 0.0005f, 0.012f), _ => 2800f, 1.4f * loud);
            Glide(b, s, 120f, 60f, 0.05f, 0.9f * loud, 0.07f, 0.001f);
        }
        for (int g = 0; g < 16; g++)
        {
            // Drawn once per grain and captured by the lambda, which keeps the grain's pitch
            // fixed; drawing inside the lambda would take a new value at each evaluation.
            float hz = rng.Range(900f, 3000f);
            Noise(b, S(rng.Range(0.005f, 0.3f)), 0.03f, rng, Band.Band, 2f, t => Ad(t, 0.0005f, 0.006f), _ => hz, rng.Range(0.4f, 0.9f));
        }
        // Softening comes before the strong drive in OneShot, so the saturation works on the
        // darker sound and its added harmonics are not filtered away. At 2.2, a sample at half of
        // full scale comes out near 0.83.
        Mix.Soften(b, 7000f);
        return Mix.OneShot(b, EffectPeak, 2.2f);
    }

    /// <summary>The shark ducks under: a deep plop, a short splash and bubbles rising after it.</summary>
    private static short[] SharkDive()
    {
        var rng = new Rng(0xD17E);
        var b = Mix.Seconds(1.1);
        Glide(b, 0, 160f, 420f, 0.08f, 0.9f, 0.08f);
        Glide(b, 0, 90f, 50f, 0.1f, 0.7f, 0.1f);
        Noise(b, 0, 0.8f, rng, Band.Low, 0.7f, t => Ad(t, 0.006f, 0.14f), t => 600f + 2400f * MathF.Exp(-t / 0.12f), 0.7f);
        for (int i = 0; i < 7; i++)
            Bubble(b, S(rng.Range(0.15f, 0.8f)), rng.Range(450f, 1200f), rng.Range(0.12f, 0.25f), rng.Range(0.02f, 0.04f));
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>The jumping shark crashes back down: a heavy splash, spray raining back and a wash.</summary>
    private static short[] SharkCrash()
    {
        var rng = new Rng(0xC2A5);
        var b = Mix.Seconds(1.9);
        Noise(b, 0, 1.8f, rng, Band.Low, 0.7f, t => Ad(t, 0.003f, 0.33f), t => 700f + 4300f * MathF.Exp(-t / 0.35f));
        Noise(b, 0, 0.9f, rng, Band.Band, 0.8f, t => Ad(t, 0.01f, 0.22f), _ => 420f, 0.8f);
        Glide(b, 0, 80f, 40f, 0.15f, 0.9f, 0.15f, 0.002f);
        Noise(b, S(0.25), 1.6f, rng, Band.Low, 0.6f, t => 0.5f * Swell(t, 0.4f, 1.6f), _ => 1200f);
        for (int i = 0; i < 24; i++)
        {
            float t = rng.Range(0.15f, 1.45f);
            // Later drops are quieter: the factor falls from 1.45 at the earliest time to 0.15 at
            // the latest. It stays positive only while t is below 1.6, so widen the time range
            // with care.
            Bubble(b, S(t), rng.Range(900f, 3200f), rng.Range(0.06f, 0.22f) * (1.6f - t), rng.Range(0.008f, 0.02f));
        }
        return Mix.OneShot(b, EffectPeak, 1.3f, 3, 120);
    }

    /// <summary>Two strokes of a tail through the water.</summary>
    private static short[] SharkSwim()
    {
        var rng = new Rng(0x5313);
        var b = Mix.Seconds(1.6);
        Noise(b, 0, 0.8f, rng, Band.Band, 1.2f, t => Swell(t, 0.35f, 0.8f), t => 350f + 1100f * Swell(t, 0.4f, 0.8f));
        // The second stroke starts 0.1 s before the first one's noise ends, and the low wash below
        // spans both, so they read as one movement.
        Noise(b, S(0.7), 0.85f, rng, Band.Band, 1.2f, t => 0.8f * Swell(t, 0.38f, 0.85f), t => 300f + 900f * Swell(t, 0.42f, 0.85f));
        Noise(b, 0, 1.6f, rng, Band.Low, 0.7f, t => 0.5f * Swell(t, 0.7f, 1.55f), _ => 220f);
        Mix.Soften(b, 5000f);
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>The shark bursts up out of the water: a rising whoosh, the surface breaking, spray.</summary>
    private static short[] SharkUp()
    {
        var rng = new Rng(0x0B17);
        var b = Mix.Seconds(1.35);
        // An exponential sweep climbs by equal musical steps in equal times: 250 Hz at the start,
        // about 866 Hz at 0.5 s and 3000 Hz at 1 s.
        Noise(b, 0, 1.05f, rng, Band.Band, 0.9f, t => Swell(t, 0.85f, 1.05f), t => 250f * MathF.Pow(12f, t / 1.0f));
        Noise(b, S(0.75), 0.55f, rng, Band.High, 0.7f, t => 0.45f * Swell(t, 0.1f, 0.55f), _ => 3000f);
        Noise(b, S(0.8), 0.5f, rng, Band.Low, 0.7f, t => Ad(t, 0.004f, 0.12f), t => 1200f + 3800f * MathF.Exp(-t / 0.1f), 0.8f);
        for (int i = 0; i < 10; i++)
            Bubble(b, S(rng.Range(0.85f, 1.25f)), rng.Range(1200f, 3000f), rng.Range(0.08f, 0.18f), 0.012f);
        Mix.Soften(b, 8000f);
        return Mix.OneShot(b, EffectPeak);
    }

    /// <summary>The radio set rings: two bursts of a warbling pair of tones, a major third apart.</summary>
    private static short[] RadioRing()
    {
        var b = Mix.Seconds(2.6);
        // Smooths the jumps between the two tones over a millisecond or so. It starts from 0 Hz,
        // but the first burst begins at 0.02 s, by which time it has settled.
        var glide = new OnePole(120f);
        var bandLow = Biquad.HighPass(380f, 0.7f);
        var bandHigh = Biquad.LowPass(3400f, 0.7f);
        float phase = 0f;
        (double on, double off)[] bursts = [(0.02, 0.95), (1.35, 2.28)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = 0f;
            // The huge decay makes each Ad act as a rise that then holds, so a burst is one such
            // step multiplied by the inverse of another starting at off. The bursts do not
            // overlap, so adding them does not push the level above one.
            foreach (var (on, off) in bursts)
                env += Ad(t - (float)on, 0.012f, 1e9f) * (1f - Ad(t - (float)off, 0.03f, 1e9f));
            // The tone switches every 45 ms: t = 0.02 gives 880 Hz, t = 0.05 gives 1100 Hz.
            float target = ((int)(t / 0.045f) & 1) == 0 ? 880f : 1100f;
            float f = glide.LowPass(target);
            // Accumulating phase keeps the wave continuous while the frequency moves; computing
            // the sine from t times f would jump at each change. Wrapping by a full turn leaves
            // the second and third harmonics unbroken too.
            phase += MathF.Tau * f / SampleRate;
            if (phase > MathF.Tau) phase -= MathF.Tau;
            float v = MathF.Sin(phase) + 0.12f * MathF.Sin(3f * phase) + 0.08f * MathF.Sin(2f * phase);
            b[i] = bandHigh.Process(bandLow.Process(v * env));
        }
        // A drive of 0.5 stays on the nearly straight part of the curve, where half of full scale
        // comes out near 0.53, so the tones remain clean.
        return Mix.OneShot(b, TonePeak, 0.5f);
    }

    /// <summary>Munching: four chews, each a cluster of little crunches over a soft thud.</summary>
    private static short[] Eat()
    {
        var rng = new Rng(0xEA75);
        var b = Mix.Seconds(1.2);
        for (int c = 0; c < 4; c++)
        {
            // The chews are 0.27 s apart with up to 30 ms of random delay. The last crunch can end
            // at about 1.0 s, inside the 1.2 s buffer.
            int s = S(0.03 + 0.27 * c + rng.Range(0f, 0.03f));
            Glide(b, s, 140f, 90f, 0.03f, 0.35f, 0.03f, 0.002f);
            Noise(b, s, 0.12f, rng, Band.Low, 0.7f, t => Ad(t, 0.01f, 0.04f), _ => 400f, 0.3f);
            for (int g = 0; g < 10; g++)
            {
                float hz = rng.Range(1000f, 3200f);
                Noise(b, s + S(rng.Range(0f, 0.09f)), 0.04f, rng, Band.Band, 1.5f, t => Ad(t, 0.0008f, 0.01f), _ => hz, rng.Range(0.3f, 0.8f));
            }
        }
        return Mix.OneShot(b, EffectPeak, 1.6f);
    }
}
