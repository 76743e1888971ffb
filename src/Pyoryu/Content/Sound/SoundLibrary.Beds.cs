using static Pyoryu.Content.Sound.Voices;

namespace Pyoryu.Content.Sound;

// The looping ambience beds. Each is rendered a little longer than its loop and the extra is
// crossfaded over the start; their slow swells repeat with the loop's period, so the join is smooth.
public static partial class SoundLibrary
{
    /// <summary>Rain on the sea and the raft: a soft hiss, a low roar and a patter of drops. Loops (8 s).</summary>
    public static short[] Rain()
    {
        var rng = new Rng(0x2A1F);
        const float loop = 8f, overlap = 0.5f, len = loop + overlap;
        var b = Mix.Seconds(len);
        Noise(b, 0, len, rng, Band.Band, 0.4f, _ => 0.35f, _ => 3500f);
        Noise(b, 0, len, rng, Band.Low, 0.6f, _ => 0.35f, _ => 300f);
        for (int i = 0; i < 900; i++)
        {
            float f = rng.Range(1500f, 4500f);
            float loud = rng.Unit();
            Glide(b, S(rng.Range(0f, len)), f * 0.8f, f, 0.005f, 0.05f + 0.3f * loud * loud, rng.Range(0.004f, 0.012f), 0.0008f);
        }
        for (int i = 0; i < 24; i++)
        {
            float f = rng.Range(800f, 1600f);
            Glide(b, S(rng.Range(0f, len)), f * 0.85f, f, 0.008f, rng.Range(0.25f, 0.45f), 0.02f, 0.001f);
        }
        return Bed(b, loop);
    }

    /// <summary>Open-sea waves: three swells of different size, each breaking into foam. Loops (12 s).</summary>
    public static short[] Waves()
    {
        var rng = new Rng(0x3A7F);
        const float loop = 12f, overlap = 1f, len = loop + overlap;
        (float start, float size)[] swells = [(0f, 1f), (4.3f, 0.75f), (8.1f, 0.9f)];
        float Wave(float t, float lag)
        {
            float sum = 0f;
            foreach (var (start, size) in swells)
            {
                float u = ((t - start - lag) % loop + loop) % loop;
                sum += size * Swell(u, 1.5f, 4.4f);
            }
            return sum;
        }
        var b = Mix.Seconds(len);
        Noise(b, 0, len, rng, Band.Low, 0.5f, t => 0.25f + Wave(t, 0f), t => 200f + 1300f * Wave(t, 0f));
        Noise(b, 0, len, rng, Band.Band, 0.5f, t => 0.04f + 0.3f * Wave(t, 0.5f), _ => 3000f);
        Noise(b, 0, len, rng, Band.Low, 0.7f, t => 0.5f + 0.3f * Wave(t, -0.3f), _ => 120f);
        return Bed(b, loop);
    }

    /// <summary>A crowd murmuring at a distance, with a ripple of claps now and then. Loops (10 s).</summary>
    public static short[] CrowdLoop()
    {
        var rng = new Rng(0xC20F);
        const float loop = 10f, overlap = 0.6f, len = loop + overlap;
        var b = Mix.Seconds(len);
        Crowd.Speak(b, 0, len, 14, Crowd.Mood.Murmur, rng, _ => 1f);
        Crowd.Claps(b, 0, len, 30, rng, _ => 0.5f, 0.25f);
        Noise(b, 0, len, rng, Band.Band, 0.5f, _ => 0.12f, _ => 1000f);
        return Bed(b, loop);
    }

    private static short[] Bed(float[] b, float loopSeconds)
    {
        Mix.BlockDc(b);
        return Mix.Loop(Mix.CrossfadeLoop(b, S(loopSeconds)), AmbiencePeak, 1.1f);
    }
}
