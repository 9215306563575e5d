/*
 * Checks how a vertical scroll view moves its content by dragging, inertia, wheel and code, under
 * clamped and elastic movement. Make builds the same view for each test, with the content hung
 * from its top, so AnchoredPosition.Y reads directly as the distance scrolled: 0 at the top and
 * 1800 - 600 = 1200 at the bottom.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 600 x 600 vertical view over 600 x 1800 content anchored at its top.</summary>
    private static (UIScene Scene, ScrollRect Scroll, RectTransform Content) Make(MovementType movement)
    {
        var s = new UIScene();
        ScrollRect scroll = s.Add<ScrollRect>(s.Root, "Scroll", new Vector2(600, 600));
        scroll.Owner.AddComponent<Image>();
        scroll.Owner.AddComponent<RectMask>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        RectTransform content = UIScene.Rect(scroll.Transform, "Content", new Vector2(600, 1800));
        // Anchors and pivot at the top centre are what make 0 the top position; with another pivot
        // the numbers in the tests would not hold.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        // One frame is run so that the tests begin from a settled view.
        s.Host.Step();
        return (s, scroll, content);
    }

    [Fact]
    public void Clamped_view_stops_at_both_ends()
    {
        (UIScene s, ScrollRect scroll, RectTransform content) = Make(MovementType.Clamped);
        // The normalized position runs the other way from the offset: 1 at the top, 0 at the
        // bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Pulling down at the top does nothing.
        s.Drag(new Vector2(0, 0), new Vector2(0, -250));
        s.Host.RunFrames(30);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // Pushing far up stops with the bottom edge on the view's bottom.
        s.Drag(new Vector2(0, -250), new Vector2(0, 250));
        // A drag inside the view covers 500 at most, so it takes three to exceed the range of
        // 1200.
        s.Drag(new Vector2(0, -250), new Vector2(0, 250));
        s.Drag(new Vector2(0, -250), new Vector2(0, 250));
        // Leaves time for any remaining inertia to end before the position is read.
        s.Host.RunFrames(120);
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_view_springs_back_and_inertia_carries_then_stops()
    {
        (UIScene s, ScrollRect scroll, RectTransform content) = Make(MovementType.Elastic);
        s.Drag(new Vector2(0, 0), new Vector2(0, -200));
        Assert.True(content.AnchoredPosition.Y < -10f, "pulled past the top");
        Assert.True(content.AnchoredPosition.Y > -200f, "rubber band gives less than the pull");
        s.Host.RunFor(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);

        // A fast flick keeps moving after release and comes to rest inside the range.
        s.Drag(new Vector2(0, -200), new Vector2(0, 100), steps: 3);
        float atRelease = content.AnchoredPosition.Y;
        s.Host.RunFrames(5);
        Assert.True(content.AnchoredPosition.Y > atRelease + 1f, "inertia moves on");
        s.Host.RunFor(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 1200.01f);
    }

    [Fact]
    public void Stop_movement_and_normalized_position_work_while_time_scale_is_zero()
    {
        (UIScene s, ScrollRect scroll, RectTransform content) = Make(MovementType.Elastic);
        EngineTime.TimeScale = 0f;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);

        scroll.VerticalNormalizedPosition = 0.25f;
        // (1 - 0.25) * 1200 = 900, set at once without a frame; the listener is checked after the
        // step and must have been called once.
        Assert.Equal(900f, content.AnchoredPosition.Y, 2);
        s.Host.Step();
        Assert.Single(seen);
        Assert.Equal(0.25f, seen[0].Y, 3);

        // The content must move although scaled time stands still.
        scroll.Velocity = new Vector2(0, 2000);
        s.Host.Step();
        Assert.True(content.AnchoredPosition.Y > 900f);
        scroll.StopMovement();
        float stopped = content.AnchoredPosition.Y;
        // Had the velocity survived StopMovement, these frames would carry the content on.
        s.Host.RunFrames(10);
        Assert.Equal(stopped, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Wheel_up_shows_the_content_above()
    {
        (UIScene s, ScrollRect scroll, RectTransform content) = Make(MovementType.Clamped);
        scroll.VerticalNormalizedPosition = 0.5f;
        // The pointer has to be over the view for the wheel to reach it.
        s.Host.InputScript.MovePointer(s.ToScreen(Vector2.Zero));
        s.Host.InputScript.Scroll(new Vector2(0, 2));
        s.Host.Step();
        // From the middle at 600, two wheel units upwards lower the offset by twice the
        // sensitivity.
        Assert.Equal(600f - (2 * scroll.ScrollSensitivity), content.AnchoredPosition.Y, 2);
    }
}
