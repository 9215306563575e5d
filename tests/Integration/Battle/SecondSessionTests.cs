/*
 * Runs the game twice within one process and checks that the second run gets as far as the first.
 * One test disposes the whole session and starts another; the other keeps its session and restarts
 * the framework inside it. Both drive the real screens through shared helpers, which must run in
 * order: guest login first, then the mission start from the page that login leaves open.
 */
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using Platform.Framework;

namespace Battle.Integration.Tests;

/// <summary>The game's process-wide state does not outlive a framework shutdown: a later run reaches the main screen and a battle again.</summary>
public sealed class SecondSessionTests
{
    [Fact]
    public async Task ASecondSessionInTheSameProcessReachesTheMissionPageAndABattle()
    {
        // The first pass only leaves process-wide state behind; the second, labelled "session 2"
        // in a failed wait, is the one that would trip over it.
        for (int i = 0; i < 2; i++)
        {
            string szWhich = "session " + (i + 1);
            GameSession session = await GameSession.StartAsync();
            try
            {
                _LogInAsGuest(session, szWhich);
                _StartTheFirstMission(session, szWhich);
            }
            finally
            {
                // Disposed by hand rather than with await using, so that errors logged during the
                // shutdown are in the list checked below.
                await session.DisposeAsync();
            }

            // The shutdown is clean too: the role's modules leave the bus they subscribed to.
            Assert.Empty(session.Errors);
        }
    }

    [Fact]
    public async Task ARestartFromTheMainScreenReachesTheMissionPageAgain()
    {
        await using GameSession session = await GameSession.StartAsync();
        _LogInAsGuest(session, "the first run");

        CGameEntryMgr.Base.Shutdown(ShutdownKind.Restart);
        // An opened login form alone is not enough: the entry's UI must also hold the component
        // CGameEntryMgr has now, or the wait could end on the previous run's state.
        session.StepUntil(() => CHotFixEntry.UI.refUIComponent == CGameEntryMgr.UI && GameSession.Opened(EUIFormID.UILoginMain), "the login screen of the new run");
        _LogInAsGuest(session, "the run after the restart");
        Assert.Empty(session.Errors);
    }

    /// <summary>
    /// Does not wait for the login screen, so callers must have it open already.
    /// </summary>
    private static void _LogInAsGuest(GameSession a_session, string a_szWhich)
    {
        CUILoginMain login = GameSession.Form<CUILoginMain>(EUIFormID.UILoginMain);
        a_session.Tap(login.BtnGuestLogin!.Owner);
        a_session.StepUntil(() => GameSession.Opened(EUIFormID.UIMain) && GameSession.Opened(EUIFormID.UIMainMission) && !GameSession.Opened(EUIFormID.UICommonLoading), a_szWhich + ": the main screen with the mission page, the loading screen gone");
    }

    private static void _StartTheFirstMission(GameSession a_session, string a_szWhich)
    {
        CUIMainMission mission = GameSession.Form<CUIMainMission>(EUIFormID.UIMainMission);
        a_session.Tap(mission.BtnStart!.Owner);
        a_session.StepUntil(() => GameSession.Opened(EUIFormID.UIBattleMain) && !GameSession.Opened(EUIFormID.UICommonLoading) && CGameGlobalMgr.Instance.GetBattleState().IsFighting(), a_szWhich + ": the battle fighting under its HUD, the loading screen gone");
    }
}
