namespace Zorvia.Game.Audio;

/// <summary>
/// Seeded white noise (xorshift32): the same seed gives the same samples on every machine and run, so
/// the synthesised clips are stable.
/// </summary>
public struct NoiseSource(uint seed)
{
    // Zero is the one state xorshift never leaves.
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, evenly spread over [-1, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (int)x * (1f / 2147483648f);
    }
}
