/*
 * Checks which controller a move or attack kind gets, how its parameter string is read and where
 * it takes the enemy. Most tests load an enemy row with a move kind, speed and parameters, place a
 * TestEnemy at a chosen point and let Create pick the controller. They then call UpdateMove with
 * fixed time steps, so that the expected positions can be worked out by hand. Controllers move the
 * enemy through its transform, where the tests read the result, and some tests also read
 * controller fields to follow angles, timers and targets.
 */
using System.Numerics;
using Defines;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using static HotFixLogic.Tests.Battle.BattleFixture;

namespace HotFixLogic.Tests.Battle;

/// <summary>The enemy move and attack controllers, driven by hand on enemies built for the test.</summary>
public sealed class EnemyControlTests : IDisposable
{
    private const int FirstRow = 3000;

    private readonly BattleWorld m_world = new();

    public EnemyControlTests()
    {
        BattleWorld.Hub.InitByData(InitData());
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Kinds 0, 9 and -1 get the base controller, yet GetMoveType still reports the number asked
    /// for. The start lies away from the origin, so a step toward it or a reset to zero would show.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(CEnemyMoveCtrlBase))]
    [InlineData(1, typeof(CEnemyMoveCtrlNormal))]
    [InlineData(2, typeof(CEnemyMoveCtrlSpeedChangeInterval))]
    [InlineData(3, typeof(CEnemyMoveCtrlAutoMove))]
    [InlineData(4, typeof(CEnemyMoveEllipsesBossMove))]
    [InlineData(5, typeof(CEnemyMoveCtrlSMove))]
    [InlineData(9, typeof(CEnemyMoveCtrlBase))]
    [InlineData(-1, typeof(CEnemyMoveCtrlBase))]
    public void TheMoveKindPicksItsControllerAndUnknownKindsNeverMove(int a_nType, Type a_type)
    {
        TestEnemy enemy = _Enemy(a_nType, "", new Vector2(3f, 4f));
        CEnemyMoveCtrlBase ctrl = CEnemyMoveCtrlBase.Create(a_nType, enemy);
        Assert.IsType(a_type, ctrl);
        Assert.Equal(a_nType, ctrl.GetMoveType());
        if (a_type == typeof(CEnemyMoveCtrlBase))
        {
            ctrl.UpdateMove(1f);
            Assert.Equal(new Vector3(3f, 4f, 0f), enemy.transform.Position);
        }
    }

    /// <summary>
    /// The manager's list does not depend on a_nType: it holds battle types 1, 2 and 3 in this
    /// order until Clean empties it.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(CEnemyAttackPlayerCtrl))]
    [InlineData(2, typeof(CEnemyAttackTowerCtrl))]
    [InlineData(3, typeof(CEenemyAttackSoldierCtrl))]
    [InlineData(4, typeof(CEnemyAttackCtrlBase))]
    [InlineData(0, typeof(CEnemyAttackCtrlBase))]
    public void TheAttackKindPicksItsControllerAndTheManagerHoldsHeroTowerAndSoldiersInOrder(int a_nType, Type a_type)
    {
        TestEnemy enemy = _Enemy(0, "", Vector2.Zero);
        Assert.IsType(a_type, CEnemyAttackCtrlBase.Create(a_nType, enemy));
        var mgr = new CEnemyAttackMgr(enemy);
        Assert.Equal([1, 2, 3], mgr.GetListCtrl().Select(a_c => a_c.GetBattleType()));
        mgr.Clean();
        Assert.Empty(mgr.GetListCtrl());
    }

    /// <summary>
    /// The string holds the Y half axis, the X half axis, the interval and the speed. Three or five
    /// values are ignored as a whole: with "4,3,2" not even the 4 replaces a default, and 8, 5, 5
    /// and 80 stay.
    /// </summary>
    [Theory]
    [InlineData("", 8f, 5f, 5f, 80f)]
    [InlineData("4,3,2", 8f, 5f, 5f, 80f)]
    [InlineData("4,3,2,40", 4f, 3f, 2f, 40f)]
    [InlineData("4,3,2,40,1", 8f, 5f, 5f, 80f)]
    public void EllipseParametersAreReadOnlyWithExactlyFourValuesHalfAxisYFirst(string a_szParam, float a_fY, float a_fX, float a_fInterval, float a_fSpeed)
    {
        var ctrl = (CEnemyMoveEllipsesBossMove)CEnemyMoveCtrlBase.Create(4, _Enemy(4, a_szParam, Vector2.Zero));
        Assert.Equal((a_fY, a_fX, a_fInterval, a_fSpeed), (ctrl.m_distanceY, ctrl.m_distanceX, ctrl.m_fInternal, ctrl.m_fSpeed));
        Assert.Equal((90f, 0f), (ctrl.m_fCurAngle, ctrl.m_fSlanting));
    }

    /// <summary>
    /// Kind 2 takes exactly two numbers and kind 3 exactly one; any other count here leaves the
    /// defaults, 0.6 and 0.3 or 5. The rate is compared for kind 2 only, so the rows of kind 3 hold
    /// 0 there.
    /// </summary>
    [Theory]
    [InlineData(2, "", 0.6f, 0.3f)]
    [InlineData(2, "1.5", 0.6f, 0.3f)]
    [InlineData(2, "1.5,0.5", 1.5f, 0.5f)]
    [InlineData(3, "", 5f, 0f)]
    [InlineData(3, "2", 2f, 0f)]
    [InlineData(3, "2,3", 5f, 0f)]
    public void IntervalAndWanderParametersAreReadOnlyWithTheirExactCount(int a_nType, string a_szParam, float a_fInterval, float a_fRate)
    {
        CEnemyMoveCtrlBase ctrl = CEnemyMoveCtrlBase.Create(a_nType, _Enemy(a_nType, a_szParam, Vector2.Zero));
        if (ctrl is CEnemyMoveCtrlSpeedChangeInterval speedUp)
        {
            Assert.Equal((a_fInterval, a_fRate), (speedUp.m_fChangeSpeedInterval, speedUp.m_fSpeedUpRate));
        }
        else
        {
            Assert.Equal(a_fInterval, ((CEnemyMoveCtrlAutoMove)ctrl).m_fInternal);
        }
    }

    [Fact]
    public void ANormalEnemyAimsAtOnceThenReAimsOnlyEveryTwoTenthsButMovesEveryUpdate()
    {
        TestEnemy enemy = _Enemy(1, "", new Vector2(10f, 0f), 2f);
        CEnemyMoveCtrlBase ctrl = CEnemyMoveCtrlBase.Create(1, enemy);
        ctrl.UpdateMove(0.1f);
        // Speed 2 for 0.1 s covers 0.2 toward the origin.
        _AssertAt(enemy, 9.8f, 0f);

        // Moved aside, it keeps its old heading until the next aim.
        enemy.transform.Position = new Vector3(0f, 10f, 0f);
        ctrl.UpdateMove(0.1f);
        _AssertAt(enemy, -0.2f, 10f);
        // The time since the first aim now passes 0.2 s, so this update turns to the origin again
        // and takes about 0.3 off Y. On the old heading X would have become -0.5; the new one
        // shifts it by only about 0.006, hence the single decimal below.
        ctrl.UpdateMove(0.15f);
        Assert.True(enemy.transform.Position.Y < 10f);
        Assert.Equal(-0.2f, enemy.transform.Position.X, 1);

        // Clean must also drop the velocity in use, or the next update would carry the enemy on
        // along its last heading.
        ctrl.Clean();
        Vector3 stopped = enemy.transform.Position;
        ctrl.UpdateMove(1f);
        Assert.Equal(stopped, enemy.transform.Position);
    }

    [Fact]
    public void AnSMoveEnemySwingsToOneSideFirstAndTurnsBackAfterHalfItsHalfPeriod()
    {
        TestEnemy enemy = _Enemy(5, "2,1", new Vector2(20f, 0f), 1f);
        var ctrl = (CEnemyMoveCtrlSMove)CEnemyMoveCtrlBase.Create(5, enemy);
        // The half period T varies between 0.8 and 1.2 for the parameter 1, so the test reads it
        // and derives its time limits from it.
        float fHalf = ctrl.m_internalChange;
        Assert.InRange(fHalf, 0.8f, 1.2f);
        Assert.Equal(-2f, ctrl.m_curSpeed);

        float fTop = 0f;
        float fTopAt = 0f;
        // Stopping before T keeps the search to the first swing.
        for (float t = 0.01f; t < fHalf; t += 0.01f)
        {
            ctrl.UpdateMove(0.01f);
            if (enemy.transform.Position.Y > fTop)
            {
                (fTop, fTopAt) = (enemy.transform.Position.Y, t);
            }
        }

        // The lateral speed runs from -S to +S, crossing 0 at T / 2; velocities are re-aimed every 0.2 s.
        Assert.True(fTop > 0.3f, "swing " + fTop);
        // At the shortest T of 0.8 s, a lateral speed falling evenly from 2 to 0 within 0.4 s
        // gives a swing of 0.4, so the 0.3 asked above leaves room. The late margin of 0.25 s
        // covers a velocity held for up to 0.2 s after the turn.
        Assert.InRange(fTopAt, (fHalf / 2f) - 0.05f, (fHalf / 2f) + 0.25f);
        Assert.True(enemy.transform.Position.X < 20f);
    }

    [Fact]
    public void AnEllipseBossWalksOntoItsEllipseAtItsSpeedThenOrbitsItAtItsAngularSpeed()
    {
        TestEnemy enemy = _Enemy(4, "", new Vector2(20f, 0f), 5f);
        var ctrl = (CEnemyMoveEllipsesBossMove)CEnemyMoveCtrlBase.Create(4, enemy);
        ctrl.UpdateMove(0.1f);
        // The whole 0.5 lies on X, so the boss walks straight inward. Heading for the point at the
        // starting angle of 90, which is (0, 8), would give only about 0.46.
        Assert.Equal(0.5f, 20f - enemy.transform.Position.X, 3);

        int nSteps = 0;
        // The approach counts as done within one unit of the ellipse point at the current angle.
        // The step cap turns a boss that never arrives into a failure instead of an endless loop.
        while (Vector2.DistanceSquared(ctrl.GetEllipsePoint(ctrl.m_fCurAngle), _Pos(enemy)) > 1f)
        {
            Assert.True(++nSteps < 1000, "never reached the ellipse");
            ctrl.UpdateMove(0.1f);
        }

        float fAngle = ctrl.m_fCurAngle;
        ctrl.UpdateMove(0.1f);
        // 80 degrees per second for 0.1 s is 8 degrees, and the boss now stands on the point of
        // the new angle, no longer just near it.
        Assert.Equal(fAngle + 8f, ctrl.m_fCurAngle, 3);
        Assert.Equal(0f, Vector2.Distance(ctrl.GetEllipsePoint(ctrl.m_fCurAngle), _Pos(enemy)), 3);
        Assert.Equal(5f, ctrl.GetEllipsePoint(0f).X, 3);
        Assert.Equal(8f, ctrl.GetEllipsePoint(90f).Y, 3);
    }

    [Fact]
    public void AWanderingEnemyPicksItsTargetsWithinTwentyOfWhereItStandsAndIgnoresTheTower()
    {
        TestEnemy enemy = _Enemy(3, "1", new Vector2(50f, 50f), 1f);
        var ctrl = (CEnemyMoveCtrlAutoMove)CEnemyMoveCtrlBase.Create(3, enemy);
        var listTargets = new HashSet<Vector2>();
        for (int i = 0; i < 50; i++)
        {
            // Read before the update, because a new target is picked around the spot where the
            // enemy stood at that moment.
            Vector2 p = _Pos(enemy);
            ctrl.UpdateMove(0.5f);
            listTargets.Add(ctrl.m_v2TargetPos);
            Assert.InRange(ctrl.m_v2TargetPos.X, p.X - 20f, p.X + 20f);
            Assert.InRange(ctrl.m_v2TargetPos.Y, p.Y - 20f, p.Y + 20f);
        }

        // 50 updates of 0.5 s make 25 s, so an interval of one second gives about 25 different
        // targets.
        Assert.InRange(listTargets.Count, 20, 30);
        Assert.True(_Pos(enemy).Length() > 20f);
    }

    [Fact]
    public void TheIntervalKindChasesTheHerosCachedSpotAndSpeedsUpEveryOtherInterval()
    {
        // The controller chases this static position and not a hero object, so it has to be set
        // before the first update.
        CGameGlobalMgr.ms_v2cachePlayerPos = new Vector2(0f, 10f);
        TestEnemy enemy = _Enemy(2, "0.5,1", Vector2.Zero, 1f);
        var ctrl = (CEnemyMoveCtrlSpeedChangeInterval)CEnemyMoveCtrlBase.Create(2, enemy);
        ctrl.UpdateMove(0.25f);
        _AssertAt(enemy, 0f, 0.25f);
        ctrl.UpdateMove(0.25f);
        // The interval of 0.5 s is full now, and the flag flips before the enemy moves: 0.25 s at
        // the doubled speed of 2 adds 0.5 and gives 0.75.
        Assert.True(ctrl.m_bSpeedUp);
        _AssertAt(enemy, 0f, 0.75f);
        ctrl.UpdateMove(0.5f);
        // This update lasts a whole interval and flips the flag back before moving, so it adds 0.5
        // at speed 1 and ends at 1.25.
        Assert.False(ctrl.m_bSpeedUp);
        _AssertAt(enemy, 0f, 1.25f);
    }

    /// <summary>
    /// The row number follows the move kind, so different kinds get different rows: kind 4 uses
    /// 3014 and kind -1 uses 3009. The row is loaded before the TestEnemy that refers to it is
    /// built.
    /// </summary>
    private static TestEnemy _Enemy(int a_nMoveType, string a_szParam, Vector2 a_v2Pos, float a_fSpeed = 1f)
    {
        int nRow = FirstRow + a_nMoveType + 10;
        Load<DREnemy>(Row(nRow, "enemy", 1, 1, 1, "", 1, 100, 100, a_fSpeed, a_nMoveType, a_szParam, 0, 1, "", 0, "", "", 0));
        return new TestEnemy(1, nRow, a_v2Pos);
    }

    private static Vector2 _Pos(TestEnemy a_enemy) => new(a_enemy.transform.Position.X, a_enemy.transform.Position.Y);

    private static void _AssertAt(TestEnemy a_enemy, float a_fX, float a_fY)
    {
        Assert.Equal(a_fX, a_enemy.transform.Position.X, 3);
        Assert.Equal(a_fY, a_enemy.transform.Position.Y, 3);
    }
}
