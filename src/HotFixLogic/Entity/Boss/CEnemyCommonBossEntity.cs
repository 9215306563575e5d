using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Tweening;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// The boss of the boss rounds: its birth announces the round, it moves and casts through the enemy state machine,
/// shakes the camera when hit and dies in stages (two smokes, a glance of the camera, a shake, a jump aside and a
/// fall); only the end of that death, <see cref="CEventPlayerBossDeadEndArgs"/>, lets the round close.
/// </summary>
public class CEnemyCommonBossEntity : CBossEntityBase
{
    public const string mc_szDeath = "death";
    public const float mc_fFocusHold = 1f;
    public const float mc_fShakeTime = 0.6f;
    public const float mc_fNovaAt = 0.6f;
    public const float mc_fDeathAnimAt = 0.7f;
    public const float mc_fSlideEnd = 1.5f;
    public const float mc_fSlide = 3f;
    public const float mc_fJumpEnd = 1.1f;
    public const float mc_fJump = 1.6f;
    public const float mc_fDeadEndAt = 1.9f;

    // The "_BeAttack" flash of the death: a white additive tint on the sprite.
    private static readonly RenderEffect ms_deathFlash = new(false, new Color(1f, 1f, 1f, 0f));

    protected Animator? Animator;
    protected CBattleActorDisplayAnimator AnimActor = new(null);
    protected SpriteRenderer? EnemySprite;
    protected COnHitAnimTool? HitAnim;
    protected CCollider2DTool? m_ColliderTool;
    protected bool m_bDying;
    protected int m_curSkillId;

    private Sequence? m_deathSeq;
    private int m_nDeathId = -1;

    public bool IsDying() => m_bDying;

    public int GetCurSkillId() => m_curSkillId;

    public override CBattleActorDisplayBase GetDisplayActor() => AnimActor;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_enemyEntityData = null;
        Player = null;
    }

    /// <summary>The base show (its birth event comes before the placement), then the data, the machine in idle and the placement.</summary>
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _InitData();
        _InitShow();
    }

    /// <summary>Announces the boss round: the hub files the boss, turns the camera to it and clears the other enemies.</summary>
    public override void _OnBorn() => CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBossBornedArgs>().Fill(this));

    /// <summary>
    /// The attack controllers while alive, and the buffs' clock. The triggers are not run and the movement comes from
    /// the idle state.
    /// </summary>
    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        GetEnemyData()?.Update(a_fElapseSeconds);
        if (!m_bDying)
        {
            m_attackMgr?.Update(a_fElapseSeconds);
        }
    }

    public override void DoIdle(float a_fPassTime)
    {
        if (m_bFreeze)
        {
            return;
        }

        _UpdateMove(a_fPassTime);
        float fHeroX = Player?.Position.X ?? 0f;
        Vector3 scale = transform.LocalScale;
        transform.LocalScale = scale with { X = transform.Position.X < fHeroX ? -1f : 1f };
    }

    /// <summary>Nothing while frozen or without skills; otherwise one of its skills, drawn uniformly, at the boss.</summary>
    public override void ReleaseSkill()
    {
        if (m_bFreeze || GetEnemyData() is not { } data || !data.GetSkillMgr().CheckHaveSkill())
        {
            return;
        }

        IReadOnlyList<CEnemySkillData> list = data.GetSkillMgr().GetAllSkill();
        m_curSkillId = list[UniformRandom.Next(0, list.Count)].GetId();
        data.GetSkillMgr().ReleaseSkill(m_curSkillId, this, transform.Position);
    }

    /// <summary>The current skill's Skill row duration, 0 without one: how long the machine stays in the skill state.</summary>
    public override float GetCurSKillDuration() =>
        CHotFixEntry.DataTable.HasDataRow<DRSkill>(m_curSkillId) ? CHotFixEntry.DataTable.GetDataRow<DRSkill>(m_curSkillId)!.duration : 0f;

    public override void PlayerAnim(string a_szName, Action? a_fnEnd)
    {
        if (Animator != null)
        {
            CEngineExtend.PlayAnim(Animator, a_szName, a_fnEnd, false);
        }
        else
        {
            a_fnEnd?.Invoke();
        }
    }

    /// <summary>Ignored while dying; the damage, a camera shake, the death check and the squash. Bosses are not knocked back.</summary>
    public override void OnHit(int a_nDmg, float a_fStrength, Action? a_fnEnd)
    {
        if (m_bDying)
        {
            return;
        }

        base.OnHit(a_nDmg, a_fStrength, a_fnEnd);
        CGameGlobalMgr.Instance.GetCameraMgr().ShakeSceneCamera(0.05f, 0.05f, 1, 180f);
        CheckDead();
        if (HitAnim != null)
        {
            HitAnim.PlayOnHit(a_fnEnd);
        }
        else
        {
            a_fnEnd?.Invoke();
        }
    }

    /// <summary>Ignored while dying; the animator stops until the freeze ends.</summary>
    public override void Freeze(float a_fDuration, Action? a_fnEnd)
    {
        if (m_bDying)
        {
            return;
        }

        _SetAnimSpeed(0f);
        HitAnim?.PlayFreeze(a_fDuration);
        base.Freeze(a_fDuration, () =>
        {
            a_fnEnd?.Invoke();
            _SetAnimSpeed(1f);
        });
    }

    /// <summary>The base death (boss counters and event), then the staged presentation that ends the round.</summary>
    public override void Death()
    {
        if (m_bDeathDone || GetEnemyData() == null)
        {
            return;
        }

        base.Death();
        m_bDying = true;
        HitAnim?.PlayCyclesOnHit();
        _DestroyFsm();
        GetEnemyData()?.GetSkillMgr().ShutDown();
        if (Collider2D != null)
        {
            Collider2D.Enabled = false;
        }

        m_nDeathId = m_nId;
        _PlaySmoke(_OnFirstSmoke);
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);
        _DestroyFsm();
        GetEnemyData()?.GetSkillMgr().ShutDown();

        // A presentation left running would act on the next show of this pooled object.
        m_deathSeq?.Kill(false);
        m_deathSeq = null;
        m_nDeathId = -1;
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
        m_ColliderTool = gameObject.GetComponent<CCollider2DTool>();
        Animator = gameObject.GetComponent<Animator>();
        EnemySprite = transform.Find(mc_szSpritePath)?.Owner.GetComponent<SpriteRenderer>();
        HitAnim = gameObject.GetComponent<COnHitAnimTool>();
        AnimActor = new CBattleActorDisplayAnimator(Animator);
    }

    private void _InitData()
    {
        m_bDying = false;
        m_nDeathId = -1;
        Player = CGameGlobalMgr.Instance.GetPlayerTrans();
        _CreateFsm();
        m_curSkillId = 0;
    }

    private void _InitShow()
    {
        transform.Position = m_enemyEntityData?.GetSpawnPos() ?? Vector3.Zero;
        if (EnemySprite != null)
        {
            EnemySprite.Color = Color.White;
            EnemySprite.Effect = RenderEffect.None;
        }

        if (Collider2D != null)
        {
            Collider2D.Enabled = true;
        }

        _SetAnimSpeed(1f);
    }

    /// <summary>The death smoke at the boss; the next stage runs when it shows, or at once when there is no smoke to show.</summary>
    private void _PlaySmoke(Action a_fnNext)
    {
        int nDeathId = m_nDeathId;
        int nPar = CParticleGameEntity.PlayPar(EParticleID.BossDeathSmoke, transform.Position, _ => _RunIfSameDeath(nDeathId, a_fnNext));
        if (nPar < 0)
        {
            a_fnNext();
        }
    }

    /// <summary>The stage belongs to this death only while the boss is still shown under the same id.</summary>
    private void _RunIfSameDeath(int a_nDeathId, Action a_fnNext)
    {
        if (a_nDeathId >= 0 && a_nDeathId == m_nDeathId && m_nId == a_nDeathId)
        {
            a_fnNext();
        }
    }

    private void _OnFirstSmoke()
    {
        CBattleCameraMgr camera = CGameGlobalMgr.Instance.GetCameraMgr();
        camera.SetState(ECameraState.NORMAL);
        Vector3 pos = transform.Position;
        camera.FocusToBack(pos.X, pos.Y, mc_fFocusHold);
        _PlaySmoke(_OnSecondSmoke);
    }

    private void _OnSecondSmoke()
    {
        Vector3 pos = transform.Position;
        float fX0 = pos.X;
        float fY0 = pos.Y;
        m_deathSeq?.Kill(false);
        Sequence seq = Tweens.Sequence();
        if (EnemySprite != null)
        {
            seq.Insert(0f, EnemySprite.Transform.TweenShakePosition(mc_fShakeTime, 1f, 100, 180f, true));
            seq.Join(EnemySprite.Transform.TweenShakeScale(mc_fShakeTime, 0.4f, 100, 180f, false));
        }

        seq.InsertCallback(mc_fNovaAt, () => CParticleGameEntity.PlayPar(EParticleID.MagicNovaBlue, transform.Position, null));
        seq.InsertCallback(mc_fDeathAnimAt, _PlayDeathAnim);
        seq.Insert(mc_fDeathAnimAt, transform.TweenMoveX(fX0 > 0f ? fX0 + mc_fSlide : fX0 - mc_fSlide, mc_fSlideEnd - mc_fDeathAnimAt));
        seq.Insert(mc_fDeathAnimAt, transform.TweenMoveY(fY0 + mc_fJump, mc_fJumpEnd - mc_fDeathAnimAt).SetEase(Ease.OutCirc));
        seq.Insert(mc_fJumpEnd, transform.TweenMoveY(fY0 - mc_fJump, mc_fSlideEnd - mc_fJumpEnd).SetEase(Ease.OutBounce));
        seq.InsertCallback(mc_fDeadEndAt, _OnDeadEnd);
        m_deathSeq = seq;
    }

    private void _PlayDeathAnim()
    {
        if (EnemySprite != null)
        {
            EnemySprite.Effect = ms_deathFlash;
        }

        Animator?.Play(mc_szDeath);
    }

    /// <summary>The end of the death: the experience and random drops, the dead-end event that closes the round, the hide.</summary>
    private void _OnDeadEnd()
    {
        m_deathSeq = null;
        OnDead();
        HitAnim?.Kill();
        float fExp = m_enemyEntityData?.GetExpVal() ?? 0f;
        CGameGlobalMgr.Instance.CreateFakeExp(CBattleItemCreateMgr.GetExpItemId(fExp), transform.Position, fExp);
        _RandomDeathDrop();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBossDeadEndArgs>().Fill(m_nId));
        CHotFixEntityExtension.HideIfShown(this);
    }

    private void _SetAnimSpeed(float a_fSpeed)
    {
        if (Animator != null)
        {
            Animator.Speed = a_fSpeed;
        }
    }
}
