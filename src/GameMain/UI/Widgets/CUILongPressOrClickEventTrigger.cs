/*
 * Tracks one press through three public fields: OnPointerDown starts it, OnUpdate raises
 * onLongPress once the threshold has passed, and _Release ends it on pointer up, pointer exit,
 * disable or destroy. Leaving the control early therefore cancels the pending long press.
 */
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>Raises a long press after the pointer stays down for a threshold of game time, or a click for a shorter press.</summary>
public class CUILongPressOrClickEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public float durationThreshold = 1f;

    public UIEvent onLongPress { get; } = new();

    public UIEvent onLongPressEnd { get; } = new();

    public UIEvent onClick { get; } = new();

    public bool isPointerDown;
    public bool longPressTriggered;
    public float timePressStarted;

    public void OnPointerDown(PointerEventData eventData)
    {
        timePressStarted = EngineTime.Time;
        isPointerDown = true;
        longPressTriggered = false;
    }

    public void OnPointerUp(PointerEventData eventData) => _Release();

    public void OnPointerExit(PointerEventData eventData)
    {
        GameLog.Debug("ON_POINTER_EXIT");
        _Release();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The flag outlives the release and is cleared only by the next pointer down, so the click
        // that follows a long press is swallowed.
        if (!longPressTriggered)
        {
            onClick.Invoke();
        }
    }

    protected override void OnUpdate()
    {
        if (isPointerDown && !longPressTriggered && EngineTime.Time - timePressStarted > durationThreshold)
        {
            longPressTriggered = true;
            onLongPress.Invoke();
        }
    }

    protected override void OnDisable() => _Release();

    protected override void OnDestroy() => _Release();

    private void _Release()
    {
        if (!isPointerDown)
        {
            return;
        }

        // Cleared before the event, so a listener that disables this object re-enters here and
        // returns, and onLongPressEnd is raised once per long press.
        isPointerDown = false;
        if (longPressTriggered)
        {
            GameLog.Debug("ON_LONGPRESS_END");
            onLongPressEnd.Invoke();
        }
    }
}
