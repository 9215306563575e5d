using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.Skeleton;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// A skeleton boss that walks straight at the hero, hurts it on contact at most every 0.2 s and casts when the hero
/// is within 3. It announces neither its birth nor the end of its death, and drops no experience.
/// </summary>
public class CEnemyBigCrabEntity : CBossEntityBase
{
    public const string mc_szRun = "run";
    public const string mc_szDie = "die";
    public const string mc_szPlayerTag = "Player";
    public const string mc_szSkeletonPath = "GoContent/GoDisplay/SkeletonActor";
    public const float mc_fSkillRange = 3f;
    public const float mc_fSkillCd = 2.5f;
    public const float mc_fSkillDuration = 2f;
    public const float mc_fContactCd = 0.2f;

    protected SpriteRenderer? EnemySprite;
    protected COnHitAnimTool? HitAnim;
    protected SkeletonAnimator? m_skeleton;
    protected CBattleActorDisplaySkeleton SkeletonActor = new(null, 1f);
    protected CCollider2DTool? m_ColliderTool;
    protected bool m_bDying;
    protected bool m_attacked;
    protected int m_curSkillId;

    private Sequence? m_attackSeq;
    private Sequence? m_runSeq;
    private Action? m_fnClearAttacked;
    private Action? m_fnRun;

    public bool IsDying() => m_bDying;

    public bool IsAttackCooling() => m_attacked;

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
        _CreateFsm();
        m_curSkillId = 0;
        if (Collider2D != null)
        {
            Collider2D.Enabled = true;
        }

        transform.Position = m_enemyEntityData?.GetSpawnPos() ?? Vector3.Zero;
        if (EnemySprite != null)
        {
            EnemySprite.Color = Color.White;
        }
    }

    public override void OnDead()
    {
    }

    /// <summary>Straight at the hero by its speed this frame, landing on it when closer than that; freezing does not stop it.</summary>
    public override void DoIdle(float a_fPassTime)
    {
        if (Player == null)
        {
            return;
        }

        float fStep = (GetEnemyData()?.GetMoveSpeed() ?? 0f) * EngineTime.DeltaTime;
        Vector3 pos = transform.Position;
        Vector3 target = Player.Position;
        Vector3 delta = target - pos;
        float fDistance = delta.Length();
        transform.Position = fDistance <= fStep || fDistance <= 0f ? target : pos + (delta / fDistance * fStep);
    }

    public override bool CheckSkillCond() =>
        Player != null && Vector2.Distance(CBattleVector.ToV2(Player.Position), CBattleVector.ToV2(transform.Position)) <= mc_fSkillRange;

    public override float GetSkillCd() => mc_fSkillCd;

    public override float GetCurSKillDuration() => mc_fSkillDuration;

    /// <summary>One of its skills, drawn uniformly, at the crab; 2 s later the skeleton runs again.</summary>
    public override void ReleaseSkill()
    {
        if (GetEnemyData() is not { } data || !data.GetSkillMgr().CheckHaveSkill())
        {
            return;
        }

        IReadOnlyList<CEnemySkillData> list = data.GetSkillMgr().GetAllSkill();
        m_curSkillId = list[UniformRandom.Next(0, list.Count)].GetId();
        data.GetSkillMgr().ReleaseSkill(m_curSkillId, this, transform.Position);
        m_runSeq?.Kill(false);
        m_runSeq = Tweens.Sequence().AppendInterval(mc_fSkillDuration).AppendCallback(m_fnRun ??= _Run);
    }

    public override void PlayerAnim(string a_szName, Action? a_fnEnd) => SkeletonActor.PlayAnim(a_szName, a_fnEnd);

    /// <summary>Ignored while dying; the damage, the death check, the skeleton's squash.</summary>
    public override void OnHit(int a_nDmg, float a_fStrength, Action? a_fnEnd)
    {
        if (m_bDying)
        {
            return;
        }

        base.OnHit(a_nDmg, a_fStrength, a_fnEnd);
        if (GetEnemyData()?.IsDead() == true)
        {
            Death();
        }

        if (m_skeleton != null)
        {
            SkeletonActor.PlayOnHit(a_fnEnd);
        }
        else
        {
            a_fnEnd?.Invoke();
        }
    }

    /// <summary>The base death, then "die" and, at its end, the hide.</summary>
    public override void Death()
    {
        if (m_bDeathDone || GetEnemyData() == null)
        {
            return;
        }

        base.Death();
        if (Collider2D != null)
        {
            Collider2D.Enabled = false;
        }

        m_bDying = true;
        HitAnim?.Kill();
        _DestroyFsm();
        GetEnemyData()?.GetSkillMgr().ShutDown();
        if (m_skeleton != null)
        {
            SkeletonActor.PlayAnim(mc_szDie, _OnDieEnd);
        }
        else
        {
            _OnDieEnd();
        }
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);
        _DestroyFsm();
        GetEnemyData()?.GetSkillMgr().ShutDown();

        // The cool-down and the run switch would otherwise act on the next show of this pooled object.
        m_attackSeq?.Kill(false);
        m_attackSeq = null;
        m_runSeq?.Kill(false);
        m_runSeq = null;
        SkeletonActor.Clean();
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_ColliderTool = gameObject.GetComponent<CCollider2DTool>();
        EnemySprite = transform.Find(mc_szSpritePath)?.Owner.GetComponent<SpriteRenderer>();
        HitAnim = gameObject.GetComponent<COnHitAnimTool>();
        m_skeleton = transform.Find(mc_szSkeletonPath)?.Owner.GetComponent<SkeletonAnimator>();
        SkeletonActor = new CBattleActorDisplaySkeleton(m_skeleton, 1f);
    }

    /// <summary>Hurts the hero on contact, at most once per 0.2 s.</summary>
    private void _OnColliderEnter(Collision a_collision)
    {
        if (m_attacked || m_bDying || a_collision.OtherTag != mc_szPlayerTag)
        {
            return;
        }

        HitPlayer();
        m_attacked = true;
        m_attackSeq?.Kill(false);
        m_attackSeq = Tweens.Sequence().AppendInterval(mc_fContactCd).AppendCallback(m_fnClearAttacked ??= _ClearAttacked);
    }

    private void _ClearAttacked()
    {
        m_attacked = false;
        m_attackSeq = null;
    }

    private void _Run()
    {
        m_runSeq = null;
        SkeletonActor.Play(mc_szRun, true);
    }

    private void _OnDieEnd()
    {
        SkeletonActor.Clean();
        OnDead();
        CHotFixEntityExtension.HideIfShown(this);
    }
}
