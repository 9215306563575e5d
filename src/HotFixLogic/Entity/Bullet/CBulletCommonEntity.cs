using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace HotFixLogic.Entity;

/// <summary>
/// The one bullet class: every projectile, blade, orbiting object and hit area. It spawns where its creator and row
/// say, aims, shows its born perform, and ends with its owner only when it follows, orbits or aims with it.
/// </summary>
public class CBulletCommonEntity : CBulletEntityBase
{
    /// <summary>The hide text of the rows whose bullets end at a level-up of their persistent skill.</summary>
    public const string mc_szNoHideType = "0";

    public const int mc_nBornAtTarget = 1;

    public readonly List<int> listMoveType = [(int)EBulletMoveType.Follow, (int)EBulletMoveType.Surround, (int)EBulletMoveType.FollowWeapon, (int)EBulletMoveType.AimAndFollow];

    public CCollider2DTool? cCollider2DTool;

    /// <summary>The sprite of the template; the logic does not use it.</summary>
    public SpriteRenderer? BulletSprite;

    protected CBulletCommonEntityData? m_EntityData;
    protected float m_speed;

    /// <summary>Routed by the owner's id: only bullets of an enemy owner listen, each to its own owner.</summary>
    private EventHandler<GameEventArgs>? m_fnOnRefHide;
    private int m_nRefHideId = -1;

    // The level-up and the owners' deaths are judged by the row of the current show, so a pooled object behaves the
    // same whichever row first made it; a show hears them only when its row lets their handlers act (a never-hiding
    // row, a move with the owner), subscribed as the show takes its data and dropped at its hide.
    private EventHandler<GameEventArgs>? m_fnOnSkillLvUp;
    private EventHandler<GameEventArgs>? m_fnOnSoldierBuried;
    private EventHandler<GameEventArgs>? m_fnOnPlayerBuried;
    private bool m_bHearsLvUp;
    private bool m_bHearsOwnerDeath;

    public CBulletCommonEntityData? GetCommonData() => m_EntityData;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        cCollider2DTool?.onTriggerEnter.AddListener(_OnTriggerEnter);
        if ((a_oUserData as CBulletCommonEntityData)?.m_refDrBullet.hideType == mc_szNoHideType)
        {
            _SubscribeEvent(CEventSoldierRebirthArgs.EventId, _OnRebirth);
            _SubscribeEvent(CEventPlayerRebirthArgs.EventId, _OnRebirth);
        }

        m_fnOnRefHide = _OnRefHide;
        m_fnOnSkillLvUp = _OnSkillLvUp;
        m_fnOnSoldierBuried = _OnSoldierBuried;
        m_fnOnPlayerBuried = _OnPlayerBuried;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);

        SetSequence(null);
        m_nTriggerCount = 0;
        if (a_oUserData is not CBulletCommonEntityData data)
        {
            GameLog.Error("CBulletCommonEntity Show Fail Id={0}", m_nId);
            return;
        }

        CBattleLayers.Put(gameObject, data.GetBattleCamp() == EBattleCamp.Player ? CBattleLayers.mc_nPlayerBullet : CBattleLayers.mc_nDefault);
        _InitData(data);
        _InitShow();
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        if (m_nRefHideId >= 0 && m_fnOnRefHide != null)
        {
            CBulletEventRouter.UnsubscribeEntityHide(m_nRefHideId, m_fnOnRefHide);
            m_nRefHideId = -1;
        }

        _DropRowEvents();
        base.OnHide(a_bIsShutdown, a_oUserData);
        m_EntityData = null;
        _SetParent(null);
    }

    /// <summary>Nothing of the object reads its show data once it is recycled, so the data goes back to its pool.</summary>
    public override void OnRecycle()
    {
        CBulletCommonEntityData? data = m_entityData as CBulletCommonEntityData;
        base.OnRecycle();
        if (data != null)
        {
            CBulletCommonEntityData.Release(data);
        }
    }

    public override Vector2 GetTargetPos() => CBattleVector.ToV2(m_targetPos);

    protected override CCollider2DTool? _GetContactRelay() => cCollider2DTool;

    protected override void _InitComponents()
    {
        base._InitComponents();
        cCollider2DTool = gameObject.GetComponent<CCollider2DTool>();
        BulletSprite = transform.Find("GoContent/BulletSprite")?.Owner.GetComponent<SpriteRenderer>();
    }

    /// <summary>Aims: at the data's toward for the special aim, else at the hub's target point; the flip aim mirrors toward the right.</summary>
    protected override void _ShotTo()
    {
        CBulletCommonEntityData data = m_EntityData!;
        Vector2 v2Target = CGameGlobalMgr.Instance.GetTargetPos(
            (int)data.GetBattleCamp(), m_bulletData!.GetAnimType(), transform, m_parentEntity, m_bulletData.GetSeekRange(), CBattleVector.ToV2(data.GetTargetPos()));
        m_targetPos = new Vector3(v2Target, 0f);
        Vector2 v2Pos = CBattleVector.ToV2(transform.Position);
        int nAim = m_bulletData.GetAnimType();
        Vector2 v2Heading = nAim == (int)EBulletAnimType.Spec ? data.GetToward() : CBattleVector.Normalise(v2Target - v2Pos);
        transform.Up = new Vector3(v2Heading, 0f);
        if (nAim == (int)EBulletAnimType.OwnerLookAtFlip && v2Target.X > v2Pos.X)
        {
            Vector3 scale = transform.LocalScale;
            transform.LocalScale = scale with { X = -scale.X };
        }
    }

    private void _InitData(CBulletCommonEntityData a_data)
    {
        m_EntityData = a_data;
        _SetParent(a_data);
        if (m_nParentType == EGameEntityType.Enemy && m_fnOnRefHide != null)
        {
            m_nRefHideId = m_nParentId;
            CBulletEventRouter.SubscribeEntityHide(m_nRefHideId, m_fnOnRefHide);
        }

        m_targetPos = a_data.GetTargetPos();
        m_speed = a_data.GetSkillAbility().GetBulletSpeed();
        if (m_bulletData == null)
        {
            m_bulletData = new CBulletData(this, a_data.GetBulletId(), a_data.GetSkillAbility(), a_data.GetBattleCamp());
        }
        else
        {
            m_bulletData.Reset(this, a_data.GetBulletId(), a_data.GetSkillAbility(), a_data.GetBattleCamp());
        }

        _HearRowEvents(a_data.m_refDrBullet.hideType == mc_szNoHideType, listMoveType.Contains(m_bulletData.GetMoveType()));
        _InitCtrl(m_bulletData, a_data.GetSkillAbility());
    }

    /// <summary>
    /// Subscribes the row's events that its handlers can act on, in the order they were always subscribed in. Nothing
    /// earlier in the show subscribes to these events or fires them, so each handler takes the place in the bus's
    /// order it took when every show subscribed them as it became visible.
    /// </summary>
    private void _HearRowEvents(bool a_bLvUp, bool a_bOwnerDeath)
    {
        _DropRowEvents();
        EventComponent bus = CGameEntryMgr.Event;
        m_bHearsLvUp = a_bLvUp && m_fnOnSkillLvUp != null;
        m_bHearsOwnerDeath = a_bOwnerDeath && m_fnOnSoldierBuried != null && m_fnOnPlayerBuried != null;
        if (m_bHearsLvUp)
        {
            bus.Subscribe(CEventBattleSkillLvUpArgs.EventId, m_fnOnSkillLvUp!);
        }

        if (m_bHearsOwnerDeath)
        {
            bus.Subscribe(CEventBattleSoldierDeadArgs.EventId, m_fnOnSoldierBuried!);
            bus.Subscribe(CEventPlayerDeadArgs.EventId, m_fnOnPlayerBuried!);
        }
    }

    private void _DropRowEvents()
    {
        EventComponent bus = CGameEntryMgr.Event;
        if (m_bHearsLvUp)
        {
            bus.Unsubscribe(CEventBattleSkillLvUpArgs.EventId, m_fnOnSkillLvUp!);
            m_bHearsLvUp = false;
        }

        if (m_bHearsOwnerDeath)
        {
            bus.Unsubscribe(CEventBattleSoldierDeadArgs.EventId, m_fnOnSoldierBuried!);
            bus.Unsubscribe(CEventPlayerDeadArgs.EventId, m_fnOnPlayerBuried!);
            m_bHearsOwnerDeath = false;
        }
    }

    private void _InitShow()
    {
        _Spawn();
        _ShotTo();
        _StartBorn();
        m_EntityData!.InvokeOnShow(this);
    }

    private void _Spawn()
    {
        CBulletCommonEntityData data = m_EntityData!;
        gameObject.SetActive(false);
        Vector2 v2Pos = CGameGlobalMgr.Instance.GetSpawnPos(
            (int)data.GetBattleCamp(), m_bulletData!.GetSpawnType(), CBattleVector.ToV2(data.GetOwnerPos()), CBattleVector.ToV2(data.GetSpawnPos()), m_parentEntity);
        transform.Position = new Vector3(v2Pos, 0f);
        transform.Rotation = 0f;
        float fScale = data.GetSkillAbility().GetScaleData().X;

        // The engine is flat: z keeps 1 so the transform stays invertible.
        transform.LocalScale = new Vector3(fScale, fScale, 1f);
        gameObject.SetActive(true);
    }

    private void _StartBorn()
    {
        if (m_nParentType == EGameEntityType.SceneIns || m_bulletData!.GetConfig() is not { } row)
        {
            return;
        }

        Vector3 v3Pos = row.bornType == mc_nBornAtTarget ? m_targetPos : transform.Position;
        CHotFixEntityExtension.ShowBulletPerform(CHotFixEntry.Entity, row.bornShow, row.bornSound, row.bornParticle, m_skill!, m_skill!.GetCamp(), m_parentEntity, v3Pos);
    }

    private void _OnTriggerEnter(Collider a_other)
    {
        if (!IsShown() || a_other.Owner.GetComponent<Platform.Framework.Entity.Entity>() is not { } component)
        {
            return;
        }

        if (CHotFixEntry.Entity.GetEntity(component.Id) is not { } entity)
        {
            return;
        }

        Vector2 v2Point = a_other.ClosestPoint(CBattleVector.ToV2(transform.Position));
        _OnCollision(entity, new Vector3(v2Point, 0f));
    }

    private void _OnRefHide(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleEntityHide args && IsShown() && m_nParentType == EGameEntityType.Enemy && args.nEntityId == m_nParentId)
        {
            Death();
        }
    }

    private void _OnSkillLvUp(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleSkillLvUpArgs args || !IsShown() || m_skill == null || m_EntityData == null)
        {
            return;
        }

        if (m_EntityData.m_refDrBullet.hideType == mc_szNoHideType && args.nSkillType == m_skill.GetSkillType() && m_skill.GetSkillConfig()?.persistent == true)
        {
            Death();
        }
    }

    private void _OnPlayerBuried(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayerDeadArgs && IsShown() && m_skill != null && CGameGlobalMgr.Instance.GetPlayerBattleData().GetWeaponSkill()?.GetId() == m_skill.GetConfigId())
        {
            _OwnerDeadToDeth();
        }
    }

    private void _OnSoldierBuried(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is not CEventBattleSoldierDeadArgs args || !IsShown() || m_skill == null)
        {
            return;
        }

        if (CGameGlobalMgr.Instance.GetSoldierMgr().GetSoldierByType(args.nSoldierType) is { } soldier && soldier.GetSkillId() == m_skill.GetConfigId())
        {
            _OwnerDeadToDeth();
        }
    }

    private void _OnRebirth(object? a_sender, GameEventArgs a_args)
    {
    }

    private void _OwnerDeadToDeth()
    {
        if (m_bulletData != null && listMoveType.Contains(m_bulletData.GetMoveType()))
        {
            Death();
        }
    }
}
