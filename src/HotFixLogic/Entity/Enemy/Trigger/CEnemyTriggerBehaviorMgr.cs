using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>
/// An enemy's trigger items, one per id of its Enemy row's <c>triggerType</c> that names an <c>EnemyTrigger</c> row.
/// Built at show, updated while the enemy is not frozen, cleaned at its death.
/// </summary>
public sealed class CEnemyTriggerBehaviorMgr
{
    private readonly CEnemyEntityBase m_enemy;
    private readonly List<CEnemyTriggerItem> m_listTriggerItem = [];

    public CEnemyTriggerBehaviorMgr(CEnemyEntityBase a_enemy)
    {
        m_enemy = a_enemy;
        Init();
    }

    public CEnemyEntityBase GetEnemy() => m_enemy;

    /// <summary>The items of the enemy's current row, those of an earlier show cleaned away: a pooled enemy keeps its manager.</summary>
    public void Init()
    {
        Clean();
        foreach (int nId in STLUtility.EnumerateInts(m_enemy.GetEnemyData()?.GetTiggerData(), ','))
        {
            if (CHotFixEntry.DataTable.HasDataRow<DREnemyTrigger>(nId))
            {
                m_listTriggerItem.Add(new CEnemyTriggerItem(nId, m_enemy));
            }
        }
    }

    public IReadOnlyList<CEnemyTriggerItem> GetListTriggerItem() => m_listTriggerItem;

    /// <summary>By index: a suicide fired from a condition cleans this manager while it runs.</summary>
    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listTriggerItem.Count; i++)
        {
            m_listTriggerItem[i].Update(a_fPassTime);
        }
    }

    public void Clean()
    {
        for (int i = 0; i < m_listTriggerItem.Count; i++)
        {
            m_listTriggerItem[i].Clean();
        }

        m_listTriggerItem.Clear();
    }
}
