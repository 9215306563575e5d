/*
 * Keeps two sums that Add raises together, while Minus, SetCurVal and ResetCur change only the
 * current one.
 */
namespace HotFixLogic.Battle;

/// <summary>The hero's experience in a battle: the total gained and the part towards the next level.</summary>
public sealed class CExperience
{
    public FloatNumeric TotalExpNumeric { get; } = new();

    public FloatNumeric CurExpNumeric { get; } = new();

    /// <summary>
    /// Truncated only when read; the fraction stays stored, so two gains of 0.75 read as 1, not 0.
    /// </summary>
    public float TotalVal => CBattleMath.Trunc(TotalExpNumeric.Value);

    public float CurVal => CBattleMath.Trunc(CurExpNumeric.Value);

    public void Add(float a_fValue)
    {
        CurExpNumeric.AddBase(a_fValue);
        TotalExpNumeric.AddBase(a_fValue);
    }

    /// <summary>
    /// Stops at 0, since MinusBase allows no negative base.
    /// </summary>
    public void Minus(float a_fValue) => CurExpNumeric.MinusBase(a_fValue);

    public void SetCurVal(float a_fValue) => CurExpNumeric.SetBase(a_fValue);

    public void SetTotalVal(float a_fValue) => TotalExpNumeric.SetBase(a_fValue);

    public void Reset()
    {
        CurExpNumeric.SetBase(0f);
        TotalExpNumeric.SetBase(0f);
    }

    public void ResetCur() => CurExpNumeric.SetBase(0f);
}
