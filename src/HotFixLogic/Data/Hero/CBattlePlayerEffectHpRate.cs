namespace HotFixLogic.Battle;

/// <summary>Sets the rate of every hit-point maximum, then heals the hero by that share of its maximum without the rate.</summary>
public sealed class CBattlePlayerEffectHpRate : CBattlePlayerEffectBase
{
    private int m_nHpRate;

    public override void Init(IReadOnlyList<int> a_listParam) => m_nHpRate = _Single(a_listParam);

    public override void UpdateEffect()
    {
        _EffectMgr().SetHpRate(m_nHpRate / 100f);
        CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
        hero.AddHp(CBattleMath.Trunc(hero.GetAttribute().GetHpData().GetBaseMaxVal() * m_nHpRate / 100f));
    }
}
