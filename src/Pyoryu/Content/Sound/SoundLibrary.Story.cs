/*
 * Renders the story's one-shots as sample arrays, one method per clip, picked by the switches in
 * Prologue and Epilogue. Each method takes a fresh buffer from Mix.Seconds, lays voices into it at
 * sample offsets, may pass it through AddRoom and Mix.Soften, and ends in Mix.OneShot, which gets
 * the peak level. The room step has to follow the voices, because it works from a copy of what is
 * in the buffer at that moment. Random clips own a generator with a fixed seed, and their layers
 * draw from it in turn, so adding, reordering or lengthening a noise layer changes the samples of
 * the layers after it.
 */
using static Pyoryu.Content.Sound.Voices;

namespace Pyoryu.Content.Sound;

// The prologue's and the epilogue's one-shots.
public static partial class SoundLibrary
{
    private static void AddRoom(float[] b, float wet, float feedback = 0.8f)
    {
        // The copy gives Apply a source separate from the buffer it is also handed, so changes to
        // b during the call cannot alter the dry signal.
        var dry = (float[])b.Clone();
        new Room(feedback).Apply(dry, b, wet);
    }

    /// <summary>Bells climbing a major chord over a soft pad.</summary>
    private static short[] OpeningChime()
    {
        var b = Mix.Seconds(2.6);
        int[] notes = [67, 72, 76, 79];
        // The notes are raised an octave, so the first is 79, about 784 Hz, and they start at 0,
        // 0.12, 0.24 and 0.36 s. A bell's main partial would ring for 4.9 s (seven times 0.7); the
        // buffer cuts it sooner, and DecayingSine fades the last 10 ms before the cut.
        for (int i = 0; i < notes.Length; i++)
            Bell(b, S(0.12 * i), Midi(notes[i] + 12), 0.5f, 0.7f);
        foreach (int n in new[] { 60, 64, 67 })
            Pad(b, 0, 1.0f, Midi(n), 0.2f, 0.3f, 0.9f);
        AddRoom(b, 0.35f);
        return Mix.OneShot(b, EffectPeak, 1.1f, 3, 150);
    }

    /// <summary>One countdown beep: a clean tone with a touch of its octave.</summary>
    private static short[] CountBeep(int note)
    {
        var b = Mix.Seconds(0.4);
        float f = Midi(note);
        // The tone takes 0.22 s of the 0.4 s buffer; the rest is left for the room's tail.
        int hold = S(0.16), rel = S(0.06), atk = S(0.005);
        for (int i = 0; i < hold + rel; i++)
        {
            // Three stages: a 5 ms linear rise to 1, a slow sag to about 0.806 at the end of the
            // hold, then a straight fall from 0.8 to 0.
            float env = i < atk ? (float)i / atk : i < hold ? 1f - 0.2f * (i - atk) / hold : 0.8f * (1f - (float)(i - hold) / rel);
            float p = MathF.Tau * f * i / SampleRate;
            // This assigns instead of adding, unlike the voices, so anything mixed in earlier over
            // this stretch would be lost.
            b[i] = (MathF.Sin(p) + 0.15f * MathF.Sin(2f * p)) * env;
        }
        AddRoom(b, 0.15f);
        return Mix.OneShot(b, TonePeak, 0.5f, 2, 40);
    }

    /// <summary>A starting pistol: a sharp crack with a body, and the echo off the water.</summary>
    private static short[] PistolShot()
    {
        var rng = new Rng(0x5407);
        var b = Mix.Seconds(1.2);
        Noise(b, 0, 0.05f, rng, Band.Low, 0.7f, t => Ad(t, 0.0007f, 0.01f), _ => 7000f, 1.5f);
        Noise(b, 0, 0.3f, rng, Band.Band, 0.9f, t => Ad(t, 0.001f, 0.04f), _ => 900f, 0.8f);
        Glide(b, 0, 140f, 60f, 0.05f, 0.8f, 0.05f, 0.0008f);
        // The echo is a second burst 0.19 s later, with a slower 4 ms rise and a quarter of the
        // body's amplitude, so it reads as a softer repeat.
        Noise(b, S(0.19), 0.3f, rng, Band.Band, 1f, t => Ad(t, 0.004f, 0.05f), _ => 1200f, 0.25f);
        AddRoom(b, 0.5f, 0.78f);
        return Mix.OneShot(b, EffectPeak, 2f, 1, 150);
    }

    /// <summary>Thunder: a splitting crack, then a long uneven rumble rolling away.</summary>
    private static short[] Thunder()
    {
        var rng = new Rng(0x7A0D);
        var b = Mix.Seconds(4.6);
        for (int i = 0; i < 6; i++)
        {
            // Drawn once per crack and captured by the lambda. Drawing inside the lambda would
            // pick a new frequency every 32 samples, as Noise calls it that often, and would shift
            // the random sequence.
            float hz = rng.Range(1500f, 3500f);
            Noise(b, S(0.05 + rng.Range(0f, 0.3f)), 0.15f, rng, Band.Band, 0.8f, t => Ad(t, 0.002f, 0.03f), _ => hz, rng.Range(0.3f, 0.7f));
        }
        // The product of the two sines stays within -1 and 1, so the factor runs between 0.2 and
        // 1: the rumble surges unevenly but never drops out.
        static float Roll(float t) =>
            0.6f + 0.4f * MathF.Sin(MathF.Tau * 2.3f * t) * MathF.Sin(MathF.Tau * 0.7f * t + 1f);
        // A 110 Hz low-pass removes most of the white noise's energy, hence the large 3.5 gain.
        Noise(b, 0, 4.5f, rng, Band.Low, 0.7f, t => Ad(t, 0.25f, 1.3f) * Roll(t), _ => 110f, 3.5f);
        Noise(b, S(0.05), 2f, rng, Band.Low, 0.7f, t => Ad(t, 0.05f, 0.55f), _ => 420f, 1f);
        return Mix.OneShot(b, EffectPeak, 1.4f, 10, 400);
    }

    /// <summary>A dramatic sting: a drum boom under a dark brass chord.</summary>
    private static short[] DestinyLow()
    {
        var rng = new Rng(0xDE51);
        var b = Mix.Seconds(3.0);
        // The decay alone would allow 4.2 s (seven times 0.6); the 3 s limit matches the buffer's
        // length.
        Glide(b, 0, 70f, 55f, 0.12f, 1f, 0.6f, 0.003f, 3f, 0.3f);
        Noise(b, 0, 0.3f, rng, Band.Low, 0.7f, t => Ad(t, 0.002f, 0.05f), _ => 900f, 0.6f);
        foreach (int n in new[] { 50, 53, 57, 62 })
            Brass(b, S(0.01), 0.9f, Midi(n), 0.3f, 0.03f, 1.1f, 3f);
        AddRoom(b, 0.4f);
        return Mix.OneShot(b, EffectPeak, 1.3f, 3, 300);
    }

    /// <summary>A second sting: a dissonant swell that breaks on a bright minor chord with a boom.</summary>
    private static short[] DestinyRise()
    {
        var rng = new Rng(0xDE52);
        var b = Mix.Seconds(3.3);
        foreach (int n in new[] { 46, 52, 57 })
            Brass(b, 0, 1.2f, Midi(n), 0.25f, 1.1f, 0.15f, 2f);
        // The hiss grows with the square of time, 0.075 halfway and 0.3 at the end, so most of the
        // rise comes just before the hit.
        Noise(b, 0, 1.3f, rng, Band.High, 0.7f, t => 0.3f * MathF.Pow(t / 1.3f, 2f), _ => 5000f);
        // The swell's brass sounds until 1.35 s and its hiss until 1.3 s, so both overlap the hit
        // slightly and leave no gap. Move this together with those lengths.
        int hit = S(1.25);
        Glide(b, hit, 75f, 52f, 0.12f, 1f, 0.55f, 0.003f, 3f, 0.3f);
        Noise(b, hit, 1.2f, rng, Band.High, 0.7f, t => Ad(t, 0.002f, 0.35f), _ => 4500f, 0.35f);
        foreach (int n in new[] { 60, 63, 67, 72 })
            Brass(b, hit, 0.45f, Midi(n), 0.25f, 0.02f, 1.2f, 6f);
        AddRoom(b, 0.4f);
        return Mix.OneShot(b, EffectPeak, 1.3f, 20, 300);
    }

    /// <summary>A shimmer of high, slowly beating tones over a hollow pad.</summary>
    private static short[] SpaceShimmer()
    {
        var rng = new Rng(0x59AC);
        const double len = 4.6;
        var b = Mix.Seconds(len);
        // These notes form a major pentatonic scale, so random picks sound together without harsh
        // semitones.
        int[] scale = [79, 81, 84, 86, 88, 91, 93, 96];
        for (int k = 0; k < 12; k++)
        {
            // Twelve draws from eight notes must repeat some, and the detuning of up to 0.3%
            // either way makes repeats beat: two at 784 Hz can lie up to 4.7 Hz apart.
            float f = Midi(scale[rng.Below(0, scale.Length)]) * rng.Range(0.997f, 1.003f);
            float start = rng.Range(0f, 1.8f), rate = rng.Range(3f, 7f), ph = rng.Range(0f, 6f);
            float amp = rng.Range(0.1f, 0.2f);
            int s0 = S(start);
            for (int i = s0; i < b.Length; i++)
            {
                float t = (i - s0) / (float)SampleRate;
                // The swell's end is the time left after the start, so each tone reaches zero as
                // the buffer runs out: one starting at 1.8 s lasts 2.8 s. The tremolo factor stays
                // between 0.2 and 1.
                float env = Swell(t, 0.6f, (float)len - start) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * rate * t + ph));
                b[i] += MathF.Sin(MathF.Tau * f * t) * env * amp;
            }
        }
        // Notes 48 and 55 are a bare fifth; having no third makes the pad sound hollow.
        Pad(b, 0, 2.6f, Midi(48), 0.3f, 1.2f, 1.6f);
        Pad(b, 0, 2.6f, Midi(55), 0.22f, 1.2f, 1.6f);
        AddRoom(b, 0.5f, 0.85f);
        return Mix.OneShot(b, EffectPeak, 1.1f, 20, 400);
    }

    /// <summary>A clock: tick, tock, tick, tock.</summary>
    private static short[] ClockTicks()
    {
        var rng = new Rng(0xC10C);
        var b = Mix.Seconds(2.2);
        for (int k = 0; k < 4; k++)
            Tick(b, S(0.02 + 0.5 * k), k % 2 == 0 ? 2900f : 2400f, 1f, rng);
        AddRoom(b, 0.15f);
        return Mix.OneShot(b, EffectPeak, 1.2f, 1, 60);
    }

    /// <summary>
    /// Builds one tick from a short sine at hz, a quieter, longer one at 0.31 of it and a burst of
    /// noise around 1.4 times it: 2900 gives about 899 and 4060 Hz. The caller's generator is
    /// advanced by each call, so successive ticks get different noise.
    /// </summary>
    private static void Tick(float[] b, int at, float hz, float amp, Rng rng)
    {
        DecayingSine(b, at, hz, amp, 0.008, 0.0003);
        DecayingSine(b, at, hz * 0.31, amp * 0.4f, 0.012, 0.0005);
        Noise(b, at, 0.02f, rng, Band.Band, 3f, t => Ad(t, 0.0003f, 0.003f), _ => hz * 1.4f, amp * 0.6f);
    }

    /// <summary>A crowd cheering and clapping, swelling and settling.</summary>
    private static short[] CrowdCheer()
    {
        var rng = new Rng(0xC20D);
        var b = Mix.Seconds(3.4);
        Crowd.Speak(b, 0, 3.4f, 12, Crowd.Mood.Murmur, rng, t => Swell(t, 1.0f, 3.4f) * 0.5f);
        Crowd.Speak(b, S(0.3), 3.0f, 12, Crowd.Mood.Cheer, rng, t => Swell(t, 0.8f, 3.0f));
        Crowd.Claps(b, S(0.2), 3.0f, 90, rng, t => Swell(t, 1.0f, 3.0f), 0.5f);
        // The swell ends exactly when the noise does. Change both lengths together, or the hiss is
        // cut off while still audible or falls silent early.
        Noise(b, 0, 3.4f, rng, Band.Band, 0.8f, t => 0.15f * Swell(t, 1.1f, 3.4f), _ => 900f);
        AddRoom(b, 0.25f);
        return Mix.OneShot(b, EffectPeak, 1.3f, 20, 200);
    }

    /// <summary>The last chord: a strummed major chord with a ninth, bells on top and a long pad.</summary>
    private static short[] FinalChord()
    {
        var rng = new Rng(0xF1F1);
        var b = Mix.Seconds(4.2);
        int[] strum = [60, 64, 67, 72, 74];
        // Strings start 25 ms apart, the last at 0.1 s, just before the first bell at 0.12 s.
        for (int i = 0; i < strum.Length; i++)
            Pluck(b, S(0.025 * i), Midi(strum[i]), 0.45f, 3f, 3000f, rng);
        foreach (int n in new[] { 48, 55, 64 })
            Pad(b, 0, 2.0f, Midi(n), 0.25f, 0.15f, 1.8f);
        Bell(b, S(0.12), Midi(79), 0.25f, 1f);
        Bell(b, S(0.24), Midi(84), 0.2f, 1f);
        AddRoom(b, 0.4f, 0.84f);
        return Mix.OneShot(b, EffectPeak, 1.1f, 3, 400);
    }

    /// <summary>Hurried ticking that speeds up over a low pulse.</summary>
    private static short[] HurryTicks()
    {
        var rng = new Rng(0x4022);
        var b = Mix.Seconds(2.4);
        double t = 0.02;
        int k = 0;
        while (t < 2.2)
        {
            Tick(b, S(t), k % 2 == 0 ? 3100f : 2600f, 0.7f, rng);
            // Pulses are tied to every fourth tick and not to a clock of their own, so they
            // quicken with the ticking.
            if (k % 4 == 0) Glide(b, S(t), 85f, 55f, 0.06f, 0.8f, 0.08f, 0.003f, 1f, 0.3f);
            // The rate is 8 + 3t ticks a second, so the gap shrinks from about 0.124 s at the
            // start to 0.071 s at 2 s. It stays positive, so the loop ends.
            t += 1.0 / (8.0 + 3.0 * t);
            k++;
        }
        // The band climbs from 400 to 1810 Hz while the level peaks late, at 2.1 s, and drops away
        // in the last quarter second.
        Noise(b, 0, 2.35f, rng, Band.Band, 2f, u => 0.3f * Swell(u, 2.1f, 2.35f), u => 400f + 600f * u);
        return Mix.OneShot(b, EffectPeak, 1.2f, 1, 80);
    }

    /// <summary>A second opening chime: marimba notes rising through a major chord, a bell at the top.</summary>
    private static short[] MorningChime()
    {
        var b = Mix.Seconds(2.4);
        int[] notes = [77, 81, 84, 89];
        for (int i = 0; i < notes.Length; i++)
            Mallet(b, S(0.1 * i), Midi(notes[i]), 0.6f, 0.4f);
        // At 0.4 s the bell falls where a fifth marimba note would, continuing the 0.1 s steps.
        Bell(b, S(0.4), Midi(93), 0.3f, 0.9f);
        foreach (int n in new[] { 65, 69, 72 })
            Pad(b, 0, 1.1f, Midi(n), 0.18f, 0.25f, 0.9f);
        AddRoom(b, 0.35f);
        return Mix.OneShot(b, EffectPeak, 1.1f, 3, 150);
    }

    /// <summary>A surprise: a quick upward sweep into a bright stab.</summary>
    private static short[] SurpriseSting()
    {
        var rng = new Rng(0x5A2E);
        var b = Mix.Seconds(1.7);
        Glide(b, 0, 300f, 1200f, 0.15f, 0.4f, 0.12f, 0.01f, 1f, 0.3f);
        // Equal to the sweep's glide time, so the stab lands as the pitch reaches 1200 Hz; keep
        // the two in step.
        int hit = S(0.15);
        foreach (int n in new[] { 64, 68, 71, 76 })
            Brass(b, hit, 0.15f, Midi(n), 0.25f, 0.01f, 0.6f, 7f);
        Noise(b, hit, 1.3f, rng, Band.High, 0.7f, t => Ad(t, 0.002f, 0.3f), _ => 6000f, 0.3f);
        Bell(b, hit, Midi(88), 0.3f, 0.5f);
        AddRoom(b, 0.35f);
        // Runs after the room so that the reverberation is treated along with the voices.
        Mix.Soften(b, 10000f);
        return Mix.OneShot(b, EffectPeak, 1.3f, 3, 200);
    }

    /// <summary>A wave rolling in and breaking, then foam hissing back.</summary>
    private static short[] WaveCrash()
    {
        var rng = new Rng(0x3A7E);
        var b = Mix.Seconds(3.2);
        // Level and cutoff swell almost together, so the wave brightens as it grows, from 300 Hz
        // up to 3300 Hz at 1.1 s. The bass layer below peaks earlier, at 0.9 s, and the foam
        // later, at 1.3 s.
        Noise(b, 0, 3.2f, rng, Band.Low, 0.6f, t => Swell(t, 1.05f, 3.2f), t => 300f + 3000f * Swell(t, 1.1f, 3.0f));
        Noise(b, 0, 3.2f, rng, Band.Band, 0.5f, t => 0.4f * Swell(t, 1.3f, 3.1f), _ => 3000f);
        Noise(b, 0, 3.2f, rng, Band.Low, 0.7f, t => 0.8f * Swell(t, 0.9f, 3.0f), _ => 150f);
        Mix.Soften(b, 9000f);
        return Mix.OneShot(b, EffectPeak, 1.2f, 10, 200);
    }

    /// <summary>A crowd's "whoa": one long vowel rising and opening, swelling and falling away.</summary>
    private static short[] CrowdWhoa()
    {
        var rng = new Rng(0x3400);
        var b = Mix.Seconds(2.6);
        Crowd.Speak(b, 0, 2.6f, 16, Crowd.Mood.Whoa, rng, t => Swell(t, 1.1f, 2.6f));
        Noise(b, 0, 2.6f, rng, Band.Band, 0.6f, t => 0.15f * Swell(t, 1.1f, 2.6f), _ => 900f);
        AddRoom(b, 0.25f);
        return Mix.OneShot(b, EffectPeak, 1.2f, 20, 200);
    }

    /// <summary>A brass fanfare: a rising call landing on a held major chord with a drum and a cymbal.</summary>
    private static short[] Fanfare()
    {
        var rng = new Rng(0xFA2E);
        var b = Mix.Seconds(2.9);
        (double at, int note, float hold)[] call = [(0.0, 67, 0.11f), (0.14, 72, 0.11f), (0.28, 76, 0.11f), (0.42, 79, 1.2f)];
        foreach (var (at, note, hold) in call)
            Brass(b, S(at), hold, Midi(note), 0.4f, 0.02f, 0.5f, 5f);
        // Must match the start of the call's last note, so that chord, drum and cymbal land with
        // it.
        int chord = S(0.42);
        foreach (int n in new[] { 60, 64, 67 })
            Brass(b, chord, 1.2f, Midi(n), 0.25f, 0.04f, 0.6f, 3.5f);
        Glide(b, chord, 90f, 60f, 0.1f, 0.8f, 0.3f, 0.003f, 2f, 0.3f);
        Noise(b, chord, 2.2f, rng, Band.High, 0.7f, t => Ad(t, 0.003f, 0.6f), _ => 6000f, 0.3f);
        AddRoom(b, 0.3f);
        Mix.Soften(b, 10000f);
        return Mix.OneShot(b, EffectPeak, 1.3f, 3, 250);
    }

    /// <summary>Zooming out: a whoosh falling in pitch and fading into the distance.</summary>
    private static short[] ZoomOut()
    {
        var rng = new Rng(0x2003);
        var b = Mix.Seconds(2.0);
        // The centre frequency falls by equal ratios in equal times: 4000 Hz at the start, about
        // 894 Hz at 1 s and 200 Hz at 2 s.
        Noise(b, 0, 2.0f, rng, Band.Band, 2f, t => Swell(t, 0.25f, 2.0f), t => 4000f * MathF.Pow(0.05f, t / 2f));
        Noise(b, 0, 2.0f, rng, Band.Low, 0.7f, t => 0.5f * Swell(t, 0.3f, 1.9f), _ => 300f);
        // The tone drops three octaves in 1.6 s, by when its decay has brought it to about 0.14 of
        // its level. The 2 s limit replaces the 5.6 s that the decay would allow.
        Glide(b, 0, 1200f, 150f, 1.6f, 0.25f, 0.8f, 0.05f, 2f);
        return Mix.OneShot(b, EffectPeak, 1.2f, 5, 200);
    }
}
