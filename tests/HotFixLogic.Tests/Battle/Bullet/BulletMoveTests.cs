/*
 * Checks how each kind of move control changes a bullet's position, rotation and bounce
 * permission. _Bullet shows a bullet that stands still by itself and creates a second control for
 * it, which the test advances through UpdateMove with a time step of its choice, so results can be
 * worked out by hand. The last test differs: it gives the row a moving control and lets the world
 * step it. Rows stay in the table during a test, so a second bullet takes FirstRow + 1.
 */
using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>The movement laws, tick by tick, on a shown bullet whose control the test drives itself.</summary>
public sealed class BulletMoveTests : IDisposable
{
    private const int FirstRow = 100;
    private readonly BulletWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>Fires a bullet of a new row of that kind and parameters from the origin heading up, and gives it a fresh control the test steps.</summary>
    private (CBulletCommonEntity, CBulletMoveCtrlBase) _Bullet(int a_nMove, string a_szParam, Vector2 a_v2Heading, int a_nRow = FirstRow, CBattleEntityBase? a_owner = null)
    {
        // Move type 0 stands still, so the bullet's own control adds nothing to what the test's
        // control does. The parameter text goes into the row for the new control to read, and
        // without hide or trigger the bullet stays shown.
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(a_nRow, a_nMove: 0, a_szMoveParam: a_szParam, a_szHide: "0", a_szTrigger: "", a_szEffect: ""));
        CBulletCommonEntity bullet = m_world.Fire(a_nRow, Vector2.Zero, a_v2Heading * 3f, a_owner: a_owner);
        return (bullet, CBulletMoveCtrlBase.Create(a_nMove, bullet));
    }

    /// <summary>
    /// The start speed is 5. Type 4 moves first: with "10" the speeds are 5, 6, 7, giving 0.5, 1.1,
    /// 1.8. Type 5 changes the speed first: with "-30" they are 2, -1, -4, giving 0.2, 0.1, -0.3.
    /// Type 4 treats "10,1" like an empty text and falls back to -40, because it takes exactly one
    /// number. Types 0 and 15 stay put.
    /// </summary>
    [Theory]
    [InlineData(4, "", 0.1f, new[] { 0.5f, 0.6f, 0.3f })]
    [InlineData(4, "10", 0.1f, new[] { 0.5f, 1.1f, 1.8f })]
    [InlineData(4, "10,1", 0.1f, new[] { 0.5f, 0.6f, 0.3f })]
    [InlineData(5, "-30", 0.1f, new[] { 0.2f, 0.1f, -0.3f })]
    [InlineData(5, "-10", 0.1f, new[] { 0.4f, 0.7f, 0.9f })]
    [InlineData(0, "", 0.1f, new[] { 0f, 0f, 0f })]
    [InlineData(15, "", 0.1f, new[] { 0f, 0f, 0f })]
    public void AlongTheHeadingEachTickMovesByTheSpeedThenChangesIt(int a_nMove, string a_szParam, float a_fDt, float[] a_arrY)
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(a_nMove, a_szParam, Vector2.UnitY);
        // The sideways speed of a thrown bullet is read from the control, as the test cannot know
        // it beforehand; other kinds have none and must keep X at 0.
        float fHor = (ctrl as CBulletMoveCtrlThrow)?.GetHorSpeed() ?? 0f;
        for (int i = 0; i < a_arrY.Length; i++)
        {
            ctrl.UpdateMove(a_fDt);
            Assert.Equal(a_arrY[i], bullet.transform.Position.Y, 4);
            Assert.Equal(fHor * a_fDt * (i + 1), bullet.transform.Position.X, 4);
        }
    }

    /// <summary>
    /// Starting from 5 with -30 per second, the vertical speed is 2 after the first tick, so a
    /// bounce is allowed, and -1 after the second, so it is refused.
    /// </summary>
    [Fact]
    public void AThrownBulletMayBeBouncedOnlyWhileRising()
    {
        (_, CBulletMoveCtrlBase ctrl) = _Bullet(5, "-30", Vector2.UnitY);
        Assert.InRange(((CBulletMoveCtrlThrow)ctrl).GetHorSpeed(), -CBulletMoveCtrlThrow.MaxHorSpeed, CBulletMoveCtrlThrow.MaxHorSpeed);
        ctrl.UpdateMove(0.1f);
        Assert.True(ctrl.CheckCanBounce());
        ctrl.UpdateMove(0.1f);
        Assert.False(ctrl.CheckCanBounce());
    }

    /// <summary>
    /// With the wrong number of values the whole text is dropped: type 2 given "0.3" yields 0.5 and
    /// 0.1, not 0.3 and 0.1. Type 14 has a single value, so its second expectation is not compared.
    /// </summary>
    [Theory]
    [InlineData(2, "0.3", 0.5f, 0.1f)]
    [InlineData(2, "0.3,0.2", 0.3f, 0.2f)]
    [InlineData(11, "1", 0.2f, 0.8f)]
    [InlineData(11, "0.5,2", 0.5f, 2f)]
    [InlineData(14, "", 2f, 0f)]
    [InlineData(14, "3", 3f, 0f)]
    public void AParameterTextIsTakenOnlyWithExactlyTheExpectedCount(int a_nMove, string a_szParam, float a_fFirst, float a_fSecond)
    {
        (_, CBulletMoveCtrlBase ctrl) = _Bullet(a_nMove, a_szParam, Vector2.UnitY);
        switch (ctrl)
        {
            case CBulletMoveCtrlCurve curve:
                Assert.Equal((a_fFirst, a_fSecond), (curve.GetOffsetX(), curve.GetOffsetY()));
                break;
            case CBulletMoveCtrlSCurve scurve:
                Assert.Equal((a_fFirst, a_fSecond), (scurve.GetRadianAdd(), scurve.GetSpeedOffset()));
                break;
            default:
                Assert.Equal(a_fFirst, ((CBulletMoveCtrlBetweenEnemy)ctrl).GetDistance());
                break;
        }
    }

    /// <summary>
    /// Turning the bullet by 90 degrees negates both coordinates, which is a half turn of the path.
    /// Had the turn been applied once, the result would be about (-0.0833, 0.0797).
    /// </summary>
    [Theory]
    [InlineData(0f, 0.079734f, 0.083333f)]
    [InlineData(90f, -0.079734f, -0.083333f)]
    public void AnSCurveWeavesAlongTwiceItsTurn(float a_fTurn, float a_fX, float a_fY)
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(11, "", Vector2.UnitY);
        bullet.transform.Rotation = a_fTurn;
        ctrl.UpdateMove(HeadlessHost.DefaultStep);
        Assert.Equal(a_fX, bullet.transform.Position.X, 4);
        Assert.Equal(a_fY, bullet.transform.Position.Y, 4);
    }

    [Fact]
    public void AnSCurveWeavesTheSameAtAnyFrameRateAndStandsStillWhilePlayIsSuspended()
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(11, "0.2,0.8", Vector2.UnitY);
        // A time step of zero must not move the bullet at all, not even sideways.
        ctrl.UpdateMove(0f);
        Assert.Equal(Vector3.Zero, bullet.transform.Position);

        // 12 ticks of 1/120 s and 6 ticks of 1/60 s both cover 0.1 s, so the two bullets must end
        // at the same place.
        for (int i = 0; i < 12; i++)
        {
            ctrl.UpdateMove(1f / 120f);
        }

        Vector3 v3Fast = bullet.transform.Position;
        (CBulletCommonEntity other, CBulletMoveCtrlBase slow) = _Bullet(11, "0.2,0.8", Vector2.UnitY, FirstRow + 1);
        for (int i = 0; i < 6; i++)
        {
            slow.UpdateMove(1f / 60f);
        }

        Assert.Equal(v3Fast.Y, other.transform.Position.Y, 4);
        Assert.Equal(v3Fast.X, other.transform.Position.X, 4);
    }

    [Fact]
    public void AHelixDriftsAndTurnsAroundWhereTheHeroStoodAtItsShow()
    {
        m_world.World.PlayStartChain();
        Vector3 v3Hero = BulletWorld.Hub.GetPlayerTrans()!.Position;
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(9, "", Vector2.UnitY);
        // Moved only after the control exists, so a control that read the hero's position on each
        // tick would turn around the wrong centre.
        BulletWorld.Hub.GetPlayerTrans()!.Position = v3Hero + new Vector3(5f, 5f, 0f);

        ctrl.UpdateMove(0.1f);
        // In 0.1 s the bullet first drifts by (0.1, 0.1) from the origin; that point is then
        // turned by 18 degrees around the hero's old position.
        Vector2 v2Drift = new Vector2(0.1f, 0.1f) - CBattleVector.ToV2(v3Hero);
        Vector2 v2Expected = CBattleVector.ToV2(v3Hero) + CBattleVector.RotateZ(v2Drift, 18f);
        Assert.Equal(v2Expected.X, bullet.transform.Position.X, 4);
        Assert.Equal(v2Expected.Y, bullet.transform.Position.Y, 4);
        Assert.Equal(18f, bullet.transform.Rotation, 3);
    }

    [Fact]
    public void AnOrbitingBulletTurnsAroundTheObjectItWasAttachedToByItsSpeedInDegrees()
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(6, "", Vector2.UnitY);
        var centre = new SceneObject("Creator");
        centre.Transform.Position = new Vector3(0f, -2f, 0f);
        bullet.transform.SetParent(centre.Transform);

        // At speed 5, a step of 18 / 5 = 3.6 s turns the bullet by 18 degrees. Its offset from the
        // centre is (0, 2), and the distance must stay 2.
        ctrl.UpdateMove(18f / 5f);
        Vector2 v2Expected = new Vector2(0f, -2f) + CBattleVector.RotateZ(new Vector2(0f, 2f), 18f);
        Assert.Equal(v2Expected.X, bullet.transform.Position.X, 4);
        Assert.Equal(v2Expected.Y, bullet.transform.Position.Y, 4);
        // Detached first, so that destroying the centre does not involve the bullet's transform.
        bullet.transform.SetParent(null);
        SceneObject.Destroy(centre);
    }

    /// <summary>
    /// One tick puts the bullet right on its owner at (2, -1), with no gradual approach. Type 13
    /// must also take over the owner's up axis.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(13)]
    public void AFollowingBulletKeepsToItsOwnerAndWithoutOneStaysPut(int a_nMove)
    {
        var owner = new TestAlly(-5, EGameEntityType.Player, new Vector2(2f, -1f));
        owner.transform.Up = new Vector3(1f, 0f, 0f);
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(a_nMove, "", Vector2.UnitY, FirstRow, owner);
        ctrl.UpdateMove(0.1f);
        Assert.Equal(new Vector3(2f, -1f, 0f), bullet.transform.Position);
        if (a_nMove == 13)
        {
            Assert.Equal(1f, bullet.transform.Up.X, 4);
        }

        (CBulletCommonEntity alone, CBulletMoveCtrlBase free) = _Bullet(a_nMove, "", Vector2.UnitY, FirstRow + 1);
        free.UpdateMove(0.1f);
        Assert.Equal(Vector3.Zero, alone.transform.Position);
    }

    [Fact]
    public void ACurveStartsItsPathOnTheFirstFrameAndTheBulletsEndKillsIt()
    {
        // Here the row itself has move type 2, so the control created at the show runs the path as
        // the world steps. X must be back at 0 on arrival.
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(FirstRow, a_nMove: 2, a_szHide: "0", a_szTrigger: "", a_szEffect: "", a_fSpan: 2f));
        CBulletCommonEntity bullet = m_world.Fire(FirstRow, Vector2.Zero, new Vector2(0f, 4f));
        m_world.World.StepUntil(() => bullet.transform.Position.Y > 2f, "the bullet half-way along its curve");
        m_world.World.StepUntil(() => bullet.transform.Position.Y >= 3.99f, "the bullet at its target");
        Assert.Equal(0f, bullet.transform.Position.X, 3);

        // The span of 10 s makes the path slow enough that Death strikes well before the target.
        // If the path kept running, the bullet would move during the ten frames that follow.
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(FirstRow + 1, a_nMove: 2, a_szHide: "0", a_szTrigger: "", a_szEffect: "", a_fSpan: 10f));
        CBulletCommonEntity second = m_world.Fire(FirstRow + 1, Vector2.Zero, new Vector2(0f, 4f));
        m_world.World.StepUntil(() => second.transform.Position.Y > 0.2f, "the second bullet on its way");
        second.Death();
        Vector3 v3Left = second.transform.Position;
        m_world.World.Host.RunFrames(10);
        Assert.Equal(v3Left, second.transform.Position);
    }
}
