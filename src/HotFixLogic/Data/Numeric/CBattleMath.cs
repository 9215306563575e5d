namespace HotFixLogic.Battle;

/// <summary>Truncation of battle values: toward zero, saturating at the ends of a 32-bit integer.</summary>
public static class CBattleMath
{
    public static int Trunc(float a_fValue) => Trunc((double)a_fValue);

    public static int Trunc(double a_dValue)
    {
        if (double.IsNaN(a_dValue))
        {
            return 0;
        }

        if (a_dValue >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return a_dValue <= int.MinValue ? int.MinValue : (int)a_dValue;
    }
}
