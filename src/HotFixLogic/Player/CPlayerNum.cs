namespace HotFixLogic;

/// <summary>The 32-bit counters of the player data: sums and products are held at the bounds instead of wrapping.</summary>
public static class CPlayerNum
{
    public static int Clamp(long a_lValue) => (int)Math.Clamp(a_lValue, int.MinValue, int.MaxValue);

    public static int Add(int a_nValue, int a_nDelta) => Clamp((long)a_nValue + a_nDelta);
}
