/*
 * Follows one unread server mail from the player's mailbox to the red dot on the main screen's
 * mail button, and checks that reading it puts the dot out.
 */
using Defines;
using GameMain;
using HotFixLogic.UI;
using NetProtocol;

namespace HotFixLogic.Tests.MainScreen;

/// <summary>Function corners read the player modules behind them.</summary>
public sealed class FunctionCornerTests
{
    [Fact]
    public void TheMailButtonLightsWhileTheBoxHoldsAnUnreadMailAndGoesOutOnceItIsRead()
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CUIMainMission mission = MainScreenWorld.Form<CUIMainMission>(EUIFormID.UIMainMission);
        var button = (CUICtrlFuncGroupItemNormal)mission.m_funGroupRight!.GetCtrlById(EFunType.Mail)!;
        Assert.False(button.GoCorner!.ActiveSelf);

        long lNow = CRawMail.Now();
        CPlayerMail mail = MainScreenWorld.Module<CPlayerMail>();
        mail.UpdateRemoteMail(new PBMailList
        {
            Mail =
            {
                new PBMailInfo
                {
                    // The mail opened 10 s ago and ends in 5000 s, a span of 5010 s, so it is due
                    // at once. The fields take milliseconds, hence the factor of 1000.
                    Id = 1, Title = "T", Content = "c", CreateTime = (lNow - 10) * 1000, ExpireTime = (lNow + 5000) * 1000,
                    EffectDuration = 5010 * 1000, DeleteTime = 100_000, Attachment = string.Empty,
                },
            },
        });

        // The corner is refreshed by hand here and after the read, as no frame is stepped once the
        // mail has come in.
        mission.m_funGroupRight.UpdateTabCornerShow(EFunType.Mail);
        Assert.True(button.GoCorner.ActiveSelf);
        Assert.Equal(EFunCornerType.RedPoint, CFunDataMgr.GetFunItem(EFunType.Mail)!.CheckCorner());

        mail.GetBoxMail(0)!.SetRead();
        mission.m_funGroupRight.UpdateTabCornerShow(EFunType.Mail);
        Assert.False(button.GoCorner.ActiveSelf);
    }
}
