using Defines;
using GameMain;

namespace HotFixLogic.Entity;

/// <summary>
/// The conditions of one trigger item: one per kind that has a parameter text of the same index (blank texts are
/// dropped first), so a kind without one is not made.
/// </summary>
public sealed class CEnemyTriggerMgr
{
    private readonly List<CEnemyTriggerBase> m_listTigger = [];

    public CEnemyTriggerMgr(DREnemyTrigger a_config, CEnemyEntityBase a_owner, Action a_fnTrigger)
    {
        List<int> listType = STLUtility.SplitStringToIntList(a_config.triggerType, ';');
        List<string> listParam = STLUtility.SplitToStringList(a_config.triggerParam, ';');
        int nCount = Math.Min(listType.Count, listParam.Count);
        for (int i = 0; i < nCount; i++)
        {
            m_listTigger.Add(CEnemyTriggerBase.Create(listType[i], a_owner, listParam[i], a_fnTrigger));
        }
    }

    public IReadOnlyList<CEnemyTriggerBase> GetListTrigger() => m_listTigger;

    /// <summary>By index: a condition that fires a suicide empties this list while it runs.</summary>
    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listTigger.Count; i++)
        {
            m_listTigger[i].Update(a_fPassTime);
        }
    }

    public void Clean()
    {
        for (int i = 0; i < m_listTigger.Count; i++)
        {
            m_listTigger[i].Clean();
        }

        m_listTigger.Clear();
    }
}
