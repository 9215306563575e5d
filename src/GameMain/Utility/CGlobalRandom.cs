namespace GameMain;

/// <summary>
/// The one uniform random source every random pick of the client draws from. Real draws lie in [0, 1] with both
/// ends possible; integer draws between a and b give a ≤ n &lt; b (a when b ≤ a).
/// </summary>
public static class CGlobalRandom
{
    private const int mc_nRealSteps = 1 << 24;

    private static Random ms_random = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int a_nSeed) => ms_random = new Random(a_nSeed);

    /// <summary>A uniform real in [0, 1], both ends included.</summary>
    public static float Value => ms_random.Next(0, mc_nRealSteps + 1) / (float)mc_nRealSteps;

    /// <summary>A uniform integer n with a_nMin ≤ n &lt; a_nMax; a_nMin when a_nMax ≤ a_nMin.</summary>
    public static int Range(int a_nMin, int a_nMax) => a_nMax <= a_nMin ? a_nMin : ms_random.Next(a_nMin, a_nMax);
}
