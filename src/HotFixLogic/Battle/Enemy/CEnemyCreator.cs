/*
 * Runs one enemy group from its start to its end callback. The constructor reads the config row
 * and builds the type list, sharing the group's experience among the enemies. TryToStart begins at
 * once or, for a boss group, passes _StartBossGroup along with an event so that the start can
 * wait. Types report their end through m_fnTypeEnd to _OnComplete, which acts only when all of
 * them are complete.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>One running enemy group: one <see cref="CEnemyTypeData"/> per type of its row, complete when all of them are.</summary>
public sealed class CEnemyCreator
{
    public const int mc_nWaveTypeCrowd = 2;
    public const int mc_nWaveTypeBoss = 3;
    public const int mc_nRoundTypeBoss = 3;
    public const float mc_fMusicFadeIn = 1f;
    public const string mc_szGroupEnd = "WAVE_GROUP_END:{0}";

    private readonly List<CEnemyTypeData> m_listEnemyType = [];
    private readonly Action? m_fnEndCallBack;
    private readonly Action<CEnemyTypeData> m_fnTypeEnd;
    private DREnemyGroup? m_config;

    public CEnemyCreator(int a_nConfigId, Action? a_fnEndCallBack)
    {
        m_configId = a_nConfigId;
        m_fnEndCallBack = a_fnEndCallBack;
        m_fnTypeEnd = _OnTypeComplete;
        // Comes last, because it looks up the row by m_configId and hands m_fnTypeEnd to each type
        // it builds.
        _InitTypes();
    }

    public int m_configId { get; }

    public int m_nIdx { get; private set; }

    /// <summary>
    /// Looked up on first use and then kept; a missing row is not remembered, so the next call
    /// looks again.
    /// </summary>
    public DREnemyGroup? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DREnemyGroup>(m_configId);

    public IReadOnlyList<CEnemyTypeData> GetListData() => m_listEnemyType;

    /// <summary>
    /// One boss type is enough to make the whole group a boss group.
    /// </summary>
    public bool IsBossType()
    {
        foreach (CEnemyTypeData type in m_listEnemyType)
        {
            if (type.IsBossType())
            {
                return true;
            }
        }

        return false;
    }

    public bool IsAlotType() => GetConfig()?.waveType == mc_nWaveTypeCrowd;

    public bool CheckAllEnd()
    {
        foreach (CEnemyTypeData type in m_listEnemyType)
        {
            if (type.m_status != ECreatorStatus.COMPLETE)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A boss group asks the hub to start it (the hub stops the clock first); any other group starts now.</summary>
    public void TryToStart()
    {
        m_nIdx = 0;
        if (IsBossType())
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBossRoundStartArgs>().Fill(_StartBossGroup));
            return;
        }

        _Start();
    }

    /// <summary>Completes every type at once, whatever its state.</summary>
    public void TryToComplete()
    {
        foreach (CEnemyTypeData type in m_listEnemyType)
        {
            type._OnComplete();
        }
    }

    public void Clean()
    {
        foreach (CEnemyTypeData type in m_listEnemyType)
        {
            type.Clean();
        }
    }

    public void _Start()
    {
        // With no types nobody would report an end, so the group ends here; CheckAllEnd is true
        // for an empty list and lets it through.
        if (m_listEnemyType.Count == 0)
        {
            _OnComplete();
            return;
        }

        foreach (CEnemyTypeData type in m_listEnemyType)
        {
            type.Start();
        }
    }

    public void _OnComplete()
    {
        // Each type's report arrives here, and nothing happens while another type is unfinished.
        if (!CheckAllEnd())
        {
            return;
        }

        GameLog.Debug(mc_szGroupEnd, CLevelTimeLineMgr.TimeToString((int)CGameGlobalMgr.Instance.GetTimeMgr().GetCurTime()));
        // The end callback runs before the crowd event is fired, so its effects are in place when
        // listeners hear of it.
        m_fnEndCallBack?.Invoke();
        if (IsAlotType())
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleAlotEnemyRoundEndArgs>().Fill());
        }
    }

    private void _OnTypeComplete(CEnemyTypeData a_type) => _OnComplete();

    private void _StartBossGroup()
    {
        _Start();
        // A music id of 0 or a missing row leaves the current track playing.
        int nMusic = GetConfig()?.music ?? 0;
        if (nMusic > 0 && CHotFixEntry.Sound != null)
        {
            CHotFixEntry.Sound.PlayMusic(nMusic, null, mc_fMusicFadeIn);
        }
    }

    private void _InitTypes()
    {
        DREnemyGroup? row = GetConfig();
        if (row == null)
        {
            return;
        }

        var listRows = new List<DREnemyType>();
        foreach (int nTypeId in STLUtility.SplitStringToIntList(row.enemyType, ','))
        {
            // Ids without a row are dropped, so the total below counts only the types that get
            // built.
            if (CHotFixEntry.DataTable.HasDataRow<DREnemyType>(nTypeId))
            {
                listRows.Add(CHotFixEntry.DataTable.GetDataRow<DREnemyType>(nTypeId)!);
            }
        }

        int nTotal = 0;
        foreach (DREnemyType type in listRows)
        {
            nTotal += type.totalNum;
        }

        // Each enemy gets an equal share: 100 experience over types of 6 and 4 gives 10 each. The
        // division is in floating point, so a total of 0 does not throw, and the result then goes
        // unused because every count below is 0.
        float fExp = (float)row.expVal / nTotal;
        int nTaken = 0;
        foreach (DREnemyType type in listRows)
        {
            // The upper bound keeps the shares handed out within nTotal. The lower bound matters
            // because a negative capacity would make the list constructor throw.
            int nCount = Math.Max(0, Math.Min(type.totalNum, nTotal - nTaken));
            var listExp = new List<float>(nCount);
            for (int i = 0; i < nCount; i++)
            {
                listExp.Add(fExp);
            }

            nTaken += nCount;
            m_listEnemyType.Add(new CEnemyTypeData(type.Id, m_configId, row.direction, listExp, row.hpRate, m_fnTypeEnd));
        }
    }
}
