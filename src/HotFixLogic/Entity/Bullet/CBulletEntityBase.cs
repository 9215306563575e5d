using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.Tweening;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// Base of the bullets: the controllers assembled from the bullet row at each show (hide controls, one move control,
/// triggers, trigger effects), the hit with its limit, the contact with its resistance check and the ending. The
/// managers, the bullet data and the controllers belong to the pooled object and are refilled at every show.
/// </summary>
public class CBulletEntityBase : CBattleEntityBase
{
    public const float mc_fBossTriggerOffset = 0.4f;
    private const int mc_nHidePrefetchBytes = 320;

    protected CBulletHiderCtrlMgr? m_hideMgr;
    protected CBulletMoveCtrlBase? m_moveCtrl;
    protected CBulletTriggerMgr? m_triggerMgr;
    protected CBulletTriggerEffectMgr? m_triggerEffectMgr;
    protected CBulletData? m_bulletData;
    protected CSkillAbility? m_skill;
    protected CBattleEntityBase? m_parentEntity;
    protected Vector3 m_targetPos;
    protected int m_nTriggerCount;
    protected Sequence? m_seq;

    /// <summary>The kind the move control was made for, so it goes back among the spares of that kind.</summary>
    private int m_nMoveKind;
    private readonly CBulletCtrlSpares<CBulletMoveCtrlBase> m_moveSpares = new();

    /// <summary>The skill's on-hit effects, made once per show: the ability is fixed for the show.</summary>
    protected CSkillEffectMgr? m_skillEffectMgr;

    /// <summary>The owner's id and type as they were at the show: a hidden owner's own fields are cleared when it is recycled.</summary>
    protected int m_nParentId = -1;
    protected int m_nParentType = -1;

    /// <summary>Whether this show's triggers need the frame's update: contact triggers alone wait for contacts.</summary>
    private bool m_bTriggerUpdates;

    /// <summary>True once this show's controllers were cleaned: hiding cleans them once, whichever way the bullet ends.</summary>
    private bool m_bCtrlCleaned = true;

    /// <summary>The span-time control whose time the bullet stepper counts while it steps this bullet, else null.</summary>
    private CBulletHideCtrlSpanTime? m_stepHide;

    public PhysicsBody? Rigidbody { get; protected set; }

    public CBulletData? GetBulletData() => m_bulletData;

    public CSkillAbility? GetSkillData() => m_skill;

    public CBattleEntityBase? GetParentEntity() => m_parentEntity;

    public int GetParentEntityType() => m_nParentType;

    public int GetTriggerCount() => m_nTriggerCount;

    public CBulletMoveCtrlBase? GetMoveCtrl() => m_moveCtrl;

    public CBulletTriggerMgr? GetTriggerMgr() => m_triggerMgr;

    public CBulletTriggerEffectMgr? GetTriggerEffectMgr() => m_triggerEffectMgr;

    public CBulletHiderCtrlMgr? GetHideMgr() => m_hideMgr;

    /// <summary>The tweens the bullet owns; killed with it. A move control that tweens the bullet puts its tween here.</summary>
    public void SetSequence(Sequence? a_seq)
    {
        m_seq?.Kill();
        m_seq = a_seq;
    }

    public bool IsShown() => m_nId > 0;

    /// <summary>Ends the bullet: its tweens stop where they are, then it hides.</summary>
    public virtual void Death()
    {
        m_seq?.Kill();
        m_seq = null;
        HideBullet();
    }

    protected virtual void _ShotTo()
    {
    }

    /// <summary>Cleans the controllers and hides the entity; a bullet already hidden is left alone.</summary>
    public virtual void HideBullet()
    {
        if (!IsShown())
        {
            return;
        }

        _CleanCtrl();
        CHotFixEntry.Entity.HideEntity(this);
    }

    /// <summary>
    /// Whether no contact can change anything any more, whatever it touches: its hits are used up (every trigger acts
    /// on a contact only by firing, and a fire past the limit does nothing), its move control ignores contacts, and it
    /// is not an enemy bullet (only those are stopped by a player bullet). Its relay then leaves out begun contacts.
    /// </summary>
    public bool IgnoresContacts() =>
        m_bulletData != null && m_bulletData.GetCampType() != EBattleCamp.Enemy && m_moveCtrl?.CheckReactToContact() != true && _IsTriggerSpent();

    private bool _IsTriggerSpent()
    {
        int nLimit = m_bulletData!.GetTriggerCount();
        return nLimit > 0 && m_nTriggerCount >= nLimit;
    }

    /// <summary>A contact that passed the resistance check goes to the move control, then to the triggers.</summary>
    protected virtual void _OnCollision(CEntityBase a_other, Vector3 a_v3Point)
    {
        if (!_CheckResistance(a_other))
        {
            return;
        }

        m_moveCtrl?.OnEntityCollision(a_other);
        if (IsShown())
        {
            m_triggerMgr?.OnOtherEntityCollision(a_other, a_v3Point);
        }
    }

    /// <summary>The point the bullet aims at; the base aims where it is.</summary>
    public virtual Vector2 GetTargetPos() => CBattleVector.ToV2(transform.Position);

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // A bullet hidden by the framework (the battle's end) drops its controllers' subscriptions as well.
        _CleanCtrl();
        m_seq?.Kill();
        m_seq = null;
        if (_GetContactRelay() is { } relay)
        {
            relay.ignoreTriggerEnter = false;
        }

        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        m_moveCtrl?.UpdateMove(a_fElapseSeconds);
        if (m_bTriggerUpdates && IsShown())
        {
            m_triggerMgr?.Update(a_fElapseSeconds);
        }

        if (IsShown())
        {
            m_hideMgr?.Update(a_fElapseSeconds);
        }
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        Rigidbody = gameObject.GetComponent<PhysicsBody>();
    }

    /// <summary>What the frame's update reads: the move control, the body, the transform, the data and the hide controls.</summary>
    public override void _PrefetchParts()
    {
        MemoryHints.Prefetch(m_moveCtrl);
        MemoryHints.Prefetch(Rigidbody);
        MemoryHints.PrefetchLarge(_GetCachedTransform());
        MemoryHints.Prefetch(m_bulletData);

        // Made together at the first show, the hide manager's list and controls mostly lie just after it.
        MemoryHints.Prefetch(m_hideMgr, mc_nHidePrefetchBytes);
    }

    /// <summary>
    /// A trigger fired: within the limit, installations in a player bullet's list take the hit alone; otherwise the hit
    /// counts, shows its perform, runs the trigger effects and the skill's on-hit effects, and is announced.
    /// </summary>
    public void _Trigger(List<CBattleEntityBase> a_listTarget, Vector3 a_v3Point)
    {
        if (!IsShown() || m_bulletData == null || m_skill == null)
        {
            return;
        }

        if (_IsTriggerSpent())
        {
            return;
        }

        if (_CheckSceneIns(a_listTarget))
        {
            return;
        }

        m_nTriggerCount += 1;
        _UpdateContactRelay();
        _StartTrigger(a_listTarget, a_v3Point);
        m_triggerEffectMgr?.StartTriggerEffect(a_listTarget);
        m_skillEffectMgr?.DoEffect(a_listTarget);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleBulletTriggerArgs>().Fill(m_nId, a_listTarget));
    }

    /// <summary>Switches a bouncing bullet to another movement; the old control is dropped, the bounce announced.</summary>
    public void ChangeMoveCtrl(int a_nMoveType)
    {
        if (m_moveCtrl == null || !m_moveCtrl.CheckCanBounce())
        {
            return;
        }

        // The new control is taken before the old one is put back, so the old one is never the new one.
        CBulletMoveCtrlBase old = m_moveCtrl;
        int nOldKind = m_nMoveKind;
        m_moveCtrl = _TakeMoveCtrl(a_nMoveType);
        old.Clean();
        m_moveSpares.Put(nOldKind, old);
        _UpdateContactRelay();
        _UpdateStep();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleBulletBounceArgs>().Fill(m_nId));
    }

    /// <summary>Builds the controllers of this show, in the order hide, move, trigger, effect, then subscribes them.</summary>
    protected void _InitCtrl(CBulletData a_bulletData, CSkillAbility a_skill)
    {
        _CleanCtrl();
        m_bulletData = a_bulletData;
        m_skill = a_skill;
        m_bCtrlCleaned = false;
        m_skillEffectMgr = a_skill.GetEffectMgr();
        (m_hideMgr ??= new CBulletHiderCtrlMgr(this)).Setup();
        if (m_moveCtrl != null)
        {
            m_moveSpares.Put(m_nMoveKind, m_moveCtrl);
        }

        m_moveCtrl = _TakeMoveCtrl(a_bulletData.GetMoveType());
        (m_triggerMgr ??= new CBulletTriggerMgr(this)).Setup();
        (m_triggerEffectMgr ??= new CBulletTriggerEffectMgr(this)).Setup();
        m_hideMgr.Init();
        m_triggerMgr.Init();
        m_bTriggerUpdates = m_triggerMgr.HasFrameUpdate();
        _UpdateContactRelay();
        _UpdateStep();
    }

    /// <summary>Whether the bullet stepper steps this bullet in place of its frame update.</summary>
    public bool IsStepped() => m_stepHide != null;

    /// <summary>
    /// Hands the bullet to the bullet stepper while its frame update would only fly it straight at its fixed speed and
    /// count one span time (no trigger with a frame update, no other hide control with one), and takes it back as soon
    /// as that no longer holds; run whenever what it reads changes (the show's controls, a new move control, the cleaning).
    /// </summary>
    private void _UpdateStep()
    {
        CBulletHideCtrlSpanTime? hide = _GetSteppableSpanTime();
        if (m_stepHide != null && m_stepHide != hide)
        {
            _StopStep();
        }

        if (hide == null || m_stepHide != null)
        {
            return;
        }

        hide.StepIn(transform, Rigidbody!, m_bulletData!.GetSpeed());
        if (EntityLogic?.StepWith(CBulletStepper.ms_instance, hide.GetStep()) == true)
        {
            m_stepHide = hide;
        }
        else
        {
            hide.StepOut();
        }
    }

    /// <summary>The span-time control when the frame update is a straight flight and that control alone; the speed's rows must be there, as it is read once.</summary>
    private CBulletHideCtrlSpanTime? _GetSteppableSpanTime()
    {
        if (!IsShown() || m_bCtrlCleaned || m_bTriggerUpdates || Rigidbody == null || m_moveCtrl?.GetType() != typeof(CBulletMoveCtrlStraight))
        {
            return null;
        }

        if (m_bulletData?.GetConfig() == null || m_skill?.GetSkillConfig() == null)
        {
            return null;
        }

        return m_hideMgr?.GetOnlyFrameCtrl() as CBulletHideCtrlSpanTime;
    }

    private void _StopStep()
    {
        if (m_stepHide == null)
        {
            return;
        }

        EntityLogic?.StepWith(null);
        m_stepHide.StepOut();
        m_stepHide = null;
    }

    /// <summary>The relay whose begun contacts this bullet hears; the base hears none.</summary>
    protected virtual CCollider2DTool? _GetContactRelay() => null;

    /// <summary>
    /// Tells the relay to leave out begun contacts while <see cref="IgnoresContacts"/> holds, so that they cost nothing,
    /// and moves a player bullet to the layer that no longer meets enemies then; run whenever what it reads changes (the
    /// show's controls, a counted hit, a new move control) and cleared at the hide.
    /// </summary>
    protected void _UpdateContactRelay()
    {
        if (_GetContactRelay() is not { } relay)
        {
            return;
        }

        bool bIgnores = IsShown() && IgnoresContacts();
        relay.ignoreTriggerEnter = bIgnores;
        int nLayer = gameObject.Layer;
        if (nLayer is CBattleLayers.mc_nPlayerBullet or CBattleLayers.mc_nSpentPlayerBullet)
        {
            int nWanted = bIgnores ? CBattleLayers.mc_nSpentPlayerBullet : CBattleLayers.mc_nPlayerBullet;
            if (nLayer != nWanted)
            {
                CBattleLayers.Put(gameObject, nWanted);
            }
        }
    }

    /// <summary>This object's spare control of the kind, or a new one, initialised on this bullet.</summary>
    private CBulletMoveCtrlBase _TakeMoveCtrl(int a_nKind)
    {
        CBulletMoveCtrlBase ctrl = m_moveSpares.Take(a_nKind) ?? CBulletMoveCtrlBase.New(a_nKind);
        m_nMoveKind = a_nKind;
        ctrl.Init(this);
        return ctrl;
    }

    protected void _SetParent(CBulletEntityData? a_data)
    {
        m_parentEntity = a_data?.GetParentEntity();
        m_nParentId = a_data?.m_nParentId ?? -1;
        m_nParentType = a_data?.m_nParentType ?? -1;
    }

    /// <summary>Unless all hold (the other is a player bullet, this an enemy one, and this one's resistance is not above the other's), the contact goes on.</summary>
    protected bool _CheckResistance(CEntityBase a_other)
    {
        if (a_other is not CBulletEntityBase other || other.GetBulletData() is not { } otherData || m_bulletData == null)
        {
            return true;
        }

        if (m_bulletData.GetCampType() != EBattleCamp.Enemy || otherData.GetCampType() != EBattleCamp.Player)
        {
            return true;
        }

        float fMine = m_bulletData.GetConfig()?.resistance ?? 0f;
        float fOther = otherData.GetConfig()?.resistance ?? 0f;
        if (fMine > fOther)
        {
            return true;
        }

        _Resistance(CBattleVector.ToV2(other.transform.Position));
        Death();
        return false;
    }

    /// <summary>A punch at this bullet, facing away from the bullet that stopped it.</summary>
    private void _Resistance(Vector2 a_v2Other)
    {
        Vector2 v2Pos = CBattleVector.ToV2(transform.Position);
        Vector2 v2Forward = CBattleVector.Normalise(v2Pos - a_v2Other);
        CParticleGameEntity.PlayParFacing(EParticleID.ToonPunchRed, new Vector3(v2Pos, 0f), CParticleGameEntityData.EFace.Up, new Vector3(v2Forward, 0f), -1f);
    }

    /// <summary>A player bullet's installations take the hit; true when there was one, which ends the trigger.</summary>
    private bool _CheckSceneIns(List<CBattleEntityBase> a_listTarget)
    {
        if (m_skill!.GetCamp() != EBattleCamp.Player)
        {
            return false;
        }

        bool bHit = false;
        for (int i = 0; i < a_listTarget.Count; i++)
        {
            if (a_listTarget[i] is CSceneInstallationEntityBase ins)
            {
                ins.OnHit(this, null);
                CGameGlobalMgr.Instance.RecordDmg(m_skill.GetSkillType(), m_skill.GetDemageVal());
                bHit = true;
            }
        }

        return bHit;
    }

    /// <summary>The trigger perform at the bullet, the first target, or near the contact point on a boss.</summary>
    private void _StartTrigger(List<CBattleEntityBase> a_listTarget, Vector3 a_v3Point)
    {
        DRBullet? row = m_bulletData!.GetConfig();
        if (row == null)
        {
            return;
        }

        Vector3 v3Pos = transform.Position;
        if (a_listTarget.Count > 0)
        {
            v3Pos = a_listTarget[0].transform.Position;
            if (a_listTarget[0] is CEnemyEntityBase enemy && enemy.GetEnemyData()?.IsBoss() == true)
            {
                Vector2 v2Dir = CBattleVector.Normalise(CBattleVector.ToV2(transform.Position));
                v3Pos = a_v3Point + new Vector3(v2Dir * CBattleVector.RandomRange(0f, mc_fBossTriggerOffset), 0f);
            }
        }

        CHotFixEntityExtension.ShowBulletPerform(CHotFixEntry.Entity, row.triggerShotBullet, row.triggerSound, row.triggerParticle, m_skill!, m_skill!.GetCamp(), this, new Vector3(v3Pos.X, v3Pos.Y, 0f));
    }

    private void _CleanCtrl()
    {
        _StopStep();
        if (m_bCtrlCleaned)
        {
            return;
        }

        m_bCtrlCleaned = true;
        m_bTriggerUpdates = false;
        m_hideMgr?.Clean();
        m_triggerMgr?.Clean();
        m_moveCtrl?.Clean();
    }
}
