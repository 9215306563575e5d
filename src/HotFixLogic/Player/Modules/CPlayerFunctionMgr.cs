using Defines;
using GameMain;
using HotFixEntry;
using NetProtocol;
using Platform.Framework.Json;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The main-screen functions: each opens for good once every condition of its row's list of condition pairs is
/// met. Its part of the record: function_info.
/// </summary>
public sealed class CPlayerFunctionMgr : CPlayerDataModule
{
    private const string mc_szTable = "Function";

    private readonly List<int> m_listUnlockFuncId = [];
    private readonly Dictionary<int, List<CPlayerCondition>?> m_mapFuncCondition = [];

    public IReadOnlyList<int> UnlockedFunctions => m_listUnlockFuncId;

    public override void Init()
    {
        m_listUnlockFuncId.Clear();
        m_mapFuncCondition.Clear();
    }

    public override void Clean() => m_mapFuncCondition.Clear();

    public override void LoadData(PBRoleData a_saveData)
    {
        if (a_saveData.FunctionInfo == null)
        {
            return;
        }

        m_listUnlockFuncId.Clear();
        foreach (int nId in a_saveData.FunctionInfo.ListUnlockFunc)
        {
            if (!m_listUnlockFuncId.Contains(nId))
            {
                m_listUnlockFuncId.Add(nId);
            }
        }
    }

    public override void SaveData(PBRoleData a_saveData)
    {
        var info = new PBFunctionInfo();
        info.ListUnlockFunc.AddRange(m_listUnlockFuncId);
        a_saveData.FunctionInfo = info;
    }

    /// <summary>
    /// Whether the function is open: already unlocked, or every condition of its row met now, which unlocks it for
    /// good. A function without a row stays locked.
    /// </summary>
    public bool CheckFuncOpen(EPlayerFunction a_eFunc)
    {
        int nId = (int)a_eFunc;
        if (m_listUnlockFuncId.Contains(nId))
        {
            return true;
        }

        List<CPlayerCondition>? conditions = _GetConditions(nId);
        if (conditions == null)
        {
            return false;
        }

        foreach (CPlayerCondition condition in conditions)
        {
            if (!condition.IsCompleted())
            {
                return false;
            }
        }

        m_listUnlockFuncId.Add(nId);
        return true;
    }

    private List<CPlayerCondition>? _GetConditions(int a_nId)
    {
        if (m_mapFuncCondition.TryGetValue(a_nId, out List<CPlayerCondition>? cached))
        {
            return cached;
        }

        DRFunction? row = CHotFixEntry.DataTable.GetDataRow<DRFunction>(a_nId);
        List<CPlayerCondition>? conditions = null;
        if (row == null)
        {
            GameLog.Warning("CPlayerFunctionMgr: function {0} has no Function row; it stays locked.", a_nId);
        }
        else
        {
            conditions = [];
            foreach (JsonItem pair in row.unlockCondition.Items)
            {
                conditions.Add(CPlayerCondition.Create(pair, mc_szTable, a_nId));
            }
        }

        m_mapFuncCondition[a_nId] = conditions;
        return conditions;
    }
}
