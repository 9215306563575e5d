using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;

namespace HotFixLogic.Entity;

/// <summary>
/// A breakable loot box placed by the item manager: the first hit breaks it and it drops a random battle item. Its
/// death is its own: no kill count, no kill event, no drops of its Enemy row.
/// </summary>
public class CEnemyBoxEntity : CEnemyEntityBase
{
    public const string mc_szDeath = "death";

    protected Animator? Animator;
    protected SpriteRenderer? EnemySprite;
    protected COnHitAnimTool? HitAnim;
    protected CCollider2DTool? m_ColliderTool;
    protected bool m_bDying;
    protected bool m_attacked;

    private Action? m_fnHide;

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
        _InitData();
        _InitShow();
    }

    public override void OnDead()
    {
    }

    /// <summary>Ignored while breaking; otherwise the damage, then the break at once.</summary>
    public override void OnHit(int a_nDmg, float a_fStrength, Action? a_fnEnd)
    {
        if (m_bDying)
        {
            return;
        }

        base.OnHit(a_nDmg, a_fStrength, a_fnEnd);
        Death();
        if (HitAnim != null)
        {
            HitAnim.PlayOnHit(a_fnEnd);
        }
        else
        {
            a_fnEnd?.Invoke();
        }
    }

    /// <summary>Breaks: the collider off, the loot, then "death" and the hide at its end.</summary>
    public override void Death()
    {
        if (m_bDying)
        {
            return;
        }

        if (Collider2D != null)
        {
            Collider2D.Enabled = false;
        }

        m_bDying = true;
        HitAnim?.Kill();
        SpawnItem();
        if (Animator != null)
        {
            CEngineExtend.PlayAnim(Animator, mc_szDeath, m_fnHide ??= _Hide, false);
        }
        else
        {
            _Hide();
        }
    }

    /// <summary>The random box loot (0 for nothing) at the box, when the item row exists.</summary>
    public void SpawnItem()
    {
        int nItemId = CBattleItemCreateMgr.GetBoxItemId();
        if (nItemId != 0 && CHotFixEntry.DataTable.HasDataRow<DRBattleItem>(nItemId))
        {
            CGameGlobalMgr.Instance.CreateBattleItem(nItemId, transform.Position);
        }
    }

    /// <summary>Breaks once its data is dead; the box's break does not wait for it.</summary>
    public void CheckDead()
    {
        if (GetEnemyData()?.IsDead() == true)
        {
            Death();
        }
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        Animator = gameObject.GetComponent<Animator>();
        EnemySprite = transform.Find(mc_szSpritePath)?.Owner.GetComponent<SpriteRenderer>();
        HitAnim = gameObject.GetComponent<COnHitAnimTool>();
        m_ColliderTool = gameObject.GetComponent<CCollider2DTool>();
    }

    private void _InitData()
    {
        m_bDying = false;
        m_attacked = false;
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
    }

    private void _OnColliderEnter(Platform.Engine.Physics.Collision a_collision)
    {
    }

    private void _Hide()
    {
        CHotFixEntityExtension.HideIfShown(this);
    }
}
