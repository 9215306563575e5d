using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;

namespace HotFixLogic.Entity;

/// <summary>
/// A cage: damage never breaks it, it hurts what touches it, and it dies only by a suicide trigger of its row or the
/// killing of all enemies at a boss's birth, dropping 2 experience.
/// </summary>
public class CEnemyCageEntity : CEnemyEntityBase
{
    public const int mc_nExpItemId = 1;
    public const float mc_fExpVal = 2f;

    protected Animator? Animator;
    protected SpriteRenderer? EnemySprite;
    protected COnHitAnimTool? HitAnim;
    protected CCollider2DTool? m_ColliderTool;
    protected bool m_bDying;
    protected bool m_attacked;

    public bool IsDying() => m_bDying;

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
        transform.Position = m_enemyEntityData?.GetSpawnPos() ?? Vector3.Zero;
        if (EnemySprite != null)
        {
            EnemySprite.Color = Color.White;
        }

        if (Collider2D != null)
        {
            Collider2D.Enabled = true;
        }
    }

    /// <summary>The base frame step (buffs, triggers), then the attack controllers.</summary>
    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        m_attackMgr?.Update(a_fElapseSeconds);
    }

    public override void OnDead()
    {
    }

    /// <summary>Ignored while dying; the damage and the squash, never a death check.</summary>
    public override void OnHit(int a_nDmg, float a_fStrength, Action? a_fnEnd)
    {
        if (m_bDying)
        {
            return;
        }

        base.OnHit(a_nDmg, a_fStrength, a_fnEnd);
        if (HitAnim != null)
        {
            HitAnim.PlayOnHit(a_fnEnd);
        }
        else
        {
            a_fnEnd?.Invoke();
        }
    }

    /// <summary>The base death (counts, events, drops, death skill), the hide at once, then 2 experience where it stood.</summary>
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
        Vector3 pos = transform.Position;
        CHotFixEntityExtension.HideIfShown(this);

        CGameGlobalMgr.Instance.CreateFakeExp(mc_nExpItemId, pos, mc_fExpVal);
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        Animator = gameObject.GetComponent<Animator>();
        EnemySprite = transform.Find(mc_szSpritePath)?.Owner.GetComponent<SpriteRenderer>();
        HitAnim = gameObject.GetComponent<COnHitAnimTool>();
        m_ColliderTool = gameObject.GetComponent<CCollider2DTool>();
    }

    private void _OnColliderEnter(Platform.Engine.Physics.Collision a_collision)
    {
    }
}
