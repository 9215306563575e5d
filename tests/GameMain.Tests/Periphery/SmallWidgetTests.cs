/*
 * Drives small input-field, button, paging and scrolling widgets in a headless scene and reads
 * back their positions, page indices and flags. Each test builds its own PeripheryScene, adds the
 * component under test to a RectTransform and steps the host before it uses the widget. After
 * that, time passes only through Step, RunFrames or RunFor, so an assertion placed between two of
 * these calls checks a halfway state.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain.Tests.Periphery;

public class SmallWidgetTests
{
    [Fact]
    public void Caret_moves_once_when_it_appears_and_every_selection_is_forwarded()
    {
        var s = new PeripheryScene();
        RectTransform field = PeripheryScene.Rect(s.Root, "NameInput", new Vector2(400, 80));
        InputFieldAdditions fix = field.Owner.AddComponent<InputFieldAdditions>();
        int selections = 0;
        fix.onSelectEvent.AddListener(_ => selections++);
        s.Host.Step();

        // Two selections arrive before the caret exists. Both reach the listener, yet they must
        // lead to a single caret move.
        fix.OnSelect(null);
        fix.OnSelect(null);
        s.Host.RunFrames(2);
        RectTransform caret = PeripheryScene.Rect(field, "NameInput Input Caret", new Vector2(4, 60), new Vector2(10, 20));
        s.Host.RunFrames(2);
        // The caret was created at y 20 and is now at 11, a shift of 9 down with x untouched. A
        // repeated shift would give 2, which the same check after the third selection would catch.
        Assert.Equal(new Vector2(10, 11), caret.AnchoredPosition);
        Assert.True(fix.alreadyFixed);

        fix.OnSelect(null);
        s.Host.RunFrames(2);
        Assert.Equal(new Vector2(10, 11), caret.AnchoredPosition);
        Assert.Equal(3, selections);
    }

    [Fact]
    public void Button_anim_holds_down_while_pressed()
    {
        var s = new PeripheryScene();
        RectTransform rt = PeripheryScene.Rect(s.Root, "Btn", new Vector2(200, 100));
        rt.Owner.AddComponent<Image>();
        CUIButtonAnim anim = rt.Owner.AddComponent<CUIButtonAnim>();
        s.Host.Step();
        // The button sits at the canvas centre, so zero is a point inside it. Scripted input takes
        // effect on the next Step, hence the step after both the press and the release.
        s.Host.InputScript.PressPointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.Step();
        Assert.True(anim.IsDown);
        s.Host.InputScript.ReleasePointer(PeripheryScene.ToScreen(Vector2.Zero));
        s.Host.Step();
        Assert.False(anim.IsDown);
    }

    [Theory]
    [InlineData(2.1f, 2)]   // forward, fraction 0.1 not above 0.2
    [InlineData(2.3f, 3)]
    [InlineData(1.7f, 2)]   // backward, fraction 0.7 not below 0.6
    [InlineData(1.5f, 1)]
    [InlineData(-0.4f, 0)]  // a negative vertical offset
    [InlineData(9.5f, 4)]   // clamped to the last page
    public void Page_tool_picks_the_page_a_drag_ends_on(float pages, int expected)
    {
        var s = new PeripheryScene();
        RectTransform content = PeripheryScene.Rect(s.Root, "Content", new Vector2(300, 300));
        for (int i = 0; i < 5; i++)
        {
            PeripheryScene.Rect(content, "Page" + i, new Vector2(300, 300));
        }

        ScrollPageTool tool = content.Owner.AddComponent<ScrollPageTool>();
        tool.scrollTransformRect = content;
        tool.baseRect = content;
        tool.spacing = 20f;
        s.Host.Step();
        // Direction is judged against page 2, so 2.3 is a forward drag and 1.5 a backward one.
        tool.targetIndex = 2;
        // One page is 300 high plus 20 spacing, which makes 320 per page. For 2.3 the content sits
        // at 736, and the fraction 0.3 is above 0.2, so page 3 is picked.
        content.AnchoredPosition = new Vector2(0, pages * 320f);
        Assert.Equal(expected, tool.GetCurrentPositionIndex());

        tool.SetPositionFromIndex(expected);
        s.Host.RunFrames(5);
        // The move takes more than five frames and at most ten. This check needs rows that start
        // off the expected page, because a whole number such as 2 would already be in place.
        Assert.NotEqual(expected * 320f, content.AnchoredPosition.Y);
        s.Host.RunFrames(5);
        Assert.Equal(expected * 320f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Paged_scroll_counts_pages_and_clamps_page_changes()
    {
        var s = new PeripheryScene();
        RectTransform view = PeripheryScene.Rect(s.Root, "View", new Vector2(300, 300));
        ScrollRect scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = PeripheryScene.Rect(view, "Content", new Vector2(900, 300));
        ScrollPageToolS pager = view.Owner.AddComponent<ScrollPageToolS>();
        s.Host.Step();

        // Ten items at 2 x 3 per page need two pages, the second holding four. With two pages, one
        // page step covers the whole normalised range, hence the area size 1.
        pager.InitManager(10, new Vector2(2, 3));
        Assert.Equal(2, pager.m_pageCount);
        Assert.Equal(1f, pager.m_pageAreaSize);
        // The argument is not a page index: Paging(0) ends on page index 1.
        pager.Paging(0);
        Assert.Equal(1, pager.GetPageNum);
        s.Host.RunFor(2f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        Assert.False(pager.scrollNeedMove);

        pager.InitManager(3);
        // Three pages have indices 0 to 2, so the request for 7 is clamped to 2.
        pager.ChangePage(7, false);
        Assert.Equal(2, pager.GetPageNum);
        // A single page leaves nothing to scroll to, and the ScrollRect is switched off.
        pager.InitManager(1);
        Assert.False(scroll.Enabled);
    }

    [Fact]
    public void Page_view_settles_on_the_nearer_page_and_the_further_one_on_a_tie()
    {
        var s = new PeripheryScene();
        RectTransform view = PeripheryScene.Rect(s.Root, "View", new Vector2(300, 300));
        ScrollRect scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Content = PeripheryScene.Rect(view, "Content", new Vector2(1000, 300));
        GridLayoutGroup grid = scroll.Content.Owner.AddComponent<GridLayoutGroup>();
        // A cell of 180 plus 20 spacing puts a page every 200 units, so pages rest at x 0, -200,
        // -400 and so on.
        grid.CellSize = new Vector2(180, 300);
        grid.Spacing = new Vector2(20, 0);
        CPageScrollView pages = view.Owner.AddComponent<CPageScrollView>();
        s.Host.Step();
        Assert.Equal(0f, pages.GetSuitableX(-120f));   // no drag yet: the far limit is still 0

        // Starting a drag sets the far limit from the content width of 1000. Until then every
        // target is held at 0.
        pages.OnBeginDrag(null!);
        Assert.Equal(-1000f, pages._minX);
        // From -120 the page at -200 is 80 away and the page at 0 is 120 away. From -80 it is the
        // reverse, and at -100 both are 100 away and the further page wins.
        Assert.Equal(-200f, pages.GetSuitableX(-120f));
        Assert.Equal(0f, pages.GetSuitableX(-80f));
        Assert.Equal(-200f, pages.GetSuitableX(-100f));
        Assert.Null(pages.BtnNext);

        pages.StartAutoMove(-120f, -200f);
        s.Host.RunFor(0.2f);
        Assert.Equal(-200f, scroll.Content.LocalPosition.X, 2);
    }
}
