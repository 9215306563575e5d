/*
 * Checks that recycling scroll lists show the right items while reusing a small pool of cells.
 * Make builds a vertical list or grid over an Items source and runs frames until it is ready; two
 * tests build their own views for a zero-height prototype and a horizontal list. Tests then move
 * the content or drag it, step the host and read the result back with Shown, which derives the
 * visible indexes from cell corners. IndexCell remembers the index last bound to it, which ties a
 * cell on screen to its item.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain.Tests.Periphery;

public class RecyclableListTests
{
    private sealed class IndexCell : RecyclableCellBase
    {
        /// <summary>
        /// Stays -1 until SetCell binds the cell, so a visible cell that was not bound shows up in
        /// the assertions.
        /// </summary>
        public int Index = -1;
    }

    private sealed class Items(int count) : IRecyclableScrollRectDataSource
    {
        /// <summary>
        /// Can be changed by a test, so that a list can shrink while it is scrolled.
        /// </summary>
        public int Count = count;

        public int GetItemCount() => Count;

        public void SetCell(ICell cell, int index)
        {
            // Fails the test at the moment the list asks for an item outside the data, even if
            // that cell is not visible.
            Assert.InRange(index, 0, Count - 1);
            if (cell is IndexCell indexed)
            {
                indexed.Index = index;
            }
        }
    }

    /// <summary>A 600 x 600 view; cells of 600 x 100 (a list) or 200 x 100 in three columns (a grid).</summary>
    private static (PeripheryScene Scene, RecyclableScrollRect List, Items Data) Make(int count, bool grid = false, bool reverse = false)
    {
        var s = new PeripheryScene();
        RectTransform view = PeripheryScene.Rect(s.Root, "List", new Vector2(600, 600));
        view.Owner.AddComponent<Image>();
        view.Owner.AddComponent<RectMask>();
        RecyclableScrollRect list = view.Owner.AddComponent<RecyclableScrollRect>();
        // With clamping and no inertia, the content moves only by what a test adds and stops at
        // either end.
        list.MovementType = MovementType.Clamped;
        list.Inertia = false;
        RectTransform content = PeripheryScene.Rect(view, "Content", new Vector2(600, 600));
        RectTransform proto = PeripheryScene.Rect(content, "Proto", grid ? new Vector2(200, 100) : new Vector2(600, 100));
        proto.Owner.AddComponent<IndexCell>();
        list.Content = content;
        list.PrototypeCell = proto;
        list.IsGrid = grid;
        list.Segments = 3;
        list.IsReverse = reverse;
        var data = new Items(count);
        bool ready = false;
        list.Initialize(data, () => ready = true);
        // Initialization finishes in a later frame, so the pool must not be read before the
        // callback has run.
        Assert.False(ready);
        s.Host.RunFrames(2);
        Assert.True(ready);
        return (s, list, data);
    }

    /// <summary>Indexes of the cells showing in the view, top row first, left to right in a row.</summary>
    private static List<int> Shown(RecyclableScrollRect list, out float topOfFirst)
    {
        // Corner 0 is the bottom left and corner 1 the top left, so their Y values give the lower
        // and upper edges.
        Vector3[] view = list.ViewRect.GetWorldCorners();
        var shown = new List<(float Top, float Left, int Index)>();
        foreach (RectTransform cell in list.recyclingSystem!.CellPool)
        {
            Vector3[] c = cell.GetWorldCorners();
            // The margin leaves out cells that only touch an edge: at rest, a 600-unit view over
            // 100-unit cells counts six and not the seventh just below.
            if (cell.Owner.ActiveSelf && c[1].Y > view[0].Y + 0.01f && c[0].Y < view[1].Y - 0.01f)
            {
                shown.Add((c[1].Y, c[0].X, cell.Owner.GetComponent<IndexCell>()!.Index));
            }
        }

        // World Y grows upwards, so the larger top comes first; cells of one row share the same
        // top and are ordered by their left edge.
        shown.Sort((a, b) => a.Top != b.Top ? b.Top.CompareTo(a.Top) : a.Left.CompareTo(b.Left));
        // Zero when the first visible row is flush with the view, negative when it is partly
        // scrolled out above, and NaN when nothing shows.
        topOfFirst = shown.Count > 0 ? view[1].Y - shown[0].Top : float.NaN;
        return shown.ConvertAll(x => x.Index);
    }

    private static void AssertContiguous(List<int> shown)
    {
        Assert.NotEmpty(shown);
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.Equal(shown[i - 1] + 1, shown[i]);
        }
    }

    /// <summary>
    /// Checks after each frame, so a gap or wrong order in mid-scroll is caught even if the list
    /// recovers later. A positive dy moves the content up, towards higher indexes.
    /// </summary>
    private static void ScrollBy(PeripheryScene s, RecyclableScrollRect list, float dy, int frames, int maxPool = 12)
    {
        for (int i = 0; i < frames; i++)
        {
            list.Content!.AnchoredPosition += new Vector2(0, dy);
            s.Host.Step();
            AssertContiguous(Shown(list, out _));
            Assert.InRange(list.recyclingSystem!.PoolSize, 1, maxPool);
        }
    }

    [Fact]
    public void List_scrolled_to_either_end_and_back_shows_the_right_items_with_a_bounded_pool()
    {
        (PeripheryScene s, RecyclableScrollRect list, _) = Make(200);
        Assert.Equal(9, list.recyclingSystem!.PoolSize);
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown(list, out float top));
        Assert.Equal(0f, top, 2);

        // 700 steps of 37 make 25,900, more than the 19,400 there is to scroll (20,000 less the
        // 600 view), so the end is reached. 37 does not divide the cell height, so cells cross the
        // edge at varying offsets.
        ScrollBy(s, list, 37f, 700);
        List<int> atEnd = Shown(list, out _);
        Assert.Equal(199, atEnd[^1]);
        Assert.Equal(6, atEnd.Count);
        Assert.Equal(9, list.recyclingSystem.PoolSize);

        ScrollBy(s, list, -53f, 600);
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown(list, out top));
        Assert.Equal(0f, top, 2);
        // The content holds the nine pooled cells and the prototype; more would mean that
        // scrolling created cells.
        Assert.Equal(9 + 1, list.Content!.Owner.Transform.ChildCount);
    }

    [Fact]
    public void A_clamped_list_moved_more_than_a_cell_a_frame_still_reaches_its_last_item()
    {
        (PeripheryScene s, RecyclableScrollRect list, _) = Make(100);
        for (int i = 0; i < 150; i++)
        {
            // One and a half cells a frame, so a single recycled row per frame would fall behind.
            // Order is checked only after the list has settled.
            list.Content!.AnchoredPosition += new Vector2(0, 150);
            s.Host.Step();
        }

        List<int> shown = Shown(list, out _);
        AssertContiguous(shown);
        Assert.Equal(99, shown[^1]);
    }

    [Fact]
    public void A_drag_across_many_cells_recycles_them_and_keeps_following_the_pointer()
    {
        (PeripheryScene s, RecyclableScrollRect list, _) = Make(100);
        // Make switched inertia off; it is switched on here because the test reads the list's
        // velocity.
        list.Inertia = true;
        s.Drag(new Vector2(0, -250), new Vector2(0, 200), steps: 9, release: false);

        // 50 units a frame is 3,000 a second; the content's recycling jumps are not counted as speed.
        Assert.InRange(list.Velocity.Y, 1500f, 3100f);
        // The drag starts after the first 50-unit step, so the content travels 400: item 4 at the top.
        List<int> shown = Shown(list, out float top);
        Assert.Equal(4, shown[0]);
        Assert.Equal(0f, top, 1);
        // More items have been bound than there are cells, which is possible only by reusing some.
        Assert.True(list.recyclingSystem!.currentItemCount > list.recyclingSystem.PoolSize, "cells were recycled during the drag");
        AssertContiguous(shown);
    }

    [Fact]
    public void Grid_keeps_rows_in_order_through_a_long_scroll()
    {
        (PeripheryScene s, RecyclableScrollRect list, _) = Make(61, grid: true);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17], Shown(list, out _));
        // 61 items in three columns make 21 rows, or 2,100 units, so 1,500 can be scrolled and 300
        // steps of 29 are more than enough.
        ScrollBy(s, list, 29f, 300, maxPool: 30);
        List<int> end = Shown(list, out _);
        Assert.Equal(60, end[^1]);
        // The first visible cell must begin a row, although the last row holds item 60 alone.
        Assert.Equal(0, end[0] % 3);
        ScrollBy(s, list, -31f, 300, maxPool: 30);
        Assert.Equal(0, Shown(list, out _)[0]);
    }

    [Fact]
    public void Reversed_list_runs_from_the_bottom_up_through_a_long_scroll()
    {
        (PeripheryScene s, RecyclableScrollRect list, _) = Make(60, reverse: true);
        List<int> shown = Shown(list, out _);
        // Shown reads from the top down while item 0 sits at the bottom, so the order is turned
        // round before comparing.
        shown.Reverse();
        Assert.Equal([0, 1, 2, 3, 4, 5], shown);

        for (int i = 0; i < 300; i++)
        {
            // In a reversed list, later items lie above, so the content has to move down to reach
            // them.
            list.Content!.AnchoredPosition -= new Vector2(0, 37f);
            s.Host.Step();
            List<int> now = Shown(list, out _);
            now.Reverse();
            AssertContiguous(now);
        }

        List<int> top = Shown(list, out _);
        Assert.Equal(59, top[0]);
    }

    [Fact]
    public void Short_and_empty_lists_never_recycle()
    {
        (PeripheryScene s, RecyclableScrollRect list, _) = Make(3);
        // The pool keeps its usual nine cells although there are only three items; the spare ones
        // must not show.
        Assert.Equal(9, list.recyclingSystem!.PoolSize);
        Assert.Equal([0, 1, 2], Shown(list, out _));
        ScrollBy(s, list, 40f, 20);
        Assert.Equal([0, 1, 2], Shown(list, out _));

        (_, RecyclableScrollRect empty, _) = Make(0);
        Assert.Equal(0, empty.recyclingSystem!.currentItemCount);
        // With no items the content has no height, so there is nothing to scroll.
        Assert.Equal(0f, empty.Content!.Size.Y);
    }

    [Fact]
    public void Refresh_after_removing_items_and_focus_on_an_index()
    {
        (PeripheryScene s, RecyclableScrollRect list, Items data) = Make(200);
        ScrollBy(s, list, 50f, 400);
        Assert.Equal(199, Shown(list, out _)[^1]);

        // Shrinks the data while the list stands at its old end, so the visible indexes no longer
        // exist. The refresh must move back to 149, and SetCell fails if an old index is bound
        // again.
        data.Count = 150;
        list.RefreshScl();
        s.Host.RunFrames(3);
        List<int> shown = Shown(list, out _);
        AssertContiguous(shown);
        Assert.Equal(149, shown[^1]);

        // A negative index is treated as the first item.
        list.SetForceIdx(-3);
        s.Host.Step();
        Assert.Equal(0, Shown(list, out _)[0]);

        list.SetForceIdx(40);
        s.Host.Step();
        Assert.Equal(40, Shown(list, out float top)[0]);
        Assert.Equal(0f, top, 2);

        // Past the last full page: the last page is bound and the content scrolls by the overshoot, capped.
        list.SetForceIdx(148);
        s.Host.Step();
        // 148 cannot be at the top without leaving empty space below, so the view stops at the
        // last six of 150 items.
        Assert.Equal([144, 145, 146, 147, 148, 149], Shown(list, out top));
        Assert.Equal(0f, top, 2);
    }

    [Fact]
    public void Zero_height_prototype_makes_only_the_minimum_pool()
    {
        var s = new PeripheryScene();
        RectTransform view = PeripheryScene.Rect(s.Root, "List", new Vector2(600, 600));
        RecyclableScrollRect list = view.Owner.AddComponent<RecyclableScrollRect>();
        list.Content = PeripheryScene.Rect(view, "Content", new Vector2(600, 600));
        list.PrototypeCell = PeripheryScene.Rect(list.Content, "Proto", new Vector2(600, 0));
        list.Initialize(new Items(50), null);
        s.Host.RunFrames(2);
        // Cells without height can never fill the view, so the size of the pool has to come from a
        // fixed minimum.
        Assert.Equal(5, list.recyclingSystem!.PoolSize);
        // The prototype was given no cell component, so the list must have added one; it also
        // hides the prototype.
        Assert.NotNull(list.PrototypeCell.Owner.GetComponent<RecyclableCellBase>());
        Assert.False(list.PrototypeCell.Owner.ActiveSelf);
    }

    [Fact]
    public void Horizontal_list_recycles_to_the_right_end_and_back()
    {
        var s = new PeripheryScene();
        RectTransform view = PeripheryScene.Rect(s.Root, "List", new Vector2(600, 200));
        RecyclableScrollRect list = view.Owner.AddComponent<RecyclableScrollRect>();
        list.Direction = RecyclableScrollRect.DirectionType.Horizontal;
        list.MovementType = MovementType.Clamped;
        list.Content = PeripheryScene.Rect(view, "Content", new Vector2(600, 200));
        list.PrototypeCell = PeripheryScene.Rect(list.Content, "Proto", new Vector2(100, 200));
        list.PrototypeCell.Owner.AddComponent<IndexCell>();
        list.Initialize(new Items(80), null);
        s.Host.RunFrames(2);
        var sys = (HorizontalRecyclingSystem)list.recyclingSystem!;
        Assert.Equal(9, sys.PoolSize);
        // 400 steps of 33 make 13,200, well past the 7,400 to scroll. Moving the content left
        // brings in higher indexes.
        for (int i = 0; i < 400; i++)
        {
            list.Content.AnchoredPosition -= new Vector2(33, 0);
            s.Host.Step();
        }

        Assert.Equal(80, sys.currentItemCount);
        // Recycling rotates the pool, so the outermost cell is found through the tracked slot and
        // not at the end of CellPool.
        Assert.Equal(79, sys.CellPool[sys.rightMostCellIndex].Owner.GetComponent<IndexCell>()!.Index);
        for (int i = 0; i < 400; i++)
        {
            list.Content.AnchoredPosition += new Vector2(41, 0);
            s.Host.Step();
        }

        Assert.Equal(0, sys.CellPool[sys.leftMostCellIndex].Owner.GetComponent<IndexCell>()!.Index);
        Assert.True(sys.PoolSize <= 9);
    }
}
