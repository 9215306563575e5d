/*
 * Runs the UI tool components in a headless 1080 by 1920 host and checks what they leave on rects,
 * images, texts and child objects. xUnit builds a new instance for each test, so host and canvas
 * are not carried over. Objects go below the canvas through _Ui, with _Number and _Growth as ready
 * setups on top of it. Engine time moves when a test calls Step or RunFor, so an assertion before
 * such a call shows what happens at once.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.Event;

namespace GameMain.Tests.Toolkit;

public sealed class UIToolsTests
{
    private readonly HeadlessHost m_host = new(1080, 1920) { Draw = false };
    private readonly SceneObject m_canvas = new("Canvas", typeof(RectTransform), typeof(Canvas));

    [Theory]
    [InlineData(0.05f, 20f, 0f)]
    [InlineData(0.1f, 20f, 1f)]
    [InlineData(0.5f, 100f, 1f)]
    [InlineData(1.3f, 200f, 1f)]
    public void ProgressBarKeepsItsWidthBetweenMinimumAndFull(float a_fProgress, float a_fWidth, float a_fAlpha)
    {
        // The width is progress times 200, held between 20 and 200: 0.05 gives 10 and is raised to
        // 20, while 1.3 gives 260 and is cut to 200. Below the minimum the image is also made
        // transparent, but at 0.1, which gives exactly 20, it stays visible.
        SceneObject bar = _Ui("Bar");
        var image = bar.AddComponent<Image>();
        var tool = bar.AddComponent<CUIProgressBarTool>();
        tool.ImageWidth = 200f;
        tool.MinWidth = 20f;
        tool.Progress = a_fProgress;
        // Setting the properties leaves the rect at its starting 100; the tool applies the width
        // during the next frame.
        Assert.Equal(100f, bar.RectTransform!.Size.X);
        m_host.Step();
        Assert.Equal((a_fWidth, a_fAlpha), (bar.RectTransform.Size.X, image.Alpha));
    }

    [Fact]
    public void CountUpAdvancesEveryTickAndEndsOnTheValue()
    {
        (CUIToolTextNumChangeShow tool, Text text) = _Number();
        List<string> listShown = [];
        int nEnded = 0;
        tool.SetChangeEndCallback(() => nEnded++);
        // The arguments are the final value and the change, so counting starts from 100 - 100 = 0.
        tool.OnNumChangeShow(100, 100);
        _RunRecording(text, listShown, 1.5f);
        // 99 is written in the same frame as the final 100, so frames show 0, 3 ... 96, then 100.
        Assert.Equal(Enumerable.Range(0, 33).Select(i => (i * 3).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("100"), listShown);
        Assert.Equal(1, nEnded);

        listShown.Clear();
        tool.OnNumAddShow(100f, 10, 1000, "Lv.{0}");
        _RunRecording(text, listShown, 0.5f);
        Assert.Equal("Lv.0", listShown[0]);
        Assert.Equal("Lv.10", listShown[^1]);
    }

    [Fact]
    public void NoChangeOrAnInactiveTextShowsNothing()
    {
        (CUIToolTextNumChangeShow tool, Text text) = _Number();
        int nEnded = 0;
        tool.SetChangeEndCallback(() => nEnded++);
        text.Value = "7";
        // A change of zero writes no text and calls no end callback. The same goes for a call
        // while the owner is inactive, so 9 does not appear even after a full second.
        tool.OnNumChangeShow(7, 0);
        tool.Owner.SetActive(false);
        tool.OnNumChangeShow(9, 2);
        m_host.RunFor(1f, 0.05f);
        Assert.Equal(("7", 0), (text.Value, nEnded));
    }

    [Fact]
    public void DecreaseShowsTheValueAtThreeTenthsAndSettlesByFourTenths()
    {
        (CUIToolTextNumChangeShow tool, Text text) = _Number();
        text.Color = Color.White;
        text.Value = "50";
        int nEnded = 0;
        tool.SetChangeEndCallback(() => nEnded++);
        tool.OnNumChangeShow(40, -10);
        m_host.RunFor(0.25f, 0.05f);
        Assert.Equal(("50", 0), (text.Value, nEnded));
        Assert.True(text.Color.G < 0.5f);
        // The total is now 0.35 s: the new number is in place and the end callback has run, while
        // scale and colour get another 0.2 s to settle.
        m_host.RunFor(0.1f, 0.05f);
        Assert.Equal(("40", 1), (text.Value, nEnded));
        m_host.RunFor(0.2f, 0.05f);
        Assert.Equal(Vector3.One, tool.Transform.LocalScale);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void GrowthOverSegmentsSharesTheTimeByAddedProgress()
    {
        (CUIToolProgressGrowthAnim anim, Image image) = _Growth();
        var listEvents = new List<(string Name, float Time)>();
        anim.SetProgressFullCallback(() => listEvents.Add(("full", EngineTime.Time)));
        anim.SetPlayEndCallback(() => listEvents.Add(("end", EngineTime.Time)));
        // A segment holds start, end and maximum, so these two add 100/100 = 1 and 50/200 = 0.25
        // of a bar. The 3 s are split in that ratio: 3 * 1 / 1.25 = 2.4 s for the first and 0.6 s
        // for the second.
        anim.PlayGrowth([new CProgressGrowthSegmentData(0, 100, 100), new CProgressGrowthSegmentData(0, 50, 200)], 3f);
        m_host.RunFor(3.2f, 0.05f);
        Assert.Equal(["full", "end"], listEvents.Select(e => e.Name));
        // These are absolute engine times, so the ranges rely on the animation starting with the
        // clock near zero. The 0.06 s of slack covers one 0.05 s frame.
        Assert.InRange(listEvents[0].Time, 2.4f, 2.46f);
        Assert.InRange(listEvents[1].Time, 3f, 3.06f);
        Assert.Equal(0.25f, image.FillAmount, 4);
    }

    [Fact]
    public void GrowthOverLevelsFillsEachBarInItsShare()
    {
        (CUIToolProgressGrowthAnim anim, Image image) = _Growth();
        image.FillAmount = 0.5f;
        int nFull = 0;
        anim.SetProgressFullCallback(() => nFull++);
        bool bEnded = false;
        anim.SetPlayEndCallback(() => bEnded = true);
        // The arguments are start level and fill, end level and fill, then seconds. The added
        // progress is 0.5 + 1 + 0.25 = 1.75 bars, so a whole bar takes 3 / 1.75 = 1.714 s.
        anim.PlayGrowth(2, 0.5f, 4, 0.25f, 3f);

        // 0.5 → 1 in 0.857 s, 0 → 1 in 1.714 s, 0 → 0.25 in 0.429 s.
        m_host.RunFor(0.8f, 0.02f);
        Assert.InRange(image.FillAmount, 0.9f, 1f);
        // At 1.0 s the second bar has run 0.143 s of its 1.714 s, so the fill has dropped back to
        // about 0.08.
        m_host.RunFor(0.2f, 0.02f);
        Assert.InRange(image.FillAmount, 0f, 0.2f);
        m_host.RunFor(2.1f, 0.02f);
        Assert.True(bEnded);
        // Two bars were filled on the way, yet the full callback count stays at zero: it fires for
        // the segment list above, not for this overload.
        Assert.Equal((0.25f, 0), ((float)Math.Round(image.FillAmount, 4), nFull));
    }

    [Fact]
    public void ContentEndPlayRunsChildCallbacksThenTheEnd()
    {
        SceneObject content = _Ui("Content");
        var listChildren = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            SceneObject child = _Ui("Item" + i, content);
            _Ui("Icon", child);
            listChildren.Add(child);
        }

        var display = content.AddComponent<CUIToolContentAnimDisplay>();
        display.Content = content.Transform;
        display.Init();
        Assert.All(listChildren, c => Assert.False(c.Transform.GetChild(0).Owner.ActiveSelf));
        Assert.Equal(0.6f, display.GetInterval(), 5);

        // The value -1 lies outside the range checked below, so a callback that does not run fails
        // the test.
        float fEnd = -1f;
        display.StartEndPlay(() => fEnd = EngineTime.Time);
        m_host.RunFor(0.5f, 0.01f);
        Assert.InRange(fEnd, 0.43f, 0.45f);
        Assert.All(listChildren, c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));
        Assert.All(listChildren, c => Assert.True(c.Transform.GetChild(0).Owner.ActiveSelf));
    }

    [Fact]
    public void VisibleStackShowsOnlyItsTop()
    {
        var mgr = new CUIToolVisibleStackMgr();
        CUIToolVisibleStackItem a = _Ui("A").AddComponent<CUIToolVisibleStackItem>();
        CUIToolVisibleStackItem b = _Ui("B").AddComponent<CUIToolVisibleStackItem>();
        mgr.PushShow(a, null);
        mgr.PushShow(b, "data");
        Assert.Equal((false, true), (a.Owner.ActiveSelf, b.Owner.ActiveSelf));
        mgr.PopHide();
        Assert.Equal((true, false, 1), (a.Owner.ActiveSelf, b.Owner.ActiveSelf, mgr.Count));
        mgr.PopHide();
        // Two items were pushed, so this third pop meets an empty stack and must do nothing.
        mgr.PopHide();
        Assert.True(mgr._CheckIsEmpty());
        Assert.False(a.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(EPosDirect.Up, 500f, 0f, false, 340f, 0f)]
    [InlineData(EPosDirect.Up, 100f, -200f, true, 100f, -200f)]
    [InlineData(EPosDirect.leftUp, -400f, 900f, true, -400f, 900f)]
    [InlineData(EPosDirect.Up, 100f, -900f, false, 100f, -660f)]
    public void FitPosKeepsAPopupOnTheReferenceScreen(EPosDirect a_eDirect, float a_fX, float a_fY, bool a_bFits, float a_fFixedX, float a_fFixedY)
    {
        // The canvas spans -540..540 by -960..960, and for Up the popup hangs 300 down from the
        // anchor and reaches 200 to either side. At x 500 it would end at 700, so it moves to 540
        // - 200 = 340; at y -900 it would end at -1200, so it moves to -960 + 300 = -660. For
        // leftUp the anchor is the popup's top left corner.
        SceneObject anchor = _Ui("Anchor");
        anchor.RectTransform!.AnchoredPosition = new Vector2(a_fX, a_fY);
        var fit = m_canvas.AddComponent<CUIToolFitPos>();
        fit.ListTranPos.Add(anchor.Transform);
        fit.ListEPivotDirect.Add(a_eDirect);
        // This second direction has no matching transform and yields no parameter, hence the
        // single entry below.
        fit.ListEPivotDirect.Add(EPosDirect.Down);
        m_host.Step();
        Camera camera = new SceneObject("UICamera").AddComponent<Camera>();
        RectTransform parent = m_canvas.RectTransform!;
        CUIToolFitPosParamMgr mgr = fit.GetParam();
        Assert.Single(mgr.m_listParam);

        var v2Size = new Vector2(400f, 300f);
        CUIToolFitPosParamItem item = mgr.GetFitPosParam(v2Size, parent, camera)!;
        // CheckPosInvalid returns true when the popup fits, so it compares directly with a_bFits.
        Assert.Equal(a_bFits, mgr.m_listParam[0].CheckPosInvalid(v2Size, parent, camera));
        Vector3 v3Local = parent.InverseTransformPoint(item.m_v3WorldPos);
        Assert.Equal((a_fFixedX, a_fFixedY), ((float)Math.Round(v3Local.X, 2), (float)Math.Round(v3Local.Y, 2)));
        // Without a camera no fitting is done: the first parameter comes back as it is, even where
        // the popup leaves the screen.
        Assert.Same(mgr.m_listParam[0], mgr.GetFitPosParam(v2Size, parent, null));
    }

    [Fact]
    public void ImageFlipMirrorsAboutTheRectCentre()
    {
        SceneObject obj = _Ui("Img");
        obj.RectTransform!.SizeDelta = new Vector2(100f, 50f);
        obj.RectTransform.Pivot = Vector2.Zero;
        var image = obj.AddComponent<ImageFlip>();
        image.ImageType = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        Assert.Equal(25f, image.GetMesh().Vertices.Max(v => v.Position.X));
        image.FlipHorizontal = true;
        // The mirror axis is x = 50, so x becomes 100 - x and the filled part 0..25 moves to
        // 75..100. A mirror about the pivot at zero would give negative positions.
        Assert.Equal((75f, 100f), (image.GetMesh().Vertices.Min(v => v.Position.X), image.GetMesh().Vertices.Max(v => v.Position.X)));
        image.FlipVertical = true;
        Assert.Equal((0f, 50f), (image.GetMesh().Vertices.Min(v => v.Position.Y), image.GetMesh().Vertices.Max(v => v.Position.Y)));
    }

    [Fact]
    public void ButtonSoundAsksForItsUISound()
    {
        var events = new EventComponent();
        CGameEntryMgr.Event = events;
        var listIds = new List<int>();
        events.Subscribe(CEventPlayUISoundArgs.EventId, (_, e) => listIds.Add(((CEventPlayUISoundArgs)e).nSoundConfigId));
        SceneObject obj = _Ui("Btn");
        var button = obj.AddComponent<Button>();
        obj.AddComponent<CUIToolButtonSound>();
        var silent = _Ui("Silent");
        var silentButton = silent.AddComponent<Button>();
        silent.AddComponent<CUIToolButtonSound>().clickSound = EBtnSound.Null;
        // No frame runs between the clicks and the check, so the event has to be delivered during
        // the click itself.
        button.OnPointerClick(new PointerEventData());
        silentButton.OnPointerClick(new PointerEventData());
        Assert.Equal([8], listIds);
    }

    [Fact]
    public void FontsCanBeRegisteredAgainAfterARestart()
    {
        var mgr = new CUIFontMgr();
        Font first = Font.Default;
        mgr.AddFont(CustomFont.BattleRed, first);
        // Adding a key again must not throw. Both calls pass the same font, so this does not show
        // which one would win.
        mgr.AddFont(CustomFont.BattleRed, first);
        Assert.Same(first, mgr.GetCustomFont(CustomFont.BattleRed));
        Assert.Throws<KeyNotFoundException>(() => mgr.GetCustomFont(CustomFont.BattleGreen));
    }

    [Fact]
    public void RectAndTextFitHelpers()
    {
        SceneObject bar = _Ui("Bar");
        bar.RectTransform!.SizeDelta = new Vector2(100f, 40f);
        bar.RectTransform.SetSizeWidth(250f);
        Assert.Equal(new Vector2(250f, 40f), bar.RectTransform.SizeDelta);

        SceneObject lb = _Ui("LbTip");
        lb.SetActive(false);
        var text = lb.AddComponent<Text>();
        text.FontSize = 40;
        string szContent = string.Concat(Enumerable.Repeat("word ", 60)).Trim();
        text.FitHorizontalSize(szContent);
        float fNatural = text.GetSizeWidth();
        Assert.True(lb.ActiveSelf);
        Assert.True(fNatural > 400f);
        Assert.Equal(string.Empty, text.Value);

        text.FitSizeCenter(szContent, 400f);
        Assert.Equal(400f, text.GetSizeWidth());
        // The content is put in briefly to read its wrapped height at width 400, then cleared
        // before the typing check.
        text.Value = szContent;
        float fWrapped = text.PreferredHeight;
        Assert.Equal(fWrapped, text.GetSizeHeight(), 2);
        Assert.True(text.GetSizeHeight() > 100f);
        text.Value = string.Empty;

        // Typing in keeps rich-text tags whole.
        string szRich = "ab<color=#FF0000>cd</color>";
        // Four visible characters over 1 s make one per 0.25 s: two at 0.5 s, three at 0.8 s and
        // all of them by 1.1 s. The closing tag appears together with its opening tag, so the
        // markup stays balanced.
        text.DoTextFitHorizontal(szRich, 1f);
        m_host.RunFor(0.5f, 0.1f);
        Assert.Equal("ab<color=#FF0000></color>", text.Value);
        m_host.RunFor(0.3f, 0.1f);
        // Index 18 is the letter d: two letters, 15 characters of opening tag, then c at 17.
        Assert.Equal("ab<color=#FF0000>cd</color>".Remove(18, 1), text.Value);
        m_host.RunFor(0.3f, 0.1f);
        Assert.Equal(szRich, text.Value);
    }

    [Fact]
    public void ChildrenHelpersAndFade()
    {
        SceneObject parent = _Ui("List");
        _Ui("A", parent);
        _Ui("B", parent);
        parent.Transform.ActiveAllChildren(false);
        Assert.False(parent.Transform.GetChild(1).Owner.ActiveSelf);
        parent.Transform.DestoryAllChildren();
        Assert.Equal(0, parent.Transform.ChildCount);

        var group = parent.AddComponent<CanvasGroup>();
        // This frame sets the delta time to 0.1 s. StartRoutine runs the fade up to its first
        // yield at once, so one step is already applied below: 1 - 0.1 / 0.5 = 0.8.
        m_host.Step(0.1f);
        parent.AddComponent<CUIToolId>().StartRoutine(group.FadeToAlpha(0f, 0.5f));
        Assert.Equal(0.8f, group.Alpha, 3);
        m_host.RunFor(0.55f, 0.1f);
        Assert.Equal(0f, group.Alpha);

        group.Alpha = 0.3f;
        // A duration of zero sets the target on the first MoveNext and ends without yielding.
        // Reset throws because C# iterators do not support it.
        System.Collections.IEnumerator instant = group.FadeToAlpha(1f, 0f);
        Assert.False(instant.MoveNext());
        Assert.Equal(1f, group.Alpha);
        Assert.Throws<NotSupportedException>(instant.Reset);
    }

    private SceneObject _Ui(string a_szName, SceneObject? a_parent = null)
    {
        var obj = new SceneObject(a_szName, typeof(RectTransform));
        obj.Transform.SetParent((a_parent ?? m_canvas).Transform, false);
        return obj;
    }

    private (CUIToolTextNumChangeShow Tool, Text Text) _Number()
    {
        SceneObject obj = _Ui("LbNum");
        var text = obj.AddComponent<Text>();
        return (obj.AddComponent<CUIToolTextNumChangeShow>(), text);
    }

    private (CUIToolProgressGrowthAnim Anim, Image Image) _Growth()
    {
        SceneObject obj = _Ui("GoProgress");
        var image = obj.AddComponent<Image>();
        image.ImageType = ImageType.Filled;
        image.FillAmount = 0f;
        var anim = obj.AddComponent<CUIToolProgressGrowthAnim>();
        anim.ImgProgress = image;
        return (anim, image);
    }

    private void _RunRecording(Text a_text, List<string> a_listShown, float a_fSeconds)
    {
        // Starting from the current text means that only changes are recorded. The comparison runs
        // once per frame, so of several writes in one frame just the last is kept.
        string szLast = a_text.Value;
        for (float t = 0f; t < a_fSeconds; t += 0.01f)
        {
            m_host.Step(0.01f);
            if (a_text.Value != szLast)
            {
                szLast = a_text.Value;
                a_listShown.Add(szLast);
            }
        }
    }
}
