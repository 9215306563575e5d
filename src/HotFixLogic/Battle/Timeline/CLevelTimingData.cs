/*
 * Carries one enemy group through the level's schedule. The constructor takes the battle time from
 * the group's row, and CLevelTimeLineMgr compares it with its clock, moving the state through
 * PRE_ALERT and IS_DOING to DONE.
 */
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>One scheduled enemy group of the level: its row, its battle time and its state.</summary>
public sealed class CLevelTimingData
{
    private DREnemyGroup? m_config;

    public CLevelTimingData(int a_nConfigId)
    {
        m_nConfigId = a_nConfigId;
        // A missing row gives time 0.
        m_nTiming = GetConfig()?.timing ?? 0f;
    }

    public int m_nConfigId { get; }

    public float m_nTiming { get; }

    public int m_nStatus { get; private set; } = (int)ELevelTimingState.NOT_START;

    public DREnemyGroup? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DREnemyGroup>(m_nConfigId);

    public int GetRoundId() => m_nConfigId;

    public int GetGroupType() => GetConfig()?.waveType ?? 0;

    public float GetTimingVal() => m_nTiming;

    public void SetStatus(ELevelTimingState a_eState) => m_nStatus = (int)a_eState;

    public bool IsPreAlert() => m_nStatus == (int)ELevelTimingState.PRE_ALERT;

    /// <summary>
    /// An alerted group still counts as not started; otherwise it would never be handed to the
    /// enemy creation.
    /// </summary>
    public bool IsNotStart() => m_nStatus == (int)ELevelTimingState.NOT_START || IsPreAlert();

    public bool IsDoing() => m_nStatus == (int)ELevelTimingState.IS_DOING;

    public bool HasDone() => m_nStatus == (int)ELevelTimingState.DONE;
}
