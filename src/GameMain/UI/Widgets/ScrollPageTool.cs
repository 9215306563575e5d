/*
 * Brings a dragged content rect to rest on one of its pages, where the child count gives the
 * number of pages. OnStart measures baseRectSize, on which the later offsets and positions rest,
 * and jumps to page 0. Beginning a drag stops a running snap; ending one turns the offset into a
 * page index and hands it to SetPositionFromIndex, which starts the _Snap routine. targetIndex
 * holds the last chosen page and decides how the next release is rounded.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Snaps a content rect to pages of a fixed size along one axis, over a number of frames along a curve.</summary>
public sealed class ScrollPageTool : Component, IBeginDragHandler, IEndDragHandler
{
    public enum eAxis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private RoutineHandle? m_snap;

    public ScrollRect? scrollRect { get; set; }

    public RectTransform? scrollTransformRect { get; set; }

    public RectTransform? baseRect { get; set; }

    public float spacing { get; set; }

    public int durationFrame { get; set; } = 10;

    public Curve curve { get; set; } = new([0f, 1f], [0f, 1f]);

    public eAxis mAxis { get; set; } = eAxis.Vertical;

    public int targetIndex;
    public Vector2 baseRectSize;

    /// <summary>
    /// Later pages lie to the right or below, so the content moves to negative x or positive y:
    /// width 300 and spacing 20 put page 2 at x = -640.
    /// </summary>
    public Vector2 GetPositionFromIndex(int i) => mAxis == eAxis.Horizontal
        ? new Vector2(-(baseRectSize.X + spacing) * i, 0f)
        : new Vector2(0f, (baseRectSize.Y + spacing) * i);

    public float GetOffset()
    {
        if (scrollTransformRect == null)
        {
            return 0f;
        }

        Vector2 pos = scrollTransformRect.AnchoredPosition;
        return mAxis == eAxis.Horizontal ? pos.X / (baseRectSize.X + spacing) : pos.Y / (baseRectSize.Y + spacing);
    }

    public int GetCurrentPositionIndex()
    {
        float o = GetOffset();
        if ((mAxis == eAxis.Vertical && o < 0f) || (mAxis == eAxis.Horizontal && o > 0f))
        {
            return 0;
        }

        float a = MathF.Abs(o);
        float f = a % 1f;
        // The thresholds depend on the side of targetIndex. With target 1, an offset of 1.3 gives
        // 2 and 1.1 gives 1, while 0.7 still gives 1 and 0.5 gives 0.
        int result = a > targetIndex
            ? (int)MathF.Floor(a) + (f > 0.2f ? 1 : 0)
            : (int)MathF.Ceiling(a) - (f < 0.6f ? 1 : 0);
        return Math.Clamp(result, 0, _LastIndex());
    }

    public void SetPositionFromIndex(int i, bool animate = true)
    {
        StopRoutine(m_snap);
        m_snap = null;
        targetIndex = Math.Clamp(i, 0, _LastIndex());
        if (scrollTransformRect == null)
        {
            return;
        }

        if (animate)
        {
            m_snap = StartRoutine(_Snap());
        }
        else
        {
            scrollTransformRect.AnchoredPosition = GetPositionFromIndex(targetIndex);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        StopRoutine(m_snap);
        m_snap = null;
    }

    public void OnEndDrag(PointerEventData eventData) => SetPositionFromIndex(GetCurrentPositionIndex());

    protected override void OnStart()
    {
        baseRectSize = baseRect?.Size ?? Vector2.Zero;
        SetPositionFromIndex(0, false);
    }

    private int _LastIndex() => Math.Max(0, (scrollTransformRect?.ChildCount ?? 1) - 1);

    private IEnumerator _Snap()
    {
        RectTransform content = scrollTransformRect!;
        int axis = mAxis == eAxis.Horizontal ? 0 : 1;
        // The default 10 frames give steps of 0.1; the floor of 0.01 caps a snap at about 100
        // steps.
        float step = MathF.Max(1f / durationFrame, 0.01f);
        float from = axis == 0 ? content.AnchoredPosition.X : content.AnchoredPosition.Y;
        Vector2 toPos = GetPositionFromIndex(targetIndex);
        float to = axis == 0 ? toPos.X : toPos.Y;
        for (float t = 0f; t < 1f; t += step)
        {
            float v = from + ((to - from) * Math.Clamp(curve.Evaluate(t), 0f, 1f));
            content.AnchoredPosition = axis == 0 ? new Vector2(v, 0f) : new Vector2(0f, v);
            yield return WaitEndOfFrame.Instance;
        }

        // The loop ends without evaluating the curve at 1, so the exact target is written here
        // whatever the last step gave.
        content.AnchoredPosition = axis == 0 ? new Vector2(to, 0f) : new Vector2(0f, to);
        m_snap = null;
    }
}
