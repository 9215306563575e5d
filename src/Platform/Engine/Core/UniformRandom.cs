namespace Platform.Engine;

/// <summary>
/// The engine-wide uniform random generator, for draws made on the main thread. Reals lie in
/// [0, 1] with both ends possible; integers between a and b give a ≤ n &lt; b (a when b ≤ a).
/// <see cref="Reseed"/> restarts a repeatable sequence.
/// </summary>
public static class UniformRandom
{
    // Reals are drawn on a grid of 2^24 + 1 points, so 0 and 1 are as likely as any other value.
    private const int UnitSteps = 1 << 24;

    /// <summary>The seed a host starts the sequence from, so that runs repeat unless a seed is given.</summary>
    public const int DefaultSeed = 1;

    private static Random random = new(DefaultSeed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>; the same seed gives the same draws.</summary>
    public static void Reseed(int seed) => random = new Random(seed);

    internal static void Reset() => Reseed(DefaultSeed);

    /// <summary>A uniform real in [0, 1], both ends included.</summary>
    public static float NextUnit() => random.Next(0, UnitSteps + 1) / (float)UnitSteps;

    /// <summary>A uniform integer n with <paramref name="min"/> ≤ n &lt; <paramref name="max"/>; <paramref name="min"/> when <paramref name="max"/> ≤ <paramref name="min"/>.</summary>
    public static int Next(int min, int max) => max <= min ? min : random.Next(min, max);
}
