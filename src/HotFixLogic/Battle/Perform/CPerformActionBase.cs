using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.DataTable;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// One delayed action of a performer: it starts once the performer's elapsed time reaches its delay and ends by
/// itself or by a shut-down. The base kind ends as soon as it starts.
/// </summary>
public class CPerformActionBase
{
    public const string mc_szRowMissing = "PERFORM_ROW_NOT_EXIST: {0} {1}";

    protected float m_fDelayTime;
    protected CPerformActionState m_actionState = new();
    protected Action? m_fnAcitonEnd;
    protected CPerformer? m_performerData;
    protected string[] m_arrParam = [];

    public static CPerformActionBase Create(int a_nKind, string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        CPerformActionBase action = (EPerformActionType)a_nKind switch
        {
            EPerformActionType.SpawnCreator => new CPerformActionSpawnBulletCreator(),
            EPerformActionType.ShotBullet => new CPerformActionShotBullet(),
            EPerformActionType.PlayAnim => new CPerformActionPlayAnim(),
            EPerformActionType.PlayAudio => new CPerformActionPlayAudio(),
            EPerformActionType.PlayParticle => new CPerformActionPlayParticle(),
            EPerformActionType.CombatEffect => new CPerformActionCombatEffect(),
            EPerformActionType.RevDemage => new CPerformActionRevDemage(),
            EPerformActionType.SpawnEnemy => new CPerformActionSpawnEnemy(),
            _ => new CPerformActionBase(),
        };
        action.Init(a_arrParam, a_performer, a_fnEnd);
        return action;
    }

    public virtual void Init(string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        m_arrParam = a_arrParam;
        m_performerData = a_performer;
        m_fnAcitonEnd = a_fnEnd;
        m_fDelayTime = a_arrParam.Length > 0 ? _Float(a_arrParam[0]) : 0f;
        m_actionState.SetPrepare();
    }

    public virtual void Update(float a_fElapsed)
    {
    }

    public virtual void Start() => OnEnd();

    public virtual void ShutDown() => OnEnd();

    public virtual void OnEnd()
    {
        if (m_actionState.IsDoing())
        {
            m_actionState.SetEnd();
        }

        m_fnAcitonEnd?.Invoke();
    }

    public virtual bool CheckValid() => false;

    public void TryToStart(float a_fElapsed)
    {
        if (m_actionState.IsCanStart() && a_fElapsed >= m_fDelayTime)
        {
            m_actionState.SetDoing();
            Start();
        }
    }

    public bool CheckActionEnd() => m_actionState.IsEnd();

    public float GetDelayTime() => m_fDelayTime;

    public CPerformer? GetPerformerData() => m_performerData;

    public EPerformActionState GetState() => m_actionState._GetState();

    protected static float _Float(string a_sz) => float.TryParse(a_sz, NumberStyles.Float, CultureInfo.InvariantCulture, out float fVal) ? fVal : 0f;

    protected static int _Int(string a_sz) => int.TryParse(a_sz, NumberStyles.Integer, CultureInfo.InvariantCulture, out int nVal) ? nVal : 0;

    protected int _IntParam(int a_nIndex) => a_nIndex < m_arrParam.Length ? _Int(m_arrParam[a_nIndex]) : 0;

    /// <summary>The row, or null after logging which row is missing; the action then ends rather than waiting for ever.</summary>
    protected T? _NeedRow<T>(int a_nId)
        where T : class, IDataRow, new()
    {
        if (CHotFixEntry.DataTable.HasDataRow<T>(a_nId))
        {
            return CHotFixEntry.DataTable.GetDataRow<T>(a_nId);
        }

        GameLog.Warning(mc_szRowMissing, typeof(T).Name, a_nId);
        return null;
    }

    protected DRSkill? _NeedSkillRow() => _NeedRow<DRSkill>(m_performerData?.GetSkillId() ?? 0);

    protected static bool _HasRow<T>(int a_nId)
        where T : class, IDataRow, new() => CHotFixEntry.DataTable.HasDataRow<T>(a_nId);
}
