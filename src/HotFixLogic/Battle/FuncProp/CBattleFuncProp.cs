using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>A consumable battle button: its row's functions, run once per use while uses are left.</summary>
public sealed class CBattleFuncProp
{
    private readonly int m_nConfigId;
    private readonly DRBattleFuncProps? m_config;
    private readonly List<CBattleFuncPropFunctionBase> m_listFunc = [];
    private int m_nCurNum;

    public CBattleFuncProp(int a_nId, int a_nNum = 1)
    {
        m_nConfigId = a_nId;
        m_nCurNum = a_nNum;
        m_config = CHotFixEntry.DataTable.HasDataRow<DRBattleFuncProps>(a_nId) ? CHotFixEntry.DataTable.GetDataRow<DRBattleFuncProps>(a_nId) : null;
        if (m_config == null)
        {
            return;
        }

        List<int> listType = STLUtility.SplitStringToIntList(m_config.funcType, ';');
        string[] arrParam = (m_config.funcParam ?? string.Empty).Split(';');
        for (int i = 0; i < listType.Count && i < arrParam.Length; i++)
        {
            m_listFunc.Add(CBattleFuncPropFunctionBase.Create(this, listType[i], arrParam[i]));
        }
    }

    public int m_nId => m_nConfigId;

    public DRBattleFuncProps? GetConfig() => m_config;

    public int GetConfigId() => m_nConfigId;

    public int GetCurNum() => m_nCurNum;

    public IReadOnlyList<CBattleFuncPropFunctionBase> GetListFunc() => m_listFunc;

    /// <summary>The characters of the row's range, read afresh at every use.</summary>
    public List<CBattleCharacterDataBase> GetListFuncTarget() => CGameGlobalMgr.Instance.GetListBattleCharaterData(m_config?.funcRange ?? 0);

    public string GetFuncPropType() => m_config?.funcType ?? string.Empty;

    public bool CheckCanExecute() => m_nCurNum > 0;

    /// <summary>One use from the bar: every function, then one use less. Nothing when no use is left.</summary>
    public bool TryExecute()
    {
        if (!CheckCanExecute())
        {
            return false;
        }

        foreach (CBattleFuncPropFunctionBase function in m_listFunc)
        {
            function.Execute();
        }

        ChangeNum(-1);
        return true;
    }

    public void ChangeNum(int a_nDelta)
    {
        m_nCurNum += a_nDelta;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleAddFuncPropChangeNumArg>().Fill(m_nConfigId, a_nDelta));
    }
}
