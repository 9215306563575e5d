/*
 * Joins the hero's scene object to its battle data and to a separately shown weapon entity. OnShow
 * binds the data, restores the living look and shows the weapon; OnUpdate then turns the aim,
 * mirrors the body, publishes the position and ticks the skills. Death, rebirth and weapon changes
 * arrive as events subscribed in _OnInit, and their handlers share the ids of the weapon and the
 * dizziness particle, where -1 means none. OnHide ends the revive timer and hides the weapon,
 * which would not go away with the hero by itself.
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
using Platform.Engine.Tweening;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// The hero on the ring: it does not walk; it faces the slider's way, aims at the enemies ahead, carries its weapon,
/// releases its skills, greys out when dead and comes back after the revive time.
/// </summary>
public class CPlayerEntity : CBattleEntityBase
{
    public const float mc_fAimRange = 10f;
    public const float mc_fRebirthTime = 10f;
    public const string mc_szDeadColor = "919191";
    public const string mc_szAliveColor = "FFFFFF";

    /// <summary>
    /// Starts with no animator, so callers get a non-null actor even before _InitComponents
    /// replaces it.
    /// </summary>
    private CBattleActorDisplayAnimator m_animActor = new(null);
    private CircleCollider? m_hitRangeCollider;
    private PhysicsBody? m_rigidbody;
    private COnHitAnimTool? m_onHitTool;
    private SpriteRenderer? m_sprite;
    private Transform? m_goAim;
    private Transform? m_spriteAnim;
    private Transform? m_weaponSlot;
    private Transform? m_aricraftSlot;
    private Transform? m_goParticle;
    private Transform? m_goPhysical;
    private CPlayerBattleData? m_playerData;
    private CCreatePlayerEntityData? m_entityDataHero;
    private int m_nWeaponEntityId = -1;
    private CWeaponEntityBase? m_weaponEntity;
    /// <summary>
    /// Slider X at the last accepted change, not at the last frame; OnUpdate measures movement
    /// against it.
    /// </summary>
    private float m_ctrlXval;
    private CBattleRebirthCtrl? m_rebirthCtrl;
    private int m_nParEntityId = -1;
    private CUISliderControler? m_sliderCtrl;
    /// <summary>
    /// A fixed direction, not read from the slider; OnUpdate takes the live input from
    /// GetSliderCtrl.
    /// </summary>
    private readonly Vector2 m_inputDirect = new(-1f, 0f);
    private readonly float m_fAimAngle = 30f;

    public CCreatePlayerEntityData? EntityData => m_entityDataHero;

    public CBattleActorDisplayAnimator AnimActor => m_animActor;

    public override CBattleActorDisplayBase GetDisplayActor() => m_animActor;

    /// <summary>The hero's weapon entity, found on first use once it has been shown.</summary>
    public CWeaponEntityBase? GetWeapon() => m_weaponEntity ??= CHotFixEntry.Entity.GetEntity(m_nWeaponEntityId) as CWeaponEntityBase;

    public Vector3 GetAimPos() => m_spriteAnim?.Position ?? transform.Position;

    public Transform? GetAircraft() => m_aricraftSlot;

    public Vector3 GetAricraftPos() => m_aricraftSlot?.Position ?? transform.Position;

    public CircleCollider? GetHitRange() => m_hitRangeCollider;

    public float GetHitRangeRadius() => m_hitRangeCollider?.Radius ?? 0f;

    public Vector2 GetHitRangeOffset() => m_hitRangeCollider?.Offset ?? Vector2.Zero;

    /// <summary>The slider of the open HUD, kept once found; looked up again once the kept one is no longer live (its form closed).</summary>
    public CUISliderControler? GetSliderCtrl()
    {
        if (m_sliderCtrl == null || !m_sliderCtrl.IsActiveAndEnabled)
        {
            m_sliderCtrl = CUIBattleMain.GetOpenedSlider();
        }

        return m_sliderCtrl;
    }

    public Vector2 GetInputDirection() => m_inputDirect;

    public void PlayAnim(string a_szName, Action? a_fnEnd) => m_animActor.PlayAnim(a_szName, a_fnEnd);

    public void PlayAnim(string a_szName) => m_animActor.Play(a_szName, false);

    /// <summary>Facing (1, 0) while buried; otherwise towards the enemy aimed at within 30 degrees of outward, or straight outward.</summary>
    public override Vector2 GetOrientation()
    {
        if (m_playerData?.IsBurried() == true)
        {
            return new Vector2(1f, 0f);
        }

        // Outward is the hero's own position normalised, so the ring is taken as centred on the
        // world origin: at (3, 4) it is (0.6, 0.8). The search returns a point, not a direction,
        // hence the subtraction: a target at (3, 9) gives (0, 5), normalised to (0, 1).
        Vector3 v3Pos = transform.Position;
        var v2Pos = new Vector2(v3Pos.X, v3Pos.Y);
        Vector2 v2Out = CBattleVector.Normalise(v2Pos);
        Vector2 v2Aim = CGameGlobalMgr.Instance.GetIncludedAngelAim(v3Pos, mc_fAimRange, m_fAimAngle, v2Out);
        return CBattleVector.Normalise(v2Aim - v2Pos);
    }

    /// <summary>The weapon's shot position; the hero's own until the weapon has been found.</summary>
    public override Vector2 GetShotSpot()
    {
        if (m_weaponEntity != null)
        {
            Vector3 v3 = m_weaponEntity.GetShotPos();
            return new Vector2(v3.X, v3.Y);
        }

        // The lookup serves the next call: this one still answers with the hero's position, even
        // if the weapon is found now.
        m_weaponEntity = CHotFixEntry.Entity.GetEntity(m_nWeaponEntityId) as CWeaponEntityBase;
        return base.GetShotSpot();
    }

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        _SubscribeEvent(CEventPlayerDeadArgs.EventId, _OnPlayerDead);
        _SubscribeEvent(CEventPlayerRebirthArgs.EventId, _OnPlayerRebirth);
        _SubscribeEvent(CEventBattleChangeWeaponArgs.EventId, _OnChangeWeapon);
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_entityDataHero = a_oUserData as CCreatePlayerEntityData;
        m_playerData = CGameGlobalMgr.Instance.GetPlayerBattleData();
        m_playerData.InitRefEntity(this);
        m_ctrlXval = 0f;
        // Clears what an earlier showing of the same object left behind, so no old weapon,
        // particle id or slider is used in this one.
        m_weaponEntity = null;
        m_nParEntityId = -1;
        m_sliderCtrl = null;
        m_goPhysical?.Owner.SetActive(false);
        // The object may have been hidden while dead, with a grey sprite and an inactive weapon
        // slot; this undoes both.
        _ShowAlive();
        if (CCamera.GetSceneCamera() is { } camera)
        {
            // Centres the camera on the origin in X and Y and keeps its depth.
            camera.Transform.Position = new Vector3(0f, 0f, camera.Transform.Position.Z);
        }

        if (m_rigidbody != null && CPlayerDataMgr.Instance.GetModule<CPlayerSkin>()?.GetConfig() is { } skin)
        {
            m_rigidbody.Mass = skin.mass;
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerEntityCreated>().Fill());
        _ShowWeapon();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        if (m_goAim != null)
        {
            m_goAim.Up = new Vector3(GetOrientation(), 0f);
        }

        if (GetSliderCtrl() is { } slider)
        {
            float x = slider.InputDirection.X;
            // Small slider changes are skipped until they add up. With 0.50 stored, 0.51 differs
            // by 0.01 and does nothing, while a later 0.53 differs by 0.03 and passes. Beyond 0.9
            // either way the side is checked on each frame, even if the slider rests.
            if (MathF.Abs(x) > 0.9f || MathF.Abs(x - m_ctrlXval) > 0.02f)
            {
                CBattleCarrotTowerEntity? tower = CGameGlobalMgr.Instance.GetCarrotCtrl();
                float fTowerX = tower?.transform.Position.X ?? 0f;
                Vector3 scale = transform.LocalScale;
                // Mirrors the hero by its side of the tower: X scale -1 to the right of it, 1
                // otherwise, with X = 0 standing in when there is no tower. The sign replaces the
                // X scale, so any other width set there is lost.
                transform.LocalScale = new Vector3(transform.Position.X > fTowerX ? -1f : 1f, scale.Y, scale.Z);
                m_ctrlXval = x;
            }

            // Keeps the body upright; the aim is shown by m_goAim alone.
            transform.Up = new Vector3(0f, 1f, 0f);
            Vector3 v3 = transform.Position;
            // Refreshed only while a slider is found; without one the cached position keeps its
            // last value.
            CGameGlobalMgr.ms_v2cachePlayerPos = new Vector2(v3.X, v3.Y);
        }

        Vector3 v3Pos = transform.Position;
        CGameGlobalMgr.Instance.GetMap()?.OnCenterPosChange(v3Pos);
        // Skills stand still while the hero is buried, but aim, mirroring and map centring above
        // go on.
        if (m_playerData != null && !m_playerData.IsBurried())
        {
            m_playerData.GetSkillMgr().DoSkill(a_fElapseSeconds, this, v3Pos, m_playerData.GetDmgVal());
        }
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // A revive timer left running would revive the hero of a battle that has ended.
        m_rebirthCtrl?.Cancel();
        m_rebirthCtrl = null;
        m_onHitTool?.Kill();
        // The weapon is an entity of its own and must be hidden by id, before that id is reset
        // below.
        _HideShownEntity(m_nWeaponEntityId);

        m_nWeaponEntityId = -1;
        m_weaponEntity = null;
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    /// <summary>Struck: blood and a red flash, unless dead.</summary>
    public void OnHit()
    {
        if (m_playerData == null || m_playerData.IsBurried())
        {
            return;
        }

        _PlayAttachedParticle(EParticleID.BloodDripping);
        m_onHitTool?.PlayOnHitRed(null);
    }

    public CAttributeBase? _GetAttribute() => m_playerData?.GetAttribute();

    public void CheckDead()
    {
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_animActor = new CBattleActorDisplayAnimator(gameObject.GetComponent<Animator>());
        m_hitRangeCollider = gameObject.GetComponent<CircleCollider>();
        m_rigidbody = gameObject.GetComponent<PhysicsBody>();
        m_onHitTool = gameObject.GetComponent<COnHitAnimTool>();
        // These paths must match the prefab's hierarchy. A part that is not found stays null, and
        // its users skip it or fall back to the hero's own position.
        m_sprite = transform.Find("GoContent/GoDisplay/PlayerSprite")?.Owner.GetComponent<SpriteRenderer>();
        m_goAim = transform.Find("GoContent/Aim");
        m_spriteAnim = transform.Find("GoContent/Aim/SpriteAnim");
        m_weaponSlot = transform.Find("GoContent/GoLogicTrans/WeaponSlot");
        m_aricraftSlot = transform.Find("GoContent/GoLogicTrans/AricraftSlot");
        m_goParticle = transform.Find("GoContent/GoParticle");
        m_goPhysical = transform.Find("GoContent/GoPhysical");
        if (m_onHitTool != null && m_sprite != null)
        {
            // A renderer already set on the tool is kept; the hero's sprite only fills a gap.
            m_onHitTool.spriteRenderer ??= m_sprite;
        }
    }

    private void _ShowWeapon()
    {
        // The id is -1 when there is no valid weapon. The cached entity is dropped with it,
        // otherwise GetWeapon would keep returning the previous weapon.
        m_nWeaponEntityId = _ShowWeaponEntity(m_playerData?.GetWeaponData(), m_weaponSlot);
        m_weaponEntity = null;
    }

    private void _ShowAlive()
    {
        if (m_sprite != null)
        {
            m_sprite.Color = CColorExtent.GetColor(mc_szAliveColor);
        }

        m_weaponSlot?.Owner.SetActive(true);
        _PlayAttachedParticle(EParticleID.MagicBuffBlue);
    }

    private void _OnPlayerDead(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventPlayerDeadArgs)
        {
            return;
        }

        m_sprite?.TweenColor(CColorExtent.GetColor(mc_szDeadColor), 0.2f).SetTarget(m_sprite);
        // Switches off the slot only; the weapon entity stays shown and its id stays valid for the
        // rebirth.
        m_weaponSlot?.Owner.SetActive(false);
        // The id is kept so that the rebirth can hide this particle.
        m_nParEntityId = _PlayAttachedParticle(EParticleID.Dizziness);
        // Cancelling first leaves at most one revive timer held, even if a second death event
        // arrives.
        m_rebirthCtrl?.Cancel();
        // The timer only calls Rebirth on the battle data; the look is restored in
        // _OnPlayerRebirth, when the event comes.
        m_rebirthCtrl = CBattleRebirthCtrl.Regist(mc_fRebirthTime, static () => CGameGlobalMgr.Instance.GetPlayerBattleData().Rebirth());
    }

    private void _OnPlayerRebirth(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventPlayerRebirthArgs)
        {
            return;
        }

        // The rebirth may come before the timer has run out; a timer left alive would call Rebirth
        // a second time.
        m_rebirthCtrl?.Cancel();
        m_rebirthCtrl = null;
        _ShowAlive();
        _HideShownEntity(m_nParEntityId);

        m_nParEntityId = -1;
        CSkillData? first = _GetFirstSkill();
        // A persistent first skill is released again at once. A missing skill or config row
        // compares as null and is skipped.
        if (m_playerData != null && first?.GetSkillConfig()?.persistent == true)
        {
            m_playerData.GetSkillMgr().ReleaseSkill(first.GetId(), this, transform.Position, m_playerData.GetDmgVal());
        }
    }

    private void _OnChangeWeapon(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleChangeWeaponArgs args || m_playerData == null)
        {
            return;
        }

        // When the weapon data refuses the change, the present weapon stays in place untouched.
        if (!m_playerData.GetWeaponData().TryChangeFor(_GetFirstSkill(), args))
        {
            return;
        }

        // Has to precede _ShowWeapon, which overwrites the id and would leave the old weapon shown
        // with nothing to hide it by.
        _HideShownEntity(m_nWeaponEntityId);

        _ShowWeapon();
    }

    private CSkillData? _GetFirstSkill()
    {
        IReadOnlyList<CSkillData>? skills = m_playerData?.GetSkillMgr().GetAllSkill();
        // Null both without player data and with an empty list, so callers need one check only.
        return skills is { Count: > 0 } ? skills[0] : null;
    }
}
