namespace HotFixLogic.Battle;

/// <summary>
/// A hit-point pool: the current value and the maximum before the hero's hit-point rate, which scales every
/// pool's maximum whoever owns it.
/// </summary>
public sealed class HealthPoint
{
    public FloatNumeric HealthPointNumeric { get; } = new();

    public FloatNumeric HealthPointMaxNumeric { get; } = new();

    public int Value => CBattleMath.Trunc(HealthPointNumeric.Value);

    public int MaxValue => CBattleMath.Trunc(HealthPointMaxNumeric.Value * (1f + _GetHpRate()));

    public float Percent => Value / (float)MaxValue;

    public bool IsFull => Value == MaxValue;

    public int GetBaseMaxVal() => CBattleMath.Trunc(HealthPointMaxNumeric.Value);

    public void SetMaxValue(int a_nValue) => HealthPointMaxNumeric.SetBase(a_nValue);

    public void Reset() => HealthPointNumeric.SetBase(HealthPointMaxNumeric.Value);

    public void Minus(int a_nValue) => HealthPointNumeric.MinusBase(a_nValue);

    /// <summary>Adds to the current value, never above <see cref="MaxValue"/>; a negative amount lowers it without a floor.</summary>
    public void Add(int a_nValue)
    {
        HealthPointNumeric.AddBase(a_nValue);
        HealthPointNumeric.SetBase(Math.Min(MaxValue, Value));
    }

    public int PercentHealth(float a_fPercent) => CBattleMath.Trunc(MaxValue * a_fPercent);

    private static float _GetHpRate() => CGameGlobalMgr.Instance.GetEffectMgr()?.GetHpRate() ?? 0f;
}
