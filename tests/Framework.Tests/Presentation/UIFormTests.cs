/*
 * Checks the order in which UI forms are told about opening, covering, closing and reuse, and how
 * failed or cancelled opens are reported. RecordingForm writes each callback into the static Calls
 * list, and Take hands over what has gathered since the last look, so each assertion covers one
 * step. Events from the framework go into a separate list that belongs to the test instance. Open
 * steps the engine until a form has loaded, while tests of cached, failing or cancelled forms call
 * the component directly.
 */
using Framework.Tests.Support;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.UI;

namespace Framework.Tests.Presentation;

public sealed class UIFormTests : IDisposable
{
    private const string A = "Assets/GameMain/UI/A.layout.json";
    private const string B = "Assets/GameMain/UI/B.layout.json";
    /// <summary>
    /// Static because the framework creates the forms from their type, so a test has no chance to
    /// hand them a list. This relies on tests not running in parallel, which the assembly attribute
    /// beside Harness ensures.
    /// </summary>
    private static readonly List<string> Calls = [];

    private readonly List<string> events = [];
    private readonly Harness harness;
    private readonly UIComponent ui;

    public UIFormTests()
    {
        // Entries left by an earlier test, including those from its shutdown, would otherwise come
        // first in this one.
        Calls.Clear();
        harness = new Harness(r =>
        {
            var component = r.Require<UIComponent>();
            component.DefaultFormLogicType = typeof(RecordingForm);
            component.AddUIGroup("Default", 1);
        });
        harness.Assets.Add(A, "{ \"name\": \"A\", \"children\": [ { \"name\": \"txt_Title\" } ] }");
        harness.Assets.Add(B, "{ \"name\": \"B\" }");
        ui = harness.Get<UIComponent>();
        var bus = harness.Get<EventComponent>();
        bus.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) => events.Add("opened " + ((OpenUIFormSuccessEventArgs)e).UIForm!.UIFormAssetName + " " + ((OpenUIFormSuccessEventArgs)e).UserData));
        bus.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => events.Add("failed " + ((OpenUIFormFailureEventArgs)e).ErrorMessage));
        bus.Subscribe(CloseUIFormCompleteEventArgs.EventId, (_, e) => events.Add("closed " + ((CloseUIFormCompleteEventArgs)e).UIFormAssetName));
    }

    [Fact]
    public void CoverAndRevealFollowTheRecordedOrder()
    {
        // Depth shows the group's depth and then the form's place within it. The only form in the
        // group is at 0.
        int a = Open(A, true, "ua");
        Assert.Equal(["A.Init(ua)", "A.Visible(True)", "A.Open(ua)", "A.Depth(1,0)", "A.Resume", "A.Reveal"], Take());

        // B goes in at depth 1 and is fully shown before A is covered. A is also paused because B
        // was opened with pauseCovered set.
        Open(B, true, "ub");
        Assert.Equal(["B.Init(ub)", "B.Visible(True)", "B.Open(ub)", "B.Depth(1,1)", "B.Resume", "B.Reveal", "A.Cover", "A.Pause"], Take());
        Assert.Equal(B, ui.GetUIGroup("Default")!.CurrentUIForm!.UIFormAssetName);

        // The whole sequence runs inside the close call: no frame is stepped before Take. A is
        // resumed and revealed before B is recycled. The closed event is looked for only after a
        // frame.
        ui.CloseUIForm(ui.GetUIForm(B)!, "bye");
        Assert.Equal(["B.Cover", "B.Pause", "B.Visible(False)", "B.Close(False,bye)", "A.Resume", "A.Reveal", "B.Recycle"], Take());
        harness.Step();
        Assert.Contains("closed " + B, events);
        Assert.True(ui.GetUIForm(a)!.Logic.Visible);
    }

    /// <summary>
    /// Neither form pauses those it covers, so bringing A to the front swaps the depths, reveals A
    /// and covers B with no Pause or Resume entry. Refocus comes last, when the new order is
    /// settled.
    /// </summary>
    [Fact]
    public void AFormThatDoesNotPauseCoveredFormsOnlyCoversThem()
    {
        Open(A, false, null);
        Open(B, false, null);
        Take();
        ui.RefocusUIForm(ui.GetUIForm(A)!, "again");
        Assert.Equal(["A.Depth(1,1)", "A.Reveal", "B.Depth(1,0)", "B.Cover", "A.Refocus(again)"], Take());
    }

    [Fact]
    public void AClosedInstanceIsReusedWithoutASecondInit()
    {
        int first = Open(A, false, "one");
        RecordingForm logic = (RecordingForm)ui.GetUIForm(first)!.Logic;
        // Closing keeps the instance but makes its object inactive, ready for the next open of the
        // same asset.
        ui.CloseUIForm(first);
        Assert.False(logic.Owner.ActiveSelf);
        Take();

        // The cached instance opens inside the call, without a frame. It gets a new id but the
        // same logic object, and no Init entry appears, so data set up in OnInit carries over from
        // the first use.
        int second = ui.OpenUIForm(A, "Default", 0, false, "two");
        Assert.NotEqual(first, second);
        Assert.Same(logic, ui.GetUIForm(second)!.Logic);
        Assert.True(logic.Owner.ActiveSelf);
        Assert.Equal(["A.Visible(True)", "A.Open(two)", "A.Depth(1,0)", "A.Resume", "A.Reveal"], Take());
        Assert.Equal(1, ui.InstanceCount);
        Assert.NotNull(logic.Owner.Find("txt_Title"));
    }

    [Fact]
    public void FailuresReachTheFailureEventAndTheLoopGoesOn()
    {
        // A missing asset and one that cannot be parsed both end in a failure event, told apart by
        // NotExist and AssetError. An unknown group is different: that call throws straight away.
        ui.OpenUIForm("Assets/GameMain/UI/None.layout.json", "Default", null);
        harness.Assets.Add("Assets/GameMain/UI/Broken.layout.json", "{ not json");
        ui.OpenUIForm("Assets/GameMain/UI/Broken.layout.json", "Default", null);
        harness.StepUntil(() => events.Count == 2);
        Assert.Contains(events, e => e.StartsWith("failed Open UI form failure, asset name 'Assets/GameMain/UI/None.layout.json'", StringComparison.Ordinal) && e.Contains("NotExist", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Contains("Broken.layout.json", StringComparison.Ordinal) && e.Contains("AssetError", StringComparison.Ordinal));
        Assert.Throws<FrameworkException>(() => ui.OpenUIForm(A, "NoSuchGroup", null));

        // With no logic type the layout can load but no form can be made, so the failure arrives
        // as an event and no form stays registered.
        ui.DefaultFormLogicType = null;
        ui.OpenUIForm(B, "Default", null);
        harness.StepUntil(() => events.Count == 3);
        Assert.Contains("UI form logic is invalid.", events[2], StringComparison.Ordinal);
        Assert.Empty(ui.GetAllLoadedUIForms());

        // An exception from OnInit must not break the frame loop. Its message is passed on in the
        // failure event, and the instance count of 0 shows that the half-made form was not kept
        // for reuse.
        ui.DefaultFormLogicType = typeof(FailingForm);
        harness.Assets.Add("Assets/GameMain/UI/C.layout.json", "{ \"name\": \"C\" }");
        ui.OpenUIForm("Assets/GameMain/UI/C.layout.json", "Default", null);
        harness.StepUntil(() => events.Count == 4);
        Assert.Contains("init broke", events[3], StringComparison.Ordinal);
        Assert.Equal(0, ui.InstanceCount);
    }

    /// <summary>
    /// An open can be cancelled by its id before the asset is in. Ten more frames bring neither an
    /// opened, a failed nor a closed event, so a caller gets no notice of the cancelled request.
    /// </summary>
    [Fact]
    public void ClosingAFormWhileItLoadsCancelsIt()
    {
        int id = ui.OpenUIForm(A, "Default", null);
        Assert.True(ui.IsLoadingUIForm(A));
        ui.CloseUIForm(id);
        Assert.False(ui.IsLoadingUIForm(id));
        harness.Step(10);
        Assert.Empty(events);
        Assert.False(ui.HasUIForm(A));
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Opens an asset that has no cached instance; a cached one would be there at once and fail the
    /// first check. The extra step after loading lets the success event arrive. Null user data
    /// leaves just a trailing space in the expected text.
    /// </summary>
    private int Open(string asset, bool pauseCovered, object? userData)
    {
        int id = ui.OpenUIForm(asset, "Default", 0, pauseCovered, userData);
        Assert.False(ui.HasUIForm(id));
        harness.StepUntil(() => ui.HasUIForm(id));
        harness.Step();
        Assert.Contains("opened " + asset + " " + userData, events);
        return id;
    }

    /// <summary>
    /// Copies before clearing, since returning Calls itself would give the caller an emptied list.
    /// </summary>
    private List<string> Take()
    {
        List<string> taken = [.. Calls];
        Calls.Clear();
        return taken;
    }

    private sealed class FailingForm : UIFormLogic
    {
        protected override void OnInit(object? userData) => throw new InvalidOperationException("init broke");
    }

    private sealed class RecordingForm : UIFormLogic
    {
        protected override void OnInit(object? userData) => Calls.Add(Name + ".Init(" + userData + ")");

        protected override void OnRecycle() => Calls.Add(Name + ".Recycle");

        /// <summary>
        /// The entry is added after the base call, so whatever the base triggers is listed first.
        /// The expected order has Visible(True) before Open.
        /// </summary>
        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            Calls.Add(Name + ".Open(" + userData + ")");
        }

        /// <summary>
        /// As in OnOpen, the base goes first, which puts Visible(False) before Close in the
        /// expected lists.
        /// </summary>
        protected override void OnClose(bool isShutdown, object? userData)
        {
            base.OnClose(isShutdown, userData);
            Calls.Add(Name + ".Close(" + isShutdown + "," + userData + ")");
        }

        protected override void OnPause() => Calls.Add(Name + ".Pause");

        protected override void OnResume() => Calls.Add(Name + ".Resume");

        protected override void OnCover() => Calls.Add(Name + ".Cover");

        protected override void OnReveal() => Calls.Add(Name + ".Reveal");

        protected override void OnRefocus(object? userData) => Calls.Add(Name + ".Refocus(" + userData + ")");

        protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) => Calls.Add(Name + ".Depth(" + uiGroupDepth + "," + depthInUIGroup + ")");

        /// <summary>
        /// Records the change before passing it on. Without the base call the object's active
        /// state, which the reuse test reads, would not follow.
        /// </summary>
        protected override void InternalSetVisible(bool visible)
        {
            Calls.Add(Name + ".Visible(" + visible + ")");
            base.InternalSetVisible(visible);
        }
    }
}
