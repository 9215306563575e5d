/*
 * Checks the sizes and positions that layout groups and size fitters give to rects, and that a
 * layout or graphic which throws does not stop the others. The layout tests build a small tree,
 * run the layout by a forced rebuild or by stepping the host, and compare the result with sums
 * written out in the test. TopLeft turns pivot-based local positions into distances from the
 * parent's top-left corner, so that those sums can be read from the top down.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>Top-left corner of a child relative to the top-left corner of its parent (y down).</summary>
    private static Vector2 TopLeft(RectTransform child)
    {
        // LocalPosition is where the child's pivot lies, and Rect is measured from that pivot, so
        // their sum gives an edge in the parent's space. With centred pivots in a 400 x 1000
        // parent, a 100 x 50 child at (-5, 445) gives x = -5 - 50 + 200 = 145 and y = 500 - (445 +
        // 25) = 30. Scale and rotation are not taken into account.
        var parent = (RectTransform)child.Parent!;
        Rect pr = parent.Rect;
        Vector3 p = child.LocalPosition;
        Rect r = child.Rect;
        return new Vector2(p.X + r.X - pr.X, pr.YMax - (p.Y + r.YMax));
    }

    [Fact]
    public void Vertical_group_places_children_with_padding_spacing_and_alignment_at_once()
    {
        var s = new UIScene();
        RectTransform box = UIScene.Rect(s.Root, "Box", new Vector2(400, 1000));
        VerticalLayoutGroup v = box.Owner.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: 10 and 20 leave 370 of the 400 width, and the
        // first child starts 30 down.
        v.Padding = new RectOffset(10, 20, 30, 40);
        v.Spacing = 5;
        v.ChildAlignment = TextAnchor.UpperCenter;
        RectTransform a = UIScene.Rect(box, "A", new Vector2(100, 50));
        RectTransform b = UIScene.Rect(box, "B", new Vector2(200, 70));
        RectTransform hidden = UIScene.Rect(box, "Hidden", new Vector2(100, 100));
        // An inactive child takes neither room nor spacing, so C first follows B directly.
        hidden.Owner.SetActive(false);
        RectTransform c = UIScene.Rect(box, "C", new Vector2(50, 20));

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        // Inner width 370 starting at x 10; centred children.
        UIAssert.Near(new Vector2(10 + ((370 - 100) / 2f), 30), TopLeft(a));
        UIAssert.Near(new Vector2(10 + ((370 - 200) / 2f), 30 + 50 + 5), TopLeft(b));
        UIAssert.Near(new Vector2(10 + ((370 - 50) / 2f), 30 + 50 + 5 + 70 + 5), TopLeft(c));
        // The preferred height comes from the content and padding, 220 here, whatever the box's
        // own height of 1000.
        Assert.Equal(30 + 50 + 5 + 70 + 5 + 20 + 40, LayoutUtility.GetPreferredHeight(box), 3);

        // Activating a child re-lays the group before the next draw.
        hidden.Owner.SetActive(true);
        s.Host.Step();
        UIAssert.Near(new Vector2(10 + ((370 - 100) / 2f), 30 + 50 + 5 + 70 + 5), TopLeft(hidden));
        // The shown child takes its place by sibling order, before C, and pushes C down by its
        // height plus one spacing, from 160 to 265.
        Assert.Equal(30 + 50 + 5 + 70 + 5 + 100 + 5, TopLeft(c).Y, 3);
    }

    [Fact]
    public void Horizontal_group_with_child_control_shares_free_space_by_flexible_weights()
    {
        var s = new UIScene();
        RectTransform bar = UIScene.Rect(s.Root, "Bar", new Vector2(1000, 100));
        HorizontalLayoutGroup h = bar.Owner.AddComponent<HorizontalLayoutGroup>();
        // With child control on, the group overwrites the 10 x 10 sizes the children are made
        // with; force-expand then stretches them to the bar's full height of 100.
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        h.ChildForceExpandHeight = true;
        h.Spacing = 10;
        RectTransform fixedOne = UIScene.Rect(bar, "Fixed", new Vector2(10, 10));
        LayoutElement fe = fixedOne.Owner.AddComponent<LayoutElement>();
        // A preferred width without a flexible weight keeps this child at 200 while the others
        // share what is left.
        fe.PreferredWidth = 200;
        RectTransform one = UIScene.Rect(bar, "One", new Vector2(10, 10));
        one.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1;
        RectTransform three = UIScene.Rect(bar, "Three", new Vector2(10, 10));
        three.Owner.AddComponent<LayoutElement>().FlexibleWidth = 3;

        LayoutRebuilder.ForceRebuildLayoutImmediate(bar);

        // 1000 - 200 - 2 * 10 = 780 free: 195 and 585.
        Assert.Equal(200, fixedOne.Size.X, 3);
        Assert.Equal(195, one.Size.X, 3);
        Assert.Equal(585, three.Size.X, 3);
        Assert.Equal(100, three.Size.Y, 3);
        Assert.Equal(200 + 10 + 195 + 10, TopLeft(three).X, 3);
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, 4, 1, 1)]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, 4, 0, 2)]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.UpperRight, 4, 1, 1)]
    [InlineData(GridConstraint.Flexible, 0, GridCorner.UpperLeft, 5, 2, 1)]
    public void Grid_places_the_nth_cell_in_its_column_and_row(GridConstraint constraint, int count, GridCorner corner, int index, int column, int row)
    {
        // Cells fill a row before starting the next: index 4 is column 1, row 1 with three
        // columns, but column 0, row 2 with two.
        var s = new UIScene();
        RectTransform box = UIScene.Rect(s.Root, "Grid", new Vector2(440, 1000));
        GridLayoutGroup g = box.Owner.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(20, 10);
        g.Constraint = constraint;
        g.StartCorner = corner;
        // The flexible case passes 0, as its column count follows from the width, so the
        // constraint count is left alone.
        if (count > 0)
        {
            g.ConstraintCount = count;
        }

        var cells = new List<RectTransform>();
        for (int i = 0; i < 9; i++)
        {
            // The 5 x 5 size is there to be replaced by CellSize.
            cells.Add(UIScene.Rect(box, "Cell" + i, new Vector2(5, 5)));
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        // 440 wide fits three 100-wide cells with 20 between them.
        int columns = constraint == GridConstraint.Flexible ? 3 : count;
        // Starting at the right reverses the order within the row, column 0 of three becoming 2
        // and column 1 staying 1. The block of cells itself still begins at the box's left edge,
        // so x is counted from there in both cases.
        int col = corner == GridCorner.UpperRight ? columns - 1 - column : column;
        UIAssert.Near(new Vector2(100, 50), cells[index].Size);
        // One step is a cell plus its spacing: 100 + 20 across and 50 + 10 down. Index 5 in the
        // flexible grid is thus at (240, 60).
        UIAssert.Near(new Vector2(col * 120, row * 60), TopLeft(cells[index]));
    }

    [Fact]
    public void Content_size_fitter_sizes_a_text_and_a_list_to_their_content()
    {
        var s = new UIScene();
        Text label = s.Add<Text>(s.Root, "Label", new Vector2(10, 10));
        label.FontSize = 40;
        // Overflow keeps the text on one line; the preferred width is then that of the whole word,
        // not of the 10-wide rect.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        ContentSizeFitter f = label.Owner.AddComponent<ContentSizeFitter>();
        f.HorizontalFit = FitMode.PreferredSize;
        f.VerticalFit = FitMode.PreferredSize;
        label.Value = "Hello";
        LayoutRebuilder.ForceRebuildLayoutImmediate(label.RectTransform);

        // The headless back end advances 0.5 x size per Latin character and 1.2 x size per line.
        UIAssert.Near(new Vector2(5 * 20, 48), label.RectTransform.Size);

        RectTransform list = UIScene.Rect(s.Root, "List", new Vector2(300, 10));
        list.Owner.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        // Just the height is fitted, from the sum the group on the same object reports: three rows
        // and two gaps, 188.
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
        {
            UIScene.Rect(list, "Row" + i, new Vector2(300, 60));
        }

        // No forced rebuild here: stepping a frame has to lay the list out by itself.
        s.Host.Step();
        Assert.Equal((3 * 60) + (2 * 4), list.Size.Y, 3);
    }
}

/// <summary>
/// Failures are raised on purpose in one layout and one graphic, next to a healthy image that must
/// go on drawing.
/// </summary>
public class FailingUITests
{
    /// <summary>
    /// Throws in a single pass and leaves the other overrides empty, so one layout run yields one
    /// error.
    /// </summary>
    private sealed class ThrowingGroup : LayoutGroup
    {
        public override void CalculateLayoutInputVertical()
        {
        }

        public override void SetLayoutHorizontal() => throw new InvalidOperationException("group broken");

        public override void SetLayoutVertical()
        {
        }
    }

    /// <summary>
    /// Throws at draw time, so the failure comes back with each frame drawn.
    /// </summary>
    private sealed class ThrowingImage : Image
    {
        protected override void Draw(IRenderBackend backend, Canvas canvas, Color tint) => throw new InvalidOperationException("image broken");
    }

    [Fact]
    public void A_layout_or_graphic_that_throws_is_logged_and_the_rest_of_the_ui_still_draws()
    {
        var s = new UIScene();
        RectTransform box = UIScene.Rect(s.Root, "Box", new Vector2(300, 300));
        box.Owner.AddComponent<ThrowingGroup>();
        UIScene.Rect(box, "Child", new Vector2(100, 100));
        s.Add<ThrowingImage>(s.Root, "Broken", new Vector2(20, 20));
        s.Add<Image>(s.Root, "Fine", new Vector2(50, 50));
        // The capture has to start before the first step, since the layout error is logged once
        // and would otherwise be missed.
        using var log = new Engine.Tests.Core.LogCapture();
        for (int frame = 0; frame < 3; frame++)
        {
            s.Host.Step();
            // The one mesh belongs to "Fine": the broken image throws before drawing anything, and
            // the box has no graphic.
            Assert.Single(s.Host.Backend.Draws, d => d.Kind == "Mesh");
        }

        // The layout is not tried again every frame until something in it changes; the broken image is.
        Assert.Single(log.Errors, e => e.Contains("group broken", StringComparison.Ordinal));
        Assert.Equal(3, log.Errors.Count(e => e.Contains("image broken", StringComparison.Ordinal)));
    }
}
