using System.Numerics;
using Platform.Engine.UI;

namespace Platform.Engine.Tweening;

/// <summary>Tweens of UI things: rect placement and size, graphic colour and fade, fill, group alpha and scroll position.</summary>
public static class UITweenExtensions
{
    public static ValueTween<Vector2> TweenAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, duration), r);

    public static ValueTween<float> TweenAnchorPosX(this RectTransform r, float to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, to, duration), r);

    public static ValueTween<float> TweenAnchorPosY(this RectTransform r, float to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, to, duration), r);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform r, Vector2 to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => r.SizeDelta, v => r.SizeDelta = v, to, duration), r);

    /// <summary>Colour of an image, text or any other graphic.</summary>
    public static ValueTween<Color> TweenColor(this Graphic g, Color to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => g.Color, v => g.Color = v, to, duration), g);

    /// <summary>Alpha of an image, text or any other graphic.</summary>
    public static ValueTween<float> TweenFade(this Graphic g, float alpha, float duration) =>
        TweenExtensions.Target(Tweens.To(() => g.Color.A, v => g.Color = g.Color with { A = v }, alpha, duration), g);

    public static ValueTween<float> TweenFillAmount(this Image image, float to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, duration), image);

    public static ValueTween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        TweenExtensions.Target(Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration), group);

    public static ValueTween<Vector2> TweenNormalizedPosition(this ScrollRect scroll, Vector2 to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, to, duration), scroll);

    public static ValueTween<float> TweenVerticalNormalizedPosition(this ScrollRect scroll, float to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, to, duration), scroll);

    public static ValueTween<float> TweenHorizontalNormalizedPosition(this ScrollRect scroll, float to, float duration) =>
        TweenExtensions.Target(Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, to, duration), scroll);
}
