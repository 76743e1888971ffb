namespace Pyoryu.Content.Sound;

/// <summary>
/// The instruments: each adds one note into a mix buffer at a start sample. Notes that run past the
/// end of the buffer are cut there (callers leave room for tails).
/// </summary>
internal static class Voices
{
    private const float Sr = SoundLibrary.SampleRate;

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A sine that starts with a short raised-cosine attack and dies away exponentially.</summary>
    public static void DecayingSine(float[] dst, int at, double freq, float amp, double tau, double attackSec = 0.002, double maxSec = 8)
    {
        if (at < 0 || at >= dst.Length || freq >= Sr * 0.45) return;
        int n = Math.Min(Mix.Samples(Math.Min(tau * 7.0, maxSec)), dst.Length - at);
        int attack = Math.Min(n, Math.Max(1, Mix.Samples(attackSec)));
        int tail = Math.Max(attack, n - Math.Min(n / 4, Mix.Samples(0.01)));
        // a damped resonator: y[k+1] = 2r cos(w) y[k] - r^2 y[k-1] traces amp * r^k * sin(w k)
        double w = 2.0 * Math.PI * freq / Sr;
        double r = Math.Exp(-1.0 / (tau * Sr));
        double k1 = 2.0 * r * Math.Cos(w), k2 = r * r;
        double y = 0.0, before = -amp * Math.Sin(w) / r;
        Span<float> o = dst.AsSpan(at, n);
        for (int i = 0; i < attack; i++)
        {
            o[i] += (float)(y * (0.5 - 0.5 * Math.Cos(Math.PI * i / attack)));
            double next = k1 * y - k2 * before; before = y; y = next;
        }
        for (int i = attack; i < tail; i++)
        {
            o[i] += (float)y;
            double next = k1 * y - k2 * before; before = y; y = next;
        }
        for (int i = tail; i < n; i++)
        {
            o[i] += (float)(y * (n - i) / (n - tail));
            double next = k1 * y - k2 * before; before = y; y = next;
        }
    }

    /// <summary>A soft mallet on a wooden bar: the fundamental with a quickly fading fourth partial.</summary>
    public static void Mallet(float[] dst, int at, float freq, float amp, float tau = 0.35f)
    {
        DecayingSine(dst, at, freq, amp, tau, 0.0015);
        DecayingSine(dst, at, freq * 3.99f, amp * 0.22f, tau * 0.22f, 0.0008);
        DecayingSine(dst, at, freq * 2f, amp * 0.08f, tau * 0.5f, 0.0015);
    }

    /// <summary>A small bell: inharmonic partials, the upper ones fading first.</summary>
    public static void Bell(float[] dst, int at, float freq, float amp, float tau = 0.9f)
    {
        DecayingSine(dst, at, freq, amp, tau, 0.001);
        DecayingSine(dst, at, freq * 2.0f, amp * 0.45f, tau * 0.6f, 0.001);
        DecayingSine(dst, at, freq * 2.76f, amp * 0.3f, tau * 0.4f, 0.001);
        DecayingSine(dst, at, freq * 5.4f, amp * 0.12f, tau * 0.2f, 0.001);
    }

    /// <summary>
    /// A plucked nylon string (a short noise burst circulating in a tuned, damped delay line).
    /// <paramref name="brightness"/> is the cutoff of the pluck's noise in hertz.
    /// </summary>
    public static void Pluck(float[] dst, int at, float freq, float amp, float ringSec, float brightness, Rng rng)
    {
        if (at < 0 || at >= dst.Length) return;
        float delay = Sr / freq - 0.5f; // the two-point average adds half a sample
        int n = (int)delay;
        float frac = delay - n;
        if (frac < 0.2f) { n--; frac += 1f; }
        float c = (1f - frac) / (1f + frac);
        var line = new float[n];
        var tone = new OnePole(brightness);
        float mean = 0f;
        for (int i = 0; i < n; i++) { line[i] = tone.LowPass(rng.Bipolar()); mean += line[i]; }
        mean /= n;
        float peak = 1e-6f;
        for (int i = 0; i < n; i++) { line[i] -= mean; peak = MathF.Max(peak, MathF.Abs(line[i])); }
        for (int i = 0; i < n; i++) line[i] /= peak;

        float g = MathF.Pow(0.001f, 1f / (freq * ringSec));
        int len = Math.Min(Mix.Samples(ringSec), dst.Length - at);
        int tail = len - len / 6;
        float last = 0f, apIn = 0f, apOut = 0f;
        int p = 0;
        for (int i = 0; i < len; i++)
        {
            float x = line[p];
            float avg = 0.5f * (x + last);
            last = x;
            float y = c * avg + apIn - c * apOut;
            apIn = avg;
            apOut = y;
            line[p] = y * g;
            p = p + 1 == n ? 0 : p + 1;
            float fade = i < tail ? 1f : (float)(len - i) / (len - tail);
            float onset = i < 24 ? i / 24f : 1f;
            dst[at + i] += x * amp * fade * onset;
        }
    }

    /// <summary>A warm sustained chord tone: two slightly detuned voices with a few soft harmonics.</summary>
    public static void Pad(float[] dst, int at, float seconds, float freq, float amp, float attack = 0.5f, float release = 0.8f)
    {
        if (at < 0 || at >= dst.Length) return;
        int hold = Mix.Samples(seconds);
        int rel = Mix.Samples(release);
        int atk = Math.Max(1, Mix.Samples(attack));
        int n = Math.Min(hold + rel, dst.Length - at);
        var a = new Resonator(freq * 0.997, 0.0, 1.0);
        var b = new Resonator(freq * 1.003, 1.3, 1.0);
        var a2 = new Resonator(freq * 0.997 * 2, 0.0, 0.22);
        var b3 = new Resonator(freq * 1.003 * 3, 3.9, 0.08);
        for (int i = 0; i < n; i++)
        {
            float env = i < atk ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / atk) : 1f;
            if (i >= hold) env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - hold) / rel);
            double v = a.Next() + b.Next() + a2.Next() + b3.Next();
            dst[at + i] += (float)v * env * amp * 0.5f;
        }
    }

    /// <summary>A steady sine from a two-term recursion: cheaper than calling the sine each sample.</summary>
    private struct Resonator
    {
        private readonly double _k;
        private double _y, _before;

        public Resonator(double freq, double phase, double amp)
        {
            double w = 2.0 * Math.PI * freq / Sr;
            _k = 2.0 * Math.Cos(w);
            _y = amp * Math.Sin(phase);
            _before = amp * Math.Sin(phase - w);
        }

        public double Next()
        {
            double y = _y;
            _y = _k * _y - _before;
            _before = y;
            return y;
        }
    }

    /// <summary>A sawtooth with the corners rounded off (poly-BLEP), so it does not alias.</summary>
    public static float Saw(float phase, float dt)
    {
        float v = 2f * phase - 1f;
        if (phase < dt) { float t = phase / dt; v -= t + t - t * t - 1f; }
        else if (phase > 1f - dt) { float t = (phase - 1f) / dt; v -= t * t + t + t + 1f; }
        return v;
    }

    /// <summary>A brassy tone: a sawtooth through a low-pass that opens with the attack, with a little vibrato.</summary>
    public static void Brass(float[] dst, int at, float seconds, float freq, float amp, float attack = 0.04f, float release = 0.35f, float bright = 5f)
    {
        if (at < 0 || at >= dst.Length) return;
        int hold = Mix.Samples(seconds), rel = Mix.Samples(release), atk = Math.Max(1, Mix.Samples(attack));
        int n = Math.Min(hold + rel, dst.Length - at);
        var lp = Biquad.LowPass(freq * 2f, 0.7f);
        var lp2 = Biquad.LowPass(freq * 2f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / Sr;
            float env = i < atk ? (float)i / atk : 0.8f + 0.2f * MathF.Exp(-(i - atk) / (0.15f * Sr));
            if (i >= hold) env *= 1f - (float)(i - hold) / rel;
            if ((i & 15) == 0)
            {
                float cutoff = freq * (1.2f + bright * env);
                lp.SetLowPass(cutoff, 0.8f);
                lp2.SetLowPass(cutoff * 1.3f, 0.6f);
            }
            float vib = 1f + 0.004f * MathF.Sin(2f * MathF.PI * 5.2f * t) * MathF.Min(1f, t * 3f);
            float dt = freq * vib / Sr;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            dst[at + i] += lp2.Process(lp.Process(Saw(phase, dt))) * env * amp;
        }
    }

    /// <summary>
    /// A sine whose pitch glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>
    /// over <paramref name="glideSec"/>, with an attack and an exponential decay: drops, plunks, thumps, beeps.
    /// </summary>
    public static void Glide(float[] dst, int at, float f0, float f1, float glideSec, float amp, float tau, float attackSec = 0.002f, float maxSec = 4f, float harmonic2 = 0f)
    {
        if (at < 0 || at >= dst.Length) return;
        int n = Math.Min(Mix.Samples(Math.Min(tau * 7f, maxSec)), dst.Length - at);
        int atk = Math.Max(1, Mix.Samples(attackSec));
        int glide = Math.Max(1, Mix.Samples(glideSec));
        int tailStart = n - Math.Min(n / 4, Mix.Samples(0.008));
        float step = MathF.Pow(f1 / f0, 1f / glide);
        float f = f0;
        float phase = 0f;
        float decay = MathF.Exp(-1f / (tau * Sr)), env = amp;
        for (int i = 0; i < n; i++)
        {
            if (i < glide) f *= step;
            phase += 2f * MathF.PI * f / Sr;
            if (phase > MathF.Tau) phase -= MathF.Tau;
            float a = i < atk ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / atk) : 1f;
            if (i >= tailStart) a *= (float)(n - i) / (n - tailStart);
            float v = MathF.Sin(phase);
            if (harmonic2 != 0f) v += harmonic2 * MathF.Sin(2f * phase);
            dst[at + i] += v * env * a;
            env *= decay;
        }
    }

    public enum Band { Low, Band, High }

    /// <summary>
    /// Filtered white noise shaped by an envelope; the filter's frequency may move. Both functions
    /// take the time in seconds since the start of the noise.
    /// </summary>
    public static void Noise(float[] dst, int at, float seconds, Rng rng, Band kind, float q,
        Func<float, float> envelope, Func<float, float> hertz, float amp = 1f)
    {
        if (at < 0 || at >= dst.Length) return;
        int n = Math.Min(Mix.Samples(seconds), dst.Length - at);
        var f = new Biquad();
        for (int i = 0; i < n; i++)
        {
            float t = i / Sr;
            if ((i & 31) == 0)
            {
                float hz = hertz(t);
                switch (kind)
                {
                    case Band.Low: f.SetLowPass(hz, q); break;
                    case Band.Band: f.SetBandPass(hz, q); break;
                    default: f.SetHighPass(hz, q); break;
                }
            }
            dst[at + i] += f.Process(rng.Bipolar()) * envelope(t) * amp;
        }
    }

    /// <summary>A click-free attack/decay shape: a raised-cosine rise then an exponential fall.</summary>
    public static float Ad(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>A smooth hump from 0 up to 1 at <paramref name="peakAt"/> and back to 0 at <paramref name="end"/>.</summary>
    public static float Swell(float t, float peakAt, float end)
    {
        if (t <= 0f || t >= end) return 0f;
        float x = t < peakAt ? t / peakAt : 1f - (t - peakAt) / (end - peakAt);
        return x * x * (3f - 2f * x);
    }
}
