/*
 * Runs one map gadget from show to hide. OnShow stores the data, builds the controllers and
 * managers, places and turns the object, and then registers it with its group. A strike enters at
 * OnHit, which queues an event; the on-hit trigger picks it up and calls Trigger, which runs the
 * effects and the animation. OnUpdate drives movement, hide conditions and effects, and OnHide
 * cleans the managers that the next show replaces.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// A scene installation: a map gadget the hero's bullets strike. Each show builds its placement, facing, (still)
/// movement, triggers, effects and hide conditions from its <c>SceneInstallation</c> row; it has no hit points.
/// </summary>
public class CSceneInstallationEntityBase : CBattleEntityBase
{
    public const string mc_szTrigger = "Trigger";

    protected Animator? m_animator;
    protected COnHitAnimTool? HitAnim;
    protected CircularRange? CircularRange;
    protected CSceneInsMoveCtrl? m_moveCtrl;
    protected CSceneInsBornCtrl? m_bornCtrl;
    protected CSceneInsTowardCtrl? m_towardCtrl;
    protected CSceneInsTriggerMgr? m_triggerMgr;
    protected CSceneInsEffectMgr? m_effectMgr;
    protected CSceneInsHideMgr? m_hideMgr;
    protected CSceneInstallationData? m_data;
    protected CSceneInstallationEntityData? EntityData;
    protected float m_fOnHitParticleDelay = 0.5f;
    /// <summary>
    /// Seconds since the last hit particle, counting up despite the name; OnHit compares it with
    /// m_fOnHitParticleDelay.
    /// </summary>
    protected float m_fLeftTime = 0.5f;

    public CSceneInstallationData? GetSceneInsData() => m_data;

    public int GetConfigId() => m_data?.GetConfigId() ?? 0;

    public float GetImpactRange() => CircularRange?.Radius ?? 0f;

    public CSceneInsEffectMgr? GetEffectMgr() => m_effectMgr;

    public CSceneInsHideMgr? GetHideMgr() => m_hideMgr;

    public CSceneInsTriggerMgr? GetTriggerMgr() => m_triggerMgr;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        EntityData = null;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _InitData(a_oUserData as CSceneInstallationEntityData);
        _IniShow();
        // The group id comes from the entity data, so an installation shown without it joins no
        // group.
        if (EntityData != null)
        {
            CGameGlobalMgr.Instance.GetSceneInsMgr().AddEntityToGroup(EntityData.GetGroupId(), this);
        }
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        m_moveCtrl?.Update(a_fElapseSeconds);
        m_hideMgr?.Update(a_fElapseSeconds);
        m_effectMgr?.Update(a_fElapseSeconds);
        m_fLeftTime += a_fElapseSeconds;
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);
        // The next show of this object builds a new manager, so triggers left subscribed here
        // would answer hits beside the new ones and run the effects twice.
        m_triggerMgr?.Clean();
        m_effectMgr?.Clean();
        m_hideMgr?.Clean();
        HitAnim?.Kill();
    }

    /// <summary>A bullet struck the installation: the (queued) hit event, the caller's callback, a hit particle at most every 0.5 s and the squash.</summary>
    public virtual void OnHit(CBulletEntityBase? a_bullet, Action? a_fnHitEnd)
    {
        // Delivery comes later, so a_fnHitEnd below runs before the triggers answer; if it hides
        // the bullet, the trigger's lookup by bullet id no longer finds it and the hit is dropped.
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleSceneInsOnHitArgs>().Fill(GetEntityId(), a_bullet));
        a_fnHitEnd?.Invoke();
        // Hits at 0, 0.2 and 0.6 s after the show play the particle at 0 and 0.6: at 0.2 the
        // counter has reached only 0.2. The event, the callback and the squash are not limited.
        if (m_fLeftTime >= m_fOnHitParticleDelay)
        {
            CParticleGameEntity.PlayPar(EParticleID.daojuHit, transform.Position, null);
            m_fLeftTime = 0f;
        }

        HitAnim?.PlayInstallationOnHit(null);
    }

    /// <summary>Runs every effect with the bullet, then the animator's trigger when there is an animator.</summary>
    public virtual void Trigger(CBulletEntityBase? a_bullet)
    {
        m_effectMgr?.DoEffect(a_bullet);
        m_animator?.SetTrigger(mc_szTrigger);
    }

    /// <summary>The installation leaves the map; a second call in the same frame does nothing.</summary>
    public virtual void Death()
    {
        CHotFixEntityExtension.HideIfShown(this);
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        HitAnim = gameObject.GetComponent<COnHitAnimTool>();
        CircularRange = transform.Find("GoContent/CircularRange")?.Owner.GetComponent<CircularRange>();
        m_animator = gameObject.GetComponent<Animator>();
    }

    private void _InitData(CSceneInstallationEntityData? a_data)
    {
        EntityData = a_data;
        // Set before the managers, because the trigger manager reads it in its constructor through
        // GetSceneInsData. Without entity data the id is 0.
        m_data = new CSceneInstallationData(a_data?.GetConfigId() ?? 0);
        m_moveCtrl = CSceneInsMoveCtrl.Create(m_data.GetMoveType(), this);
        m_bornCtrl = CSceneInsBornCtrl.Create(m_data.GetBornType(), m_data.GetBornParam(), this);
        m_towardCtrl = CSceneInsTowardCtrl.Create(m_data.GetTowardType(), this);
        m_triggerMgr = new CSceneInsTriggerMgr(this);
        m_effectMgr = new CSceneInsEffectMgr(this);
        m_hideMgr = new CSceneInsHideMgr(this);
        // Starts at the full delay so that the first hit after a show plays its particle at once.
        m_fLeftTime = m_fOnHitParticleDelay;
    }

    private void _IniShow()
    {
        m_bornCtrl?.OnBorn();
        m_towardCtrl?.OnBorn();
    }
}
