using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// The ordinary enemies and elites of the waves: they walk by their move controller, hurt what they touch, turn to
/// their target at the facing checks (real time), are knocked back by strong hits, cast skills on their cooldown
/// and on death drop experience, fade out and hide.
/// </summary>
public class CEnemyNormalEntity : CEnemyEntityBase
{
    public const string mc_szDeath = "death";
    public const float mc_fCheckTargetTime = 0.2f;
    public const float mc_fFaceCheckMin = 0.3f;
    public const float mc_fFaceCheckMax = 0.6f;
    public const float mc_fDeathAnimSpeed = 2f;
    public const float mc_fDeathWait = 0.2f;
    public const float mc_fDeathFadeTime = 0.3f;

    protected Animator? Animator;
    protected CBattleActorDisplayAnimator AnimActor = new(null);
    protected SpriteRenderer? EnemySprite;
    protected COnHitAnimTool? HitAnim;
    protected CCollider2DTool? m_ColliderTool;
    protected bool m_bDying;
    protected float m_fMoveSpeed;
    protected float m_fFaceCheckInterval;
    protected float m_fFaceCheckPassTime;
    protected float m_fCheckTargetPassTime;

    // Every enemy's first death would otherwise make its own hide delegate: one callback serves them all.
    private static readonly Action<object> ms_fnHide = static a_o => ((CEnemyNormalEntity)a_o)._Hide();

    private TweenHandle m_deathSeq;

    // The enemy stepper's index of this enemy while it is stepped, else -1.
    private int m_nStepIndex = -1;

    public bool IsDying() => m_bDying;

    public override CBattleActorDisplayBase GetDisplayActor() => AnimActor;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_enemyEntityData = null;
        Player = null;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_bDying = false;
        _InitCacheInfo();
        _InitFsm();
        _InitShow();
    }

    /// <summary>
    /// The buffs and triggers, the target check, then (not dying) the facing check, the contact attacks and the move.
    /// Once nothing but the checks, the attacks and a walk is left, the enemy stepper steps it in its place (<see cref="CEnemyStepper"/>).
    /// </summary>
    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        StepTarget(ref m_fCheckTargetPassTime, ref m_v2TargetPos, a_fRealElapseSeconds);
        if (m_bDying)
        {
            return;
        }

        StepFace(ref m_fFaceCheckPassTime, m_fFaceCheckInterval, EnemySprite, transform, m_v2TargetPos, a_fRealElapseSeconds);
        FinishUpdate(CEnemyAttackMgr.mc_nPlayerCtrl, a_fElapseSeconds);
    }

    /// <summary>The frame's update from the attack controller of the index on: the attacks, the move, then the hand-over to the enemy stepper when it may step.</summary>
    public void FinishUpdate(int a_nFirstCtrl, float a_fElapseSeconds)
    {
        m_attackMgr?.UpdateFrom(a_nFirstCtrl, a_fElapseSeconds);
        _UpdateMove(a_fElapseSeconds);
        _TryStep();
    }

    /// <summary>The target check on real time: the enemies' target every 0.2 s; true when it was read.</summary>
    public static bool StepTarget(ref float a_fTime, ref Vector2 a_v2Target, float a_fRealElapseSeconds)
    {
        a_fTime += a_fRealElapseSeconds;
        if (a_fTime > mc_fCheckTargetTime)
        {
            a_v2Target = CGameGlobalMgr.GetEnemyTargetPos();
            a_fTime = 0f;
            return true;
        }

        return false;
    }

    /// <summary>The facing check on real time: at each interval the sprite faces the target (set only when it turns, as a set redraws the sprite).</summary>
    public static void StepFace(ref float a_fTime, float a_fInterval, SpriteRenderer? a_sprite, Transform a_trans, Vector2 a_v2Target, float a_fRealElapseSeconds)
    {
        a_fTime += a_fRealElapseSeconds;
        if (a_fTime > a_fInterval)
        {
            bool bFlip = a_trans.Position.X < a_v2Target.X;
            if (a_sprite != null && a_sprite.FlipX != bFlip)
            {
                a_sprite.FlipX = bFlip;
            }

            a_fTime = 0f;
        }
    }

    public override bool IsStepped() => m_nStepIndex >= 0;

    public override void NoteAttackState()
    {
        if (m_nStepIndex >= 0)
        {
            CEnemyStepper.ms_instance.SetAttackState(m_nStepIndex, _GetAttackState());
        }
    }

    /// <summary>Which reach tests would find nothing to do: the hero's and soldiers' attacks cooling down, the tower's reach idle.</summary>
    private CEnemyStepper.EAttackState _GetAttackState()
    {
        CEnemyStepper.EAttackState eState = CEnemyStepper.EAttackState.None;
        if (m_attackMgr is { } attacks)
        {
            eState |= attacks.IsCoolingDown(CEnemyAttackMgr.mc_nPlayerCtrl) ? CEnemyStepper.EAttackState.HeroCooling : 0;
            eState |= attacks.IsCoolingDown(CEnemyAttackMgr.mc_nSoldierCtrl) ? CEnemyStepper.EAttackState.SoldierCooling : 0;
        }

        return eState | (IsTowerReachIdle() ? CEnemyStepper.EAttackState.TowerIdle : 0);
    }

    public override void StopStep()
    {
        if (m_nStepIndex < 0)
        {
            return;
        }

        int nIndex = m_nStepIndex;
        m_nStepIndex = -1;
        EntityLogic?.StepWith(null);
        CEnemyStepState state = CEnemyStepper.ms_instance.Remove(nIndex);
        m_fCheckTargetPassTime = state.m_fTargetTime;
        m_fFaceCheckPassTime = state.m_fFaceTime;
        m_v2TargetPos = state.m_v2Target;
        m_moveCtrl?.LoadStep(in state);
    }

    /// <summary>
    /// Whether the frame update is only the checks, the three contact attacks and a walk of a kind the stepper runs:
    /// alive, not frozen, free to move, no buff and no trigger item. Whatever changes one of these takes the enemy
    /// back (<see cref="CEnemyEntityBase.StopStep"/>), except what ends a buff: that is seen here, at its own next update.
    /// </summary>
    private bool _CanStep()
    {
        return CEnemyStepper.Enabled && GetType() == typeof(CEnemyNormalEntity) && !m_bDying && !m_bDeathDone && !m_bFreeze && m_bCanMove
            && m_moveCtrl is { } move && move.CanStep()
            && m_attackMgr?.HasAllCtrls() == true && m_trigger?.GetListTriggerItem().Count == 0
            && GetEnemyData()?.GetBuffMgr().GetAllEffect().Count == 0 && m_cacheTran == transform;
    }

    private void _TryStep()
    {
        if (m_nStepIndex >= 0 || !_CanStep())
        {
            return;
        }

        var state = new CEnemyStepState
        {
            m_fTargetTime = m_fCheckTargetPassTime,
            m_fFaceTime = m_fFaceCheckPassTime,
            m_fFaceInterval = m_fFaceCheckInterval,
            m_v2Target = m_v2TargetPos,
        };
        CEnemyMoveCtrlBase move = m_moveCtrl!;
        move.SaveStep(ref state);
        CEnemyStepper stepper = CEnemyStepper.ms_instance;
        int nIndex = stepper.Add(this, transform, Rigidbody2D, EnemySprite, CircularRange, Player, GetEnemyData(), m_v2ImpactOffset, m_fImpactSqr, move.GetMoveType(), _GetAttackState(), in state);
        if (EntityLogic?.StepWith(stepper, nIndex) == true)
        {
            m_nStepIndex = nIndex;
        }
        else
        {
            stepper.Remove(nIndex);
        }
    }

    /// <summary>Ignored while dying; otherwise the damage, the death check, the knock-back (also on the killing hit) and the squash.</summary>
    public override void OnHit(int a_nDmg, float a_fStrength, Action? a_fnEnd)
    {
        if (m_bDying)
        {
            return;
        }

        base.OnHit(a_nDmg, a_fStrength, a_fnEnd);
        CheckDead();
        TryHitBack(a_fStrength);
        if (HitAnim != null)
        {
            HitAnim.PlayOnHit(a_fnEnd);
        }
        else
        {
            a_fnEnd?.Invoke();
        }
    }

    public override void Freeze(float a_fDuration, Action? a_fnEnd)
    {
        _SetAnimSpeed(0f);
        HitAnim?.PlayFreeze(a_fDuration);
        base.Freeze(a_fDuration, () =>
        {
            a_fnEnd?.Invoke();
            _SetAnimSpeed(1f);
        });
    }

    /// <summary>Nothing while frozen or without skills; otherwise one of its skills, drawn uniformly, at the enemy.</summary>
    public override void ReleaseSkill()
    {
        if (m_bFreeze || GetEnemyData() is not { } data || !data.GetSkillMgr().CheckHaveSkill())
        {
            return;
        }

        IReadOnlyList<CEnemySkillData> list = data.GetSkillMgr().GetAllSkill();
        CEnemySkillData skill = list[UniformRandom.Next(0, list.Count)];
        data.GetSkillMgr().ReleaseSkill(skill.GetId(), this, transform.Position);
    }

    public override float GetSkillCd() => GetEnemyData()?.GetSkillCd() ?? 0f;

    public override bool CheckSkillCond() => true;

    public override float GetCurSKillDuration() => 0f;

    /// <summary>The base death, the experience drop, then the death animation, a fade to transparent black and the hide.</summary>
    public override void Death()
    {
        if (m_bDeathDone || GetEnemyData() == null)
        {
            return;
        }

        base.Death();
        float fExp = m_enemyEntityData?.GetExpVal() ?? 0f;
        CGameGlobalMgr.Instance.CreateFakeExp(CBattleItemCreateMgr.GetExpItemId(fExp), transform.Position, fExp);
        if (Collider2D != null)
        {
            Collider2D.Enabled = false;
        }

        m_bDying = true;
        _DelFsm();
        if (m_fMoveSpeed > 0f)
        {
            m_fMoveSpeed = 0f;
        }

        HitAnim?.Kill();
        _SetAnimSpeed(mc_fDeathAnimSpeed);
        Animator?.Play(mc_szDeath);
        m_deathSeq.Kill(false);
        Sequence seq = Tweens.Sequence();
        seq.AppendInterval(mc_fDeathWait);
        if (EnemySprite != null)
        {
            seq.Append(EnemySprite.TweenColor(new Color(0f, 0f, 0f, 0f), mc_fDeathFadeTime));
        }
        else
        {
            seq.AppendInterval(mc_fDeathFadeTime);
        }

        seq.AppendCallback(ms_fnHide, this);
        m_deathSeq = seq.SetRecyclable();
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);

        // A fade left running would hide the next show of this pooled object.
        m_deathSeq.Kill(false);
        m_deathSeq = default;
        _DelFsm();
    }

    public override void PlayerAnim(string a_szName, Action? a_fnEnd)
    {
    }

    /// <summary>Dies once its data is dead and it is not dying yet.</summary>
    public void CheckDead()
    {
        if (!m_bDying && GetEnemyData()?.IsDead() == true)
        {
            Death();
        }
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        Animator = gameObject.GetComponent<Animator>();
        m_ColliderTool = gameObject.GetComponent<CCollider2DTool>();
        if (m_ColliderTool != null)
        {
            SceneObject.Destroy(m_ColliderTool);
            m_ColliderTool = null;
        }

        EnemySprite = transform.Find(mc_szSpritePath)?.Owner.GetComponent<SpriteRenderer>();
        HitAnim = gameObject.GetComponent<COnHitAnimTool>();
        AnimActor = new CBattleActorDisplayAnimator(Animator);

        // Culled completely off screen: the clock and states run on, the pose waits until the enemy is seen.
        Animator?.SampleOnlyWhenSeen = true;
    }

    private void _InitCacheInfo()
    {
        m_fMoveSpeed = m_bDying ? 0f : _GetMoveSpeed();
        m_fFaceCheckInterval = CBattleVector.RandomRange(mc_fFaceCheckMin, mc_fFaceCheckMax);
        m_fFaceCheckPassTime = 0f;
        m_fCheckTargetPassTime = 0f;
        m_v2TargetPos = Player == null ? Vector2.Zero : CBattleVector.ToV2(Player.Position);
    }

    private void _InitFsm()
    {
        _DelFsm();
        if (GetEnemyData()?.GetSkillMgr().CheckHaveSkill() == true)
        {
            _CreateFsm();
        }
    }

    private void _InitShow()
    {
        transform.Position = m_enemyEntityData?.GetSpawnPos() ?? Vector3.Zero;
        if (EnemySprite != null)
        {
            EnemySprite.Color = Color.White;
        }

        if (Collider2D != null)
        {
            Collider2D.Enabled = true;
        }

        _SetAnimSpeed(1f);
        transform.LocalScale = Vector3.One;
        if (EnemySprite != null)
        {
            EnemySprite.Transform.LocalRotation = 0f;
        }
    }

    private void _DelFsm() => _DestroyFsm();

    private float _GetMoveSpeed() => GetEnemyData()?.GetMoveSpeed() ?? 0f;

    private void _Hide()
    {
        m_deathSeq = default;
        if (m_nId > 0)
        {
            CHotFixEntry.Entity.HideEntity(this);
        }
    }

    private void _SetAnimSpeed(float a_fSpeed)
    {
        if (Animator != null)
        {
            Animator.Speed = a_fSpeed;
        }
    }
}
