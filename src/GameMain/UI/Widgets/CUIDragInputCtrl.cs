/*
 * Drags TranMove by holding a fixed world-space offset to the pointer: OnBeginDrag records it,
 * OnDrag applies it to the pointer's new place, and the three callbacks receive the rect's
 * position at each phase. The handlers check m_bEnable separately, so switching it off mid-drag
 * freezes the rect and also suppresses the end callback.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Moves a UI rect with the pointer, keeping the offset between them from the drag's start.</summary>
public sealed class CUIDragInputCtrl : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void DragEvent(CDragEventParam a_param);

    public RectTransform? TranMove { get; set; }

    public DragEvent? m_fnOnDragBegin;
    public DragEvent? m_fnOnDraging;
    public DragEvent? m_fnOnDragEnd;
    public bool m_bEnable = true;
    public Vector3 m_v3StartDragPos;
    public Vector3 m_v3OffsetPos;

    public CUIDragInputCtrl SetBeginCallback(DragEvent? a_fn)
    {
        m_fnOnDragBegin = a_fn;
        return this;
    }

    public CUIDragInputCtrl SetDragingCallback(DragEvent? a_fn)
    {
        m_fnOnDraging = a_fn;
        return this;
    }

    public CUIDragInputCtrl SetEndCallback(DragEvent? a_fn)
    {
        m_fnOnDragEnd = a_fn;
        return this;
    }

    public void SetEnable(bool a_bIsEnable) => m_bEnable = a_bIsEnable;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!m_bEnable || TranMove == null)
        {
            return;
        }

        // Raised before the offset is taken, so a callback that moves TranMove still gets a drag
        // that starts from the new place.
        m_fnOnDragBegin?.Invoke(new CDragEventParam(eventData.PressEventCamera, TranMove.Position));
        Vector3 world = UIUtility.ScreenPointToWorldPoint(TranMove, eventData.Position, out Vector3 w) ? w : Vector3.Zero;
        // A rect at x 100 grabbed at 130 stores −30; when the pointer reaches 150 the rect goes to
        // 120.
        m_v3OffsetPos = TranMove.Position - world;
        m_v3StartDragPos = TranMove.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_bEnable || TranMove == null)
        {
            return;
        }

        if (UIUtility.ScreenPointToWorldPoint(TranMove, eventData.Position, out Vector3 world))
        {
            TranMove.Position = world + m_v3OffsetPos;
        }

        // Also raised when the conversion fails, then with the unchanged position.
        m_fnOnDraging?.Invoke(new CDragEventParam(eventData.PressEventCamera, TranMove.Position));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!m_bEnable || TranMove == null)
        {
            return;
        }

        m_fnOnDragEnd?.Invoke(new CDragEventParam(eventData.PressEventCamera, TranMove.Position));
    }
}
