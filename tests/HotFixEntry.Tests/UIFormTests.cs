/*
 * Checks how the UI service opens, covers, pauses, reuses and closes forms, using small test forms
 * that write their lifecycle calls to one static log. The constructor loads the form rows and
 * layouts, clears that log and subscribes to the four open and close events, which go to a
 * separate list. Tests open forms through _Open, which steps frames until the form exists, then
 * compare both lists and the shield state. Clearing a list between steps limits the next check to
 * what happened since.
 */
using Defines;
using HotFixEntry.Tests.Support;
using HotFixEntry.Tests.UI;
using HotFixEntry.UI;
using Platform.Framework.Event;

namespace HotFixEntry.Tests;

public sealed class UIFormTests : IDisposable
{
    /// <summary>
    /// These ids must match the rows loaded in the constructor, since the enum values are cast from
    /// plain numbers.
    /// </summary>
    private const EUIFormID A = (EUIFormID)101;
    private const EUIFormID B = (EUIFormID)102;
    private const EUIFormID Pause = (EUIFormID)103;
    private const EUIFormID Stuck = (EUIFormID)104;

    private readonly ShellHarness m_harness = new();
    private readonly List<string> m_listEvents = [];

    public UIFormTests()
    {
        // Only row 103 sets the fifth field, which makes that form pause the ones it covers.
        ShellHarness.LoadForms("101,UIFormA,Default,0,0,0", "102,UIFormB,Default,0,0,0", "103,UIFormPause,Default,0,1,0", "104,UIFormStuck,Default,0,0,0");
        foreach (string szAsset in new[] { "UIFormA", "UIFormB", "UIFormPause", "UIFormStuck" })
        {
            m_harness.AddFormLayout(szAsset);
        }

        // The log is static and outlives each test's instance, so entries from an earlier test
        // would otherwise show up here.
        CTestFormBase.Log.Clear();
        _Listen<CEventUIOpenStartArgs>("OpenStart");
        _Listen<CEventUIOpenEndArgs>("OpenEnd");
        _Listen<CEventUICloseStartArgs>("CloseStart");
        _Listen<CEventUICloseEndArgs>("CloseEnd");
    }

    public void Dispose() => m_harness.Dispose();

    private static CFrameWorkUI UI => CHotFixEntry.UI;

    /// <summary>
    /// Records the event as name and form id, such as "OpenStart:101", at delivery, so no event
    /// object is held afterwards.
    /// </summary>
    private void _Listen<T>(string a_szName)
        where T : CEventUIArgsBase<T>, new() =>
        CHotFixEntry.Event.Subscribe(CEventUIArgsBase<T>.EventId, (_, e) => m_listEvents.Add(a_szName + ":" + (int)((T)e).eUI));

    /// <summary>
    /// Opens a form and returns it once it is there. The layout loads over several frames, so
    /// asking for the form straight after the request could give null. With a_bHideAnim false the
    /// form below is not told to play its hide animation.
    /// </summary>
    private T _Open<T>(EUIFormID a_eId, object? a_oUserData = null, bool a_bHideAnim = true)
        where T : CTestFormBase
    {
        if (a_bHideAnim)
        {
            UI.OpenUI(a_eId, a_oUserData);
        }
        else
        {
            UI.OpenUINoHideAnim(a_eId, a_oUserData);
        }

        m_harness.StepUntil(() => UI.GetOpenedUI<T>(a_eId) != null);
        return UI.GetOpenedUI<T>(a_eId)!;
    }

    [Fact]
    public void OpenCoverRevealAndCloseRunInOrderWithTheirEvents()
    {
        CUIFormA a = _Open<CUIFormA>(A, "first");
        // Just the first three entries are compared, so calls logged later in the opening are left
        // open here.
        Assert.Equal(["UIFormA:InitComponents", "UIFormA:Init", "UIFormA:OpenShow"], CTestFormBase.Log.Take(3));
        Assert.Equal(["OpenStart:101", "OpenEnd:101"], m_listEvents);
        Assert.Equal("first", a.m_oLastUserData);
        Assert.False(a.IsShieldActive);

        CTestFormBase.Log.Clear();
        CUIFormB b = _Open<CUIFormB>(B);
        // The order matters: A plays its hide animation before B is created, and is covered after
        // B has been shown. Reveal calls of B are filtered out, so the test does not depend on
        // them.
        Assert.Equal(["UIFormA:HideAnim", "UIFormB:InitComponents", "UIFormB:Init", "UIFormB:OpenShow", "UIFormA:Cover"], CTestFormBase.Log.Where(s => s != "UIFormB:Reveal"));
        // The shield of A stays up while it is covered and comes down again once B closes and A
        // has played its show animation.
        Assert.True(a.IsShieldActive);

        CTestFormBase.Log.Clear();
        m_listEvents.Clear();
        b.CloseSelf();
        Assert.Equal(["UIFormB:Close", "UIFormA:Reveal", "UIFormA:ShowAnim"], CTestFormBase.Log.Where(s => s != "UIFormB:Cover"));
        // No frame is stepped after CloseSelf, so both close events must have been delivered
        // within the call.
        Assert.Equal(["CloseStart:102", "CloseEnd:102"], m_listEvents);
        Assert.False(a.IsShieldActive);
        Assert.False(UI.CheckUIOpened(B));

        // The instance is reused: a second open does not initialise again.
        CTestFormBase.Log.Clear();
        _Open<CUIFormB>(B);
        Assert.DoesNotContain("UIFormB:Init", CTestFormBase.Log);
    }

    [Fact]
    public void SubscriptionsAreLiveOnlyWhileTheFormIsOpenAndNotPaused()
    {
        CUIFormA a = _Open<CUIFormA>(A);
        // FireNow delivers at once, and the return value is the running total. An unchanged number
        // therefore means that the form did not hear the event.
        int _Fire()
        {
            CHotFixEntry.Event.FireNow(null, CTestEventArgs.Create());
            return a.m_nEventHits;
        }

        Assert.Equal(1, _Fire());

        // The hide animation is left out, so A becomes invisible through the pausing row alone.
        CUIFormPause pause = _Open<CUIFormPause>(Pause, null, false);
        Assert.False(UI.CheckUIVisible(A));
        Assert.Equal(1, _Fire());

        pause.CloseSelf();
        Assert.True(UI.CheckUIVisible(A));
        Assert.Equal(2, _Fire());

        a.CloseSelf();
        Assert.Equal(2, _Fire());
        // Checks that the handler is really gone from the event component, and not merely ignored
        // by the closed form.
        Assert.Equal(0, CGameMain_EventCount());
    }

    private static int CGameMain_EventCount() => GameMain.CGameEntryMgr.Event.Count(CTestEventArgs.EventId);

    [Fact]
    public void ReopeningTheTopFormRefreshesItAndLeavesItsInputUsable()
    {
        CUIFormA a = _Open<CUIFormA>(A, "first");
        CTestFormBase.Log.Clear();

        // A is already open on top, so the call finishes without a frame: the data is refreshed,
        // with no new Init, hide animation or raised shield.
        UI.OpenUI(A, "second");

        Assert.Equal(["UIFormA:UpdateData"], CTestFormBase.Log);
        Assert.Equal("second", a.m_oLastUserData);
        Assert.False(a.IsShieldActive);
        Assert.Single(GameMain.CGameEntryMgr.UI.GetUIForms(GameMain.CAssetPathUtility.GetUIFormAsset("UIFormA")));
    }

    [Fact]
    public void OpenNoHideAnimLeavesTheTopFormAlone()
    {
        CUIFormA a = _Open<CUIFormA>(A);
        CTestFormBase.Log.Clear();
        _Open<CUIFormB>(B, null, false);
        Assert.DoesNotContain("UIFormA:HideAnim", CTestFormBase.Log);
        Assert.Contains("UIFormA:Cover", CTestFormBase.Log);
        // A is still told that it is covered, but its shield stays down, unlike after OpenUI.
        Assert.False(a.IsShieldActive);
    }

    [Fact]
    public void AStuckShieldGivesWayOnTheSixthClick()
    {
        CUIFormStuck stuck = _Open<CUIFormStuck>(Stuck);
        Assert.True(stuck.IsShieldActive);
        // This form never ends its open animation, so its shield is not lowered in the normal way.
        // Clicks up to mc_nMaxClickTime leave it up; the next one forces it down and logs that.
        for (int i = 0; i < CUIShieldRaycast.mc_nMaxClickTime; i++)
        {
            stuck.Shield!._OnClick();
        }

        Assert.True(stuck.IsShieldActive);
        stuck.Shield!._OnClick();
        Assert.False(stuck.IsShieldActive);
        Assert.Contains(m_harness.Log.Lines, e => e.Message.Contains("CUIShieldRaycast Force Close", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondRequestWhileTheAssetLoadsOpensOneInstance()
    {
        UI.OpenUI(A, "first");
        // This request comes while the first is still loading and is dropped along with its data,
        // so "first" is what the form receives.
        UI.OpenUI(A, "second");
        m_harness.StepUntil(() => UI.CheckUIOpened(A));
        // The extra frames give a wrongly started second instance time to appear before counting.
        m_harness.Step(3);
        Assert.Single(GameMain.CGameEntryMgr.UI.GetUIForms(GameMain.CAssetPathUtility.GetUIFormAsset("UIFormA")));
        Assert.Equal("first", UI.GetOpenedUI<CUIFormA>(A)!.m_oLastUserData);
    }

    [Fact]
    public void GroupCloseClosesEveryFormWithoutCloseEvents()
    {
        _Open<CUIFormA>(A);
        _Open<CUIFormB>(B);
        m_listEvents.Clear();
        CTestFormBase.Log.Clear();

        UI.CloseAllUIByGroupName("Default", null);

        Assert.False(UI.CheckUIOpened(A));
        Assert.False(UI.CheckUIOpened(B));
        // Closing by group runs OnClose on the forms but raises neither close event, so code that
        // waits for those events is not told.
        Assert.Empty(m_listEvents);
        Assert.Contains("UIFormA:Close", CTestFormBase.Log);
        Assert.Contains("UIFormB:Close", CTestFormBase.Log);
    }

    [Fact]
    public void UnknownFormIdsAreLoggedAndChangeNothing()
    {
        UI.OpenUI((EUIFormID)999, null);
        UI.CloseUIForm((EUIFormID)999);
        Assert.Contains(m_harness.Log.Lines, e => e.Message.Contains("OpenUI Fail Id ='999'", StringComparison.Ordinal));
        Assert.Contains(m_harness.Log.Lines, e => e.Message.Contains("CloseUIForm Fail Id ='999'", StringComparison.Ordinal));
        // Neither call may leave a form behind; the Default group is still empty.
        Assert.Null(UI.GetTopUIFormInGroup("Default"));
    }

    [Fact]
    public void AFormWhoseLayoutIsMissingTellsThePlayer()
    {
        // LoadForms replaces the whole table, and no layout is added for 105, so the row is found
        // but loading its asset fails.
        ShellHarness.LoadForms("105,UIFormGone,Default,0,0,0");
        GameMain.CGameEntryMgr.Localization.AddRawString(CFrameWorkUI.mc_szOpenFailKey, "This screen could not be opened.");
        UI.OpenUI((EUIFormID)105, null);
        m_harness.StepUntil(() => UI.CheckUIOpened(EUIFormID.UICommonConfirm));

        CUICommonConfirm confirm = UI.GetOpenedUI<CUICommonConfirm>(EUIFormID.UICommonConfirm)!;
        Assert.Equal("This screen could not be opened.", confirm.LbContent!.Value);
        // The notice offers one choice: cancel is hidden and confirm moves to the centre at x = 0.
        Assert.False(confirm.BtnCancel!.Owner.ActiveSelf);
        Assert.Equal(0f, confirm.BtnConfirm!.Owner.RectTransform!.AnchoredPosition.X);
        Assert.False(UI.CheckUIOpened((EUIFormID)105));
        confirm.BtnConfirm!.OnClick.Invoke();
        m_harness.Step(2);
        Assert.False(UI.CheckUIOpened(EUIFormID.UICommonConfirm));
    }

    [Fact]
    public void ABlurredFormShowsItsBackgroundBehindItsChildrenUntilClosed()
    {
        // Reloads the table with the blur field set for A; its layout is still there from the
        // constructor.
        ShellHarness.LoadForms("101,UIFormA,Default,0,0,1");
        CUIFormA a = _Open<CUIFormA>(A);
        // Child 0 comes before its siblings, which places the background behind the form's own
        // content.
        Assert.Equal(CUIBlurBg.mc_szObjName, a.transform.GetChild(0).Owner.Name);
        Assert.True(a.gameObject.ActiveSelf);
        a.CloseSelf();
        m_harness.Step();
        Assert.Null(a.transform.Find(CUIBlurBg.mc_szObjName));
    }
}
