/*
 * Runs the tower from show to hide. OnShow makes fresh data and starts a timed sequence, which
 * first plays the entrance skeleton, then reports creation through the entity data, and at its end
 * swaps in the standing tower and fires an event. Hits arrive by direct call or by the enemy
 * attack event, and both end in OnHit, which shows the hit but takes no health. OnHide kills a
 * running sequence so that its callbacks don't outlive the show.
 */
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Skeleton;
using Platform.Engine.Tweening;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// The carrot tower at the map's centre: plays its entrance on real time, reports the end of its creation at 1 s and
/// stands idle from 1.3 s; a hit plays "beiji" once.
/// </summary>
public class CBattleCarrotTowerEntity : CBattleEntityBase
{
    public const string mc_szEntrance = "animation";
    public const string mc_szIdle = "daiji";
    public const string mc_szHit = "beiji";
    public const float mc_fCreateEndTime = 1f;
    public const float mc_fEntranceEndTime = 1.3f;

    private SceneObject? m_goCarrotBase;
    private SkeletonAnimator? m_beginAnimation;
    private SkeletonAnimator? m_carrotAnimation;
    /// <summary>
    /// Starts without a skeleton so that it is never null; _InitComponents replaces it with one on
    /// the found animator.
    /// </summary>
    private CBattleActorDisplaySkeleton m_display = new(null, 1f);
    private CBattleCarrotTowerData? m_carrotData;
    private Sequence? m_seqEntrance;

    public CBattleCarrotTowerData? GetCarrotData() => m_carrotData;

    public override CBattleActorDisplayBase GetDisplayActor() => m_display;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        _SubscribeEvent(CEventEnemyAttackCarrotArg.EventId, _OnEnemyAttack);
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        // New data on every show, so no health or state of an earlier battle carries over.
        m_carrotData = new CBattleCarrotTowerData();
        transform.Position = System.Numerics.Vector3.Zero;
        _PlayEntrance();
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // A tower hidden during its entrance must not go on to create the hero of a battle that has ended.
        m_seqEntrance?.Kill(false);
        m_seqEntrance = null;
        m_display.Clean();
        _SetActive(m_goCarrotBase, false);
        _SetActive(m_beginAnimation?.Owner, false);
        _SetActive(m_carrotAnimation?.Owner, false);
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    /// <summary>The tower was struck: "beiji" once, and a vibration.</summary>
    public void OnHit()
    {
        m_display.PlayAnim(mc_szHit, null);
        CVibrateMgr.Vibrate();
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_goCarrotBase = transform.Find("GoContent/CarrotBase")?.Owner;
        m_beginAnimation = transform.Find("GoContent/BeginAnimation")?.Owner.GetComponent<SkeletonAnimator>();
        m_carrotAnimation = transform.Find("GoContent/CarrotAnimation")?.Owner.GetComponent<SkeletonAnimator>();
        m_display = new CBattleActorDisplaySkeleton(m_carrotAnimation, 1f);
    }

    private void _PlayEntrance()
    {
        _SetActive(m_goCarrotBase, false);
        _SetActive(m_carrotAnimation?.Owner, false);
        _SetActive(m_beginAnimation?.Owner, true);
        // Two sequences at once would report creation twice, so one still running is stopped
        // first.
        m_seqEntrance?.Kill(false);
        Sequence seq = Tweens.Sequence();
        seq.InsertCallback(0f, () => m_beginAnimation?.Play(mc_szEntrance, false));
        // Reads m_entityData when the callback runs, not when the sequence is built; data of
        // another type reports nothing.
        seq.InsertCallback(mc_fCreateEndTime, () => (m_entityData as CGameMgrEntityData)?.InvokeCreated());
        seq.InsertCallback(mc_fEntranceEndTime, _OnEntranceEnd);
        // Lets the entrance finish, and creation be reported, even while the game's time scale is
        // 0.
        seq.SetIgnoreTimeScale(true);
        m_seqEntrance = seq;
    }

    private void _OnEntranceEnd()
    {
        // The sequence is at its last callback, so OnHide has nothing left to kill.
        m_seqEntrance = null;
        _SetActive(m_beginAnimation?.Owner, false);
        _SetActive(m_goCarrotBase, true);
        _SetActive(m_carrotAnimation?.Owner, true);
        // The standing tower is switched on before its idle loop starts.
        m_display.Play(mc_szIdle, true);
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventCarrotEntityCreated>().Fill());
    }

    private void _OnEnemyAttack(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventEnemyAttackCarrotArg)
        {
            OnHit();
        }
    }

    private static void _SetActive(SceneObject? a_go, bool a_bActive) => a_go?.SetActive(a_bActive);
}
