namespace Pyoryu.Platform.Engine;

/// <summary>
/// The one seedable random source. Integer ranges are [a, b): b is never returned.
/// Real ranges are [a, b]: both ends can come out.
/// </summary>
public sealed class GameRandom
{
    private ulong _s0, _s1;
    private readonly Func<ulong>? _bits;

    public GameRandom(ulong seed) => Reseed(seed);

    /// <summary>A source that draws from given bits (tests pin the ends of the ranges with it).</summary>
    internal GameRandom(Func<ulong> bits) => _bits = bits;

    public void Reseed(ulong seed)
    {
        // splitmix64 spreads any seed, 0 included, over the whole state
        _s0 = SplitMix(ref seed);
        _s1 = SplitMix(ref seed);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>xorshift128+: 64 random bits.</summary>
    public ulong NextBits()
    {
        if (_bits is not null) return _bits();
        ulong s1 = _s0;
        ulong s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // rejection keeps the distribution even
        ulong limit = ulong.MaxValue - ulong.MaxValue % span;
        ulong r;
        do r = NextBits(); while (r >= limit);
        return (int)(min + (long)(r % span));
    }

    /// <summary>A real in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        const uint steps = (1u << 24) - 1; // 0 .. steps inclusive
        uint k = (uint)(NextBits() >> 40);
        if (k > steps) k = steps;
        float t = k / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>A real in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
