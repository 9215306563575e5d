using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// The battle clock and the schedule of the level's enemy groups: an alert 5 s before a crowd or boss group, the
/// group handed to the enemy creation at its time, and a record of the groups that have completed.
/// </summary>
public sealed class CLevelTimeLineMgr
{
    public const float mc_fPreAlertTime = 5f;
    public const string mc_szLevelMissing = "BATTLE_LEVEL_NOT_EXIST:{0}";
    public const string mc_szGroupMissing = "ENEMY_GROUP_NOT_EXIST:{0}";

    private readonly List<CLevelTimingData> m_listTiming = [];
    private float m_curTime;
    private bool m_bStopTick;

    /// <summary>Reads the level's schedule and stops the clock (the first-battle guide starts it).</summary>
    public void Init(int a_nLevelId)
    {
        m_listTiming.Clear();
        DRBattleLevel? row = CHotFixEntry.DataTable.HasDataRow<DRBattleLevel>(a_nLevelId) ? CHotFixEntry.DataTable.GetDataRow<DRBattleLevel>(a_nLevelId) : null;
        if (row == null)
        {
            GameLog.Error(mc_szLevelMissing, a_nLevelId);
        }
        else
        {
            InitTimingData(row.waveConfiguration);
        }

        m_bStopTick = true;
    }

    /// <summary>One timing per <c>EnemyGroup</c> id of the list; ids without a row are logged and left out, so the level can still end.</summary>
    public void InitTimingData(string a_szWaveConfiguration)
    {
        foreach (int nGroupId in STLUtility.SplitStringToIntList(a_szWaveConfiguration, ','))
        {
            if (CHotFixEntry.DataTable.HasDataRow<DREnemyGroup>(nGroupId))
            {
                m_listTiming.Add(new CLevelTimingData(nGroupId));
            }
            else
            {
                GameLog.Error(mc_szGroupMissing, nGroupId);
            }
        }
    }

    public void Clean()
    {
        m_curTime = 0f;
        m_listTiming.Clear();
    }

    public void StartTick() => m_bStopTick = false;

    public void StopTick() => m_bStopTick = true;

    public bool IsStopTick() => m_bStopTick;

    public IReadOnlyList<CLevelTimingData> GetAllTiming() => m_listTiming;

    public void UpdateTime(float a_fLeftTime)
    {
        if (m_bStopTick)
        {
            return;
        }

        m_curTime += a_fLeftTime;
        _CheckTiming();
    }

    public void DoTiming(CLevelTimingData a_timing)
    {
        a_timing.SetStatus(ELevelTimingState.IS_DOING);
        CGameGlobalMgr.Instance.GetEnemyCreateMgr().CreateEnemyByParamData(new CEenmyRoundParamData(a_timing.m_nConfigId), () => a_timing.SetStatus(ELevelTimingState.DONE));
    }

    public bool CheckAllEnd()
    {
        foreach (CLevelTimingData timing in m_listTiming)
        {
            if (!timing.HasDone())
            {
                return false;
            }
        }

        return true;
    }

    public float GetCurTime() => m_curTime;

    public string GetCurTimeSz() => TimeToString((int)m_curTime);

    /// <summary>Minutes and seconds: 0 → 00:00, 65 → 01:05, 600 → 10:00, 3600 → 60:00.</summary>
    public static string TimeToString(int a_nTime)
    {
        Span<char> buffer = stackalloc char[mc_nTimeTextLength];
        return new string(buffer[..FormatTime(a_nTime, buffer)]);
    }

    /// <summary>The longest text <see cref="FormatTime"/> writes.</summary>
    public const int mc_nTimeTextLength = 24;

    /// <summary>As <see cref="TimeToString"/>, written into <paramref name="a_buffer"/> (at least <see cref="mc_nTimeTextLength"/> long); the length written.</summary>
    public static int FormatTime(int a_nTime, Span<char> a_buffer)
    {
        int nMinutes = a_nTime / 60;
        int nSeconds = a_nTime % 60;
        int nWritten = 0;
        if (a_nTime < 600)
        {
            a_buffer[nWritten++] = '0';
        }

        nMinutes.TryFormat(a_buffer[nWritten..], out int nMinuteChars, default, CultureInfo.InvariantCulture);
        nWritten += nMinuteChars;
        a_buffer[nWritten++] = ':';
        if (nSeconds <= 9)
        {
            a_buffer[nWritten++] = '0';
        }

        nSeconds.TryFormat(a_buffer[nWritten..], out int nSecondChars, default, CultureInfo.InvariantCulture);
        return nWritten + nSecondChars;
    }

    /// <summary>The clock as <see cref="GetCurTimeSz"/> shows it, written into <paramref name="a_buffer"/>; the length written.</summary>
    public int FormatCurTime(Span<char> a_buffer) => FormatTime((int)m_curTime, a_buffer);

    private void _CheckTiming()
    {
        // A started group can finish at once and the list is not changed meanwhile; index loop keeps it allocation-free.
        for (int i = 0; i < m_listTiming.Count; i++)
        {
            CLevelTimingData timing = m_listTiming[i];
            if (m_curTime >= timing.GetTimingVal() - mc_fPreAlertTime && timing.m_nStatus == (int)ELevelTimingState.NOT_START)
            {
                if (timing.GetGroupType() == CEnemyCreator.mc_nWaveTypeCrowd)
                {
                    CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleAlotEnemyRoundPreAlertArgs>().Fill());
                }
                else if (timing.GetGroupType() == CEnemyCreator.mc_nWaveTypeBoss)
                {
                    CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBossRoundPreAlertArgs>().Fill());
                }

                timing.SetStatus(ELevelTimingState.PRE_ALERT);
            }

            if (timing.GetTimingVal() <= m_curTime && timing.IsNotStart())
            {
                DoTiming(timing);
            }
        }
    }
}
