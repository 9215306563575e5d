/*
 * Init turns the effect row's parameter into one buff id; DoEffect then looks that id up in the
 * buff table and gives the buff to the targets that are enemies with data.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>Adds a buff to every enemy hit.</summary>
public sealed class CSKillEffectItemAddBuff : CSKillEffectItemBase
{
    private int m_buffId;

    public override void Init(CSkillAbility a_ability, int a_nType, string a_szParam)
    {
        base.Init(a_ability, a_nType, a_szParam);
        List<int> listVal = STLUtility.SplitStringToIntList(a_szParam, ',');
        // The parameter must hold exactly one number: "7" gives buff 7, while "7,8" gives id 0.
        m_buffId = listVal.Count == 1 ? listVal[0] : 0;
    }

    public override void DoEffect(IReadOnlyList<CBattleEntityBase> a_listTarget)
    {
        if (!CHotFixEntry.DataTable.HasDataRow<DRBuff>(m_buffId))
        {
            return;
        }

        for (int i = 0; i < a_listTarget.Count; i++)
        {
            if (a_listTarget[i] is CEnemyEntityBase enemy)
            {
                enemy.GetEnemyData()?.AddBuff(m_buffId);
            }
        }
    }
}
