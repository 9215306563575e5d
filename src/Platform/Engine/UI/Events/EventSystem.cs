using System.Numerics;

namespace Platform.Engine.UI;

/// <summary>
/// Turns the pointer into UI events each frame, after input is read and before updates. It uses
/// real time only, so it works while the time scale is 0. The top-most raycast target under the
/// pointer (see <see cref="UISystem.RaycastTop(Vector2)"/>) is the hit; each event goes to the
/// nearest object from the hit upward with a handler for it, to every enabled handler component
/// on that object. A drag begins once the pointer moves <see cref="DragThreshold"/> pixels; when
/// the drag goes to another object than the press (a scroll view behind a button), the pressed
/// object gets its pointer-up at once and no click.
/// </summary>
public sealed class EventSystem
{
    private static readonly List<IEventHandler> HandlerScratch = [];
    private static readonly Stack<List<IEventHandler>> ListPool = new();

    private readonly PointerEventData data = new();
    private readonly List<SceneObject> enterChain = [];
    private readonly List<SceneObject> newChain = [];
    private bool pressed;
    private bool eligibleForClick;
    private bool longPressSent;
    private Vector2 lastPosition;
    private SceneObject? longPressTarget;

    private EventSystem()
    {
    }

    /// <summary>The one event system.</summary>
    public static EventSystem Current { get; } = new();

    /// <summary>Screen pixels the pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Real seconds a still press takes to become a long press.</summary>
    public float LongPressSeconds { get; set; } = 0.5f;

    /// <summary>The selected object (an input field being edited, the last pressed selectable).</summary>
    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>The pointer state of the current or last press.</summary>
    public PointerEventData PointerData => data;

    /// <summary>True while the pointer is over a UI raycast target (as of the last frame).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>Selects an object, sending deselect to the previous one and select to the new one.</summary>
    public void SetSelected(SceneObject? obj, PointerEventData? eventData = null)
    {
        if (CurrentSelected == obj)
        {
            return;
        }

        SceneObject? old = CurrentSelected;
        CurrentSelected = obj;
        if (old != null && !old.IsDestroyed)
        {
            Send<IDeselectHandler>(old, eventData, static (h, d) => h.OnDeselect(d));
        }

        if (obj != null)
        {
            Send<ISelectHandler>(obj, eventData, static (h, d) => h.OnSelect(d));
        }
    }

    /// <summary>Processes this frame's pointer input against the current UI.</summary>
    internal void Process()
    {
        float dt = EngineTime.UnscaledDeltaTime;
        Vector2 pos = Input.PointerPosition;
        Graphic? hit = UISystem.RaycastTop(pos, out Canvas? canvas);
        IsPointerOverUI = hit != null;
        SceneObject? hitObj = hit?.Owner;
        data.ResetUsed();

        if (Input.GetPointerDown())
        {
            UpdateHover(hitObj, pos);
            Press(hitObj, canvas, pos);
        }

        if (pressed)
        {
            data.PressDuration += dt;
            data.Delta = pos - lastPosition;
            data.Position = pos;
            if (data.Delta != Vector2.Zero)
            {
                UpdateHover(hitObj, pos);
            }

            Drag(pos);
            LongPress();
            if (Input.GetPointerUp() || !Input.GetPointer())
            {
                Release(hitObj);
            }
        }
        else if (pos != lastPosition)
        {
            data.Position = pos;
            UpdateHover(hitObj, pos);
        }

        Vector2 scroll = Input.ScrollDelta;
        if (scroll != Vector2.Zero && hitObj != null)
        {
            data.ScrollDelta = scroll;
            SceneObject? target = FindHandler<IScrollHandler>(hitObj);
            if (target != null)
            {
                Send<IScrollHandler>(target, data, static (h, d) => h.OnScroll(d!));
            }

            data.ScrollDelta = Vector2.Zero;
        }

        lastPosition = pos;
    }

    internal void Reset()
    {
        pressed = false;
        CurrentSelected = null;
        enterChain.Clear();
        longPressTarget = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PointerEnter = null;
        data.PointerPressRaycast = null;
        data.PressCanvas = null;
        data.Dragging = false;
    }

    private void Press(SceneObject? hitObj, Canvas? canvas, Vector2 pos)
    {
        pressed = true;
        eligibleForClick = true;
        longPressSent = false;
        data.Position = pos;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.PressDuration = 0f;
        data.Dragging = false;
        data.PressCanvas = canvas;
        data.PointerPressRaycast = hitObj;
        lastPosition = pos;
        if (hitObj == null)
        {
            data.PointerPress = null;
            data.PointerDrag = null;
            longPressTarget = null;
            SetSelected(null, data);
            return;
        }

        SceneObject? down = FindHandler<IPointerDownHandler>(hitObj);
        SceneObject? click = FindHandler<IPointerClickHandler>(hitObj);
        data.PointerPress = down ?? click;
        data.PointerDrag = FindHandler<IDragHandler>(hitObj);
        longPressTarget = FindHandler<ILongPressHandler>(hitObj);

        SceneObject? select = FindHandler<ISelectHandler>(hitObj);
        SetSelected(select, data);
        if (down != null)
        {
            Send<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d!));
        }

        if (data.PointerDrag != null)
        {
            Send<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d!));
        }
    }

    private void Drag(Vector2 pos)
    {
        SceneObject? drag = data.PointerDrag;
        if (drag == null || drag.IsDestroyed)
        {
            return;
        }

        if (!data.Dragging)
        {
            if (Vector2.Distance(pos, data.PressPosition) < DragThreshold)
            {
                return;
            }

            data.Dragging = true;
            Send<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d!));
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                SceneObject press = data.PointerPress;
                data.PointerPress = null;
                eligibleForClick = false;
                Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d!));
            }
        }

        if (data.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d!));
        }
    }

    private void LongPress()
    {
        if (longPressSent || data.Dragging || longPressTarget == null || data.PressDuration < LongPressSeconds)
        {
            return;
        }

        longPressSent = true;
        Send<ILongPressHandler>(longPressTarget, data, static (h, d) => h.OnLongPress(d!));
    }

    private void Release(SceneObject? hitObj)
    {
        pressed = false;
        SceneObject? press = data.PointerPress;
        if (data.Dragging && data.PointerDrag != null)
        {
            Send<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d!));
        }

        if (press != null)
        {
            Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d!));
            SceneObject? clickUnder = hitObj == null ? null : FindHandler<IPointerClickHandler>(hitObj);
            if (eligibleForClick && clickUnder == press && !press.IsDestroyed)
            {
                Send<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d!));
            }
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        longPressTarget = null;
    }

    private void UpdateHover(SceneObject? hitObj, Vector2 pos)
    {
        data.Position = pos;
        if (hitObj == data.PointerEnter)
        {
            return;
        }

        newChain.Clear();
        for (Transform? t = hitObj?.Transform; t != null; t = t.Parent)
        {
            newChain.Add(t.Owner);
        }

        for (int i = 0; i < enterChain.Count; i++)
        {
            SceneObject o = enterChain[i];
            if (!newChain.Contains(o) && !o.IsDestroyed)
            {
                Send<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d!));
            }
        }

        data.PointerEnter = hitObj;
        for (int i = newChain.Count - 1; i >= 0; i--)
        {
            SceneObject o = newChain[i];
            if (!enterChain.Contains(o))
            {
                Send<IPointerEnterHandler>(o, data, static (h, d) => h.OnPointerEnter(d!));
            }
        }

        enterChain.Clear();
        enterChain.AddRange(newChain);
    }

    /// <summary>The nearest object from <paramref name="obj"/> upward with an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject obj)
        where T : class, IEventHandler
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.Owner))
            {
                return t.Owner;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject obj)
        where T : class, IEventHandler
    {
        HandlerScratch.Clear();
        obj.GetComponents(HandlerScratch);
        bool found = false;
        foreach (IEventHandler h in HandlerScratch)
        {
            if (h is T && h is Component { IsActiveAndEnabled: true })
            {
                found = true;
                break;
            }
        }

        HandlerScratch.Clear();
        return found;
    }

    /// <summary>Sends an event to every enabled handler of type T on the object.</summary>
    public static void Send<T>(SceneObject obj, PointerEventData? eventData, Action<T, PointerEventData?> call)
        where T : class, IEventHandler
    {
        // Handlers may send further events, so each call takes its own list from a pool.
        List<IEventHandler> handlers = ListPool.Count > 0 ? ListPool.Pop() : new List<IEventHandler>(4);
        obj.GetComponents(handlers);
        try
        {
            foreach (IEventHandler candidate in handlers)
            {
                if (candidate is T h && candidate is Component { IsActiveAndEnabled: true })
                {
                    try
                    {
                        call(h, eventData);
                    }
                    catch (Exception e)
                    {
                        EngineLog.Error("UI event handler on '{0}' failed: {1}", obj.Name, e);
                    }
                }
            }
        }
        finally
        {
            handlers.Clear();
            ListPool.Push(handlers);
        }
    }
}
