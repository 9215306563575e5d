using Platform.Engine;

namespace GameMain;

/// <summary>
/// The one uniform random source every random pick of the client draws from: the engine's generator
/// (<see cref="UniformRandom"/>), so game and engine draws share one sequence. Real draws lie in [0, 1] with
/// both ends possible; integer draws between a and b give a ≤ n &lt; b (a when b ≤ a).
/// </summary>
public static class CGlobalRandom
{
    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int a_nSeed) => UniformRandom.Reseed(a_nSeed);

    /// <summary>A uniform real in [0, 1], both ends included.</summary>
    public static float Value => UniformRandom.NextUnit();

    /// <summary>A uniform integer n with a_nMin ≤ n &lt; a_nMax; a_nMin when a_nMax ≤ a_nMin.</summary>
    public static int Range(int a_nMin, int a_nMax) => UniformRandom.Next(a_nMin, a_nMax);
}
