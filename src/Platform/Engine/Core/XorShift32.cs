namespace Platform.Engine;

/// <summary>
/// A tiny generator kept in a caller's own <see cref="uint"/> (xorshift32): draws for one emitter or one shake without
/// an object each, apart from the shared <see cref="UniformRandom"/> sequence.
/// </summary>
internal static class XorShift32
{
    /// <summary>A well-mixed non-zero state from any seed (xorshift never leaves 0).</summary>
    public static uint Seed(int seed)
    {
        uint z = (uint)seed * 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        return z == 0u ? 1u : z;
    }

    /// <summary>A uniform real in [0, 1) from the top 24 bits of the next state.</summary>
    public static float NextUnit(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
