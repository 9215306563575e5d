/*
 * Covers two battle overlays: the round alert, which closes after a set play time and runs a
 * callback, and the arrows that point at bosses from the screen's edge. The constructor switches
 * both forms to their real versions and records the id of each UI sound. Alert tests go through
 * _Show, which requests the alert and waits until it is open. The placement tests call the arrow's
 * static geometry without a battle, while the last test follows one arrow from a boss's birth to
 * the battle's exit.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using HotFixLogic.Tests.Battle;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.BattleScreens;

/// <summary>The round alert's lifetime and the boss arrows' placement on the screen's edge.</summary>
public sealed class AlertAndArrowTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly List<int> m_listSounds = [];
    private readonly EventHandler<GameEventArgs> m_fnSound;

    public AlertAndArrowTests()
    {
        m_world.UseRealForm(EUIFormID.UIBattleAlert);
        m_world.UseRealForm(EUIFormID.UIBattleArrows);
        m_fnSound = (_, a_e) => m_listSounds.Add(((CEventPlayUISoundArgs)a_e).nSoundConfigId);
        // UI sounds are published on CGameEntryMgr.Event, while the battle events in these tests
        // go through CHotFixEntry.Event.
        CGameEntryMgr.Event.Subscribe(CEventPlayUISoundArgs.EventId, m_fnSound);
    }

    public void Dispose()
    {
        CGameEntryMgr.Event.Unsubscribe(CEventPlayUISoundArgs.EventId, m_fnSound);
        // The time scale is global, so it is restored here in case a test fails while it is
        // paused.
        EngineTime.TimeScale = 1f;
        m_world.Dispose();
    }

    private static bool _AlertOpen => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleAlert);

    private CUIBattleAlert _Show(int a_nType, Action a_fnEnd)
    {
        CUIBattleAlert.ShowAlert(a_nType, a_fnEnd);
        return OverlayForms.WaitOpened<CUIBattleAlert>(m_world, EUIFormID.UIBattleAlert);
    }

    [Fact]
    public void ABossAlertWarnsAndClosesAfterFiveSecondsOfPlayStretchedByAPause()
    {
        int nEnds = 0;
        // Read before the alert is requested, so the time it takes to open is included; the wider
        // upper margin in the range check leaves room for it.
        float fStart = EngineTime.Time;
        CUIBattleAlert alert = _Show((int)EBattleAlertType.BOSS, () => nEnds++);
        Assert.Equal(CHotFixEntry.Localization.GetStringEX(CUIBattleAlert.mc_szBossKey), alert.LbAlert!.Value);
        Assert.Equal([(int)EUISoundId.Warning], m_listSounds);

        // A crowd alert while it is open changes nothing and its callback never runs.
        int nLost = 0;
        CUIBattleAlert.ShowAlert((int)EBattleAlertType.LOT_ENEMIES, () => nLost++);
        m_world.StepFor(1f);
        Assert.Equal(CHotFixEntry.Localization.GetStringEX(CUIBattleAlert.mc_szBossKey), alert.LbAlert.Value);

        // Scale 0 stops play time while real time runs on. Six real seconds exceed the alert's
        // five, so a timer on real time would have closed it by now.
        EngineTime.TimeScale = 0f;
        float fReal = OverlayForms.RealTime;
        m_world.StepUntil(() => OverlayForms.RealTime - fReal > 6f, "six seconds of real time while paused");
        Assert.True(_AlertOpen);
        EngineTime.TimeScale = 1f;

        m_world.StepUntil(() => !_AlertOpen, "the alert closed");
        Assert.InRange(EngineTime.Time - fStart, CUIBattleAlert.mc_fShowTime - 0.05f, CUIBattleAlert.mc_fShowTime + 0.2f);
        Assert.Equal(1, nEnds);
        Assert.Equal(0, nLost);
    }

    /// <summary>
    /// Event names paired with whether the callback runs. Leaving the battle is the one case that
    /// closes the alert without it.
    /// </summary>
    public static TheoryData<string, bool> Closers() => new()
    {
        { nameof(CEventPlayerLvUpArgs), true },
        { nameof(CEventBattleUIThreeChoiceOpen), true },
        { nameof(CEventBattleCarrotDeadArgs), true },
        { nameof(CEventBattleExit), false },
    };

    [Theory]
    [MemberData(nameof(Closers))]
    public void TheAlertClosesAtOnceOnTheseEventsWithItsCallbackUnlessTheBattleExits(string a_szEvent, bool a_bCallback)
    {
        int nEnds = 0;
        _Show((int)EBattleAlertType.LOT_ENEMIES, () => nEnds++);
        // The default arm builds the exit event, so a new name in Closers needs its own arm or it
        // would test the exit instead.
        GameEventArgs args = a_szEvent switch
        {
            nameof(CEventPlayerLvUpArgs) => ReferencePool.Acquire<CEventPlayerLvUpArgs>(),
            nameof(CEventBattleUIThreeChoiceOpen) => ReferencePool.Acquire<CEventBattleUIThreeChoiceOpen>().Fill(),
            nameof(CEventBattleCarrotDeadArgs) => ReferencePool.Acquire<CEventBattleCarrotDeadArgs>(),
            _ => ReferencePool.Acquire<CEventBattleExit>(),
        };
        // FireNow delivers the event within the call, so no Dispatch is needed.
        CHotFixEntry.Event.FireNow(null, args);
        m_world.StepUntil(() => !_AlertOpen, "the alert closed");
        Assert.Equal(a_bCallback ? 1 : 0, nEnds);

        // Waits past the normal show time to prove that the alert's timer does not run the
        // callback late or a second time.
        m_world.StepFor(CUIBattleAlert.mc_fShowTime + 0.5f);
        Assert.Equal(a_bCallback ? 1 : 0, nEnds);
    }

    // A 1080 x 1920 canvas centred on its origin.
    private static readonly List<Vector3> ms_corners = [new(-540, -960, 0), new(540, -960, 0), new(540, 960, 0), new(-540, 960, 0)];

    /// <summary>
    /// Each row is a target position, whether an edge is crossed, and the crossing point. For
    /// (1080, 480) the right edge x = 540 lies halfway along the line, so y is 240. For (300,
    /// -1920) the bottom edge is also halfway, which gives (150, -960).
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Aims() => new()
    {
        // Off the right edge: on the right edge where the line from the centre meets it.
        { 2000f, 0f, true, 540f, 0f },
        { 1080f, 480f, true, 540f, 240f },
        // Above the top, below the bottom, off the left.
        { 0f, 3000f, true, 0f, 960f },
        { 300f, -1920f, true, 150f, -960f },
        { -1080f, 0f, true, -540f, 0f },
        // On screen: no crossing, the arrow hides.
        { 200f, 300f, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void AnArrowSitsWhereTheLineFromTheCentreLeavesTheScreen(float a_fX, float a_fY, bool a_bHit, float a_fHitX, float a_fHitY)
    {
        // The centre is the origin, and the four corners are passed in order around the screen.
        // With no crossing the point comes back as zero.
        bool bHit = CUIBattleArrowItemCtrl.PlaceOnEdge(new Vector2(a_fX, a_fY), Vector2.Zero, ms_corners, out Vector2 v2Hit);
        Assert.Equal(a_bHit, bHit);
        Assert.Equal(a_fHitX, v2Hit.X, 2);
        Assert.Equal(a_fHitY, v2Hit.Y, 2);
    }

    /// <summary>
    /// The eight numbers are four points: a to b is one segment, c to d the other. The rows are two
    /// diagonals crossing at (1, 1), an end of one segment lying on an end of the other, an overlap
    /// along one line, and two parallels.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 2f, 0f, false)]
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 3f, 0f, false)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, false)]
    public void SegmentsCrossOnlyStrictlyNeverWhenTouchingOrCollinear(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool a_bCross)
    {
        bool bCross = CUIBattleArrowItemCtrl.SegmentsInterPoint(new(ax, ay, 0), new(bx, by, 0), new(cx, cy, 0), new(dx, dy, 0), out Vector3 point);
        Assert.Equal(a_bCross, bCross);
        if (a_bCross)
        {
            Assert.Equal(new Vector3(1f, 1f, 0f), point);
        }
    }

    /// <summary>
    /// Angles are in degrees and grow counter-clockwise from up, so pointing right is -90 and
    /// pointing left is 90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    public void AnArrowTurnsItsUpAxisOntoTheDirection(float a_fX, float a_fY, float a_fDegrees)
    {
        var t = new SceneObject("Arrow").Transform;
        CUIBattleArrowItemCtrl.UILookAt(t, new Vector3(a_fX, a_fY, 0f), Vector3.UnitY);
        Assert.Equal(a_fDegrees, t.Rotation, 3);
    }

    [Fact]
    public void ABossGetsAnArrowUntilItsDeathEndsAndTheScreenClosesOnExit()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        CUIBattleArrows arrows = OverlayForms.WaitOpened<CUIBattleArrows>(m_world, EUIFormID.UIBattleArrows);
        m_world.StepUntil(() => BattleWorld.EnemyCount() > 0, "an enemy on the map");
        // Any enemy will do, because the event is what announces it as a boss to the arrow screen.
        var boss = (CEnemyEntityBase)BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.First();
        CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventPlayerBossBornedArgs>().Fill(boss));
        Assert.Equal(1, arrows.GetArrowCount());
        var arrow = (CUIBattleArrowItemCtrl)arrows.ContainerArrows!.GetChild(0)!;
        // The arrow remembers the entity's id, which is what the death event below carries to find
        // it.
        Assert.Equal(boss.GetId(), arrow.GetRefEntityId());
        Assert.True(arrow.gameObject.ActiveSelf);

        // The enemy itself is not killed here; the event alone removes the arrow.
        CHotFixEntry.Event.FireNow(null, ReferencePool.Acquire<CEventPlayerBossDeadEndArgs>().Fill(boss.GetId()));
        Assert.Equal(0, arrows.GetArrowCount());
        BattleWorld.Hub.ExitBattle();
        m_world.StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UIBattleArrows), "the arrow screen closed by the exit");
    }
}
