namespace HotFixLogic.Battle;

/// <summary>Truncation of battle values: toward zero, saturating at the ends of a 32-bit integer.</summary>
public static class CBattleMath
{
    public static int Trunc(float a_fValue)
    {
        if (float.IsNaN(a_fValue))
        {
            return 0;
        }

        if (a_fValue >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return a_fValue <= int.MinValue ? int.MinValue : (int)a_fValue;
    }
}
