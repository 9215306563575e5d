using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Skeleton;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// A flying egg: it crosses the view from 2 units left of its left edge to 2 units right of the mirrored point at a
/// random height, and bursts at the end. Damage does not kill it; killed by a trigger it dies with its row's drops,
/// while a finished flight gives nothing.
/// </summary>
public class CEnemyFlyEggEntity : CEnemyEntityBase
{
    public const string mc_szFly = "fly";
    public const string mc_szBurst = "po";
    public const string mc_szSpritePathEgg = "GoContent/GoDisplay/EnemySprite";
    public const string mc_szSkeletonPath = "GoContent/GoDisplay/SkeletonBody";
    public const float mc_fSkeletonScaleY = 0.27522f;
    public const float mc_fOutside = 2f;

    protected Animator? Animator;
    protected SpriteRenderer? EnemySprite;
    protected COnHitAnimTool? HitAnim;
    protected CCollider2DTool? m_ColliderTool;
    protected SkeletonAnimator? SkeletonAnim;
    protected CBattleActorDisplaySkeleton SkeletonActor = new(null, mc_fSkeletonScaleY);
    protected bool m_bDying;
    protected bool m_attacked;
    protected Vector2 m_endPos;
    protected Sequence? m_seq;

    private Action? m_fnCleanDead;
    private Action? m_fnHide;

    public bool IsDying() => m_bDying;

    public Vector2 GetEndPos() => m_endPos;

    public override CBattleActorDisplayBase GetDisplayActor() => SkeletonActor;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_enemyEntityData = null;
        Player = null;
        m_ColliderTool?.onCollisionEnter.AddListener(_OnColliderEnter);
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_bDying = false;
        m_attacked = false;
        _InitShow();
    }

    public override void OnDead()
    {
    }

    /// <summary>Ignored while bursting; the damage, the squash and a hit particle, never a death check.</summary>
    public override void OnHit(int a_nDmg, float a_fStrength, Action? a_fnEnd)
    {
        if (m_bDying)
        {
            return;
        }

        base.OnHit(a_nDmg, a_fStrength, a_fnEnd);
        if (SkeletonAnim != null)
        {
            SkeletonActor.PlayOnHit(a_fnEnd);
        }
        else
        {
            a_fnEnd?.Invoke();
        }

        CParticleGameEntity.PlayPar(Defines.EParticleID.daojuHit, transform.Position, null);
    }

    /// <summary>Killed: the burst, then the base death with its drops and kill count. An egg already bursting stays as it is.</summary>
    public override void Death()
    {
        if (m_bDying || GetEnemyData() == null)
        {
            return;
        }

        _CleanDead();
        base.Death();
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);
        KillSeqlfSeq();
    }

    public void KillSeqlfSeq()
    {
        m_seq?.Kill(false);
        m_seq = null;
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        Animator = gameObject.GetComponent<Animator>();
        EnemySprite = transform.Find(mc_szSpritePathEgg)?.Owner.GetComponent<SpriteRenderer>();
        HitAnim = gameObject.GetComponent<COnHitAnimTool>();
        m_ColliderTool = gameObject.GetComponent<CCollider2DTool>();
        SkeletonAnim = transform.Find(mc_szSkeletonPath)?.Owner.GetComponent<SkeletonAnimator>();
        SkeletonActor = new CBattleActorDisplaySkeleton(SkeletonAnim, mc_fSkeletonScaleY);
    }

    private void _InitShow()
    {
        Animator?.Play(mc_szFly);
        if (Collider2D != null)
        {
            Collider2D.Enabled = true;
        }

        Vector3 corner = CCamera.GetSceneCamera()?.ViewportToWorldPoint(Vector3.Zero) ?? Vector3.Zero;
        float fY = CBattleVector.RandomRange(corner.Y, -corner.Y);
        transform.Position = new Vector3(corner.X - mc_fOutside, fY, 0f);
        m_endPos = new Vector2(mc_fOutside - corner.X, fY);
        _DoMove();
    }

    /// <summary>The flight to the end point in endX × 2 / move speed seconds (ease out-sine), then the burst.</summary>
    private void _DoMove()
    {
        KillSeqlfSeq();
        float fSpeed = GetEnemyData()?.GetMoveSpeed() ?? 0f;
        float fDuration = m_endPos.X * 2f / fSpeed;
        Sequence seq = Tweens.Sequence();
        seq.Append(transform.TweenMove(new Vector3(m_endPos, 0f), fDuration).SetEase(Ease.OutSine));
        seq.AppendCallback(m_fnCleanDead ??= _CleanDead);
        m_seq = seq;
    }

    /// <summary>The burst: the collider off, the sequence killed, the burst particle, "po" and the hide at its end.</summary>
    private void _CleanDead()
    {
        if (Collider2D != null)
        {
            Collider2D.Enabled = false;
        }

        m_bDying = true;
        HitAnim?.Kill();
        KillSeqlfSeq();
        CParticleGameEntity.PlayPar(Defines.EParticleID.Caidan, transform.Position, null);
        if (SkeletonAnim != null)
        {
            SkeletonActor.PlayAnim(mc_szBurst, m_fnHide ??= _Hide);
        }
        else
        {
            _Hide();
        }
    }

    private void _OnColliderEnter(Platform.Engine.Physics.Collision a_collision)
    {
    }

    private void _Hide()
    {
        CHotFixEntityExtension.HideIfShown(this);
    }
}
