namespace Pyoryu.Content.Sound;

/// <summary>One-pole low-pass (and its high-pass complement): cheap smoothing and gentle tone shaping.</summary>
internal struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(float cutoffHz) : this() => SetCutoff(cutoffHz);

    public void SetCutoff(float cutoffHz) =>
        _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SoundLibrary.SampleRate);

    public float LowPass(float x) => _y += _a * (x - _y);

    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>
/// A second-order section (transposed direct form II) with the usual cookbook low-pass, band-pass
/// and high-pass shapes. The coefficients may be reset while running for sweeps; the state is kept.
/// </summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad LowPass(float hz, float q) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        float k = (1f - cos) * 0.5f;
        Set(k, 1f - cos, k, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        float k = (1f + cos) * 0.5f;
        Set(k, -(1f + cos), k, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private static void Prepare(float hz, float q, out float cos, out float alpha)
    {
        float nyquistSafe = MathF.Min(hz, SoundLibrary.SampleRate * 0.45f);
        float w = 2f * MathF.PI * MathF.Max(nyquistSafe, 10f) / SoundLibrary.SampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        float inv = 1f / a0;
        _b0 = b0 * inv; _b1 = b1 * inv; _b2 = b2 * inv;
        _a1 = a1 * inv; _a2 = a2 * inv;
    }
}

/// <summary>
/// A small mono room: four damped feedback combs in parallel into two all-passes in series. Enough
/// air to make plucks and mallets sit together; the tail is about a second and a half.
/// </summary>
internal sealed class Room(float feedback = 0.8f, float damp = 0.3f)
{
    private static readonly int[] CombLengths = [1557, 1617, 1491, 1422];
    private static readonly int[] PassLengths = [556, 441];

    /// <summary>Adds the room's answer to <paramref name="source"/> into <paramref name="dst"/>.</summary>
    public void Apply(float[] source, float[] dst, float wet)
    {
        int n = Math.Min(source.Length, dst.Length);
        var sum = new float[n];
        // the four combs run side by side in one pass (their feedback chains overlap nicely)
        float[] c0 = new float[CombLengths[0]], c1 = new float[CombLengths[1]];
        float[] c2 = new float[CombLengths[2]], c3 = new float[CombLengths[3]];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0;
        float l0 = 0f, l1 = 0f, l2 = 0f, l3 = 0f;
        float keep = 1f - damp;
        for (int i = 0; i < n; i++)
        {
            // the tiny offset keeps the decaying tail out of the slow denormal range
            float x = source[i] * 0.25f + 1e-18f;
            float y0 = c0[p0], y1 = c1[p1], y2 = c2[p2], y3 = c3[p3];
            l0 = y0 * keep + l0 * damp;
            l1 = y1 * keep + l1 * damp;
            l2 = y2 * keep + l2 * damp;
            l3 = y3 * keep + l3 * damp;
            c0[p0] = x + l0 * feedback;
            c1[p1] = x + l1 * feedback;
            c2[p2] = x + l2 * feedback;
            c3[p3] = x + l3 * feedback;
            if (++p0 == c0.Length) p0 = 0;
            if (++p1 == c1.Length) p1 = 0;
            if (++p2 == c2.Length) p2 = 0;
            if (++p3 == c3.Length) p3 = 0;
            sum[i] = y0 + y1 + y2 + y3;
        }
        foreach (int length in PassLengths)
        {
            var line = new float[length];
            int p = 0;
            for (int i = 0; i < n; i++)
            {
                float buffered = line[p];
                float x = sum[i];
                line[p] = x + buffered * 0.5f;
                sum[i] = buffered - x * 0.5f;
                if (++p == length) p = 0;
            }
        }
        for (int i = 0; i < n; i++) dst[i] += sum[i] * wet;
    }
}
