using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.DataTable;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// One delayed action of a performer: it starts once the performer's elapsed time reaches its delay and ends by
/// itself or by a shut-down. The base kind ends as soon as it starts. <see cref="Take"/> reuses the actions of ended
/// performers (<see cref="Recycle"/>); an animation is never reused, since its owner's display may still call it back.
/// </summary>
public class CPerformActionBase
{
    public const string mc_szRowMissing = "PERFORM_ROW_NOT_EXIST: {0} {1}";

    protected float m_fDelayTime;
    protected CPerformActionState m_actionState = new();
    protected Action? m_fnAcitonEnd;
    protected CPerformer? m_performerData;
    protected string[] m_arrParam = [];

    private static readonly Dictionary<int, Stack<CPerformActionBase>> ms_mapPool = [];
    private int m_nKind = (int)EPerformActionType.Invalid;

    public static CPerformActionBase Create(int a_nKind, string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        CPerformActionBase action = _New(a_nKind);
        action.Init(a_arrParam, a_performer, a_fnEnd);
        return action;
    }

    /// <summary>The same as <see cref="Create"/>, with an action of the kind that an ended performer left when there is one.</summary>
    public static CPerformActionBase Take(int a_nKind, string[] a_arrParam, CPerformer a_performer, Action a_fnEnd)
    {
        CPerformActionBase action = ms_mapPool.TryGetValue(a_nKind, out Stack<CPerformActionBase>? stack) && stack.TryPop(out CPerformActionBase? spare) ? spare : _New(a_nKind);
        action.Init(a_arrParam, a_performer, a_fnEnd);
        return action;
    }

    /// <summary>Keeps an action that no performer uses any more for <see cref="Take"/>; false for the kinds that are not reused.</summary>
    public static bool Recycle(CPerformActionBase a_action)
    {
        if (!a_action.CanRecycle())
        {
            return false;
        }

        a_action.m_arrParam = [];
        a_action.m_performerData = null;
        a_action.m_fnAcitonEnd = null;
        a_action.m_actionState._SetState(EPerformActionState.Invalid);
        if (!ms_mapPool.TryGetValue(a_action.m_nKind, out Stack<CPerformActionBase>? stack))
        {
            stack = new Stack<CPerformActionBase>();
            ms_mapPool.Add(a_action.m_nKind, stack);
        }

        stack.Push(a_action);
        return true;
    }

    /// <summary>Whether the action may be reused once its performer ended: whatever it started has no way back to it.</summary>
    public virtual bool CanRecycle() => true;

    private static CPerformActionBase _New(int a_nKind)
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
        action.m_nKind = a_nKind;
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
