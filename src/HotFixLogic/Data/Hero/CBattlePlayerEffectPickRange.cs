/*
 * The int field holds the row's whole percent; only UpdateEffect divides it, so 50 is sent as 0.5.
 */
namespace HotFixLogic.Battle;

/// <summary>Sets the hero's pick-up range rate.</summary>
public sealed class CBattlePlayerEffectPickRange : CBattlePlayerEffectBase
{
    private int m_fPickRangeRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_fPickRangeRate = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetPickRangeRate(m_fPickRangeRate / 100f);
}
