/*
 * Carries a GameEntity row id and a completion callback; the row is looked up on the first
 * GetConfig and kept until _CleanData drops it together with the id.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Log;

namespace HotFixLogic.Entity;

/// <summary>The data of an entity configured by a <c>GameEntity</c> row, with the callback it runs when it has appeared.</summary>
public class CGameMgrEntityData(int a_nId, int a_eType, int a_nConfigId, Action? a_fnCreateEnd) : CBattleEntityData(a_nId, a_eType)
{
    public int m_nConfigId { get; private set; } = a_nConfigId;

    public DRGameEntity? m_refConfig { get; private set; }

    public Action? m_fnCreateEnd { get; private set; } = a_fnCreateEnd;

    public DRGameEntity? GetConfig()
    {
        // Only a found row is kept: a missing one gives null and is searched for and logged again
        // on the next call.
        if (m_refConfig == null)
        {
            m_refConfig = CHotFixEntry.DataTable.HasDataRow<DRGameEntity>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRGameEntity>(m_nConfigId) : null;
            if (m_refConfig == null)
            {
                GameLog.Error("GameEntity config not found, id={0}", m_nConfigId);
            }
        }

        return m_refConfig;
    }

    public void InvokeCreated() => m_fnCreateEnd?.Invoke();

    public override void _CleanData()
    {
        base._CleanData();
        m_nConfigId = -1;
        // Without this, GetConfig would go on returning the row of the old id.
        m_refConfig = null;
    }
}
