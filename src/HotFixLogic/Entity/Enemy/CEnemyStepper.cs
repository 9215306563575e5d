using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Framework.Entity;

namespace HotFixLogic.Entity;

/// <summary>
/// Steps the normal enemies whose frame update only runs its checks, its contact attacks and a walk, from what is
/// kept here: the objects that update reads and the values it changes from frame to frame (<see cref="CEnemyStepState"/>).
/// In each one's place in the update order it runs the same steps in the same order and arithmetic: the target and
/// facing checks, the three reach tests, and the walk of its move kind. A test that finds the hero, the tower or a
/// soldier in reach runs that attack controller's own update, as the enemy's update would; nothing is reached in the
/// enemy's own objects otherwise, except the target it heads for when that changes and its move speed at each aim.
/// An enemy that stops being such a walker during one of those attacks finishes the frame through its own update.
/// The enemy hands itself over and takes itself back (<see cref="CEnemyNormalEntity"/>) with its changing values.
/// </summary>
public sealed class CEnemyStepper : EntityStepper
{
    public static readonly CEnemyStepper ms_instance = new();

    private const int mc_nStartSize = 256;

    // Move clocks past this are a frame or two from their aim (at 0.2 s).
    private const float mc_fAimSoon = 0.16f;

    private Slot[] m_arrSlot = new Slot[mc_nStartSize];
    private int[] m_arrFree = new int[mc_nStartSize];
    private int m_nFree;
    private int m_nUsed;

    /// <summary>
    /// Whether enemies are handed to the stepper (on by default). Off, every enemy updates through its own objects, as
    /// one that is not a plain walker always does; enemies already stepped stay until they next leave.
    /// </summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The enemies being stepped.</summary>
    public int Count => m_nUsed - m_nFree;

    /// <summary>Takes an enemy with the objects its update reads and its changing values; returns its index.</summary>
    public int Add(CEnemyNormalEntity a_enemy, Transform a_trans, PhysicsBody? a_body, SpriteRenderer? a_sprite, CircularRange? a_range, Transform? a_hero,
        CEnemyData? a_data, Vector2 a_v2ImpactOffset, float a_fImpactSqr, int a_nMoveType, EAttackState a_eAttack, in CEnemyStepState a_state)
    {
        int n;
        if (m_nFree > 0)
        {
            n = m_arrFree[--m_nFree];
        }
        else
        {
            if (m_nUsed == m_arrSlot.Length)
            {
                Array.Resize(ref m_arrSlot, m_arrSlot.Length * 2);
                Array.Resize(ref m_arrFree, m_arrSlot.Length);
            }

            n = m_nUsed++;
        }

        m_arrSlot[n] = new Slot
        {
            m_enemy = a_enemy,
            m_trans = a_trans,
            m_body = a_body,
            m_sprite = a_sprite,
            m_range = a_range,
            m_hero = a_hero,
            m_data = a_data,
            m_v2ImpactOffset = a_v2ImpactOffset,
            m_fImpactSqr = a_fImpactSqr,
            m_bSway = a_nMoveType == (int)EEnemyMoveType.SMove,
            m_eAttack = a_eAttack,
            m_state = a_state,
        };
        return n;
    }

    /// <summary>Which of the stepped enemy's reach tests would find nothing to do; told by the enemy on every change.</summary>
    public void SetAttackState(int a_nIndex, EAttackState a_eState) => m_arrSlot[a_nIndex].m_eAttack = a_eState;

    /// <summary>Lets the enemy at the index go; returns its changing values as they stand.</summary>
    public CEnemyStepState Remove(int a_nIndex)
    {
        CEnemyStepState state = m_arrSlot[a_nIndex].m_state;
        m_arrSlot[a_nIndex] = default;
        m_arrFree[m_nFree++] = a_nIndex;
        return state;
    }

    /// <summary>The steps of <see cref="CEnemyNormalEntity.OnUpdate"/> for a walker with no buff and no trigger item, on the values kept here.</summary>
    protected override void Step(int a_nIndex, float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        ref Slot slot = ref m_arrSlot[a_nIndex];
        CEnemyNormalEntity enemy = slot.m_enemy!;
        Transform trans = slot.m_trans!;
        Vector2 v2Target = slot.m_state.m_v2Target;
        if (CEnemyNormalEntity.StepTarget(ref slot.m_state.m_fTargetTime, ref slot.m_state.m_v2Target, a_fRealElapseSeconds) && slot.m_state.m_v2Target != v2Target)
        {
            enemy.SetTargetPos(slot.m_state.m_v2Target);
        }

        CEnemyNormalEntity.StepFace(ref slot.m_state.m_fFaceTime, slot.m_state.m_fFaceInterval, slot.m_sprite, trans, slot.m_state.m_v2Target, a_fRealElapseSeconds);

        // The attack controllers in their order, each run only when its update would do something: not cooling down
        // (the tower's: not idle, see CEnemyEntityBase.IsTowerReachIdle) and its reach test passes. The impact centre is
        // read again only after an attack ran: nothing else moves the enemy meanwhile.
        Vector2 v2Centre = _Centre(in slot);
        if ((slot.m_eAttack & EAttackState.HeroCooling) == 0 && slot.m_hero is { } hero && CEnemyEntityBase.IsInImpact(hero.Position, v2Centre, slot.m_fImpactSqr))
        {
            if (!_Attack(a_nIndex, enemy, CEnemyAttackMgr.mc_nPlayerCtrl, a_fElapseSeconds))
            {
                return;
            }

            slot = ref m_arrSlot[a_nIndex];
            v2Centre = _Centre(in slot);
        }

        if ((slot.m_eAttack & EAttackState.TowerIdle) == 0 && CEnemyEntityBase.IsOriginInReach(v2Centre, slot.m_range?.Radius ?? 0f))
        {
            if (!_Attack(a_nIndex, enemy, CEnemyAttackMgr.mc_nTowerCtrl, a_fElapseSeconds))
            {
                return;
            }

            slot = ref m_arrSlot[a_nIndex];
            v2Centre = _Centre(in slot);
        }

        if ((slot.m_eAttack & EAttackState.SoldierCooling) == 0 && CEnemyEntityBase.IsAnySoldierInImpact(v2Centre, slot.m_fImpactSqr)
            && !_Attack(a_nIndex, enemy, CEnemyAttackMgr.mc_nSoldierCtrl, a_fElapseSeconds))
        {
            return;
        }

        slot = ref m_arrSlot[a_nIndex];
        if (slot.m_bSway)
        {
            CEnemyMoveCtrlSMove.StepMove(ref slot.m_state, trans, slot.m_body, slot.m_data, a_fElapseSeconds);
        }
        else
        {
            CEnemyMoveCtrlNormal.StepMove(ref slot.m_state, trans, slot.m_body, slot.m_data, a_fElapseSeconds);
        }
    }

    protected override void Prefetch(int a_nIndex)
    {
        ref Slot slot = ref m_arrSlot[a_nIndex];
        MemoryHints.PrefetchLarge(slot.m_trans);
        MemoryHints.Prefetch(slot.m_body);
        MemoryHints.Prefetch(slot.m_range);

        // The aim reads the move speed from the data and its attribute, made one after the other.
        if (slot.m_state.m_fMoveTime > mc_fAimSoon)
        {
            MemoryHints.PrefetchWide(slot.m_data);
        }
    }

    private static Vector2 _Centre(in Slot a_slot)
    {
        Vector3 pos = a_slot.m_trans!.Position;
        return new Vector2(pos.X, pos.Y) + a_slot.m_v2ImpactOffset;
    }

    /// <summary>
    /// Runs the enemy's attack controller of the index; true when the enemy is still stepped after it, else it has
    /// left (with its values) and the rest of the frame's update has run through its own objects.
    /// </summary>
    private bool _Attack(int a_nIndex, CEnemyNormalEntity a_enemy, int a_nCtrl, float a_fElapseSeconds)
    {
        a_enemy.GetAttackMgr()!.UpdateAt(a_nCtrl, a_fElapseSeconds);
        if (m_arrSlot[a_nIndex].m_enemy == a_enemy)
        {
            return true;
        }

        a_enemy.FinishUpdate(a_nCtrl + 1, a_fElapseSeconds);
        return false;
    }

    /// <summary>Which reach tests of a stepped enemy would find nothing to do.</summary>
    [Flags]
    public enum EAttackState : byte
    {
        None = 0,
        HeroCooling = 1,
        TowerIdle = 2,
        SoldierCooling = 4,
    }

    private struct Slot
    {
        public CEnemyNormalEntity? m_enemy;
        public Transform? m_trans;
        public PhysicsBody? m_body;
        public SpriteRenderer? m_sprite;
        public CircularRange? m_range;
        public Transform? m_hero;
        public CEnemyData? m_data;
        public Vector2 m_v2ImpactOffset;
        public float m_fImpactSqr;
        public bool m_bSway;
        public EAttackState m_eAttack;
        public CEnemyStepState m_state;
    }
}
