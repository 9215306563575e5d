namespace Platform.Engine.UI;

/// <summary>Marks a component that takes pointer events. The event system sends each event to the
/// nearest object up the hierarchy from the hit graphic that has a component with the matching
/// interface.</summary>
public interface IEventHandler
{
}

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and release on the same object without a drag in between.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer stayed down on the object for <see cref="EventSystem.LongPressSeconds"/> of real time without dragging.</summary>
public interface ILongPressHandler : IEventHandler
{
    void OnLongPress(PointerEventData eventData);
}

/// <summary>Called on press, before the drag threshold decides whether a drag starts.</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>The object became the selected one (it took a press).</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect(PointerEventData? eventData);
}

/// <summary>Another object (or nothing) was selected.</summary>
public interface IDeselectHandler : IEventHandler
{
    void OnDeselect(PointerEventData? eventData);
}

/// <summary>A component that limits where on its graphic a point hits (holes, round buttons).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Canvas canvas);
}
