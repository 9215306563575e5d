using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>The battle's function props in the order they were first gained; a prop stays listed at count 0.</summary>
public sealed class CBattleFuncPropMgr
{
    private readonly List<CBattleFuncProp> m_listFuncProp = [];

    public IReadOnlyList<CBattleFuncProp> GetAllFuncProp() => m_listFuncProp;

    public IReadOnlyList<CBattleFuncProp> GetListProp() => m_listFuncProp;

    public void Init(IReadOnlyList<int> a_listId)
    {
        m_listFuncProp.Clear();
        foreach (int nId in a_listId)
        {
            m_listFuncProp.Add(new CBattleFuncProp(nId));
        }
    }

    public void Clean() => m_listFuncProp.Clear();

    /// <summary>A held prop gains the count; a new one with a row is listed and announced; an unknown id is ignored.</summary>
    public void AddFunc(int a_nId, int a_nNum)
    {
        if (HasFunc(a_nId, out CBattleFuncProp? prop))
        {
            prop!.ChangeNum(a_nNum);
            return;
        }

        if (!CHotFixEntry.DataTable.HasDataRow<DRBattleFuncProps>(a_nId))
        {
            return;
        }

        prop = new CBattleFuncProp(a_nId, a_nNum);
        m_listFuncProp.Add(prop);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleAddFuncPropArg>().Fill(prop));
    }

    public bool HasFunc(int a_nId, out CBattleFuncProp? a_prop)
    {
        a_prop = GetFunPropData(a_nId);
        return a_prop != null;
    }

    public CBattleFuncProp? GetFunPropData(int a_nId)
    {
        foreach (CBattleFuncProp prop in m_listFuncProp)
        {
            if (prop.GetConfigId() == a_nId)
            {
                return prop;
            }
        }

        return null;
    }

    /// <summary>Uses the prop of the id when it is held and has uses left.</summary>
    public bool ExecuteFunc(int a_nId) => GetFunPropData(a_nId)?.TryExecute() ?? false;
}
