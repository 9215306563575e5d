/*
 * The constructor builds the effect items from the ability's ids, and each item keeps that
 * ability. DoEffect hands one shared target list to them in turn, and UnsubEvent passes the
 * owner's clean-up call on to each.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>The hit effects of a skill, from the skill row's effect ids that have a row, run in order on each hit.</summary>
public sealed class CSkillEffectMgr
{
    private readonly List<CSKillEffectItemBase> m_listEffect = [];

    public CSkillEffectMgr(CSkillAbility a_ability)
    {
        foreach (int nId in a_ability.GetListSkillEffectId())
        {
            // An id without a row is skipped, so positions in m_listEffect need not match those in
            // the id list.
            if (CHotFixEntry.DataTable.HasDataRow<DRSkillEffect>(nId))
            {
                DRSkillEffect row = CHotFixEntry.DataTable.GetDataRow<DRSkillEffect>(nId)!;
                m_listEffect.Add(CSKillEffectItemBase.Create(a_ability, row.effectType, row.param));
            }
        }
    }

    public IReadOnlyList<CSKillEffectItemBase> GetListEffect() => m_listEffect;

    public void DoEffect(IReadOnlyList<CBattleEntityBase> a_listTarget)
    {
        for (int i = 0; i < m_listEffect.Count; i++)
        {
            m_listEffect[i].DoEffect(a_listTarget);
        }
    }

    public void UnsubEvent()
    {
        foreach (CSKillEffectItemBase item in m_listEffect)
        {
            item.UnsubEvent();
        }
    }
}
