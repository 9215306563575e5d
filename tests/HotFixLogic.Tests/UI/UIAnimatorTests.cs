/*
 * Checks the side-bar and fade animations by stepping frames on a headless host instead of waiting
 * in real time. Each test builds the same canvas with two bars, starts an animation with a
 * counting callback, steps until the counter moves, then compares positions or alpha. Extra frames
 * after the end catch callbacks that come late or twice.
 */
using System.Numerics;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.Tests.UI;

public sealed class UIAnimatorTests
{
    /// <summary>A top bar 300 high at y -20 and a bottom bar 160 high at y 40 on a headless 1080 x 1920 canvas.</summary>
    private static (HeadlessHost Host, RectTransform Top, RectTransform Bottom) _Make()
    {
        var host = new HeadlessHost(1080, 1920);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        UISystem.Refresh();
        RectTransform top = new SceneObject("Top").AddComponent<RectTransform>();
        top.SetParent(canvas.RectTransform!, false);
        top.SizeDelta = new Vector2(1080, 300);
        top.AnchoredPosition = new Vector2(0, -20);
        RectTransform bottom = new SceneObject("Bottom").AddComponent<RectTransform>();
        bottom.SetParent(canvas.RectTransform!, false);
        bottom.SizeDelta = new Vector2(1080, 160);
        bottom.AnchoredPosition = new Vector2(0, 40);
        return (host, top, bottom);
    }

    [Fact]
    public void SidesHideByTheirOwnHeightAndShowBackAtTheirPlace()
    {
        (HeadlessHost host, RectTransform top, RectTransform bottom) = _Make();
        CUIAnimSides sides = new CUIAnimSides().AddTopTrans(top).AddBottomTrans(bottom);
        int nHidden = 0;
        sides.PlayHide(() => nHidden++);
        host.StepUntil(() => nHidden == 1, "the hide's end");
        // Each bar moves by its own height, away from the middle: the top one from -20 up by 300
        // to 280, the bottom one from 40 down by 160 to -120. The last argument is a tolerance of
        // 2 units, not a number of decimals.
        Assert.Equal(280f, top.AnchoredPosition.Y, 2f);
        Assert.Equal(-120f, bottom.AnchoredPosition.Y, 2f);

        int nShown = 0;
        sides.PlayShow(() => nShown++);
        // No frame has run since PlayShow, so the call itself must set the playing state.
        Assert.True(sides.IsPlayingShow());
        host.StepUntil(() => nShown == 1, "the show's end");
        // Compared exactly, unlike the hidden positions, so a show must end on the starting place
        // and not merely near it.
        Assert.Equal(new Vector2(0, -20), top.AnchoredPosition);
        Assert.Equal(new Vector2(0, 40), bottom.AnchoredPosition);
    }

    [Fact]
    public void AShowCutShortByAHideNeverCallsItsEndAndTheHideWins()
    {
        (HeadlessHost host, RectTransform top, _) = _Make();
        CUIAnimSides sides = new CUIAnimSides().AddTopTrans(top);
        int nShown = 0;
        int nHidden = 0;
        sides.PlayShow(() => nShown++);
        // Three frames leave the show under way when the hide interrupts it.
        host.RunFrames(3);
        sides.PlayHide(() => nHidden++);
        host.StepUntil(() => nHidden == 1, "the hide's end");
        // Runs on after the hide's end so that a leftover show would have time to call back or
        // pull the bar away from 280.
        host.RunFrames(30);

        Assert.Equal(0, nShown);
        Assert.Equal(1, nHidden);
        Assert.Equal(280f, top.AnchoredPosition.Y, 2f);
    }

    [Fact]
    public void AFadeOfSeveralWidgetsCallsBackOnceAndAtOnceWithNone()
    {
        (HeadlessHost host, RectTransform top, RectTransform bottom) = _Make();
        int nEmpty = 0;
        new CUIAnimFadeInOutMulti().PlayFadeOut(() => nEmpty++);
        // Checked without stepping a frame: with no widgets there is nothing to wait for, so the
        // callback must run inside PlayFadeOut.
        Assert.Equal(1, nEmpty);

        var fade = new CUIAnimFadeInOutMulti().AddUI(new CUIModuleCtrlBaseStub(top)).AddUI(new CUIModuleCtrlBaseStub(bottom));
        int nEnds = 0;
        fade.PlayFadeOutNoBackAlpha(() => nEnds++);
        host.StepUntil(() => nEnds == 1, "the fade's end");
        // With two widgets a callback per widget would bring the count to 2; these frames give a
        // second call time to arrive.
        host.RunFrames(60);
        Assert.Equal(1, nEnds);
        Assert.Equal(0f, top.Owner.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, bottom.Owner.GetComponent<CanvasGroup>()!.Alpha);
    }

    private sealed class CUIModuleCtrlBaseStub : HotFixEntry.CUIModuleCtrlBase
    {
        /// <summary>
        /// Sets the transform directly, which gives the fade a widget to work on without opening a
        /// form.
        /// </summary>
        public CUIModuleCtrlBaseStub(Transform a_trans) => m_transform = a_trans;
    }
}
