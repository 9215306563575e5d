/*
 * Drives the shell's shared forms (confirm dialog, loading cover, text tips, connecting text and
 * wait layer) on a stepped harness and checks what they show and which callbacks they run. The
 * constructor loads the form table and three strings, and Dispose tears the harness down after
 * each test. A test opens a form through the UI service, steps until the service reports it open,
 * then clicks buttons or fires events and reads the widgets. Time passes only when the harness is
 * stepped, so a result asserted right after a click must come from the click itself.
 */
using Defines;
using GameMain;
using HotFixEntry.Tests.Support;
using HotFixEntry.UI;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixEntry.Tests;

public sealed class DialogTests : IDisposable
{
    private readonly ShellHarness m_harness = new();

    public DialogTests()
    {
        ShellHarness.LoadForms();
        // The values differ from their keys, so a button that reads "OK" or "Back" proves that the
        // default label went through the localization lookup.
        CGameEntryMgr.Localization.AddRawString("confirm", "OK");
        CGameEntryMgr.Localization.AddRawString("cancel", "Back");
        // The {0} place takes the retry number, or nothing at all during the first tries;
        // ConnectingTextCountsEveryThirdTry depends on this exact text.
        CGameEntryMgr.Localization.AddRawString("Server Connecting", "Connecting{0}");
    }

    public void Dispose() => m_harness.Dispose();

    private static CFrameWorkUI UI => CHotFixEntry.UI;

    /// <summary>
    /// A form is not open yet when the open call returns, so this steps until the service reports
    /// it. Only then is the instance fetched, which is why the result is taken as not null.
    /// </summary>
    private CUICommonConfirm _OpenConfirm(COpenParamCommonConfirm a_param)
    {
        UI.OpenUINoHideAnim(EUIFormID.UICommonConfirm, a_param);
        m_harness.StepUntil(() => UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        return UI.GetOpenedUI<CUICommonConfirm>(EUIFormID.UICommonConfirm)!;
    }

    [Fact]
    public void ConfirmShowsDefaultsAndRunsTheCallbackAfterClosing()
    {
        // Starts as true so that the later check for false passes only if the callback ran and
        // found the dialog already closed.
        bool bOpenAtConfirm = true;
        int nCancel = 0;
        var param = new COpenParamCommonConfirm("Sure?");
        param.SetConfirmCallback(() => bOpenAtConfirm = UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        param.SetCancelCallback(() => nCancel++);
        CUICommonConfirm confirm = _OpenConfirm(param);

        Assert.Equal("Sure?", confirm.LbContent!.Value);
        Assert.Equal("OK", confirm.LbConfirm!.Value);
        Assert.Equal("Back", confirm.LbCancel!.Value);
        Assert.True(confirm.BtnCancel!.Owner.ActiveSelf);

        // No step follows the click: closing and the callback both happen inside Invoke.
        confirm.BtnConfirm!.OnClick.Invoke();
        Assert.False(bOpenAtConfirm);
        Assert.Equal(0, nCancel);
    }

    [Theory]
    [InlineData("GoContent/BtnCancel")]
    [InlineData("GoContent/BgMin/BtnClose")]
    [InlineData("GoContent/BgMin/BtnBgClose")]
    public void EveryWayOutButConfirmCancels(string a_szButton)
    {
        int nConfirm = 0;
        int nCancel = 0;
        var param = new COpenParamCommonConfirm("Leave?");
        param.SetConfirmCallback(() => nConfirm++);
        param.SetCancelCallback(() => nCancel++);
        param.SetConfirmBtnName("Yes");
        CUICommonConfirm confirm = _OpenConfirm(param);
        Assert.Equal("Yes", confirm.LbConfirm!.Value);

        // The button is looked up by its path below the form, so moving or renaming one of these
        // nodes breaks the test.
        confirm.transform.FindComponent<Button>(a_szButton)!.OnClick.Invoke();

        // Comparing both counters as a pair shows that the exit cancels exactly once and never
        // counts as a confirm as well.
        Assert.Equal((0, 1), (nConfirm, nCancel));
        Assert.False(UI.CheckUIOpened(EUIFormID.UICommonConfirm));
    }

    [Fact]
    public void ASecondConfirmWaitsForTheFirstAndKeepsItsCallbacks()
    {
        var listAnswers = new List<string>();
        var first = new COpenParamCommonConfirm("first");
        first.SetConfirmCallback(() => listAnswers.Add("first"));
        // Without a cancel button the confirm button stands alone in the middle at x = 0; with
        // both shown it sits at x = 190, as the second dialog checks below.
        first.SetShowCancel(false);
        CUICommonConfirm confirm = _OpenConfirm(first);
        Assert.False(confirm.BtnCancel!.Owner.ActiveSelf);
        Assert.Equal(0f, confirm.BtnConfirm!.Owner.RectTransform!.AnchoredPosition.X);

        // The dialog is already open, so this request has to wait: the first text stays on screen
        // and the first callbacks stay bound.
        CUICommonConfirm.TipConfirm("second", () => listAnswers.Add("second"), null);
        Assert.Equal("first", confirm.LbContent!.Value);

        // Answering the first request shows the second in the same call and in the same form
        // instance, so the variable stays valid. The cancel button and the confirm position must
        // be set again here, or the second dialog would inherit the layout of the first.
        confirm.BtnConfirm!.OnClick.Invoke();
        Assert.True(UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        Assert.Equal("second", confirm.LbContent.Value);
        Assert.True(confirm.BtnCancel.Owner.ActiveSelf);
        Assert.Equal(190f, confirm.BtnConfirm.Owner.RectTransform!.AnchoredPosition.X);

        confirm.BtnConfirm.OnClick.Invoke();
        Assert.Equal(["first", "second"], listAnswers);
        Assert.False(UI.CheckUIOpened(EUIFormID.UICommonConfirm));
    }

    [Fact]
    public void LoadingRunsEnterStartEndExitAndWaitsForItsCheck()
    {
        var listCalls = new List<string>();
        // The form polls this flag through m_fnCheckLoadEnd, so the test decides when loading
        // counts as finished.
        bool bLoaded = false;
        var param = new COpenParamCommonLoading
        {
            m_fFadeInTime = 0.2f,
            m_fFadeOutTime = 0.2f,
            m_fnLoadingEnter = () => listCalls.Add("enter"),
            m_fnLoadingStart = () => listCalls.Add("start"),
            m_fnLoadingEnd = () => listCalls.Add("end"),
            m_fnLoadingExit = () => listCalls.Add("exit"),
            m_fnCheckLoadEnd = () => bLoaded,
        };
        UI.OpenUINoHideAnim(EUIFormID.UICommonLoading, param);
        // The start callback comes after the fade in, so the cover must be fully opaque by then:
        // alpha 1 to three decimals.
        m_harness.StepUntil(() => listCalls.Contains("start"));
        CUICommonLoading loading = UI.GetOpenedUI<CUICommonLoading>(EUIFormID.UICommonLoading)!;
        Assert.Equal(1f, loading.ImgBg!.Alpha, 3);

        // One second is five times either fade of 0.2, long enough for "end" and "exit" to appear
        // if the form did not wait for its check.
        m_harness.StepSeconds(1f);
        Assert.Equal(["enter", "start"], listCalls);

        bLoaded = true;
        m_harness.StepUntil(() => listCalls.Contains("exit"));
        Assert.Equal(["enter", "start", "end", "exit"], listCalls);
        Assert.False(UI.CheckUIOpened(EUIFormID.UICommonLoading));
    }

    [Fact]
    public void TwoTipsInOneFrameGiveTwoTipsThatGoBackToThePool()
    {
        // The first tip has to open the form, so the test waits for it before adding more; later
        // tips go into the form that is already open.
        CUICommonTextTip.ShowTip("one");
        m_harness.StepUntil(() => UI.CheckUIOpened(EUIFormID.UICommonTextTip));
        // Empty text gives no tip: three calls leave two children, "one" and "two".
        CUICommonTextTip.ShowTip(string.Empty);
        CUICommonTextTip.ShowTip("two");
        CUICommonTextTip tip = UI.GetOpenedUI<CUICommonTextTip>(EUIFormID.UICommonTextTip)!;

        Transform texts = tip.GoTexts!.Transform;
        Assert.Equal(2, texts.ChildCount);
        Assert.Equal(["one", "two"], texts.Select(t => t.Owner.FindComponent<Text>("LbContent")!.Value));

        // Tips rise and fade on real time: a paused game does not freeze them.
        CGameEntryMgr.Base.GameSpeed = 0f;
        // After 2.1 seconds both tips have run out. They are switched off but stay as children,
        // ready to be used again.
        m_harness.StepSeconds(2.1f);
        Assert.All(texts, t => Assert.False(t.Owner.ActiveSelf));
        // The third tip takes over one of the inactive children, so the count stays at two; a
        // third child would mean that the pool is not used.
        CUICommonTextTip.ShowTip("three");
        Assert.Equal(2, texts.ChildCount);
    }

    /// <summary>
    /// The number shown is the tries divided by three, rounded down, and zero is left out: 2 tries
    /// give "Connecting", 5 give "Connecting1" and 8 give "Connecting2". The cases sit on both
    /// sides of each change.
    /// </summary>
    [Theory]
    [InlineData(0, "Connecting")]
    [InlineData(2, "Connecting")]
    [InlineData(3, "Connecting1")]
    [InlineData(5, "Connecting1")]
    [InlineData(6, "Connecting2")]
    [InlineData(8, "Connecting2")]
    public void ConnectingTextCountsEveryThirdTry(int a_nTries, string a_szExpected) => Assert.Equal(a_szExpected, CUIConnectNet.GetDesc(a_nTries));

    [Fact]
    public void WaitLayerShowsUntilTheAwaitedAnswerArrives()
    {
        UI.OpenUINoHideAnim(EUIFormID.UINetWaitMsg, null);
        m_harness.StepUntil(() => UI.CheckUIOpened(EUIFormID.UINetWaitMsg));
        CUINetWaitMsg wait = UI.GetOpenedUI<CUINetWaitMsg>(EUIFormID.UINetWaitMsg)!;
        // Opening the form shows nothing by itself; the background object is what events switch on
        // and off.
        Assert.False(wait.GoBg!.ActiveSelf);

        // Steps once after firing, so that the event has been dispatched before the next assertion
        // reads the layer.
        void Fire(Platform.Framework.Event.GameEventArgs e)
        {
            CHotFixEntry.Event.Fire(null, e);
            m_harness.Step();
        }

        // The layer now waits for answer 2. Message 4 is not the awaited one and leaves it up;
        // message 2 takes it down.
        Fire(CEventNetSendWaitMsgArgs.Create().Fill(2));
        Assert.True(wait.GoBg.ActiveSelf);
        Fire(CEventNetRevMsgArgs.Create().Fill(4));
        Assert.True(wait.GoBg.ActiveSelf);
        Fire(CEventNetRevMsgArgs.Create().Fill(2));
        Assert.False(wait.GoBg.ActiveSelf);
        // Starting a kick raises the layer without an awaited message id, and the server closing
        // the connection lowers it.
        Fire(CEventNetStartKickPlayerArgs.Create());
        Assert.True(wait.GoBg.ActiveSelf);
        Fire(CEventNetSeverClosedArgs.Create());
        Assert.False(wait.GoBg.ActiveSelf);
    }
}
