using System.Numerics;
using GameMain;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// An enemy's movement controller, chosen by the row's move kind; this base never moves. Controllers move the
/// enemy through its rigid body (or its transform without one) to its position plus velocity × the frame's scaled time.
/// </summary>
public class CEnemyMoveCtrlBase
{
    /// <summary>Seconds between two aims of the kinds that re-aim.</summary>
    public const float mc_fCheckTargetTime = 0.2f;

    // The row's move parameters as the last initialisation read them: read at once, so one list serves every controller.
    private static readonly List<float> ms_listParams = [];

    protected int m_nMoveType;
    protected CEnemyEntityBase? m_enemyEntity;
    protected bool m_bKill;

    /// <summary>The controller of the kind, initialised for the owner; unknown kinds never move.</summary>
    public static CEnemyMoveCtrlBase Create(int a_nType, CEnemyEntityBase a_owner)
    {
        CEnemyMoveCtrlBase ctrl = (EEnemyMoveType)a_nType switch
        {
            EEnemyMoveType.Normal => new CEnemyMoveCtrlNormal(),
            EEnemyMoveType.IntervalSpeedUp => new CEnemyMoveCtrlSpeedChangeInterval(),
            EEnemyMoveType.AutoMove => new CEnemyMoveCtrlAutoMove(),
            EEnemyMoveType.CircleBossMove => new CEnemyMoveEllipsesBossMove(),
            EEnemyMoveType.SMove => new CEnemyMoveCtrlSMove(),
            _ => new CEnemyMoveCtrlBase(),
        };
        ctrl.Init(a_nType, a_owner);
        return ctrl;
    }

    /// <summary>
    /// The owner's controller for the kind: the one it had, initialised again, when that is of the same kind (a kind
    /// has one class, and its initialisation sets everything a new one starts with); otherwise a new one.
    /// </summary>
    public static CEnemyMoveCtrlBase Reuse(CEnemyMoveCtrlBase? a_old, int a_nType, CEnemyEntityBase a_owner)
    {
        if (a_old == null || a_old.m_nMoveType != a_nType)
        {
            return Create(a_nType, a_owner);
        }

        a_old.Init(a_nType, a_owner);
        return a_old;
    }

    public int GetMoveType() => m_nMoveType;

    public bool IsKilled() => m_bKill;

    public virtual void Init(int a_nType, CEnemyEntityBase a_owner)
    {
        m_nMoveType = a_nType;
        m_enemyEntity = a_owner;
        m_bKill = false;
    }

    public virtual void UpdateMove(float a_fPassTime)
    {
    }

    public virtual void Clean() => m_bKill = true;

    /// <summary>Whether the enemy stepper can run this controller's move from the enemy's step state: a kind that supports it and not killed.</summary>
    public virtual bool CanStep() => false;

    /// <summary>Copies this controller's changing values into the step state (the enemy is handed to the stepper).</summary>
    public virtual void SaveStep(ref CEnemyStepState a_state)
    {
    }

    /// <summary>Takes its changing values back from the step state (the enemy leaves the stepper).</summary>
    public virtual void LoadStep(in CEnemyStepState a_state)
    {
    }

    /// <summary>The enemy's speed now: its data's move speed, 0 without data.</summary>
    protected static float _SpeedOf(CEnemyData? a_data) => a_data?.GetMoveSpeed() ?? 0f;

    protected static Vector2 _PosOf(Platform.Engine.Transform a_trans)
    {
        Vector3 pos = a_trans.Position;
        return new Vector2(pos.X, pos.Y);
    }

    /// <summary>Moves the enemy of the transform and body by the velocity over the pass time: through its body while that is active, else its transform.</summary>
    protected static void _MoveBy(Platform.Engine.Transform a_trans, Platform.Engine.Physics.PhysicsBody? a_body, Vector2 a_v2Velocity, float a_fPassTime)
    {
        Vector2 target = _PosOf(a_trans) + (a_v2Velocity * a_fPassTime);
        if (a_body is { } body && body.IsActiveAndEnabled)
        {
            body.MovePosition(target);
        }
        else
        {
            a_trans.Position = new Vector3(target, a_trans.Position.Z);
        }
    }

    /// <summary>The row's move parameters when there are exactly <paramref name="a_nCount"/> of them, else null; valid until the next call.</summary>
    protected List<float>? _GetParams(int a_nCount)
    {
        List<float> list = STLUtility.SplitStringToFloatList(m_enemyEntity?.GetEnemyData()?.GetConfig()?.moveParam, ',', ms_listParams);
        return list.Count == a_nCount ? list : null;
    }

    protected Vector2 _GetPos() => _PosOf(m_enemyEntity!.GetCacheTrans());

    protected float _GetSpeed() => _SpeedOf(m_enemyEntity?.GetEnemyData());

    /// <summary>Moves the enemy by the velocity over the pass time (the frame's scaled time).</summary>
    protected void _MoveBy(Vector2 a_v2Velocity, float a_fPassTime) => _MoveBy(m_enemyEntity!.GetCacheTrans(), m_enemyEntity.GetRigidbody(), a_v2Velocity, a_fPassTime);
}
