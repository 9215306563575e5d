/*
 * Checks how a rect transform turns anchors, pivot, size delta and anchored position into a local
 * rect, a local position and world corners, and how changes to a parent reach its children.
 * NewRect builds the objects, after each test has made its HeadlessHost. Expected places follow
 * one sum: the parent's lower left corner, plus the parent's size times the anchor point, plus the
 * anchored position. SizeListener counts the size callbacks for the resizing test.
 */
using System.Numerics;
using Platform.Engine;

namespace Engine.Tests.Core;

public class RectTransformTests
{
    /// <summary>
    /// The component returned is the object's own Transform, so it can be parented directly.
    /// Passing false to SetParent leaves the local values as they are instead of holding the world
    /// place.
    /// </summary>
    private static RectTransform NewRect(string name, RectTransform? parent = null)
    {
        var obj = new SceneObject(name);
        RectTransform rt = obj.AddComponent<RectTransform>();
        if (parent != null)
        {
            rt.SetParent(parent, false);
        }

        return rt;
    }

    /// <summary>
    /// The count starts at zero, and a listener added after the set-up sees only the changes made
    /// from then on.
    /// </summary>
    private sealed class SizeListener : Component
    {
        public int Calls { get; private set; }

        protected override void OnRectSizeChanged() => Calls++;
    }

    /// <summary>
    /// The rect is relative to the child's pivot, so its corner is minus pivot times size. In the
    /// third row the stretched size is 400 - 20 = 380 by 200 - 40 = 160, which gives a corner at
    /// (-190, -80). In the fourth, the parent's lower left corner (-200, -100) plus (5, 5) gives
    /// the position (-195, -95).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition, expected local rect, expected local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 50f), Vector2.Zero, new Rect(-50f, -25f, 100f, 50f), new(0f, 0f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(-200f, -100f, 400f, 200f), new(0f, 0f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20f, -40f), Vector2.Zero, new Rect(-190f, -80f, 380f, 160f), new(0f, 0f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 10f), new(5f, 5f), new Rect(0f, 0f, 10f, 10f), new(-195f, -95f) },
        { Vector2.One, Vector2.One, Vector2.One, new(10f, 10f), Vector2.Zero, new Rect(-10f, -10f, 10f, 10f), new(200f, 100f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, 30f), Vector2.Zero, new Rect(-200f, -30f, 400f, 30f), new(0f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRectInItsParent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Rect rect, Vector2 local)
    {
        _ = new HeadlessHost();
        RectTransform parent = NewRect("Parent");
        // The parent keeps its pivot in the middle, so its own rect runs from (-200, -100) to
        // (200, 100); the expected positions in the table rest on that.
        parent.SizeDelta = new Vector2(400f, 200f);
        RectTransform child = NewRect("Child", parent);
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        Assert.Equal(rect, child.Rect);
        VectorAssert.Near(new Vector3(local, 0f), child.LocalPosition);
    }

    // The anchor point is kept between reads: every change it stands on must show in the next read.
    [Theory]
    [InlineData("own pivot")]
    [InlineData("own anchors")]
    [InlineData("parent's pivot")]
    [InlineData("parent's size")]
    [InlineData("another parent")]
    public void ALocalPositionReadBeforeAChangeOfItsAnchorPointFollowsIt(string change)
    {
        _ = new HeadlessHost();
        RectTransform parent = NewRect("Parent");
        parent.SizeDelta = new Vector2(400f, 200f);
        parent.LocalPosition = new Vector3(5f, 7f, 0f);
        RectTransform other = NewRect("Other");
        other.SizeDelta = new Vector2(100f, 300f);
        other.Pivot = Vector2.Zero;
        other.LocalPosition = new Vector3(-3f, 2f, 0f);
        RectTransform child = NewRect("Child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = new Vector2(1f, 0f);
        // The stretch runs along the bottom edge, so the anchor point lies at pivot x times the
        // width: a quarter of 400 is 100 from the left. The position starts at -200 + 100 + 10 =
        // -90 and -100 + 0 + 20 = -80.
        child.Pivot = new Vector2(0.25f, 0.5f);
        child.AnchoredPosition = new Vector2(10f, 20f);
        // The results are dropped, but the reads matter: they let the transform store its anchor
        // point and world position, without which a stale value could not show up after the
        // change.
        _ = child.LocalPosition;
        _ = child.Position;

        switch (change)
        {
            case "own pivot": child.Pivot = new Vector2(0.75f, 0.5f); break;
            case "own anchors": child.AnchorMax = new Vector2(0.5f, 1f); break;
            case "parent's pivot": parent.Pivot = new Vector2(0f, 1f); break;
            case "parent's size": parent.SizeDelta = new Vector2(300f, 500f); break;
            case "another parent": child.SetParent(other, false); break;
        }

        // Both parents are roots without stretch: their size is their size delta.
        var p = (RectTransform)child.Parent!;
        // Worked out afresh from the current properties, so one formula serves each case. For "own
        // pivot" the anchor x becomes 0.75 and the local x -200 + 300 + 10 = 110; for "another
        // parent" the local position is (0 + 25 + 10, 20) = (35, 20).
        Vector2 anchor = child.AnchorMin + ((child.AnchorMax - child.AnchorMin) * child.Pivot);
        Vector2 local = (-p.Pivot * p.SizeDelta) + (p.SizeDelta * anchor) + child.AnchoredPosition;
        VectorAssert.Near(new Vector3(local, 0f), child.LocalPosition);
        // Neither parent is rotated or scaled, so the world position is a plain sum of the two
        // local ones.
        VectorAssert.Near(p.LocalPosition + new Vector3(local, 0f), child.Position);
    }

    [Fact]
    public void OffsetsAndCornersFollowTheRectAndItsWorldPlacement()
    {
        _ = new HeadlessHost();
        RectTransform parent = NewRect("Parent");
        parent.SizeDelta = new Vector2(400f, 200f);
        parent.LocalPosition = new Vector3(1000f, 0f, 0f);
        RectTransform child = NewRect("Child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // Offsets are distances from the anchored edges, so the size is 400 - 10 - 30 = 360 by 200
        // - 20 - 40 = 140. Setting the second must leave the first untouched, which the reads
        // below confirm.
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new Rect(-180f, -70f, 360f, 140f), child.Rect);
        VectorAssert.Near(new Vector2(10f, 20f), child.OffsetMin);
        VectorAssert.Near(new Vector2(-30f, -40f), child.OffsetMax);

        // The caller supplies the four slots. They are filled from the lower left, then upper
        // left, upper right and lower right.
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Left edge at -200 + 10, bottom at -100 + 20, right at 200 - 30, top at 100 - 40, shifted by the parent.
        VectorAssert.Near(new Vector3(810f, -80f, 0f), corners[0]);
        VectorAssert.Near(new Vector3(810f, 60f, 0f), corners[1]);
        VectorAssert.Near(new Vector3(1170f, 60f, 0f), corners[2]);
        VectorAssert.Near(new Vector3(1170f, -80f, 0f), corners[3]);

        // Uneven offsets had put the pivot at (-10, -10). Writing the local position moves it to
        // the middle of the parent, which stands at x = 1000.
        child.LocalPosition = new Vector3(0f, 0f, 0f);
        VectorAssert.Near(new Vector3(1000f, 0f, 0f), child.Position);
    }

    [Fact]
    public void ResizingAParentMovesAndResizesStretchedChildrenAndTellsThem()
    {
        _ = new HeadlessHost();
        RectTransform parent = NewRect("Parent");
        parent.SizeDelta = new Vector2(100f, 100f);
        RectTransform stretched = NewRect("Stretched", parent);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.SizeDelta = Vector2.Zero;
        RectTransform corner = NewRect("Corner", parent);
        // Both anchors on one point mean a fixed size: this child moves with the parent's corner
        // but is not resized, so its listener must stay silent.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        RectTransform grandchild = NewRect("Grand", stretched);
        grandchild.AnchorMin = Vector2.Zero;
        grandchild.AnchorMax = Vector2.One;
        grandchild.SizeDelta = Vector2.Zero;

        SizeListener onStretched = stretched.Owner.AddComponent<SizeListener>();
        SizeListener onCorner = corner.Owner.AddComponent<SizeListener>();
        SizeListener onGrand = grandchild.Owner.AddComponent<SizeListener>();
        int events = 0;
        // Subscribed after the set-up, so the sizes assigned above are not counted.
        parent.SizeChanged += _ => events++;

        Vector3 cornerBefore = corner.Position;
        // The parent grows by 200 about its centred pivot, so its right edge, and the corner child
        // with it, moves by 100. The new width passes through the stretched child to the
        // grandchild, and each is told once.
        parent.SizeDelta = new Vector2(300f, 100f);
        Assert.Equal(300f, stretched.Rect.Width);
        Assert.Equal(300f, grandchild.Rect.Width);
        Assert.Equal(cornerBefore.X + 100f, corner.Position.X, 3);
        Assert.Equal(1, events);
        Assert.Equal(1, onStretched.Calls);
        Assert.Equal(1, onGrand.Calls);
        Assert.Equal(0, onCorner.Calls);

        // Assigning the size it already has raises no event.
        parent.SizeDelta = new Vector2(300f, 100f);
        Assert.Equal(1, events);

        parent.SetSize(new Vector2(50f, 60f));
        Assert.Equal(new Vector2(50f, 60f), parent.Size);
    }
}
