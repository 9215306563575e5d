/*
 * Init turns a percentage into a rate, and DoEffect heals by that rate of the ability's damage
 * without reading the target list, so one target heals as much as ten.
 */
using GameMain;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>Heals the hero by a share of the skill's damage, once per hit.</summary>
public sealed class CSKillEffectItemSuckBlood : CSKillEffectItemBase
{
    private float m_fRateVal;

    public override void Init(CSkillAbility a_ability, int a_nType, string a_szParam)
    {
        base.Init(a_ability, a_nType, a_szParam);
        List<int> listVal = STLUtility.SplitStringToIntList(a_szParam, ',');
        // "25" becomes 0.25, so damage 40 heals 10.
        m_fRateVal = listVal.Count == 1 ? listVal[0] / 100f : 0f;
    }

    public override void DoEffect(IReadOnlyList<CBattleEntityBase> a_listTarget) =>
        CGameGlobalMgr.Instance.GetPlayerBattleData().AddHp(CBattleMath.Trunc(m_fRateVal * (m_skillAb?.GetDemageVal() ?? 0)));
}
