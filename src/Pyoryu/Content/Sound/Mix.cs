namespace Pyoryu.Content.Sound;

/// <summary>Float mix buffers and the steps that turn them into finished 16-bit clips.</summary>
internal static class Mix
{
    public const float Sr = SoundLibrary.SampleRate;

    public static float[] Seconds(double seconds) => new float[Samples(seconds)];

    public static int Samples(double seconds) => (int)Math.Round(seconds * SoundLibrary.SampleRate);

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from sample <paramref name="at"/>, clipped to the buffer.</summary>
    public static void Add(float[] dst, float[] src, int at, float gain = 1f)
    {
        int from = Math.Max(0, -at);
        int to = Math.Min(src.Length, dst.Length - at);
        for (int i = from; i < to; i++) dst[at + i] += src[i] * gain;
    }

    public static void Scale(float[] buf, float gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    public static float Peak(float[] buf)
    {
        float peak = 0f;
        foreach (float s in buf) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static void NormalizePeak(float[] buf, float target)
    {
        float peak = Peak(buf);
        if (peak > 1e-9f) Scale(buf, target / peak);
    }

    /// <summary>Removes any slow drift so clips sit on zero (a one-pole high-pass near 20 Hz).</summary>
    public static void BlockDc(float[] buf, float hz = 20f)
    {
        var f = new OnePole(hz);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.HighPass(buf[i]);
    }

    /// <summary>Takes the hard edge off the top of a noisy sound (a one-pole low-pass).</summary>
    public static void Soften(float[] buf, float hz)
    {
        var f = new OnePole(hz);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.LowPass(buf[i]);
    }

    /// <summary>
    /// Gentle saturation after normalising to full scale: loud moments are rounded off rather than
    /// clipped. <paramref name="drive"/> near 1 barely touches the sound; 3 is audibly crunchy.
    /// </summary>
    public static void SoftLimit(float[] buf, float drive)
    {
        NormalizePeak(buf, 1f);
        float norm = 1f / Saturate(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = Saturate(buf[i] * drive) * norm;
    }

    /// <summary>A close, cheap stand-in for tanh over |x| up to 3 (drives stay below that).</summary>
    private static float Saturate(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Raised-cosine fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buf, double inMs, double outMs)
    {
        int fin = Math.Min(buf.Length / 2, Samples(inMs / 1000.0));
        int fout = Math.Min(buf.Length / 2, Samples(outMs / 1000.0));
        for (int i = 0; i < fin; i++)
            buf[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fin);
        for (int i = 0; i < fout; i++)
            buf[buf.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fout);
    }

    /// <summary>
    /// Folds everything after <paramref name="loopLength"/> back onto the start: the tails of the
    /// last notes ring on into the next pass, so the loop joins without a seam.
    /// </summary>
    public static float[] WrapTail(float[] buf, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < buf.Length; i++) loop[i % loopLength] += buf[i];
        return loop;
    }

    /// <summary>
    /// For beds of noise: the extra <paramref name="overlap"/> samples rendered past the loop are
    /// faded out over the start while the start fades in (equal power, uncorrelated noise).
    /// </summary>
    public static float[] CrossfadeLoop(float[] buf, int loopLength)
    {
        int overlap = buf.Length - loopLength;
        var loop = new float[loopLength];
        Array.Copy(buf, loop, loopLength);
        for (int i = 0; i < overlap; i++)
        {
            float x = (float)i / overlap * MathF.PI * 0.5f;
            loop[i] = buf[i] * MathF.Sin(x) + buf[loopLength + i] * MathF.Cos(x);
        }
        return loop;
    }

    public static short[] ToPcm(float[] buf)
    {
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            float v = MathF.Round(buf[i] * 32767f);
            pcm[i] = (short)Math.Clamp(v, -32767f, 32767f);
        }
        return pcm;
    }

    /// <summary>A one-shot: centred, rounded off, faded at both ends and set to its level.</summary>
    public static short[] OneShot(float[] buf, float peak, float drive = 1.2f, double fadeInMs = 3, double fadeOutMs = 25)
    {
        BlockDc(buf);
        SoftLimit(buf, drive);
        FadeEdges(buf, fadeInMs, fadeOutMs);
        NormalizePeak(buf, peak);
        return ToPcm(buf);
    }

    /// <summary>A loop already joined end to start: only levelled (no fades, no filters with memory).</summary>
    public static short[] Loop(float[] loop, float peak, float drive = 1.2f)
    {
        SoftLimit(loop, drive);
        NormalizePeak(loop, peak);
        return ToPcm(loop);
    }
}
