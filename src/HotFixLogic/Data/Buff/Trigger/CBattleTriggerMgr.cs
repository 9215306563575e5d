/*
 * Builds a buff's triggers from its row in the constructor, then switches them on and off
 * together.
 */
namespace HotFixLogic.Battle;

/// <summary>The triggers of one buff, one per entry of the row's trigger list.</summary>
public sealed class CBattleTriggerMgr
{
    private readonly List<CBattleTriggerItemBase> m_listTrigger = [];

    public CBattleTriggerMgr(CBattleBuffItem a_buff)
    {
        // The buff is still being constructed at this point, so it must have set its row before
        // creating this manager.
        Defines.DRBuff? row = a_buff.GetConfig();
        if (row == null)
        {
            return;
        }

        List<int> listType = CBuffText.Ints(row.triggerType, ';');
        string[] arrParam = CBuffText.SplitGroups(row.triggerParam, ',');
        // Types and parameter groups pair up by position and the shorter list decides: two types
        // with one group create one trigger. An empty parameter cell still counts as one group, so
        // a single type needs no parameters.
        for (int i = 0; i < listType.Count && i < arrParam.Length; i++)
        {
            m_listTrigger.Add(CBattleTriggerItemBase.Create(a_buff, listType[i], arrParam[i]));
        }
    }

    public void Init()
    {
    }

    public void Clean()
    {
    }

    public void Active()
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].Active();
        }
    }

    public void DisActive()
    {
        for (int i = 0; i < m_listTrigger.Count; i++)
        {
            m_listTrigger[i].DisActive();
        }
    }

    public IReadOnlyList<CBattleTriggerItemBase> GetAllTriggers() => m_listTrigger;
}
