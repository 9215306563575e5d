/*
 * Keeps one counter per listed type for the manager's whole life. Init zeroes the counters without
 * replacing them, so totals carry over into the next battle unless it runs first. Reads and writes
 * by type both find their counter through GetRecorderByType.
 */
namespace HotFixLogic.Battle;

/// <summary>The battle counters the HUD and the check-out report: damage dealt to enemies, enemies and bosses killed.</summary>
public sealed class CBattleRecorderMgr
{
    private readonly List<CBattleRecorderItem> m_listRecorder =
    [
        new(EBattleRecorderType.TotalDmg),
        new(EBattleRecorderType.EnemyNum),
        new(EBattleRecorderType.BossNum),
    ];

    public int TotalDmg => GetRecordVal(EBattleRecorderType.TotalDmg);

    public int EnemyNum => GetRecordVal(EBattleRecorderType.EnemyNum);

    public int BossNum => GetRecordVal(EBattleRecorderType.BossNum);

    public void Init()
    {
        foreach (CBattleRecorderItem item in m_listRecorder)
        {
            item.SetCount(0);
        }
    }

    /// <summary>
    /// A type without a counter is ignored here and reads as 0 in GetRecordVal.
    /// </summary>
    public void Increase(int a_nType, int a_nVal) => GetRecorderByType(a_nType)?.Increase(a_nVal);

    public CBattleRecorderItem? GetRecorderByType(int a_nType)
    {
        foreach (CBattleRecorderItem item in m_listRecorder)
        {
            if (item.GetRecordType() == a_nType)
            {
                return item;
            }
        }

        return null;
    }

    public int GetRecordVal(int a_nType) => GetRecorderByType(a_nType)?.GetRecordVal() ?? 0;

    /// <summary>
    /// Hands out the live counters, so a held list shows later changes.
    /// </summary>
    public IReadOnlyList<CBattleRecorderItem> GetAllRecoders() => m_listRecorder;
}
