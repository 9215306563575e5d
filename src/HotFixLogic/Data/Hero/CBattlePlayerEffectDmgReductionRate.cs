namespace HotFixLogic.Battle;

/// <summary>Sets the reduction of the damage the hero takes.</summary>
public sealed class CBattlePlayerEffectDmgReductionRate : CBattlePlayerEffectBase
{
    private int m_DmgRaductionRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_DmgRaductionRate = _Single(a_listParam);

    public override void UpdateEffect() => _EffectMgr().SetDmgReduction(m_DmgRaductionRate / 100f);
}
