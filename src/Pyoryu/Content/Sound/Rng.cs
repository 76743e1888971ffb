namespace Pyoryu.Content.Sound;

/// <summary>
/// A small xorshift32 generator for noise and humanising. Every sound makes its own with a fixed
/// seed, so the same sound always comes out sample for sample the same.
/// </summary>
internal sealed class Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float Bipolar() => Unit() * 2f - 1f;

    /// <summary>Uniform in [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * Unit();

    /// <summary>An integer in [a, b).</summary>
    public int Below(int a, int b) => a + (int)(Unit() * (b - a));
}
