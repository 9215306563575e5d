namespace HotFixLogic.Battle;

/// <summary>Sets the share of the maximum hit points healed every 3 s.</summary>
public sealed class CBattlePlayerEffectHealOverTime : CBattlePlayerEffectBase
{
    private int m_fHealOverTime;

    public override void Init(IReadOnlyList<int> a_listParam) => m_fHealOverTime = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetOverTimeHeal(m_fHealOverTime / 100f);
}
