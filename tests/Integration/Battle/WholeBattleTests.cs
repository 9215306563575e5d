using Defines;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.UI;

namespace Battle.Integration.Tests;

/// <summary>A new player from the login screen through the main screen into mission 1's battle and back.</summary>
public sealed class WholeBattleTests
{
    [Fact]
    public async Task ANewPlayerLogsInAndStartsTheFirstMission()
    {
        await using GameSession session = await GameSession.StartAsync();

        CUILoginMain login = GameSession.Form<CUILoginMain>(EUIFormID.UILoginMain);
        session.Tap(login.BtnGuestLogin!.Owner);
        session.StepUntil(() => GameSession.Opened(EUIFormID.UIMain) && GameSession.Opened(EUIFormID.UIMainMission) && !GameSession.Opened(EUIFormID.UICommonLoading), "the main screen with the mission page, the loading screen gone");

        CUIMainMission mission = GameSession.Form<CUIMainMission>(EUIFormID.UIMainMission);
        session.Tap(mission.BtnStart!.Owner);
        session.StepUntil(() => GameSession.Opened(EUIFormID.UIBattleMain), "the battle's HUD");
        Assert.Empty(session.Errors);
    }
}
