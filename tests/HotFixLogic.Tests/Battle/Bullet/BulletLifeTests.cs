/*
 * Checks what ends a fired bullet, what triggers it and when the shared stepper moves it. A
 * typical test appends a bullet row with _Row, shows a bullet of it through m_world.Fire, then
 * calls _Trigger or raises an event with _Fire, and steps the world until the effect appears. The
 * entity id is read while the bullet is shown, because a hidden object can return from the pool as
 * another bullet, so IsShown gets both object and id. xUnit builds a new instance per test, so
 * world and row counter start afresh, but CBulletStepper.ms_instance is static and must be empty
 * before its counts are checked.
 */
using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>How a bullet ends: its hide controls, its owner's death or hiding, a level-up, and a pooled object's reuse across rows.</summary>
public sealed class BulletLifeTests : IDisposable
{
    private readonly BulletWorld m_world = new();
    private int m_nNextRow = 400;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Appends a bullet row under the next unused id and returns that id for m_world.Fire. The
    /// defaults keep a bullet alive unless a test asks otherwise: hide text "0" lets it outlast its
    /// span, and an empty trigger text leaves its hits to explicit _Trigger calls.
    /// </summary>
    private int _Row(int a_nMove = 0, string a_szHide = "0", float a_fSpan = 10f, int a_nPenetration = 1, float a_fSpeed = 5f, int a_nAim = 5, string a_szTrigger = "")
    {
        int nRow = m_nNextRow++;
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(nRow, a_nMove: a_nMove, a_szHide: a_szHide, a_fSpan: a_fSpan, a_nPenetration: a_nPenetration, a_fSpeed: a_fSpeed, a_nAim: a_nAim, a_szTrigger: a_szTrigger, a_szEffect: ""));
        return nRow;
    }

    /// <summary>
    /// Raises a game event with no sender; callers step the host once before they check the
    /// outcome. It is unrelated to m_world.Fire, which shows a bullet.
    /// </summary>
    private static void _Fire<T>(T a_args)
        where T : Platform.Framework.Event.GameEventArgs => CHotFixEntry.Event.Fire(null, a_args);

    /// <summary>
    /// The limit counts targets, not hits: with a limit of 3 and two targets per hit, the running
    /// count goes 2, then 4, so the second hit ends the bullet although 4 overshoots the limit.
    /// </summary>
    [Fact]
    public void ATriggerCountHideCountsTargetsAndEndsTheBulletAtItsLimit()
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_szHide: "1", a_nPenetration: 3), Vector2.Zero, Vector2.UnitY);
        int nId = bullet.GetEntityId();
        var listPair = new List<CBattleEntityBase> { new TestEnemy(-31, BattleFixture.NormalEnemy, Vector2.Zero), new TestEnemy(-32, BattleFixture.NormalEnemy, Vector2.Zero) };
        int nEvents = 0;
        CHotFixEntry.Event.Subscribe(CEventBattleBulletTriggerArgs.EventId, (_, _) => nEvents++);

        bullet._Trigger(listPair, Vector3.Zero);
        // Waiting for the event makes sure the first hit has been handled, so the check that the
        // bullet is still shown is not merely made too early.
        m_world.World.StepUntil(() => nEvents == 1, "the first hit's event");
        Assert.True(BulletWorld.IsShown(bullet, nId));
        bullet._Trigger(listPair, Vector3.Zero);
        m_world.World.StepUntil(() => !BulletWorld.IsShown(bullet, nId), "the hide after 4 of 3 targets");
        // The hide must also remove the listener registered under this id.
        Assert.Equal(0, CBulletEventRouter.CountTrigger(nId));
    }

    /// <summary>
    /// Here the entity system hides the bullet directly, not one of its own hide controls. The
    /// row's move and hide controls register two trigger listeners between them, and both must be
    /// gone as soon as HideEntity returns, without a step.
    /// </summary>
    [Fact]
    public void ABulletHiddenByTheFrameworkDropsItsControlsListeners()
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nMove: 14, a_szHide: "1,2"), Vector2.Zero, Vector2.UnitY);
        int nId = bullet.GetEntityId();
        Assert.Equal(2, CBulletEventRouter.CountTrigger(nId));

        CHotFixEntry.Entity.HideEntity(bullet);
        Assert.Equal(0, CBulletEventRouter.CountTrigger(nId));
        // A trigger on the hidden bullet must leave its count at zero.
        bullet._Trigger([], Vector3.Zero);
        Assert.Equal(0, bullet.GetTriggerCount());
    }

    /// <summary>
    /// A penetration of 0 means no target limit, yet hide type 1 still ends the bullet at its first
    /// hit. The empty target list shows that the hit itself is enough, since it adds no target.
    /// </summary>
    [Fact]
    public void ATriggerCountHideWithoutALimitEndsTheBulletAtItsFirstHitEvenAnEmptyOne()
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_szHide: "1", a_nPenetration: 0), Vector2.Zero, Vector2.UnitY);
        int nId = bullet.GetEntityId();
        bullet._Trigger([], Vector3.Zero);
        m_world.World.StepUntil(() => !BulletWorld.IsShown(bullet, nId), "the hide after the first hit");
    }

    /// <summary>
    /// Each ChangeMoveCtrl call stands for a bounce and adds one second to the span: 1 s + 3 x 1 s
    /// = 4 s. The speed of 0 keeps the bullet in place meanwhile.
    /// </summary>
    [Fact]
    public void EveryBounceGivesASpanTimedBulletOneMoreSecond()
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nMove: 1, a_szHide: "2", a_fSpan: 1f, a_fSpeed: 0f), Vector2.Zero, Vector2.UnitY);
        int nId = bullet.GetEntityId();
        float fStart = EngineTime.Time;
        for (int i = 0; i < 3; i++)
        {
            bullet.ChangeMoveCtrl((int)EBulletMoveType.Straight);
        }

        m_world.World.StepUntil(() => !BulletWorld.IsShown(bullet, nId), "the span-timed hide");
        // The end falls on a frame boundary, so the range allows two steps early and three late.
        Assert.InRange(EngineTime.Time - fStart, 4f - (2f * HeadlessHost.DefaultStep), 4f + (3f * HeadlessHost.DefaultStep));
    }

    /// <summary>
    /// Neither hide text puts an end to the bullet: it is hit once with a limit of 1 and then lives
    /// 1 s, twice its span of 0.5 s, and must still be shown.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("3")]
    public void ABulletWithoutADecidingHideNeitherTimesOutNorUsesUpItsHits(string a_szHide)
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_szHide: a_szHide, a_fSpan: 0.5f, a_nPenetration: 1), Vector2.Zero, Vector2.UnitY);
        int nId = bullet.GetEntityId();
        bullet._Trigger([], Vector3.Zero);
        m_world.World.StepFor(1f);
        Assert.True(BulletWorld.IsShown(bullet, nId));
    }

    /// <summary>
    /// Move types 3, 6, 12 and 13 depend on their owner, so those bullets of the weapon skill end
    /// with the hero, while type 1 flies on. The second bullet differs only in its skill and must
    /// survive in each case, which shows that the skill is checked as well as the move type.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(12, true)]
    [InlineData(13, true)]
    [InlineData(1, false)]
    public void TheHerosDeathEndsOnlyTheWeaponSkillsBulletsThatMoveWithTheirOwner(int a_nMove, bool a_bEnds)
    {
        m_world.World.PlayStartChain();
        int nWeaponSkill = BulletWorld.Hub.GetPlayerBattleData().GetWeaponSkill()!.GetId();
        CBulletCommonEntity weapon = m_world.Fire(_Row(a_nMove: a_nMove, a_fSpeed: 0f), Vector2.Zero, Vector2.UnitY, a_nSkill: nWeaponSkill);
        CBulletCommonEntity other = m_world.Fire(_Row(a_nMove: a_nMove, a_fSpeed: 0f), Vector2.Zero, Vector2.UnitY);
        int nWeaponId = weapon.GetEntityId(), nOtherId = other.GetEntityId();

        // One step after the event is enough for the hide to show; a longer wait could let an
        // unrelated ending pass as this one.
        _Fire(ReferencePool.Acquire<CEventPlayerDeadArgs>());
        m_world.World.Host.Step();
        Assert.Equal(a_bEnds, !BulletWorld.IsShown(weapon, nWeaponId));
        Assert.True(BulletWorld.IsShown(other, nOtherId));
    }

    /// <summary>
    /// The same rule for soldiers: the event names the soldier, and only bullets of that soldier's
    /// skill whose move type depends on the owner may end. The second bullet has the same move type
    /// but another skill.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void ASoldiersDeathEndsOnlyItsSkillsBulletsThatMoveWithTheirOwner(int a_nMove, bool a_bEnds)
    {
        const int nSoldier = 9101;
        // This row gives the soldier BulletWorld.Skill, the skill m_world.Fire uses when none is
        // passed. The assertion on GetSkillId guards that link; without it, a surviving bullet
        // could simply belong to another skill.
        BulletWorld.Append<Defines.DRSoldier>(BattleFixture.Row(nSoldier, "icon", "skin", "soldier", 1, 91, 1, 100, BulletWorld.Skill, 0, 0, "", 0f, ""));
        BulletWorld.Hub.GetSoldierMgr().AddSoldier(nSoldier);
        CSoldierData soldier = BulletWorld.Hub.GetSoldierMgr().GetSoldier(nSoldier)!;
        Assert.Equal(BulletWorld.Skill, soldier.GetSkillId());
        CBulletCommonEntity mine = m_world.Fire(_Row(a_nMove: a_nMove, a_fSpeed: 0f), Vector2.Zero, Vector2.UnitY);
        CBulletCommonEntity other = m_world.Fire(_Row(a_nMove: a_nMove, a_fSpeed: 0f), Vector2.Zero, Vector2.UnitY, a_nSkill: BulletWorld.PersistentSkill);
        int nMine = mine.GetEntityId(), nOther = other.GetEntityId();

        _Fire(ReferencePool.Acquire<CEventBattleSoldierDeadArgs>().Fill(nSoldier, soldier.GetSoldierType()));
        m_world.World.Host.Step();
        Assert.Equal(a_bEnds, !BulletWorld.IsShown(mine, nMine));
        Assert.True(BulletWorld.IsShown(other, nOther));
    }

    /// <summary>
    /// Both bullets have hide text "0", so neither ends by itself. Hiding the enemy must take its
    /// bullet along, while the hero's bullet stays shown.
    /// </summary>
    [Fact]
    public void ABulletEndsWhenItsEnemyOwnerHidesAndOutlivesAnyOtherOwner()
    {
        CEnemyEntityBase enemy = m_world.ShowEnemy(new Vector2(0f, 6f));
        m_world.World.PlayStartChain();
        CBulletCommonEntity enemyShot = m_world.Fire(_Row(), Vector2.Zero, Vector2.UnitY, EBattleCamp.Enemy, a_owner: enemy);
        CBulletCommonEntity heroShot = m_world.Fire(_Row(), Vector2.Zero, Vector2.UnitY, a_owner: BulletWorld.Hub.GetPlayerCtrl());
        int nEnemyShot = enemyShot.GetEntityId(), nHeroShot = heroShot.GetEntityId();

        CHotFixEntry.Entity.HideEntity(enemy);
        m_world.World.StepUntil(() => !BulletWorld.IsShown(enemyShot, nEnemyShot), "the enemy's bullet ending with it");
        Assert.True(BulletWorld.IsShown(heroShot, nHeroShot));
    }

    /// <summary>
    /// The decision must come from the row now in use, not from the one the pooled object was first
    /// shown with. With "2" then "0" the level-up ends the bullet; with "0" then "2" it does not,
    /// because the second row has a span-time hide of its own.
    /// </summary>
    [Theory]
    [InlineData("2", "0", true)]
    [InlineData("0", "2", false)]
    [InlineData("0", "0", true)]
    public void ALevelUpEndsAPersistentSkillsNeverHidingBulletWhicheverRowFirstMadeThePooledObject(string a_szFirstHide, string a_szSecondHide, bool a_bEnds)
    {
        CBulletCommonEntity first = m_world.Fire(_Row(a_szHide: a_szFirstHide), Vector2.Zero, Vector2.UnitY, a_nSkill: BulletWorld.PersistentSkill);
        int nFirst = first.GetEntityId();
        first.HideBullet();
        // The first bullet must be fully hidden before the second is fired, or the pool could not
        // hand out the same object and Assert.Same would fail.
        m_world.World.StepUntil(() => !BulletWorld.IsShown(first, nFirst), "the first bullet's hide");

        CBulletCommonEntity second = m_world.Fire(_Row(a_szHide: a_szSecondHide), Vector2.Zero, Vector2.UnitY, a_nSkill: BulletWorld.PersistentSkill);
        Assert.Same(first, second);
        int nSecond = second.GetEntityId();
        _Fire(ReferencePool.Acquire<CEventBattleSkillLvUpArgs>().Fill(BulletWorld.SkillType, BulletWorld.PersistentSkill));
        m_world.World.Host.Step();
        Assert.Equal(a_bEnds, !BulletWorld.IsShown(second, nSecond));
    }

    /// <summary>
    /// Compares the number of performers before the show, at the show and after a trigger. For an
    /// installation as owner the show adds none and the trigger adds one; for a player as owner the
    /// same row adds one at the show.
    /// </summary>
    [Fact]
    public void ABulletOfAnInstallationShowsNoBornPerformButDoesShowItsTriggerPerform()
    {
        int nRow = m_nNextRow++;
        BulletWorld.Append<Defines.DRBullet>(BattleFixture.Row(nRow, "bullet", 0, 5, 0, "", "0", 10f, 5f, BulletWorld.BulletEntityRow, 0, 0, 0f, 0, "", "1", "", "", "", "", "", "1", ""));
        var installation = new TestAlly(-41, EGameEntityType.SceneIns, Vector2.Zero);
        var hero = new TestAlly(-42, EGameEntityType.Player, Vector2.Zero);
        int nAtShow = -1;
        CPerformerMgr performers = BulletWorld.Hub.GetPerformMgr();

        int nBefore = performers.Count;
        // The show callback samples the count at the moment of showing, so a performer that comes
        // or goes later cannot blur the result.
        CBulletCommonEntity bullet = m_world.Fire(nRow, Vector2.Zero, Vector2.UnitY, a_owner: installation, a_fnShow: _ => nAtShow = performers.Count);
        Assert.Equal(nBefore, nAtShow);
        bullet._Trigger([], Vector3.Zero);
        Assert.Equal(nAtShow + 1, performers.Count);

        // Read again, because the trigger above has already raised the count by one.
        nBefore = performers.Count;
        m_world.Fire(nRow, Vector2.Zero, Vector2.UnitY, a_owner: hero, a_fnShow: _ => nAtShow = performers.Count);
        Assert.Equal(nBefore + 1, nAtShow);
    }

    /// <summary>
    /// What varies here is the owner's up axis; the bullet's own target is straight up in each
    /// case. An up axis of (1, 0) gives an X scale of -1, while (0, 1) and (-1, 0) leave it at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 0f, 1f)]
    public void TheFlippingAimMirrorsTheBulletOnlyWhenItsTargetLiesToTheRight(float a_fOwnerX, float a_fOwnerY, float a_fScaleX)
    {
        var owner = new TestAlly(-43, EGameEntityType.Player, Vector2.Zero);
        owner.transform.Up = new Vector3(a_fOwnerX, a_fOwnerY, 0f);
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nAim: (int)EBulletAnimType.OwnerLookAtFlip), Vector2.Zero, Vector2.UnitY, a_owner: owner);
        Assert.Equal(a_fScaleX, bullet.transform.LocalScale.X);
    }

    /// <summary>
    /// The bullet is fired far out at (30, 30), so trigger type 3 finds no target there. It must
    /// still count one trigger, and another half second must not add a second.
    /// </summary>
    [Fact]
    public void AScopeCheckFiresOnceOnItsFirstFrameEvenWithNothingInRange()
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nPenetration: 0, a_szTrigger: "3"), new Vector2(30f, 30f), new Vector2(30f, 31f));
        m_world.World.StepUntil(() => bullet.GetTriggerCount() == 1, "the scope check");
        m_world.World.StepFor(0.5f);
        Assert.Equal(1, bullet.GetTriggerCount());
    }

    /// <summary>
    /// Bullet and enemy share the position (0, 5) and the bullet has speed 0, so the enemy stays in
    /// range and only the interval decides when it is hit again.
    /// </summary>
    [Fact]
    public void AnIntervalScopeCheckHitsAnEnemyInRangeOncePerDamageInterval()
    {
        CEnemyEntityBase enemy = m_world.ShowEnemy(new Vector2(0f, 5f));
        var listHit = new List<float>();
        // The handler needs the id before Fire has returned it. Until then -1 stands in, so events
        // raised during the call are ignored.
        int nBullet = -1;
        CHotFixEntry.Event.Subscribe(CEventBattleBulletTriggerArgs.EventId, (_, a_e) =>
        {
            var args = (CEventBattleBulletTriggerArgs)a_e;
            if (args.nBulletId == nBullet && args.listTarget.Contains(enemy))
            {
                listHit.Add(EngineTime.Time);
            }
        });

        nBullet = m_world.Fire(_Row(a_nPenetration: 0, a_szTrigger: "4", a_fSpeed: 0f), new Vector2(0f, 5f), new Vector2(0f, 6f)).GetEntityId();
        m_world.World.StepUntil(() => listHit.Count == 3, "three hits of the enemy");
        for (int i = 1; i < listHit.Count; i++)
        {
            // A hit may come late but not early: the next one waits for the 0.5 s interval, then
            // for the next scope check, with two frames allowed for stepping.
            Assert.InRange(listHit[i] - listHit[i - 1], 0.5f, 0.5f + CBulletTriggerInternalScopeCheck.mc_fCheckTimeInterval + (2f * HeadlessHost.DefaultStep));
        }
    }

    /// <summary>
    /// With a span of 0.5 s the third hit is due at 3 x 0.5 = 1.5 s, give or take two frames. No
    /// target is near or needed, and the bullet outlives its span because its hide text is "0".
    /// </summary>
    [Fact]
    public void ASpanTimeTriggerFiresEmptyHitsEverySpanTime()
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nPenetration: 0, a_szTrigger: "2", a_fSpan: 0.5f), Vector2.Zero, Vector2.UnitY);
        float fStart = EngineTime.Time;
        m_world.World.StepUntil(() => bullet.GetTriggerCount() == 3, "three span hits");
        Assert.InRange(EngineTime.Time - fStart, 1.5f - (2f * HeadlessHost.DefaultStep), 1.5f + (2f * HeadlessHost.DefaultStep));
    }

    /// <summary>
    /// An enemy-camp bullet hits the hero only while he is alive and hits the tower even when he is
    /// not; a player-camp bullet hits enemies but neither installations nor the hero.
    /// </summary>
    [Theory]
    [InlineData(EBattleCamp.Enemy, "hero", true, 1)]
    [InlineData(EBattleCamp.Enemy, "hero", false, 0)]
    [InlineData(EBattleCamp.Enemy, "tower", false, 1)]
    [InlineData(EBattleCamp.Enemy, "enemy", true, 0)]
    [InlineData(EBattleCamp.Player, "enemy", true, 1)]
    [InlineData(EBattleCamp.Player, "installation", true, 0)]
    [InlineData(EBattleCamp.Player, "hero", true, 0)]
    public void AContactTriggerHitsOnlyTheLivingTargetsOfTheOtherSide(EBattleCamp a_eCamp, string a_szOther, bool a_bHeroAlive, int a_nHits)
    {
        m_world.World.PlayStartChain();
        // The trigger text lists the contact trigger twice, so one accepted collision counts 2,
        // hence the doubled expectation below. The far position keeps real contacts away, leaving
        // only the collision reported by hand.
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nPenetration: 0, a_szTrigger: "1,1"), new Vector2(30f, 30f), new Vector2(30f, 31f), a_eCamp);
        BulletWorld.Hub.GetPlayerBattleData().SetStatus(a_bHeroAlive ? EPlayerStatus.Alive : EPlayerStatus.Burried);
        CEntityBase other = a_szOther switch
        {
            "hero" => BulletWorld.Hub.GetPlayerCtrl()!,
            "tower" => BulletWorld.Hub.GetCarrotCtrl()!,
            "installation" => new TestInstallation(-44, Vector2.Zero),
            _ => new TestEnemy(-45, BattleFixture.NormalEnemy, Vector2.Zero),
        };

        bullet.GetTriggerMgr()!.OnOtherEntityCollision(other, Vector3.Zero);
        // Restored before the assertion, so that a failing case does not leave the hero buried.
        BulletWorld.Hub.GetPlayerBattleData().SetStatus(EPlayerStatus.Alive);
        Assert.Equal(2 * a_nHits, bullet.GetTriggerCount());
    }

    /// <summary>
    /// Stepping needs move type 1, exactly one span-time hide and no trigger. "1,2" still qualifies
    /// because hide type 1 counts hits rather than time; "2,2" has two span times and "0" has none.
    /// </summary>
    [Theory]
    [InlineData(1, "2", "", true)]
    [InlineData(1, "1,2", "", true)]
    [InlineData(1, "2,2", "", false)]
    [InlineData(1, "0", "", false)]
    [InlineData(2, "2", "", false)]
    [InlineData(1, "2", "2", false)]
    public void OnlyAStraightBulletWhoseFrameCountsOneSpanTimeIsStepped(int a_nMove, string a_szHide, string a_szTrigger, bool a_bStepped)
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nMove: a_nMove, a_szHide: a_szHide, a_szTrigger: a_szTrigger), Vector2.Zero, Vector2.UnitY);
        Assert.Equal(a_bStepped, bullet.IsStepped());
        Assert.Equal(a_bStepped ? 1 : 0, CBulletStepper.ms_instance.Count);
    }

    [Fact]
    public void ASteppedBulletFliesAndEndsFrameByFrameExactlyAsOneUpdatedByItsControls()
    {
        // Two span-time controls end a bullet at the same time as one, and keep it out of the stepper.
        int nStepped = _Row(a_nMove: 1, a_szHide: "2", a_fSpan: 0.7f, a_fSpeed: 3.3f);
        int nUpdated = _Row(a_nMove: 1, a_szHide: "2,2", a_fSpan: 0.7f, a_fSpeed: 3.3f);

        // Both from the pool, so that both are shown in the same frame.
        CHotFixEntry.Entity.HideEntity(m_world.Fire(nStepped, Vector2.Zero, Vector2.UnitY));
        CHotFixEntry.Entity.HideEntity(m_world.Fire(nStepped, Vector2.Zero, Vector2.UnitY));
        var v2Target = new Vector2(1.7f, 2.9f);
        CBulletCommonEntity stepped = m_world.Fire(nStepped, new Vector2(0.3f, -0.2f), v2Target);
        CBulletCommonEntity updated = m_world.Fire(nUpdated, new Vector2(0.3f, -0.2f), v2Target);
        (int nSteppedId, int nUpdatedId) = (stepped.GetEntityId(), updated.GetEntityId());
        Assert.True(stepped.IsStepped());
        Assert.False(updated.IsStepped());

        // A bounce on the way gives both one more second.
        var listDiffer = new List<string>();
        // Counts the calls of the condition below, which serves as the frame number.
        int nFrames = 0;
        m_world.World.StepUntil(
            () =>
            {
                if (++nFrames == 10)
                {
                    stepped.ChangeMoveCtrl((int)EBulletMoveType.Straight);
                    updated.ChangeMoveCtrl((int)EBulletMoveType.Straight);
                }

                // Positions are compared exactly, without tolerance, since both ways of moving
                // must give identical results. Differences are collected so that a failure lists
                // each differing frame.
                if (BulletWorld.IsShown(stepped, nSteppedId) != BulletWorld.IsShown(updated, nUpdatedId) || stepped.transform.Position != updated.transform.Position)
                {
                    listDiffer.Add(nFrames + ": " + stepped.transform.Position + " / " + updated.transform.Position);
                }

                // Stopping at the first end is enough: had only one bullet ended, the check above
                // would already have recorded it.
                return !BulletWorld.IsShown(stepped, nSteppedId) || !BulletWorld.IsShown(updated, nUpdatedId);
            },
            "the end of either");
        Assert.Empty(listDiffer);
        // The span of 0.7 s plus one second for the bounce gives 1.7 s, converted here to frames.
        Assert.InRange(nFrames, (int)(1.7f / HeadlessHost.DefaultStep) - 2, (int)(1.7f / HeadlessHost.DefaultStep) + 3);
        Assert.Equal(0, CBulletStepper.ms_instance.Count);
    }

    /// <summary>
    /// A stepped bullet can also end through hide type 1. With a limit of 1 a single target ends
    /// it, and it must then be out of the stepper, long before its span runs out.
    /// </summary>
    [Fact]
    public void ASteppedBulletEndedByItsHitsLeavesTheStepper()
    {
        CBulletCommonEntity bullet = m_world.Fire(_Row(a_nMove: 1, a_szHide: "1,2", a_nPenetration: 1), Vector2.Zero, Vector2.UnitY);
        int nId = bullet.GetEntityId();
        Assert.True(bullet.IsStepped());
        bullet._Trigger([new TestEnemy(-33, BattleFixture.NormalEnemy, Vector2.Zero)], Vector3.Zero);
        m_world.World.StepUntil(() => !BulletWorld.IsShown(bullet, nId), "the hide after its one hit");
        Assert.False(bullet.IsStepped());
        Assert.Equal(0, CBulletStepper.ms_instance.Count);
    }

    /// <summary>
    /// Being stepped belongs to one show, not to the pooled object. The same object is shown again
    /// with move type 11, which is not stepped; if the old state lingered, its own control might
    /// not move it.
    /// </summary>
    [Fact]
    public void APooledBulletSteppedInOneShowMovesByItsOwnControlInTheNextOfAnotherRow()
    {
        CBulletCommonEntity first = m_world.Fire(_Row(a_nMove: 1, a_szHide: "2", a_fSpan: 0.1f), Vector2.Zero, Vector2.UnitY);
        int nFirst = first.GetEntityId();
        Assert.True(first.IsStepped());
        m_world.World.StepUntil(() => !BulletWorld.IsShown(first, nFirst), "the span-timed hide");
        Assert.Equal(0, CBulletStepper.ms_instance.Count);

        CBulletCommonEntity next = m_world.Fire(_Row(a_nMove: 11, a_szHide: "2"), Vector2.Zero, Vector2.UnitY);
        Assert.Same(first, next);
        Assert.False(next.IsStepped());
        Vector3 v3Start = next.transform.Position;
        m_world.World.StepUntil(() => next.transform.Position != v3Start, "the S path's first move");
    }
}
