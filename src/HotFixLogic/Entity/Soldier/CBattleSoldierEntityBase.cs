/*
 * Ties a soldier's battle data to its visible body and weapon. OnShow finds the data, picks the
 * aim rule, joins the ring and shows the weapon as a separate entity; the ring's callback then
 * sets the Alive status. OnUpdate releases skills while the soldier lives. Death, revival,
 * level-up and weapon change arrive as events, and the handlers return early when an event does
 * not apply. Death starts a timer that calls the data's Rebirth, and the revived look returns with
 * the rebirth event. OnHide must cancel that timer and hide the weapon.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Physics;
using Platform.Engine.Skeleton;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace HotFixLogic.Entity;

/// <summary>
/// An allied soldier on the ring: it joins the ring, stays upright facing away from the tower, aims by its aim rule,
/// releases its skills while alive, greys out when it dies and comes back after the revive time or at a level-up.
/// </summary>
public class CBattleSoldierEntityBase : CBattleEntityBase
{
    public const float mc_fRebirthTime = 10f;
    public const float mc_fSkeletonScaleY = 1f;
    public const float mc_fHitBaseScale = 0.78f;
    public const string mc_szIdleAnim = "daiji";
    public const string mc_szDeadAnim = "dead";
    public const string mc_szHitTrigger = "Hit";
    private const string mc_szNoSoldier = "A soldier entity was shown for soldier row {0}, which the battle has no soldier of.";

    private Animator? m_animator;
    private CircleCollider? m_hitRangeCollider;
    private PhysicsBody? m_rigidbody;
    private SpriteRenderer? m_sprite;
    /// <summary>
    /// Starts over a null skeleton so the field is not null before _InitComponents builds the real
    /// one.
    /// </summary>
    private CBattleActorDisplaySkeleton m_skeletonActor = new(null, mc_fSkeletonScaleY);
    private COnHitAnimSkeletonTool m_onHitTool = new(null, mc_fHitBaseScale);
    private Transform? m_weaponSlot;
    private Transform? m_aricraftSlot;
    private CSoldierData? m_soldierData;
    private CBattleSoldierEntityData? m_entityDataSoldier;
    /// <summary>
    /// Entity id of the shown weapon, -1 for none; the entity itself is looked up later by
    /// GetShotSpot.
    /// </summary>
    private int m_nWeaponEntityId = -1;
    private CWeaponEntityBase? m_weaponEntity;
    private CUISliderControler? m_sliderCtrl;
    private float m_ctrlXval;
    private CSoldierAimCtrl? m_aimCtrl;
    private CBattleRebirthCtrl? m_rebirthCtrl;
    private int m_ParEntityId = -1;

    public CBattleSoldierEntityData? EntityData => m_entityDataSoldier;

    public CSoldierData? GetSoldierData() => m_soldierData;

    public CSoldierAimCtrl? GetAimCtrl() => m_aimCtrl;

    public CAttributeBase? _GetAttribute() => m_soldierData?.GetAttribute();

    public override CBattleActorDisplayBase GetDisplayActor() => m_skeletonActor;

    public CWeaponEntityBase? GetWeapon() => m_weaponEntity;

    public Transform? GetAircraft() => m_aricraftSlot;

    public Vector3 GetAricraftPos() => m_aricraftSlot?.Position ?? transform.Position;

    public CircleCollider? GetHitRange() => m_hitRangeCollider;

    public float GetHitRangeRadius() => m_hitRangeCollider?.Radius ?? 0f;

    public Vector2 GetHitRangeOffset() => m_hitRangeCollider?.Offset ?? Vector2.Zero;

    /// <summary>The slider of the open HUD, looked up until it is found and then kept.</summary>
    public CUISliderControler? GetSliderCtrl() => m_sliderCtrl ??= CUIBattleMain.GetOpenedSlider();

    public float GetCtrlXval() => m_ctrlXval;

    /// <summary>Facing (1, 0) while dead; otherwise the aim rule's direction.</summary>
    public override Vector2 GetOrientation()
    {
        if (m_soldierData == null || m_soldierData.IsBurried())
        {
            return new Vector2(1f, 0f);
        }

        return m_aimCtrl?.GetAimOrien() ?? Vector2.Zero;
    }

    /// <summary>The weapon's shot position; the soldier's own until the weapon has been found.</summary>
    public override Vector2 GetShotSpot()
    {
        if (m_weaponEntity != null)
        {
            return CBattleVector.ToV2(m_weaponEntity.GetShotPos());
        }

        // The weapon is shown by id and may not exist yet, so it is looked up here until found.
        // The call that finds it still returns the soldier's own position; the next one uses the
        // weapon's.
        m_weaponEntity = CHotFixEntry.Entity.GetEntity(m_nWeaponEntityId) as CWeaponEntityBase;
        return base.GetShotSpot();
    }

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        // These handlers are registered before OnShow sets m_soldierData, which is why they return
        // when it is null.
        _SubscribeEvent(CEventBattleSoldierDeadArgs.EventId, _OnSoldierDead);
        _SubscribeEvent(CEventSoldierRebirthArgs.EventId, _OnSoldierRebirth);
        _SubscribeEvent(CEventBattleSoldierLvUpArgs.EventId, _OnSoldierLvUp);
        _SubscribeEvent(CEventBattleChangeWeaponArgs.EventId, _OnChangeWeapon);
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_entityDataSoldier = a_oUserData as CBattleSoldierEntityData;
        // What an earlier show of this object left is cleared first: a kept slider could belong to
        // a closed HUD, and a kept id to another entity.
        m_sliderCtrl = null;
        m_ctrlXval = 0f;
        m_weaponEntity = null;
        m_nWeaponEntityId = -1;
        m_ParEntityId = -1;
        m_rebirthCtrl = null;
        int nSoldierId = m_entityDataSoldier?.GetSoldierId() ?? 0;
        DRSoldier? row = CHotFixEntry.DataTable.HasDataRow<DRSoldier>(nSoldierId) ? CHotFixEntry.DataTable.GetDataRow<DRSoldier>(nSoldierId) : null;
        // Soldiers are looked up by type, not by row id, so the row is read first to get the type.
        m_soldierData = row == null ? null : CGameGlobalMgr.Instance.GetSoldierMgr().GetSoldierByType(row.type);
        if (m_soldierData == null)
        {
            GameLog.Warning(mc_szNoSoldier, nSoldierId);
        }

        m_soldierData?.InitRefEntity(this);
        // Created after m_soldierData is set, because the angle and auto rules read the first
        // skill's seek range in Init. Without data the fixed rule is used.
        m_aimCtrl = CSoldierAimCtrl.Create(m_soldierData?.GetAimType() ?? ESoldierAimType.FIXED, this);
        CGameGlobalMgr.Instance.GetCirlCtrl()?.AddCharacter(this);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventSoldierEntityCreated>().Fill(this));
        // Copied to a local because the lambda would otherwise read m_nId when it runs, and the
        // check in _OnAddEnd would compare the id with itself.
        int nShownId = m_nId;
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventSoldierEntityAddToCircle>().Fill(this, () => _OnAddEnd(nShownId)));
        _ShowAlive();
        _ShowWeapon();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        // Runs before the alive check, so a dead soldier is kept upright too.
        transform.Up = new Vector3(0f, 1f, 0f);
        if (m_soldierData == null || !m_soldierData.IsAlive())
        {
            return;
        }

        float fTowerX = CGameGlobalMgr.Instance.GetCarrotCtrl()?.transform.Position.X ?? 0f;
        Vector3 v3Pos = transform.Position;
        Vector3 scale = transform.LocalScale;
        // Mirrors the body by its side of the tower: with the tower at x 0, a soldier at x 3 gets
        // -1 and one at x -2 or 0 gets 1. Any other x scale is overwritten.
        transform.LocalScale = new Vector3(v3Pos.X > fTowerX ? -1f : 1f, scale.Y, scale.Z);
        // With no open HUD the last input value is kept.
        if (GetSliderCtrl() is { } slider)
        {
            m_ctrlXval = slider.InputDirection.X;
        }

        m_soldierData.GetSkillMgr().DoSkill(a_fElapseSeconds, this, v3Pos, m_soldierData.GetDmgVal());
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // A revive timer left running would revive a soldier of a battle that has ended.
        m_rebirthCtrl?.Cancel();
        m_rebirthCtrl = null;
        m_onHitTool.Kill();
        m_skeletonActor.Clean();
        // The weapon is an entity of its own and is not hidden by hiding the soldier's body.
        _HideShownEntity(m_nWeaponEntityId);

        m_nWeaponEntityId = -1;
        m_weaponEntity = null;
        // Both are read before base.OnHide, and the event is fired after it; 0 stands for a
        // soldier without data.
        int nType = m_soldierData?.GetSoldierType() ?? 0;
        int nConfigId = m_soldierData?.GetId() ?? 0;
        base.OnHide(a_bIsShutdown, a_oUserData);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleHideSoldierArgs>().Fill(nType, nConfigId));
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        // With the data gone, the event handlers return at their null check until the next show
        // sets it again.
        m_soldierData = null;
        m_entityDataSoldier = null;
        m_aimCtrl = null;
    }

    /// <summary>Struck: blood and a red flash, unless dead.</summary>
    public void OnHit()
    {
        if (m_soldierData == null || m_soldierData.IsBurried())
        {
            return;
        }

        _PlayAttachedParticle(EParticleID.BloodDripping);
        m_onHitTool.PlayOnHitRed(null);
    }

    /// <summary>Damage: the soldier's hit points go down by the value and the root animator plays its hit.</summary>
    public void OnHit(int a_nValue)
    {
        // A value of 5 changes the hit points by -5; the grey look follows from the dead event,
        // not from here.
        m_soldierData?.ChangeHp(-a_nValue);
        m_animator?.SetTrigger(mc_szHitTrigger);
    }

    public void _OnHide() => CHotFixEntry.Entity.HideEntity(this);

    public void CheckDead()
    {
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_animator = gameObject.GetComponent<Animator>();
        m_hitRangeCollider = gameObject.GetComponent<CircleCollider>();
        m_rigidbody = gameObject.GetComponent<PhysicsBody>();
        m_sprite = transform.Find("GoContent/GoDisplay/PlayerSprite")?.Owner.GetComponent<SpriteRenderer>();
        SkeletonAnimator? skeleton = transform.Find("GoContent/GoDisplay")?.Owner.GetComponentInChildren<SkeletonAnimator>(true);
        m_skeletonActor = new CBattleActorDisplaySkeleton(skeleton, mc_fSkeletonScaleY);
        m_onHitTool = new COnHitAnimSkeletonTool(skeleton, mc_fHitBaseScale);
        m_weaponSlot = transform.Find("GoContent/GoLogicTrans/WeaponSlot");
        m_aricraftSlot = transform.Find("GoContent/GoLogicTrans/AricraftSlot");
    }

    public PhysicsBody? GetRigidbody() => m_rigidbody;

    private void _OnAddEnd(int a_nShownId)
    {
        // The ring calls back 0.4 s after the join: a soldier hidden (or shown again) meanwhile is not that soldier.
        if (m_nId != a_nShownId || m_soldierData == null)
        {
            return;
        }

        // Set here rather than in OnShow, so the status waits for the ring join to end.
        m_soldierData.SetStatus((int)EPlayerStatus.Alive);
        _PlayAttachedParticle(EParticleID.MagicBuffBlue);
    }

    private void _ShowAlive()
    {
        // Shared by show and revival, so it must undo the changes _OnSoldierDead makes to the
        // animation, colours and weapon slot.
        m_skeletonActor.Play(mc_szIdleAnim, true);
        Color white = CColorExtent.GetColor(CPlayerEntity.mc_szAliveColor);
        m_skeletonActor.SetColor(white);

        // The marker was greyed with the body on death, so it comes back with it.
        if (m_sprite != null)
        {
            m_sprite.Color = white;
        }

        m_weaponSlot?.Owner.SetActive(true);
    }

    private void _ShowWeapon()
    {
        m_weaponSlot?.Owner.SetActive(true);
        // Only the id is kept here; clearing m_weaponEntity makes GetShotSpot look the new weapon
        // up instead of using the old one.
        m_nWeaponEntityId = _ShowWeaponEntity(m_soldierData?.GetWeaponData(), m_weaponSlot);
        m_weaponEntity = null;
    }

    private void _OnSoldierDead(object? a_sender, GameEventArgs a_args)
    {
        // Death is matched by soldier id, while revival and level-up are matched by soldier type.
        if (a_args is not CEventBattleSoldierDeadArgs args || m_soldierData == null || args.nSoldierId != m_soldierData.GetId())
        {
            return;
        }

        m_skeletonActor.Play(mc_szDeadAnim, false);
        m_onHitTool.ResetOnHitAnim();
        Color grey = CColorExtent.GetColor(CPlayerEntity.mc_szDeadColor);
        m_skeletonActor.SetColor(grey);
        if (m_sprite != null)
        {
            m_sprite.Color = grey;
        }

        m_ParEntityId = _PlayAttachedParticle(EParticleID.Dizziness);
        m_weaponSlot?.Owner.SetActive(false);
        // One timer at a time: once the field is overwritten, an older timer could no longer be
        // cancelled.
        m_rebirthCtrl?.Cancel();
        // The timer calls Rebirth on the data, not on the entity; the look is restored in
        // _OnSoldierRebirth when the event arrives.
        m_rebirthCtrl = CBattleRebirthCtrl.Regist(mc_fRebirthTime, m_soldierData.Rebirth);
    }

    private void _OnSoldierRebirth(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventSoldierRebirthArgs args || m_soldierData == null || args.nSoldierType != m_soldierData.GetSoldierType())
        {
            return;
        }

        // The revival may have come from elsewhere than the timer, which would otherwise still
        // call Rebirth later.
        m_rebirthCtrl?.Cancel();
        m_rebirthCtrl = null;
        _ShowAlive();
        _HideShownEntity(m_ParEntityId);

        m_ParEntityId = -1;
        CParticleGameEntity.PlayPar(EParticleID.MagicBuffBlue, transform.Position, null);
        CSkillData? first = _GetFirstSkill();
        // A persistent first skill is released again at once on revival. A missing skill or row
        // makes the comparison false.
        if (first?.GetSkillConfig()?.persistent == true)
        {
            m_soldierData.GetSkillMgr().ReleaseSkill(first.GetId(), this, transform.Position, m_soldierData.GetDmgVal());
        }
    }

    private void _OnSoldierLvUp(object? a_sender, GameEventArgs a_args)
    {
        // A level-up brings back a dead soldier at once; for a living one nothing happens here.
        if (a_args is not CEventBattleSoldierLvUpArgs args || m_soldierData == null || args.nSoldierType != m_soldierData.GetSoldierType() || !m_soldierData.IsBurried())
        {
            return;
        }

        m_rebirthCtrl?.Cancel();
        m_rebirthCtrl = null;
        m_soldierData.Rebirth();
    }

    private void _OnChangeWeapon(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleChangeWeaponArgs args || m_soldierData == null)
        {
            return;
        }

        CWeaponData weapon = m_soldierData.GetWeaponData();
        if (!weapon.TryChangeFor(_GetFirstSkill(), args))
        {
            return;
        }

        // Must come before _ShowWeapon, which overwrites the id of the old weapon; without that id
        // it could not be hidden.
        _HideShownEntity(m_nWeaponEntityId);

        _ShowWeapon();
    }

    private CSkillData? _GetFirstSkill()
    {
        IReadOnlyList<CSkillData>? skills = m_soldierData?.GetSkillMgr().GetAllSkill();
        return skills is { Count: > 0 } ? skills[0] : null;
    }
}
