using System.Numerics;

namespace Platform.Engine.UI;

public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging, the wheel or code move <see cref="Content"/> inside
/// <see cref="Viewport"/>. After a drag the content keeps its velocity, slowed by
/// <see cref="DecelerationRate"/> (the share kept per second) when <see cref="Inertia"/> is on;
/// an elastic view springs back over about <see cref="Elasticity"/> seconds. Everything runs on
/// real time. Normalized positions go 0..1: horizontal 0 shows the left edge, vertical 0 the bottom.
/// Subclasses may override the drag handlers and call the base ones.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private UIEvent<Vector2> onValueChanged = new();
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 prevPosition = new(float.NaN);

    public UIEvent<Vector2> OnValueChanged => onValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content movement in reference pixels per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>Content anchored position when the current drag began (subclasses shift it when they move the content).</summary>
    public Vector2 ContentStartPosition
    {
        get => contentStartPosition;
        set => contentStartPosition = value;
    }

    public RectTransform ViewRect => Viewport ?? Owner.RectTransform ?? throw new InvalidOperationException("A scroll view needs a rect transform.");

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops inertia and any spring-back.</summary>
    public virtual void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null)
        {
            return;
        }

        UIUtility.ScreenPointToLocalPoint(ViewRect, eventData.Position, out pointerStartLocal);
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        if (!UIUtility.ScreenPointToLocalPoint(ViewRect, eventData.Position, out Vector2 local))
        {
            return;
        }

        Vector2 target = contentStartPosition + (local - pointerStartLocal);
        Vector2 offset = CalculateOffset(target - Content.AnchoredPosition);
        target += offset;
        if (MovementType == MovementType.Elastic)
        {
            Vector2 view = ViewRect.Size;
            if (offset.X != 0f)
            {
                target.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0f)
            {
                target.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentAnchoredPosition(target);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        // Wheel up shows what is above: the content moves down.
        Vector2 wheel = eventData.ScrollDelta;
        Vector2 delta = new(wheel.X, -wheel.Y);
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta = new Vector2(0f, delta.X);
        }

        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta = new Vector2(delta.Y, 0f);
        }

        Vector2 pos = Content.AnchoredPosition + (delta * ScrollSensitivity);
        if (MovementType == MovementType.Clamped)
        {
            pos += CalculateOffset(pos - Content.AnchoredPosition);
        }

        SetContentAnchoredPosition(pos);
    }

    /// <summary>Moves the content (only on the enabled axes).</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        if (!Horizontal)
        {
            position.X = Content.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            position.Y = Content.AnchoredPosition.Y;
        }

        if (position != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        float dt = EngineTime.UnscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 pos = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    float target = p + off;
                    p = Motion.SmoothDamp(p, target, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1f)
                    {
                        vel = 0f;
                    }
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f)
                    {
                        vel = 0f;
                    }

                    p += vel * dt;
                }
                else
                {
                    vel = 0f;
                }

                if (axis == 0)
                {
                    pos.X = p;
                    velocity.X = vel;
                }
                else
                {
                    pos.Y = p;
                    velocity.Y = vel;
                }
            }

            if (MovementType == MovementType.Clamped)
            {
                Vector2 clampOffset = CalculateOffset(pos - Content.AnchoredPosition);
                pos += clampOffset;
                if (clampOffset.X != 0f)
                {
                    velocity.X = 0f;
                }

                if (clampOffset.Y != 0f)
                {
                    velocity.Y = 0f;
                }
            }

            SetContentAnchoredPosition(pos);
        }

        if (dragging && Inertia && dt > 0f && !float.IsNaN(prevPosition.X))
        {
            Vector2 newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        Vector2 now = Content.AnchoredPosition;
        if (now != prevPosition)
        {
            bool first = float.IsNaN(prevPosition.X);
            prevPosition = now;
            if (!first)
            {
                onValueChanged.Invoke(NormalizedPosition);

                // A listener may move the content (a recycling list shifts it by whole cells); the next
                // frame measures movement and velocity from where it was left.
                prevPosition = Content.AnchoredPosition;
            }
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        var s = (ScrollRect)copy;
        s.onValueChanged = new UIEvent<Vector2>();
        s.prevPosition = new Vector2(float.NaN);
    }

    /// <summary>The content's bounds in the viewport's local space.</summary>
    public Rect ContentBounds => Content == null ? default : UIUtility.RelativeBounds(ViewRect, Content);

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to stay within the viewport.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content == null || MovementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds;
        Vector2 min = bounds.Min + delta;
        Vector2 max = bounds.Max + delta;
        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(min.X, max.X, view.X, view.XMax, bounds.Width < view.Width, 0f);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(min.Y, max.Y, view.Y, view.YMax, bounds.Height < view.Height, 1f);
        }

        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax, bool smaller, float pinToMax)
    {
        if (smaller)
        {
            // Content smaller than the view: keep it at the view's start (top for vertical, left for horizontal).
            return pinToMax == 1f ? viewMax - max : viewMin - min;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        if (max < viewMax)
        {
            return viewMax - max;
        }

        return 0f;
    }

    private float GetNormalizedPosition(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds;
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? bounds.X : bounds.Y;
        float contentSize = axis == 0 ? bounds.Width : bounds.Height;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float range = contentSize - viewSize;
        if (range <= 0f)
        {
            return contentMin > viewMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / range;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }

        Rect view = ViewRect.Rect;
        Rect bounds = ContentBounds;
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? bounds.X : bounds.Y;
        float range = (axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height);
        if (range <= 0f)
        {
            return;
        }

        float desiredMin = viewMin - (Math.Clamp(value, 0f, 1f) * range);
        float move = desiredMin - contentMin;
        Vector2 pos = Content.AnchoredPosition;
        if (axis == 0)
        {
            pos.X += move;
        }
        else
        {
            pos.Y += move;
        }

        Content.AnchoredPosition = pos;
    }

    /// <summary>How far past its edge pulled content shows: less and less as it is pulled further.</summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize)) + 1f))) * viewSize * MathF.Sign(overStretching);
}
