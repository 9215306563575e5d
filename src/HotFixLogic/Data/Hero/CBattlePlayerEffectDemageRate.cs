namespace HotFixLogic.Battle;

/// <summary>Sets the damage rate of the hero and the soldiers.</summary>
public sealed class CBattlePlayerEffectDemageRate : CBattlePlayerEffectBase
{
    private int m_DemageRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_DemageRate = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetDemageRate(m_DemageRate / 100f);
}
