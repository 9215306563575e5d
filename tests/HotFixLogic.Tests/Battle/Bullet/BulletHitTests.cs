/*
 * Covers what a bullet's hit does: who takes it, when it counts against the penetration limit, and
 * what the trigger effects add. Most tests make a bullet from a row of their own with _Bullet and
 * call _Trigger with chosen targets, which leaves flight and contact out; a few let bullets really
 * meet. Damage and hit counts can be read right after _Trigger, while the announcing events arrive
 * with later frames in m_listTrigger. Tests that read that list therefore step the world first.
 */
using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>A bullet's hit: its limit, the installations that take it alone, the resistance between bullets, and the trigger effects.</summary>
public sealed class BulletHitTests : IDisposable
{
    private readonly BulletWorld m_world = new();
    private readonly List<CEventBattleBulletTriggerArgs> m_listTrigger = [];
    /// <summary>
    /// Next free bullet row id; each bullet takes a new one, so several differently set-up bullets
    /// can live in one test.
    /// </summary>
    private int m_nNextRow = 300;

    /// <summary>
    /// Stores a new args object filled from the received one, so a recorded hit does not depend on
    /// what becomes of the sent object after its dispatch.
    /// </summary>
    public BulletHitTests() => CHotFixEntry.Event.Subscribe(CEventBattleBulletTriggerArgs.EventId, (_, a_e) =>
    {
        var args = (CEventBattleBulletTriggerArgs)a_e;
        m_listTrigger.Add(new CEventBattleBulletTriggerArgs().Fill(args.nBulletId, args.listTarget));
    });

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Appends a row with the given columns and fires it. The target lies one unit above the start,
    /// so the heading is straight up from any position. By default one hit is allowed, through
    /// effect "1", which deals the damage.
    /// </summary>
    private CBulletCommonEntity _Bullet(EBattleCamp a_eCamp = EBattleCamp.Player, int a_nPenetration = 1, string a_szEffect = "1", float a_fResistance = 0f, string a_szTrigger = "", Vector2 a_v2Pos = default, int a_nMove = 0)
    {
        int nRow = m_nNextRow++;
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(nRow, a_nMove: a_nMove, a_szHide: "0", a_nPenetration: a_nPenetration, a_szEffect: a_szEffect, a_fResistance: a_fResistance, a_szTrigger: a_szTrigger));
        return m_world.Fire(nRow, a_v2Pos, a_v2Pos + Vector2.UnitY, a_eCamp);
    }

    private static int Hp(CEnemyEntityBase a_enemy) => a_enemy.GetEnemyData()!.GetAttribute().GetHpData().Value;

    /// <summary>
    /// The installation is listed second on purpose: it takes the hit because of what it is, not
    /// because of its place in the list.
    /// </summary>
    [Fact]
    public void AnInstallationAmongThePlayerBulletsTargetsTakesTheHitAloneAndTheHitDoesNotCount()
    {
        CBulletCommonEntity bullet = _Bullet();
        var ins = new TestInstallation(-21, Vector2.Zero);
        var enemy = new TestEnemy(-22, BattleFixture.NormalEnemy, Vector2.Zero);
        int nHp = Hp(enemy);

        bullet._Trigger([enemy, ins], Vector3.Zero);
        // Gives a queued event the chance to arrive; without the step the empty list would prove
        // nothing.
        m_world.World.Host.Step();
        Assert.Equal([bullet], ins.Hits);
        Assert.Equal(nHp, Hp(enemy));
        Assert.Equal(0, bullet.GetTriggerCount());
        Assert.Empty(m_listTrigger);
    }

    /// <summary>
    /// The same enemy is struck on each try, so its loss is the number of counted hits times the
    /// damage. With a limit of 2 the third call does nothing; with 0 all three count.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(0, 3, 3)]
    public void HitsStopAtTheLimitOfBothPenetrationsAndZeroMeansNoLimit(int a_nPenetration, int a_nTries, int a_nHits)
    {
        CBulletCommonEntity bullet = _Bullet(a_nPenetration: a_nPenetration);
        var enemy = new TestEnemy(-22, BattleFixture.NormalEnemy, Vector2.Zero);
        int nHp = Hp(enemy);
        for (int i = 0; i < a_nTries; i++)
        {
            bullet._Trigger([enemy], Vector3.Zero);
        }

        m_world.World.StepUntil(() => m_listTrigger.Count >= a_nHits, "the hits' events");
        Assert.Equal(a_nHits, bullet.GetTriggerCount());
        Assert.Equal(nHp - (a_nHits * BulletWorld.Damage), Hp(enemy));
        Assert.All(m_listTrigger, a_e => Assert.Equal(bullet.GetEntityId(), a_e.nBulletId));
    }

    // Contacts skip finding what they touch only where nothing could come of them: the hits used up, a move that ignores
    // contacts, and a player bullet (an enemy one can still be stopped by a player bullet).
    [Theory]
    [InlineData(1, EBattleCamp.Player, 1, 0, false)]
    [InlineData(1, EBattleCamp.Player, 1, 1, true)]
    [InlineData(1, EBattleCamp.Player, 2, 1, false)]
    [InlineData(1, EBattleCamp.Player, 0, 3, false)]
    [InlineData(1, EBattleCamp.Enemy, 1, 1, false)]
    [InlineData(8, EBattleCamp.Player, 1, 1, false)]
    [InlineData(10, EBattleCamp.Player, 1, 1, false)]
    public void ABulletIgnoresContactsOnlyOnceNothingCanComeOfThem(int a_nMove, EBattleCamp a_eCamp, int a_nPenetration, int a_nHits, bool a_bIgnores)
    {
        // Placed at (30, 30), away from the enemy at the origin, so the hits come from the calls
        // below and not from contacts.
        CBulletCommonEntity bullet = _Bullet(a_eCamp, a_nPenetration, a_v2Pos: new Vector2(30f, 30f), a_nMove: a_nMove);
        // The target is one the bullet's camp can harm: an enemy for the player's bullet, the
        // tower for an enemy's.
        CEntityBase target = a_eCamp == EBattleCamp.Player ? new TestEnemy(-23, BattleFixture.NormalEnemy, Vector2.Zero) : BulletWorld.Hub.GetCarrotCtrl()!;
        for (int i = 0; i < a_nHits; i++)
        {
            bullet._Trigger([(CBattleEntityBase)target], Vector3.Zero);
        }

        Assert.Equal(a_bIgnores, bullet.IgnoresContacts());
        Assert.Equal(a_bIgnores, bullet.cCollider2DTool!.ignoreTriggerEnter);
        // An enemy bullet stays on the default layer whatever its hits; a player bullet changes
        // layer together with its ignore flag. The last check includes inactive children, since a
        // child left on the old layer would still collide by that layer's rules.
        int nLayer = a_eCamp == EBattleCamp.Enemy ? CBattleLayers.mc_nDefault : a_bIgnores ? CBattleLayers.mc_nSpentPlayerBullet : CBattleLayers.mc_nPlayerBullet;
        Assert.Equal(nLayer, bullet.gameObject.Layer);
        Assert.All(bullet.gameObject.GetComponentsInChildren<Platform.Engine.Transform>(true), a_t => Assert.Equal(nLayer, a_t.Owner.Layer));
    }

    /// <summary>
    /// The spent state belongs to one showing, not to the object. The flag is cleared by the hide
    /// already, and the layer is back to the player bullets' when the same object is fired again;
    /// otherwise a reused bullet would pass through enemies.
    /// </summary>
    [Fact]
    public void ThePooledObjectsNextShowHearsBegunContactsAgain()
    {
        CBulletCommonEntity bullet = _Bullet(a_v2Pos: new Vector2(30f, 30f), a_nMove: 1);
        bullet._Trigger([new TestEnemy(-24, BattleFixture.NormalEnemy, Vector2.Zero)], Vector3.Zero);
        Assert.True(bullet.cCollider2DTool!.ignoreTriggerEnter);
        int nId = bullet.GetEntityId();
        bullet.HideBullet();
        m_world.World.StepUntil(() => !BulletWorld.IsShown(bullet, nId), "the bullet hidden");
        Assert.False(bullet.cCollider2DTool.ignoreTriggerEnter);

        CBulletCommonEntity again = _Bullet(a_v2Pos: new Vector2(30f, 30f), a_nMove: 1);
        Assert.Same(bullet, again);
        Assert.False(again.cCollider2DTool!.ignoreTriggerEnter);
        Assert.Equal(CBattleLayers.mc_nPlayerBullet, again.gameObject.Layer);
    }

    /// <summary>
    /// Guards the pair of members that must agree: a move that overrides OnEntityCollision has to
    /// return true from CheckReactToContact, and one that doesn't has to return false. A new move
    /// that misses this would have its contacts dropped once the bullet's hits are used up. Kind 0
    /// is added by hand so that it is tested whether or not the enum names it.
    /// </summary>
    [Fact]
    public void EveryMoveThatActsOnAContactSaysSo()
    {
        foreach (int nKind in Enum.GetValues<EBulletMoveType>().Cast<int>().Append(0))
        {
            CBulletMoveCtrlBase ctrl = CBulletMoveCtrlBase.New(nKind);
            // The declaring type is the base class exactly when no class below it overrides the
            // method.
            bool bOverrides = ctrl.GetType().GetMethod(nameof(CBulletMoveCtrlBase.OnEntityCollision))!.DeclaringType != typeof(CBulletMoveCtrlBase);
            Assert.True(bOverrides == ctrl.CheckReactToContact(), ctrl.GetType().Name);
        }
    }

    /// <summary>
    /// The enemies stand at heights 2, 4 and 6 and the limit is 2, so the third must keep its hit
    /// points. Waiting until the bullet is above 7 makes sure it has passed the third before the
    /// check, and the events must follow the order of meeting.
    /// </summary>
    [Fact]
    public void APenetratingBulletHitsTheFirstEnemiesItMeetsUpToItsLimitAndFliesOnThroughTheRest()
    {
        var enemies = new List<CEnemyEntityBase> { m_world.ShowEnemy(new Vector2(0f, 2f)), m_world.ShowEnemy(new Vector2(0f, 4f)), m_world.ShowEnemy(new Vector2(0f, 6f)) };
        int nHp = Hp(enemies[0]);
        CBulletCommonEntity bullet = _Bullet(a_nPenetration: 2, a_szTrigger: "1", a_nMove: 1);
        m_world.World.StepUntil(() => bullet.transform.Position.Y > 7f, "the bullet past the last enemy");

        Assert.Equal([nHp - BulletWorld.Damage, nHp - BulletWorld.Damage, nHp], enemies.Select(Hp));
        Assert.Equal(2, bullet.GetTriggerCount());
        Assert.Equal([enemies[0].GetEntityId(), enemies[1].GetEntityId()], m_listTrigger.Select(a_e => a_e.listTarget[0].GetEntityId()));
    }

    [Fact]
    public void AnEmptyHitCountsShowsItsPerformAtTheBulletAndIsAnnounced()
    {
        // Writes the row out column by column instead of using _Bullet, then fires it directly.
        int nRow = m_nNextRow++;
        BulletWorld.Append<Defines.DRBullet>(BattleFixture.Row(nRow, "bullet", 0, 5, 0, "", "0", 10f, 5f, BulletWorld.BulletEntityRow, 0, 0, 0f, 0, "", "", "", "", "", "1", "", "1", ""));
        CBulletCommonEntity bullet = m_world.Fire(nRow, Vector2.Zero, Vector2.UnitY);
        // Read after the shot, so that whatever firing itself shows is not counted as the hit's
        // perform.
        int nPerformers = BulletWorld.Hub.GetPerformMgr().Count;

        bullet._Trigger([], Vector3.Zero);
        Assert.Equal(nPerformers + 1, BulletWorld.Hub.GetPerformMgr().Count);
        m_world.World.StepUntil(() => m_listTrigger.Count == 1, "the hit's event");
        Assert.Empty(m_listTrigger[0].listTarget);
        Assert.Equal(1, bullet.GetTriggerCount());
    }

    // A player bullet whose hits are used up still stops enemy bullets.
    [Theory]
    [InlineData(1f, 1f, false, true)]
    [InlineData(0f, 1f, false, true)]
    [InlineData(2f, 1f, false, false)]
    [InlineData(1f, 1f, true, true)]
    public void AnEnemyBulletMeetingAPlayerBulletOfNoLesserResistanceIsDestroyedAndThePlayerBulletNever(float a_fEnemyRes, float a_fPlayerRes, bool a_bPlayerSpent, bool a_bEnemyDies)
    {
        CBulletCommonEntity playerBullet = _Bullet(EBattleCamp.Player, a_fResistance: a_fPlayerRes, a_szTrigger: "5", a_szEffect: "");
        int nPlayerId = playerBullet.GetEntityId();
        if (a_bPlayerSpent)
        {
            // Uses up the single allowed hit on an enemy at (40, 40), far from the place where the
            // bullets meet.
            playerBullet._Trigger([new TestEnemy(-25, BattleFixture.NormalEnemy, new Vector2(40f, 40f))], Vector3.Zero);
            Assert.True(playerBullet.IgnoresContacts());
        }

        CBulletCommonEntity enemyBullet = _Bullet(EBattleCamp.Enemy, a_fResistance: a_fEnemyRes, a_szTrigger: "5", a_szEffect: "");
        int nEnemyId = enemyBullet.GetEntityId();

        // Ends on either outcome: a destroyed enemy bullet is no longer shown, and a surviving one
        // announces its own hit. Waiting for the hide alone would run into the frame limit in the
        // surviving case.
        m_world.World.StepUntil(() => !BulletWorld.IsShown(enemyBullet, nEnemyId) || m_listTrigger.Exists(a_e => a_e.nBulletId == nEnemyId), "the contact of the two bullets");
        Assert.Equal(a_bEnemyDies, !BulletWorld.IsShown(enemyBullet, nEnemyId));
        Assert.True(BulletWorld.IsShown(playerBullet, nPlayerId));
    }

    /// <summary>
    /// The other bullets stand three units to each side of the defender, so they are affected
    /// through the target list and not by touching. The destroyed bullet is gone as soon as
    /// _Trigger returns, with no frame stepped.
    /// </summary>
    [Fact]
    public void ThePlayersDefendingBulletDestroysTheEnemysBulletsAmongItsTargetsAndLeavesItsOwnCamps()
    {
        CBulletCommonEntity defender = _Bullet(a_szEffect: "2", a_nPenetration: 0);
        CBulletCommonEntity enemyBullet = _Bullet(EBattleCamp.Enemy, a_v2Pos: new Vector2(3f, 0f));
        CBulletCommonEntity ownBullet = _Bullet(a_v2Pos: new Vector2(-3f, 0f));
        int nEnemyId = enemyBullet.GetEntityId(), nOwnId = ownBullet.GetEntityId();

        defender._Trigger([enemyBullet, ownBullet], Vector3.Zero);
        Assert.False(BulletWorld.IsShown(enemyBullet, nEnemyId));
        Assert.True(BulletWorld.IsShown(ownBullet, nOwnId));
    }

    /// <summary>
    /// The group holds the effect kind, a skill id and the draw's value. Two targets give two
    /// performers; skill 77 gives none, and neither does a group without its third value.
    /// </summary>
    [Theory]
    [InlineData("3,9001,100", 2)]
    [InlineData("3,77,100", 0)]
    [InlineData("3,9001", 0)]
    public void TheShootingEffectReleasesItsSkillAtEveryTargetWhenItsDrawWins(string a_szEffect, int a_nPerformers)
    {
        CBulletCommonEntity bullet = _Bullet(a_szEffect: a_szEffect, a_nPenetration: 0);
        int nPerformers = BulletWorld.Hub.GetPerformMgr().Count;
        bullet._Trigger([new TestEnemy(-22, BattleFixture.NormalEnemy, Vector2.Zero), new TestEnemy(-23, BattleFixture.NormalEnemy, Vector2.One)], Vector3.Zero);
        Assert.Equal(nPerformers + a_nPerformers, BulletWorld.Hub.GetPerformMgr().Count);
    }

    /// <summary>
    /// Groups are split by semicolons and values by commas. "4" and "4,2,3" do not have exactly two
    /// values and fall back to 1, whereas "4,0" is a valid pair and gives 0, so zero is not treated
    /// as missing. In "1;4,3" the strength is found in the second group.
    /// </summary>
    [Theory]
    [InlineData("4", 1f)]
    [InlineData("4,2", 2f)]
    [InlineData("4,0", 0f)]
    [InlineData("4,2,3", 1f)]
    [InlineData("1;4,3", 3f)]
    public void TheRepellingStrengthIsTakenFromAGroupOfExactlyTwo(string a_szEffect, float a_fStrength)
    {
        CBulletCommonEntity bullet = _Bullet(a_szEffect: a_szEffect);
        CBulletTriggerEffectDefendEnemy effect = bullet.GetTriggerEffectMgr()!.GetAllTriggerEffect().OfType<CBulletTriggerEffectDefendEnemy>().Single();
        Assert.Equal(a_fStrength, effect.GetStrength());
    }

    [Fact]
    public void AnEnemyBulletsDamageStrikesTheHeroAndTheTowerAndSkipsEnemies()
    {
        // Needed before the hero is fetched, as the hero appears in the course of this chain.
        m_world.World.PlayStartChain();
        CBulletCommonEntity bullet = _Bullet(EBattleCamp.Enemy, a_nPenetration: 0);
        CPlayerEntity hero = BulletWorld.Hub.GetPlayerCtrl()!;
        CBattleCarrotTowerEntity tower = BulletWorld.Hub.GetCarrotCtrl()!;
        var enemy = new TestEnemy(-22, BattleFixture.NormalEnemy, Vector2.Zero);
        int nHero = BulletWorld.Hub.GetPlayerBattleData().GetAttribute().GetHpData().Value;
        // Sets the tower's hit points to a known state before reading them, so the exact loss can
        // be checked below. For the hero, the test asks just that some hit points were lost.
        tower.GetCarrotData()!.HpData.SetMaxValue(100);
        tower.GetCarrotData()!.HpData.Reset();
        int nTower = tower.GetCarrotData()!.GetHpVal();
        int nEnemy = Hp(enemy);

        bullet._Trigger([hero, tower, enemy], Vector3.Zero);
        Assert.True(BulletWorld.Hub.GetPlayerBattleData().GetAttribute().GetHpData().Value < nHero);
        Assert.Equal(nTower - BulletWorld.Damage, tower.GetCarrotData()!.GetHpVal());
        Assert.Equal(nEnemy, Hp(enemy));
    }
}
