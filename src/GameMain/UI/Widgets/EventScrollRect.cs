/*
 * Overrides the scroll view's handlers to run the base behaviour first and then raise the matching
 * event, so subscribers see the state after the base has handled the input.
 */
using Platform.Engine.UI;

namespace GameMain;

/// <summary>A scroll view that re-publishes its drag, scroll and stop handling as parameterless events.</summary>
public sealed class EventScrollRect : ScrollRect
{
    public event Action? onBeginDrag;

    public event Action? onDrag;

    public event Action? onEndDrag;

    public event Action? onScroll;

    public event Action? onStopMovement;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        onBeginDrag?.Invoke();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        onDrag?.Invoke();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        onEndDrag?.Invoke();
    }

    public override void OnScroll(PointerEventData eventData)
    {
        base.OnScroll(eventData);
        onScroll?.Invoke();
    }

    public override void StopMovement()
    {
        base.StopMovement();
        // Raised on each call of StopMovement, whether or not the content was moving, so it does
        // not by itself signal the end of a scroll.
        onStopMovement?.Invoke();
    }
}
