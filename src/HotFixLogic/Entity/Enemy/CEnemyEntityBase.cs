using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Engine.Tweening;
using Platform.Framework;
using Platform.Framework.Entity;
using Platform.Framework.Fsm;

namespace HotFixLogic.Entity;

/// <summary>
/// Base of every enemy on the map: its battle data, its move, attack and trigger controllers, the damage it takes,
/// knock-back, the strike fly off the tower, freezing and the death sequence with drops, counters and events. The
/// concrete classes add their display, their hit reaction and their death presentation, run movement and attacks
/// from their frame step and decide when to die. Death runs once per show: later calls do nothing.
/// </summary>
public class CEnemyEntityBase : CBattleEntityBase, IBattleFreezable
{
    public const float m_fHitBackOffsetVal = 0.8f;
    public const float m_fHitBackTime = 0.2f;
    public const float m_fStrikeFlyTime = 1.2f;
    public const int mc_nHitSoundId = 20117;
    public const float mc_fBossStrikeDistance = 10f;
    public const float mc_fStrikeDistance = 20f;
    public const float mc_fStrikeScale = 3f;
    public const float mc_fStrikeScaleTime = 0.7f;
    public const float mc_fStrikeSpinTime = 0.2f;
    public const int mc_nStrikeSpinLoops = 3;
    public const float mc_fDropSpacing = 0.5f;
    public const string mc_szSpritePath = "GoContent/GoDisplay/SpriteRender";
    private const int mc_nPartsPrefetchBytes = 320;

    // The attack manager, its two lists and their arrays, and the three controllers with the callbacks of two, made one
    // after the other at the first show: over 500 bytes, all read by the attack checks of every frame.
    private const int mc_nAttackPrefetchBytes = 640;

    private static readonly List<CBattleEntityBase> ms_listSoldierCache = [];

    protected TweenHandle m_strikeSeq;
    protected CapsuleCollider? Collider2D;
    protected PhysicsBody? Rigidbody2D;
    protected CEnemy? m_enemy;
    protected Transform? Player;
    protected GameMain.CircularRange? CircularRange;
    protected CEnemyMoveCtrlBase? m_moveCtrl;
    protected CEnemyAttackMgr? m_attackMgr;
    protected CEnemyTriggerBehaviorMgr? m_trigger;
    protected CEnemyEntityData? m_enemyEntityData;
    protected Fsm<CEnemyEntityBase>? m_fsm;
    protected bool m_bFreeze;
    protected TweenHandle m_freezeSeq;
    protected bool m_bCanMove;
    protected Vector2 m_v2ImpactOffset;
    protected float m_fImpactSqr;
    protected Transform? m_cacheTran;
    protected Vector2 m_v2TargetPos;

    /// <summary>Set by the first death of a show, so that a second call (a bomb and a hit in one frame) counts nothing twice.</summary>
    protected bool m_bDeathDone;

    private static readonly Action<CParticleGameEntity> ms_fnFaceAway = static a_par =>
        a_par.transform.Right = new Vector3(CBattleVector.Normalise(CBattleVector.ToV2(a_par.transform.Position)), 0f);

    private TweenHandle m_hitBackSeq;

    // The display sprite's object, part of the template: a throw spins it.
    private Transform? m_spriteTrans;

    // Whether the throw is in flight: set as it starts and cleared as its sequence dies, however it ends. A throw in
    // flight is asked after on every frame in reach; this keeps the answer here rather than in the sequence object.
    private bool m_bStrikeFlying;
    private readonly Action m_fnStrikeEnded;

    // The move of a kept throw (not a boss's): its sequence, kept at its end, plays again towards the next end while
    // m_strikeSeq lives (the move lives with it); null for a throw made for one use.
    private ValueTween<Vector3>? m_strikeMove;
    private Action<CParticleGameEntity>? m_fnAttachParticle;
    private Action? m_fnFreezeEnd;
    private Action? m_fnOnFreezeEnd;
    private int m_nTrailParId = -1;

    // The trail a boss's throw in flight hides as it lands.
    private int m_nThrowTrailId = -1;
    private Action? m_fnHideThrowTrail;

    // The last ability of a skill performance, handed out again while its values hold.
    private CSkillAbility? m_performAbility;

    // The skills of the enemy logic, set with it at the show: the logic is kept for the entity's life and its data and
    // their skills are read-only links, so this is always the logic's own. The tower's reach ends its skill action
    // on every frame in reach, and asks it here rather than through the logic and its data.
    private CEnemySkillMgr? m_skillMgr;

    public CEnemyEntityBase() => m_fnStrikeEnded = _OnStrikeEnded;

    /// <summary>
    /// Whether a normal enemy keeps its throw's sequence when it lands and plays it again at its next throw of the
    /// show (on by default). Off, every throw makes a sequence of its own, which plays the same.
    /// </summary>
    public static bool KeepThrows { get; set; } = true;

    public CEnemyData? GetEnemyData() => m_enemy?.GetEnemyData();

    public Transform GetCacheTrans() => m_cacheTran ?? transform;

    public PhysicsBody? GetRigidbody() => Rigidbody2D;

    public GameMain.CircularRange? GetImpactRange() => CircularRange;

    /// <summary>The radius of the enemy's impact circle, 0 without one.</summary>
    public float GetRangeRadius() => CircularRange?.Radius ?? 0f;

    public bool IsFreeze() => m_bFreeze;

    /// <summary>Whether this show's death sequence has run.</summary>
    public bool IsDeathDone() => m_bDeathDone;

    /// <summary>Held still (false) or let walk again; a held enemy updates itself rather than through the enemy stepper.</summary>
    public void SetCanMove(bool a_bVal)
    {
        m_bCanMove = a_bVal;
        if (!a_bVal)
        {
            StopStep();
        }
    }

    public Vector2 GetTargetPos() => m_v2TargetPos;

    /// <summary>Sets where the enemy heads and faces (the enemy stepper's target check).</summary>
    public void SetTargetPos(Vector2 a_v2Pos) => m_v2TargetPos = a_v2Pos;

    /// <summary>Whether the enemy stepper steps this enemy in place of its frame update.</summary>
    public virtual bool IsStepped() => false;

    /// <summary>
    /// Takes the enemy back from the enemy stepper, its changing values with it, so that its own frame update runs
    /// again: called whenever it stops being a plain walker (death, freeze, held, a buff) and at the hide. Nothing
    /// when it is not stepped.
    /// </summary>
    public virtual void StopStep()
    {
    }

    /// <summary>Told when a contact attack's cool-down, the throw in flight or the skill performers changed (what the tower in reach would do).</summary>
    public virtual void NoteAttackState()
    {
    }

    /// <summary>Whether the tower in reach would change nothing: its attack cooling down, a throw in flight and no skill performer to end.</summary>
    public bool IsTowerReachIdle() =>
        m_bStrikeFlying && m_attackMgr is { } attacks && attacks.IsCoolingDown(CEnemyAttackMgr.mc_nTowerCtrl) && (m_skillMgr == null || m_skillMgr.GetPerformerCount() == 0);

    public Fsm<CEnemyEntityBase>? GetFsm() => m_fsm;

    public CEnemyAttackMgr? GetAttackMgr() => m_attackMgr;

    public CEnemyMoveCtrlBase? GetMoveCtrl() => m_moveCtrl;

    public CEnemyTriggerBehaviorMgr? GetTriggerMgr() => m_trigger;

    /// <summary>The unit vector to the enemies' target (the origin); zero when there.</summary>
    public override Vector2 GetOrientation() => CBattleVector.Normalise(CGameGlobalMgr.GetEnemyTargetPos() - _GetPos2());

    public virtual void PlayerAnim(string a_szName, Action? a_fnEnd)
    {
    }

    /// <summary>Takes the damage; the base ignores the strength and the callback and never checks for death.</summary>
    public virtual void OnHit(int a_nDmg, float a_fStrength, Action? a_fnEnd)
    {
        CEnemyData? data = GetEnemyData();
        if (data == null)
        {
            return;
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleEnemyOnHitArgs>().Fill(data.GetId(), 1));
        CHotFixEntry.Sound.PlayerHitSound(mc_nHitSoundId);
        CPlayerBattleAttribute attr = CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute();
        float d = (1f + attr.DmgBuff) * a_nDmg;
        if (data.GetAttribute().GetHpData().IsFull)
        {
            d = (1f + attr.FullHpDmgBuff) * CBattleMath.Trunc(d);
        }

        int n = CBattleMath.Trunc(d);
        float r = UniformRandom.NextUnit();
        bool bCrit = r < attr.CritRate;
        if (bCrit)
        {
            n = CBattleMath.Trunc((1f + attr.CritAtk) * n);
        }

        data.MinusHp(n);
        CUIBattleTipChangeHp.TipDamage(n, transform.Position, bCrit ? EDamageTipType.Crit : EDamageTipType.Normal);
        if (data.IsBoss())
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBossHpChangeArgs>().Fill(data.GetAttribute().GetHpData().Percent));
        }
    }

    public virtual void _OnBorn()
    {
    }

    public virtual void OnDead()
    {
    }

    /// <summary>The death sequence: skills, controllers, shake, drops, the batch callback, counters and events, the death skill.</summary>
    public virtual void Death()
    {
        CEnemyData? data = GetEnemyData();
        if (m_bDeathDone || data == null)
        {
            return;
        }

        m_bDeathDone = true;
        StopStep();
        data.GetSkillMgr().ShutDown();
        m_moveCtrl?.Clean();
        m_trigger?.Clean();
        m_attackMgr?.Clean();
        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        hub.GetCameraMgr().ShakeSceneCamera(0.05f, 0.05f, 1, 180f);
        bool bBoss = data.IsBoss();
        if (!bBoss)
        {
            _RandomDeathDrop();
        }

        m_enemyEntityData?.InvokeDead();
        _DeathDrop();
        hub.GetRecorderMgr().Increase(EBattleRecorderType.EnemyNum, 1);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleKillEnemyArgs>().Fill(1));
        if (bBoss)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerBossDeadArgs>().Fill());
            hub.GetRecorderMgr().Increase(EBattleRecorderType.BossNum, 1);
        }

        if (data.GetEnemyType() == (int)EEnemyType.Elite)
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleKillEliteArgs>().Fill(1));
        }

        _TrySpawnDeathPerform();
    }

    /// <summary>
    /// Frozen for the duration: no moves, no triggers, the skill performers stopped. Freezing again while frozen
    /// restarts the timer, and every caller's end callback runs once when the last freeze ends.
    /// </summary>
    public virtual void Freeze(float a_fDuration, Action? a_fnEnd)
    {
        m_bFreeze = true;
        StopStep();
        if (Rigidbody2D != null)
        {
            Rigidbody2D.Velocity = Vector2.Zero;
        }

        GetEnemyData()?.GetSkillMgr().Stop();
        m_freezeSeq.Kill(false);
        m_fnFreezeEnd += a_fnEnd;
        Sequence seq = Tweens.Sequence();
        seq.AppendInterval(a_fDuration);
        seq.AppendCallback(m_fnOnFreezeEnd ??= _OnFreezeEnd);
        m_freezeSeq = seq.SetRecyclable();
    }

    /// <summary>Tweens the enemy to the end position in the time, then calls back.</summary>
    public virtual void DoMove(Vector2 a_v2End, float a_fTime, Action? a_fnEnd)
    {
        Vector3 pos = transform.Position;
        Tween tween = transform.TweenMove(new Vector3(a_v2End, pos.Z), a_fTime);
        if (a_fnEnd != null)
        {
            tween.OnComplete(a_fnEnd);
        }
    }

    public virtual float GetSkillCd() => GetEnemyData()?.GetSkillCd() ?? 0f;

    public virtual void ReleaseSkill()
    {
    }

    public virtual float GetCurSKillDuration() => 0f;

    public virtual bool CheckSkillCond() => true;

    public virtual void DoIdle(float a_fPassTime)
    {
    }

    /// <summary>Knocked back by what the strength exceeds the row's tenacity.</summary>
    public void TryHitBack(float a_fStrength)
    {
        float fBack = a_fStrength - (GetEnemyData()?.GetConfig()?.tenacity ?? 0f);
        if (fBack > 0f)
        {
            HitBack(fBack);
        }
    }

    /// <summary>Pushed away from its target by the back value × 0.8 in 0.2 s.</summary>
    public void HitBack(float a_fBackVal)
    {
        Vector2 p = _GetPos2();
        Vector2 dir = CBattleVector.Normalise(m_v2TargetPos - p);
        Vector2 end = p - (dir * a_fBackVal * m_fHitBackOffsetVal);
        m_hitBackSeq.Kill(false);
        Sequence seq = Tweens.Sequence();
        if (Rigidbody2D != null)
        {
            seq.Append(Rigidbody2D.TweenMovePosition(end, m_fHitBackTime));
        }
        else
        {
            seq.Append(transform.TweenMove(new Vector3(end, transform.Position.Z), m_fHitBackTime));
        }

        m_hitBackSeq = seq.SetRecyclable();
    }

    /// <summary>Thrown back off the tower: a punch light, a trail attached to the enemy, and the fly away from the target.</summary>
    public void StrikeFly()
    {
        // The tower is in reach on every frame of the throw: a throw in flight is not started again, or a punch
        // light and a sequence a frame would pile up while the enemy never leaves.
        if (m_bStrikeFlying)
        {
            return;
        }

        Vector2 p = _GetPos2();
        var v3Pos = new Vector3(p, 0f);

        // The light faces away from the tower: from the origin through where it is shown, the enemy's position.
        CParticleGameEntity.PlayPar(EParticleID.ToonPunchLight, v3Pos, ms_fnFaceAway);

        // Thrown back in every frame the tower stays in reach: one trail rides along until it is hidden or the enemy goes.
        if (!_IsTrailShown())
        {
            m_nTrailParId = CParticleGameEntity.PlayPar(EParticleID.HitBackTrail, v3Pos, m_fnAttachParticle ??= _AttachParticle);
        }

        Vector2 dir = CBattleVector.Normalise(m_v2TargetPos - p);
        Transform trans = transform;
        bool bBoss = GetEnemyData()?.IsBoss() == true;

        // The last throw has landed and is kept: it plays again, as a new one made now would, towards the new end.
        if (!bBoss && KeepThrows && m_strikeMove != null && m_strikeSeq.IsActive)
        {
            m_strikeMove.ChangeEnd(new Vector3(p - (dir * mc_fStrikeDistance * m_fHitBackOffsetVal), trans.Position.Z));
            if (m_strikeSeq.Replay())
            {
                m_bStrikeFlying = true;
                NoteAttackState();
                return;
            }
        }

        m_strikeSeq.Kill(false);
        m_strikeMove = null;
        Sequence seq = Tweens.Sequence();
        if (bBoss)
        {
            Vector2 end = p - (dir * mc_fBossStrikeDistance * m_fHitBackOffsetVal);
            seq.Append(trans.TweenMove(new Vector3(end, trans.Position.Z), m_fStrikeFlyTime));
            // One throw at a time (the last one was killed above, and a hide kills it): its trail waits in a field.
            m_nThrowTrailId = m_nTrailParId;
            seq.AppendCallback(m_fnHideThrowTrail ??= _HideThrowTrail);
        }
        else
        {
            Vector2 end = p - (dir * mc_fStrikeDistance * m_fHitBackOffsetVal);
            seq.Append(trans.TweenScale(mc_fStrikeScale, mc_fStrikeScaleTime));
            ValueTween<Vector3> move = trans.TweenMove(new Vector3(end, trans.Position.Z), m_fStrikeFlyTime);
            seq.Join(move);
            if (m_spriteTrans is { } sprite)
            {
                seq.Join(sprite.TweenLocalRotate(360f, mc_fStrikeSpinTime, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(mc_nStrikeSpinLoops, LoopType.Restart));
            }

            if (KeepThrows)
            {
                seq.OnComplete(m_fnStrikeEnded).KeepAtEnd();
                m_strikeMove = move;
            }
        }

        seq.OnKill(m_fnStrikeEnded);
        m_strikeSeq = seq.SetRecyclable();
        m_bStrikeFlying = true;
        NoteAttackState();
    }

    /// <summary>Whether a throw off the tower is in flight.</summary>
    public bool IsStrikeFlying() => m_bStrikeFlying;

    // Called as a throw lands (a kept one stays) and as its sequence dies: once for each throw.
    private void _OnStrikeEnded()
    {
        if (!m_bStrikeFlying)
        {
            return;
        }

        m_bStrikeFlying = false;
        NoteAttackState();
    }

    private void _HideThrowTrail() => _HideParticle(m_nThrowTrailId);

    /// <summary>The hero takes contact damage: its hit reaction, the base attack less its collision reduction, the hero-hit event.</summary>
    public void HitPlayer()
    {
        CEnemyData? data = GetEnemyData();
        if (data == null)
        {
            return;
        }

        CGameGlobalMgr hub = CGameGlobalMgr.Instance;
        hub.GetPlayerCtrl()?.OnHit();
        CPlayerBattleData player = hub.GetPlayerBattleData();

        // A reduction above 1 would turn contact into healing: the damage stops at 0.
        int nDmg = CBattleMath.Trunc((1f - player.GetPlayerAttribute().ReduceCollitionDmg) * data.GetBaseAttack());
        player.MinusHp(Math.Max(0, nDmg));
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattlePlayerOnHitArgs>().Fill(1));
    }

    /// <summary>Starts the skill row's performance as an enemy skill at the enemy; nothing without the row.</summary>
    public void SpawnSkillPerform(int a_nSkillId)
    {
        if (!CHotFixEntry.DataTable.HasDataRow<DRSkill>(a_nSkillId) || GetEnemyData() is not { } data)
        {
            return;
        }

        DRSkill row = CHotFixEntry.DataTable.GetDataRow<DRSkill>(a_nSkillId)!;
        CSkillAbility ability = CSkillAbility.Reuse(ref m_performAbility, EBattleCamp.Enemy, a_nSkillId, CBattleMath.Trunc(row.demagVal * data.GetBaseAttack()), row.scaleVal, row.atkRange);
        CSkillPerformFactory.Current.ShowSkillPerform(row, ability, EBattleCamp.Enemy, transform.Position, GetOrientation(), this);
    }

    /// <summary>Calls back when the hero stands within the impact circle.</summary>
    public void TryAttackInRangePlayer(Action a_fn)
    {
        if (Player == null)
        {
            return;
        }

        if (IsInImpact(Player.Position, _GetImpactCentre(), m_fImpactSqr))
        {
            a_fn();
        }
    }

    /// <summary>Whether the point lies in the impact circle of the centre and squared reach (the hero's and soldiers' test).</summary>
    public static bool IsInImpact(Vector3 a_v3Pos, Vector2 a_v2Centre, float a_fImpactSqr) =>
        Vector2.DistanceSquared(new Vector2(a_v3Pos.X, a_v3Pos.Y), a_v2Centre) <= a_fImpactSqr;

    /// <summary>Whether the tower (the origin) lies within the radius and 1 more of the centre (the tower's reach test).</summary>
    public static bool IsOriginInReach(Vector2 a_v2Centre, float a_fRadius)
    {
        float fReach = a_fRadius + 1f;
        return !(a_v2Centre.LengthSquared() > fReach * fReach);
    }

    /// <summary>Whether any soldier of the registry stands in the impact circle of the centre and squared reach.</summary>
    public static bool IsAnySoldierInImpact(Vector2 a_v2Centre, float a_fImpactSqr)
    {
        if (CGameGlobalMgr.Instance.GetEntitiyMgr().GetTypeEntitys(EGameEntityType.Soldier) is not { } soldiers)
        {
            return false;
        }

        // The soldiers' transforms beside the registry, in its order.
        foreach (Transform trans in soldiers.GetAllTransforms().Values)
        {
            if (IsInImpact(trans.Position, a_v2Centre, a_fImpactSqr))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>When the tower (the origin) is in reach: calls back, ends the current skill action and flies off, on every call.</summary>
    public void TryAttackInRangeCarrot(Action a_fn)
    {
        if (!IsCarrotInReach())
        {
            return;
        }

        a_fn();
        OnCarrotReached();
    }

    /// <summary>Whether the tower (the origin) lies within the impact circle's radius and 1 more.</summary>
    public bool IsCarrotInReach() => IsOriginInReach(_GetImpactCentre(), GetRangeRadius());

    /// <summary>What the tower in reach does after the attack: the current skill action ends and the enemy flies off.</summary>
    public void OnCarrotReached()
    {
        m_skillMgr?.EndCurAction();
        StrikeFly();
    }

    /// <summary>Calls back with every soldier within the impact circle, in the registry's order.</summary>
    public void TryAttackInRangeSoldier(Action<CBattleEntityBase> a_fn)
    {
        Vector2 centre = _GetImpactCentre();
        List<CBattleEntityBase> list = ms_listSoldierCache;
        list.Clear();
        foreach (CBattleEntityBase soldier in CGameGlobalMgr.Instance.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Soldier).Values)
        {
            if (IsInImpact(soldier.transform.Position, centre, m_fImpactSqr))
            {
                list.Add(soldier);
            }
        }

        // The callback may hide a soldier, so it runs after the registry walk.
        for (int i = 0; i < list.Count; i++)
        {
            a_fn(list[i]);
        }

        list.Clear();
    }

    public override void OnShow(object? a_oUserData)
    {
        CBattleLayers.Put(gameObject, CBattleLayers.mc_nEnemy);
        base.OnShow(a_oUserData);
        _InitData(a_oUserData);
        _OnBorn();
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        GetEnemyData()?.Update(a_fElapseSeconds);
        if (!m_bFreeze)
        {
            m_trigger?.Update(a_fElapseSeconds);
        }
    }

    /// <summary>The enemy's buffs end with it, so that none keeps listening to the battle's events.</summary>
    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        StopStep();
        base.OnHide(a_bIsShutdown, a_oUserData);
        m_strikeSeq.Kill(false);
        m_strikeSeq = default;
        m_strikeMove = null;
        m_nThrowTrailId = -1;
        m_freezeSeq.Kill(false);
        m_freezeSeq = default;
        m_fnFreezeEnd = null;
        m_hitBackSeq.Kill(false);
        m_hitBackSeq = default;

        // An enemy hidden without dying (a box, an egg at the end of its flight, the battle's end) would otherwise keep
        // its trigger conditions subscribed, and they would act on the hidden pooled object.
        m_trigger?.Clean();
        GetEnemyData()?.Clean();
    }

    /// <summary>Nothing of the object reads its show data once it is recycled, so the data goes back to its pool.</summary>
    public override void OnRecycle()
    {
        CEnemyEntityData? data = m_enemyEntityData;
        m_enemyEntityData = null;
        base.OnRecycle();
        if (data != null)
        {
            CEnemyEntityData.Release(data);
        }
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        Collider2D = gameObject.GetComponent<CapsuleCollider>();
        Rigidbody2D = gameObject.GetComponent<PhysicsBody>();
        CircularRange = transform.Find("GoContent/CircularRange")?.Owner.GetComponent<GameMain.CircularRange>();
        m_spriteTrans = transform.Find(mc_szSpritePath);
    }

    /// <summary>What the frame's update reads: the data, the transform, the body, the move, attack and trigger controls, the range, the throw.</summary>
    public override void _PrefetchParts()
    {
        // Made together at the show, the data's and the attack controls' objects mostly lie one after the other.
        MemoryHints.Prefetch(m_enemy, mc_nPartsPrefetchBytes);
        MemoryHints.PrefetchLarge(_GetCachedTransform());
        MemoryHints.Prefetch(Rigidbody2D);
        MemoryHints.Prefetch(m_moveCtrl);
        MemoryHints.Prefetch(m_attackMgr, mc_nAttackPrefetchBytes);
        MemoryHints.Prefetch(m_trigger);
        MemoryHints.Prefetch(CircularRange);
    }

    /// <summary>Runs the move controller while the enemy may move and is not frozen.</summary>
    protected void _UpdateMove(float a_fPassTime)
    {
        if (m_bCanMove && !m_bFreeze)
        {
            m_moveCtrl?.UpdateMove(a_fPassTime);
        }
    }

    /// <summary>Creates the idle/skill machine of this enemy, named by a fresh id, and starts it idling.</summary>
    protected void _CreateFsm()
    {
        _DestroyFsm();
        string szName = CFsmData.GenerateId().ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_fsm = CGameEntryMgr.Fsm.CreateFsm<CEnemyEntityBase>(szName, this, new IdleState(), new SkillState());
        m_fsm.Start<IdleState>();
    }

    protected void _DestroyFsm()
    {
        if (m_fsm != null)
        {
            CGameEntryMgr.Fsm.DestroyFsm(m_fsm);
            m_fsm = null;
        }
    }

    protected Vector2 _GetPos2()
    {
        Vector3 pos = transform.Position;
        return new Vector2(pos.X, pos.Y);
    }

    private Vector2 _GetImpactCentre() => _GetPos2() + m_v2ImpactOffset;

    private void _InitData(object? a_oUserData)
    {
        m_bCanMove = true;
        m_bDeathDone = false;
        m_v2TargetPos = Vector2.Zero;
        m_enemyEntityData = a_oUserData as CEnemyEntityData;
        // The pooled object keeps its enemy logic: a show makes its data anew rather than new objects.
        m_enemy = m_enemyEntityData == null ? null
            : m_enemy?.Reuse(m_enemyEntityData.m_enemyId, m_enemyEntityData.m_fHpRate) ?? new CEnemy(this, m_enemyEntityData.m_enemyId, m_enemyEntityData.m_fHpRate);
        m_skillMgr = m_enemy?.GetEnemyData().GetSkillMgr();
        CPlayerEntity? hero = CGameGlobalMgr.Instance.GetPlayerCtrl();
        Player = hero?.transform;
        if (Rigidbody2D != null)
        {
            Rigidbody2D.Mass = 0f;
            Rigidbody2D.Drag = 1f;
        }

        m_bFreeze = false;
        m_fnFreezeEnd = null;
        CircularRange?.OnScaleUpdate();
        Vector2 circle = CircularRange == null ? _GetPos2() : CBattleVector.ToV2(CircularRange.Transform.Position);
        m_v2ImpactOffset = circle - _GetPos2();
        float fReach = GetRangeRadius() + (hero?.GetHitRangeRadius() ?? 0f);
        m_fImpactSqr = fReach * fReach;
        m_cacheTran = transform;
        m_moveCtrl = CEnemyMoveCtrlBase.Reuse(m_moveCtrl, GetEnemyData()?.GetConfig()?.moveType ?? 0, this);
        if (m_trigger == null)
        {
            m_trigger = new CEnemyTriggerBehaviorMgr(this);
        }
        else
        {
            m_trigger.Init();
        }
        if (m_attackMgr == null)
        {
            m_attackMgr = new CEnemyAttackMgr(this);
        }
        else
        {
            m_attackMgr.Init();
        }
    }

    private void _OnFreezeEnd()
    {
        m_freezeSeq = default;
        m_bFreeze = false;
        Action? fnEnd = m_fnFreezeEnd;
        m_fnFreezeEnd = null;
        fnEnd?.Invoke();
    }

    protected void _RandomDeathDrop()
    {
        int nDrop = STLUtility.RandomOneInt(GetEnemyData()?.GetConfig()?.randomDeathDrop, ',');
        Vector2 p = _GetPos2();
        CGameGlobalMgr.Instance.CreateBattleItem(nDrop, new Vector3(p.X + mc_fDropSpacing, p.Y, 0f));
    }

    private void _DeathDrop()
    {
        string? szDrop = GetEnemyData()?.GetConfig()?.deathDrop;
        if (string.IsNullOrEmpty(szDrop))
        {
            return;
        }

        Vector2 p = _GetPos2();
        int k = 1;
        foreach (int nItem in STLUtility.EnumerateInts(szDrop, ','))
        {
            CGameGlobalMgr.Instance.CreateBattleItem(nItem, new Vector3(p.X + (mc_fDropSpacing * k), p.Y, 0f));
            k++;
        }
    }

    private void _TrySpawnDeathPerform()
    {
        int nSkill = GetEnemyData()?.GetConfig()?.deathSkill ?? 0;
        if (nSkill != 0)
        {
            SpawnSkillPerform(nSkill);
        }
    }

    private void _AttachParticle(CParticleGameEntity a_par)
    {
        if (m_nId > 0)
        {
            CHotFixEntry.Entity.refComponent?.AttachEntity(a_par.GetId(), m_nId);
        }
    }

    private bool _IsTrailShown()
    {
        EntityComponent? entities = CHotFixEntry.Entity.refComponent;
        return m_nTrailParId > 0 && entities != null
            && (entities.IsLoadingEntity(m_nTrailParId) || entities.GetParentEntity(m_nTrailParId)?.Id == m_nId);
    }

    private static void _HideParticle(int a_nId)
    {
        if (a_nId > 0 && CHotFixEntry.Entity.GetEntity(a_nId) != null)
        {
            CHotFixEntry.Entity.HideEntity(a_nId);
        }
    }
}
