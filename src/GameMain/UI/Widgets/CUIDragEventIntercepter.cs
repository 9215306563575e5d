/*
 * Passes each drag phase to two independent callbacks: first the one that takes the event data,
 * then the parameterless one through SafeInvoke. The setters only store a delegate and return the
 * component, so a setup can be chained in one expression.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Relays drag begin, drag and drag end to callbacks set in code.</summary>
public sealed class CUIDragEventIntercepter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<PointerEventData>? m_fnInstanceDragBegin;
    public Action<PointerEventData>? m_fnInstanceDrag;
    public Action<PointerEventData>? m_fnInstanceDragEnd;
    public Action? m_fnOnBeginDrag;
    public Action? m_fnOnDrag;
    public Action? m_fnOnEndDrag;

    /// <summary>
    /// Assignment replaces the previous callback instead of adding to it, and null clears it; the
    /// other setters work the same way.
    /// </summary>
    public CUIDragEventIntercepter SetOnBeginFn(Action? a_fn)
    {
        m_fnOnBeginDrag = a_fn;
        return this;
    }

    public CUIDragEventIntercepter SetOnDragFn(Action? a_fn)
    {
        m_fnOnDrag = a_fn;
        return this;
    }

    public CUIDragEventIntercepter SetOnEndFn(Action? a_fn)
    {
        m_fnOnEndDrag = a_fn;
        return this;
    }

    public CUIDragEventIntercepter SetBeginInstance(Action<PointerEventData>? a_fn)
    {
        m_fnInstanceDragBegin = a_fn;
        return this;
    }

    public CUIDragEventIntercepter SetDragInstance(Action<PointerEventData>? a_fn)
    {
        m_fnInstanceDrag = a_fn;
        return this;
    }

    public CUIDragEventIntercepter SetDragEndInstance(Action<PointerEventData>? a_fn)
    {
        m_fnInstanceDragEnd = a_fn;
        return this;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Called directly, so an exception thrown here leaves the method before m_fnOnBeginDrag
        // runs; the drag and end handlers share this order.
        m_fnInstanceDragBegin?.Invoke(eventData);
        SystemUtility.SafeInvoke(m_fnOnBeginDrag);
    }

    public void OnDrag(PointerEventData eventData)
    {
        m_fnInstanceDrag?.Invoke(eventData);
        SystemUtility.SafeInvoke(m_fnOnDrag);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        m_fnInstanceDragEnd?.Invoke(eventData);
        SystemUtility.SafeInvoke(m_fnOnEndDrag);
    }
}
