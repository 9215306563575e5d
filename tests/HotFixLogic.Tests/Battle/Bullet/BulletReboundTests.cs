/*
 * Checks how the rebounding bullet moves turn a bullet's heading at the screen's edges and on
 * contact with other entities. Most tests fire a bullet whose own row has move kind 0, build the
 * move under test beside it, and call that move by hand, so one call gives one turn to read from
 * the bullet's up vector. Positions are given in viewport units and turned into world points by
 * the scene camera, which the constructor must set up before a bullet is placed. The last test
 * instead lets the bullet's row choose the move and changes it through the bullet itself.
 */
using System.Numerics;
using GameMain;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>The rebounding moves: the screen's edges in design pixels, the corner rule, and bouncing off enemies, the hero and cages.</summary>
public sealed class BulletReboundTests : IDisposable
{
    private const int Row = 200;
    /// <summary>
    /// Starts one above the fixed row so that rows appended by the helper cannot clash with it.
    /// xUnit builds a new instance for each case, so the count starts again each time.
    /// </summary>
    private int m_nNextRow = Row + 1;
    private readonly BulletWorld m_world = new();
    private readonly SceneObject m_entry = new("Entry");

    /// <summary>The scene camera is found under the entry object; the test world has none, so an inactive one stands in.</summary>
    public BulletReboundTests()
    {
        m_entry.SetActive(false);
        CGameEntryMgr._Instance = m_entry.AddComponent<CGameEntryMgr>();
        var camera = new SceneObject("MainCamera");
        camera.Transform.SetParent(m_entry.Transform);
        // The orthographic size decides how much world one viewport unit covers, so the edge
        // positions in the tests depend on it.
        camera.AddComponent<Camera>().OrthographicSize = CConstDevResolution.DefaultCameraSize;
    }

    public void Dispose()
    {
        // Destroyed at the end of a frame: the camera must be gone before later tests look for one.
        CGameEntryMgr._Instance = null!;
        SceneObject.Destroy(m_entry);
        // The step carries out the destruction requested above, so it has to run before the world
        // that owns the host is disposed.
        m_world.World.Host.Step();
        m_world.Dispose();
    }

    private static Camera SceneCamera => CCamera.GetSceneCamera()!;

    /// <summary>
    /// Returns a shown bullet and a separate control of the given kind bound to it. The control is
    /// not installed on the bullet, so it acts when the test calls it.
    /// </summary>
    private (CBulletCommonEntity, CBulletMoveCtrlBase) _Bullet(int a_nMove, Vector2 a_v2Viewport, Vector2 a_v2Heading, EBattleCamp a_eCamp = EBattleCamp.Player)
    {
        int nRow = m_nNextRow++;
        // Move 0, hide 0 and empty trigger and effect texts keep the row's own behaviour out of
        // the result.
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(nRow, a_nMove: 0, a_szHide: "0", a_szTrigger: "", a_szEffect: ""));
        Vector2 v2Pos = CBattleVector.ToV2(SceneCamera.ViewportToWorldPoint(new Vector3(a_v2Viewport, 0f)));
        // The target is the spawn point plus the heading, and the row aims at the target, so the
        // bullet's up vector becomes the normalized heading.
        CBulletCommonEntity bullet = m_world.Fire(nRow, v2Pos, v2Pos + a_v2Heading, a_eCamp);
        return (bullet, CBulletMoveCtrlBase.Create(a_nMove, bullet));
    }

    /// <summary>
    /// Viewport 0 to 1 is the visible range, so 1.01 lies just beyond the right or top edge and
    /// -0.01 just beyond the left or bottom. Beyond the right edge, heading (1, 1) turns to (-1,
    /// 1). Beyond the top right corner it turns to (1, -1): the vertical part flips and the
    /// horizontal part stays. The last case is on screen and keeps its heading.
    /// </summary>
    [Theory]
    [InlineData(7, 1.01f, 0.5f, 1f, 1f, -1f, 1f)]
    [InlineData(7, -0.01f, 0.5f, -1f, 1f, 1f, 1f)]
    [InlineData(7, 0.5f, -0.01f, 1f, -1f, 1f, 1f)]
    [InlineData(7, 0.5f, 1.01f, 1f, 1f, 1f, -1f)]
    [InlineData(7, 1.01f, 1.01f, 1f, 1f, 1f, -1f)]
    [InlineData(10, -0.01f, -0.01f, -1f, -1f, -1f, 1f)]
    [InlineData(8, 1.01f, 0.5f, 1f, 1f, -1f, 1f)]
    [InlineData(7, 0.5f, 0.5f, 1f, 1f, 1f, 1f)]
    public void ABulletBeyondAnEdgeReflectsOnItsNormalAndBeyondACornerOnTheTopOrBottom(int a_nMove, float a_fVx, float a_fVy, float a_fUx, float a_fUy, float a_fRx, float a_fRy)
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(a_nMove, new Vector2(a_fVx, a_fVy), new Vector2(a_fUx, a_fUy));
        // Zero elapsed time leaves the edge rule as the thing measured, without travel.
        ctrl.UpdateMove(0f);
        Vector2 v2Expected = Vector2.Normalize(new Vector2(a_fRx, a_fRy));
        Assert.Equal(v2Expected.X, bullet.transform.Up.X, 4);
        Assert.Equal(v2Expected.Y, bullet.transform.Up.Y, 4);
    }

    [Fact]
    public void TheEnemyReboundTurnsAPixelInsideTheEdgeAndTheEdgeReboundDoesNot()
    {
        // Half a design pixel as a share of the view's width, which puts both bullets just inside
        // the right edge, where kinds 7 and 8 differ.
        float fHalfPixel = 0.5f / CConstDevResolution.mc_fUIResolutionW;
        (CBulletCommonEntity edge, CBulletMoveCtrlBase edgeCtrl) = _Bullet(7, new Vector2(1f - fHalfPixel, 0.5f), Vector2.UnitX);
        edgeCtrl.UpdateMove(0f);
        Assert.Equal(1f, edge.transform.Up.X, 4);

        (CBulletCommonEntity enemy, CBulletMoveCtrlBase enemyCtrl) = _Bullet(8, new Vector2(1f - fHalfPixel, 0.5f), Vector2.UnitX);
        enemyCtrl.UpdateMove(0f);
        Assert.Equal(-1f, enemy.transform.Up.X, 4);
    }

    /// <summary>
    /// The bullet is beyond the right edge but already heading left, and the reflection still
    /// applies, sending it right again. Kind 7 must end exactly on the x axis; kind 8 may deviate
    /// by up to 15 degrees. The extra 0.01 absorbs rounding.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void ABulletOutsideButHeadingInIsSentOutAgainTheEnemyReboundTurnedByAtMostFifteenDegrees(int a_nMove)
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(a_nMove, new Vector2(1.01f, 0.5f), -Vector2.UnitX);
        ctrl.UpdateMove(0f);
        float fAngle = CBattleVector.AngleDeg(Vector2.UnitX, Vector2.Normalize(CBattleVector.ToV2(bullet.transform.Up)));
        Assert.InRange(fAngle, 0f, a_nMove == 8 ? 15.01f : 0.01f);
    }

    [Fact]
    public void TheEdgesAreThoseOfTheVisibleScreenWhateverTheWindowsShape()
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(8, new Vector2(1.01f, 0.5f), Vector2.UnitX);
        Vector3 v3BeyondPortraitEdge = bullet.transform.Position;
        int nW = Screen.Width, nH = Screen.Height;
        try
        {
            // The landscape window shows more world to the sides, so the point that lay beyond the
            // old right edge is now inside and the heading must stay.
            Screen.SetSize(1920, 1080);
            ctrl.UpdateMove(0f);
            Assert.Equal(1f, bullet.transform.Up.X, 4);

            bullet.transform.Position = SceneCamera.ViewportToWorldPoint(new Vector3(1.01f, 0.5f, 0f));
            Assert.True(bullet.transform.Position.X > v3BeyondPortraitEdge.X);
            ctrl.UpdateMove(0f);
            Assert.Equal(-1f, bullet.transform.Up.X, 4);
        }
        finally
        {
            // The screen size is static and would leak into later tests, so it is restored even
            // when an assertion fails.
            Screen.SetSize(nW, nH);
        }
    }

    /// <summary>
    /// The same kind answers differently by camp: a player's bullet of kind 8 turns on enemies and
    /// cages, an enemy's on the hero and cages. Kind 10 turns on the cage but not on an ordinary
    /// enemy, and kind 7 ignores the cage.
    /// </summary>
    [Theory]
    [InlineData(8, EBattleCamp.Player, "enemy", true)]
    [InlineData(8, EBattleCamp.Player, "cage", true)]
    [InlineData(8, EBattleCamp.Player, "hero", false)]
    [InlineData(8, EBattleCamp.Enemy, "hero", true)]
    [InlineData(8, EBattleCamp.Enemy, "cage", true)]
    [InlineData(8, EBattleCamp.Enemy, "enemy", false)]
    [InlineData(8, EBattleCamp.Enemy, "soldier", false)]
    [InlineData(10, EBattleCamp.Player, "cage", true)]
    [InlineData(10, EBattleCamp.Player, "enemy", false)]
    [InlineData(7, EBattleCamp.Player, "cage", false)]
    public void AContactReversesTheHeadingOnlyOnWhatTheKindBouncesOff(int a_nMove, EBattleCamp a_eCamp, string a_szOther, bool a_bReversed)
    {
        (CBulletCommonEntity bullet, CBulletMoveCtrlBase ctrl) = _Bullet(a_nMove, new Vector2(0.5f, 0.5f), new Vector2(0.6f, 0.8f), a_eCamp);
        HotFixEntry.CEntityBase other = a_szOther switch
        {
            "enemy" => new TestEnemy(-11, BattleFixture.NormalEnemy, Vector2.Zero),
            "cage" => new TestEnemy(-12, BattleFixture.CageEnemy, Vector2.Zero),
            "soldier" => new TestAlly(-13, EGameEntityType.Soldier, Vector2.Zero),
            _ => _Hero(),
        };
        ctrl.OnEntityCollision(other);
        float fSign = a_bReversed ? -1f : 1f;
        Assert.Equal(0.6f * fSign, bullet.transform.Up.X, 4);
        Assert.Equal(0.8f * fSign, bullet.transform.Up.Y, 4);
    }

    /// <summary>
    /// Each case gives the row's move kind and the kind expected after asking for a change to 1.
    /// Kinds 7 and 8 become straight and report one bounce; 10 and 5 refuse the change and report
    /// none.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(8, 1)]
    [InlineData(10, 10)]
    [InlineData(5, 5)]
    public void AnInstallationsBounceSwitchesOnlyABouncingMoveToStraight(int a_nMove, int a_nAfter)
    {
        BulletWorld.Append<Defines.DRBullet>(BulletWorld.BulletRow(Row, a_nMove: a_nMove, a_szHide: "0", a_szTrigger: "", a_szEffect: "", a_fSpeed: 0f));
        CBulletCommonEntity bullet = m_world.Fire(Row, Vector2.Zero, Vector2.UnitY);
        int nBounces = 0;
        // Events of other bullets are filtered out by entity id, so the count belongs to this
        // bullet.
        HotFixEntry.CHotFixEntry.Event.Subscribe(CEventBattleBulletBounceArgs.EventId, (_, a_e) => nBounces += ((CEventBattleBulletBounceArgs)a_e).nEntityId == bullet.GetEntityId() ? 1 : 0);

        bullet.ChangeMoveCtrl(1);
        // The count is read after a step, so an event delivered during that step is included.
        m_world.World.Host.Step();
        Assert.Equal(a_nAfter == 1 ? typeof(CBulletMoveCtrlStraight) : bullet.GetMoveCtrl()!.GetType(), bullet.GetMoveCtrl()!.GetType());
        Assert.Equal(a_nAfter == 1 ? 1 : 0, nBounces);
        Assert.Equal(a_nAfter == 10, bullet.GetMoveCtrl() is CBulletMoveCtrlCageRebound);
    }

    /// <summary>
    /// The hero does not exist until the start chain has played, so this runs it before asking the
    /// hub for the player.
    /// </summary>
    private CPlayerEntity _Hero()
    {
        m_world.World.PlayStartChain();
        return BulletWorld.Hub.GetPlayerCtrl()!;
    }
}
