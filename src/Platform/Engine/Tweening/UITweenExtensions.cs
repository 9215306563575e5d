/*
 * Starts tweens on UI objects by handing Tweens.To the object itself as target, along with a
 * getter and setter for one of its properties. The lambdas are static and cast the target back to
 * its type, so no closure is made per tween. Each method returns the tween for further setup, and
 * the starting value is read from the property when the tween starts unless From supplies one.
 */
using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Tweening;

/// <summary>Tweens of UI things: rect placement and size, graphic colour and fade, fill, group alpha and scroll position.</summary>
public static class UITweenExtensions
{
    /// <summary>
    /// Writes both axes at each step, so a position set elsewhere meanwhile is overwritten.
    /// </summary>
    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        Tweens.To(r, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, to, duration);

    /// <summary>
    /// The setter reads the current position and replaces X alone, so Y can be moved by other code
    /// or by TweenAnchorPosY at the same time. At (5, 7), a step to 20 writes (20, 7).
    /// </summary>
    public static ValueTween<float> TweenAnchorPosX(this RectTransform r, float to, float duration) =>
        Tweens.To(r, static o => ((RectTransform)o).AnchoredPosition.X, static (o, v) => ((RectTransform)o).AnchoredPosition = ((RectTransform)o).AnchoredPosition with { X = v }, to, duration);

    /// <summary>
    /// The mirror of the X tween: X is read afresh at each step and written back unchanged.
    /// </summary>
    public static ValueTween<float> TweenAnchorPosY(this RectTransform r, float to, float duration) =>
        Tweens.To(r, static o => ((RectTransform)o).AnchoredPosition.Y, static (o, v) => ((RectTransform)o).AnchoredPosition = ((RectTransform)o).AnchoredPosition with { Y = v }, to, duration);

    /// <summary>
    /// Both components are written together; there is no one-axis form here that would leave the
    /// other free.
    /// </summary>
    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform r, Vector2 to, float duration) =>
        Tweens.To(r, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, to, duration);

    /// <summary>Colour of an image, text or any other graphic.</summary>
    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(g, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, to, duration);

    /// <summary>Alpha of an image, text or any other graphic.</summary>
    public static ValueTween<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.To(g, static o => ((Graphic)o).Color.A, static (o, v) => ((Graphic)o).Color = ((Graphic)o).Color with { A = v }, alpha, duration);

    /// <summary>
    /// The end is passed on as given, with no clamping here.
    /// </summary>
    public static ValueTween<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tweens.To(image, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, to, duration);

    /// <summary>
    /// Drives the group's own Alpha and leaves the colours of graphics alone, unlike the Graphic
    /// overload, which rewrites Color with a new A. The compiler picks between them by the type of
    /// the receiver.
    /// </summary>
    public static ValueTween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, alpha, duration);

    /// <summary>
    /// Moves both scroll axes with one tween, so they share a duration and ease; use the one-axis
    /// methods to time them apart.
    /// </summary>
    public static ValueTween<Vector2> TweenNormalizedPosition(this ScrollRect scroll, Vector2 to, float duration) =>
        Tweens.To(scroll, static o => ((ScrollRect)o).NormalizedPosition, static (o, v) => ((ScrollRect)o).NormalizedPosition = v, to, duration);

    /// <summary>
    /// Needs no read and rewrite of the other axis, as the anchor tweens do, because the scroll
    /// view has a float property for this axis.
    /// </summary>
    public static ValueTween<float> TweenVerticalNormalizedPosition(this ScrollRect scroll, float to, float duration) =>
        Tweens.To(scroll, static o => ((ScrollRect)o).VerticalNormalizedPosition, static (o, v) => ((ScrollRect)o).VerticalNormalizedPosition = v, to, duration);

    public static ValueTween<float> TweenHorizontalNormalizedPosition(this ScrollRect scroll, float to, float duration) =>
        Tweens.To(scroll, static o => ((ScrollRect)o).HorizontalNormalizedPosition, static (o, v) => ((ScrollRect)o).HorizontalNormalizedPosition = v, to, duration);
}
