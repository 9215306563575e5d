/*
 * Plans the waves of one enemy type and releases them over time. The constructor reads the row,
 * parses its formations and cuts the total enemy number into waves with positions and experience
 * values. Start runs a timer whose updates reach _Update, which hands the next due wave to
 * CBattleEnemyCreateMgr. When the timer ends, _OnComplete marks the type COMPLETE and calls the
 * end callback. m_nIdx and m_fLeftTime hold the progress and advance together, one step per wave.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Timers;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// One enemy type of a group: plans all its waves when it is built and releases one wave per interval on a
/// game-time timer, wave k once (k + 2) × interval has passed since the group started.
/// </summary>
public sealed class CEnemyTypeData
{
    public const string mc_szFormationError = "WAVE_DATA_formationParam_ERROR ID:{0} DATA:{1}";
    public const string mc_szNoFormation = "WAVE_DATA_NO_FORMATION ID:{0}";
    public const string mc_szTypeNum = "TYPE_NUM:{0}";
    public const string mc_szLastDead = "WAVE_LAST_DEAD GROUP:{0} TYPE:{1} EXP:{2}";
    public const float mc_fDirectionRange = 45f;

    private readonly List<float> m_nExpVal;
    private readonly List<CEnemyFormationData> m_listFormation = [];
    private readonly List<CEnemyFormationWave> m_listWaveData = [];
    private readonly Action<float> m_fnUpdate;
    private readonly Action m_fnComplete;
    private readonly Action m_fnLastDead;
    private readonly Action<CEnemyTypeData>? m_fnEndBack;
    private DREnemyType? m_config;
    private GameTimer? m_timer;
    /// <summary>
    /// Not a remaining time: it is the elapsed time from which the next interval is counted. With
    /// an interval of 5 it starts at 5, so wave 0 is due at 10; then it becomes 10 and wave 1 is
    /// due at 15.
    /// </summary>
    private float m_fLeftTime;
    private int m_nIdx;

    public CEnemyTypeData(int a_nId, int a_nGroupId, int a_nDirectType, List<float> a_listExp, float a_fHpRate, Action<CEnemyTypeData>? a_fnEndBack)
    {
        m_nId = a_nId;
        m_nGroupId = a_nGroupId;
        m_nDirectType = a_nDirectType;
        // The caller's list is kept, not copied, and is read only while the waves are built.
        m_nExpVal = a_listExp;
        m_fHpRate = a_fHpRate;
        m_fnEndBack = a_fnEndBack;
        m_fnUpdate = _Update;
        m_fnComplete = _OnComplete;
        m_fnLastDead = _OnLastDead;
        m_fInternal = GetConfig()?.internalTime ?? 0f;
        m_fLeftTime = m_fInternal;
        // The order matters: _InitWaves picks from m_listFormation and uses m_fDirection, and both
        // are filled here.
        _InitFormationData();
        _InitWaves();
    }

    public int m_nId { get; }

    public int m_nGroupId { get; }

    public int m_nDirectType { get; }

    public float m_fDirection { get; private set; }

    public float m_fInternal { get; }

    public float m_fHpRate { get; }

    public ECreatorStatus m_status { get; private set; } = ECreatorStatus.NOT_START;

    public IReadOnlyList<CEnemyFormationWave> GetListWave() => m_listWaveData;

    public IReadOnlyList<CEnemyFormationData> GetListFormation() => m_listFormation;

    public DREnemyType? GetConfig() => m_config ??= CHotFixEntry.DataTable.GetDataRow<DREnemyType>(m_nId);

    public bool IsBossType() => GetConfig()?.roundType == CEnemyCreator.mc_nRoundTypeBoss;

    /// <summary>Begins releasing: a timer of interval × (waves + 1).</summary>
    public void Start()
    {
        m_status = ECreatorStatus.DOING;
        m_timer?.Cancel();
        // With 3 waves at interval 5 the timer lasts 20 and the waves are due at 10, 15 and 20, so
        // the last one needs an update that reports the full duration. With no waves the timer
        // still runs for one interval.
        m_timer = GameTimers.Register(m_fInternal * (m_listWaveData.Count + 1), m_fnComplete, m_fnUpdate);
    }

    public void Clean() => m_timer?.Cancel();

    public void _Update(float a_fElapsed)
    {
        // At most one wave leaves per call, so after a long frame the overdue waves follow on the
        // next updates.
        if (a_fElapsed - m_fLeftTime < m_fInternal || m_nIdx >= m_listWaveData.Count)
        {
            return;
        }

        CEnemyFormationWave wave = m_listWaveData[m_nIdx];
        // The callback goes with the last wave alone; it writes a log line and does not complete
        // the type.
        Action? fnLastDead = m_nIdx >= m_listWaveData.Count - 1 ? m_fnLastDead : null;
        CBattleEnemyCreateMgr.CreateEnemy(wave.m_createData, wave.m_expVal, wave.m_listPosData, m_fHpRate, fnLastDead);
        m_nIdx++;
        m_fLeftTime += m_fInternal;
    }

    /// <summary>The type is complete when its timer ends (not when its enemies die), or when its group is stopped.</summary>
    public void _OnComplete()
    {
        m_timer?.Cancel();
        m_status = ECreatorStatus.COMPLETE;
        m_fnEndBack?.Invoke(this);
    }

    private void _InitFormationData()
    {
        DREnemyType? row = GetConfig();
        m_fDirection = _DrawDirection();
        if (row == null)
        {
            return;
        }

        List<int> listType = STLUtility.SplitStringToIntList(row.formationType, ';');
        List<string> listData = [.. row.formationData.Split(';')];
        // Kinds and data are paired by position; entries without a partner are dropped.
        int nCount = Math.Min(listType.Count, listData.Count);
        for (int i = 0; i < nCount; i++)
        {
            List<int> listNum = STLUtility.SplitStringToIntList(listData[i], ',');
            // A formation of an unknown kind has no points, and one that can only draw 0 enemies never fills the plan.
            if (listNum.Count != 3 || listType[i] < (int)EEnemyFormation.Arround || listType[i] > (int)EEnemyFormation.Arc || Math.Max(listNum[0], listNum[1] - 1) < 1)
            {
                GameLog.Error(mc_szFormationError, m_nId, listData[i]);
                continue;
            }

            // The third number is a percentage: 2,5,30 gives counts 2 to 4, since the upper bound
            // of the draw is exclusive, and weight 0.3.
            m_listFormation.Add(new CEnemyFormationData(listType[i], listNum[0], listNum[1], listNum[2] / 100f));
        }
    }

    private void _InitWaves()
    {
        DREnemyType? row = GetConfig();
        if (row == null)
        {
            return;
        }

        if (m_listFormation.Count == 0)
        {
            if (row.totalNum > 0)
            {
                GameLog.Error(mc_szNoFormation, m_nId);
            }

            return;
        }

        int nRemain = row.totalNum;
        var listCreate = new List<CEnemyCreateData>();
        while (nRemain > 0)
        {
            CEnemyFormationData formation = _GetWaveData();
            // The last wave is cut to what is left: with 10 to place and draws of 4, 4 and 4 the
            // waves hold 4, 4 and 2. A draw of 0 still adds a wave, an empty one, and the loop
            // goes on.
            int nNum = Math.Min(UniformRandom.Next(formation.nMinNum, formation.nMaxNum), nRemain);
            // Direct type 1 sends the waves from the one direction drawn for the type; other
            // values draw a new one per wave.
            float fAngle = m_nDirectType == 1 ? m_fDirection : _DrawDirection();
            List<Vector2> listPos = CGameGlobalMgr.Instance.GetEnemyCreateMgr().GetEnemiesPos(formation.FormationType, nNum, fAngle);
            listCreate.Add(new CEnemyCreateData(row.enemyId, nNum, formation.FormationType, listPos));
            nRemain -= nNum;
        }

        int nExpIdx = 0;
        int nTotal = 0;
        foreach (CEnemyCreateData create in listCreate)
        {
            var listExp = new List<float>(create.m_num);
            // Values are handed out in order across the waves. Waves of 3 and 2 with 4 values get
            // 3 and 1, so a short list leaves later waves with fewer values than enemies.
            for (int i = 0; i < create.m_num && nExpIdx < m_nExpVal.Count; i++)
            {
                listExp.Add(m_nExpVal[nExpIdx++]);
            }

            m_listWaveData.Add(new CEnemyFormationWave(create, listExp));
            nTotal += create.m_num;
        }

        GameLog.Debug(mc_szTypeNum, nTotal);
    }

    /// <summary>The first formation whose weight beats one uniform draw (weights are not accumulated), else a random one.</summary>
    private CEnemyFormationData _GetWaveData()
    {
        // With weights 0.3 and 0.5 a draw of 0.2 takes the first, 0.4 the second and 0.7 an even
        // pick of the two, so the overall shares are 0.55 and 0.45. The list must not be empty,
        // which _InitWaves checks first.
        float fRandom = UniformRandom.NextUnit();
        foreach (CEnemyFormationData formation in m_listFormation)
        {
            if (formation.fWeight > fRandom)
            {
                return formation;
            }
        }

        return m_listFormation[UniformRandom.Next(0, m_listFormation.Count)];
    }

    private static float _DrawDirection() => CBattleVector.RandomRange(-mc_fDirectionRange, mc_fDirectionRange);

    private void _OnLastDead() =>
        GameLog.Debug(mc_szLastDead, m_nGroupId, m_nId, CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute().GetExpData().TotalVal);
}
