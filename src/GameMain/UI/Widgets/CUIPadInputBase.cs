using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// A pad shown under the press with a knob following the pointer; the input is the knob's place in
/// pad half-sizes, −1 … 1 on each axis it reads. The pad's pivot must be 0 or 1 on each axis.
/// </summary>
public abstract class CUIPadInputBase : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? ImgContainer { get; set; }

    public Image? ImgJoyStick { get; set; }

    public Vector2 m_inputDirection;
    public Vector2 m_inputPos;

    public Vector2 InputDirection
    {
        get => m_inputDirection;
        set => m_inputDirection = value;
    }

    /// <summary>Knob offset per unit of input, as a share of the pad's size.</summary>
    protected abstract Vector2 KnobTravel { get; }

    /// <summary>Whether the vertical axis is read.</summary>
    protected abstract bool ReadsY { get; }

    public void ResetInputData()
    {
        ImgContainer?.Owner.SetActive(false);
        m_inputDirection = Vector2.Zero;
        m_inputPos = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ImgContainer == null || Owner.RectTransform is not { } own)
        {
            return;
        }

        ImgContainer.Owner.SetActive(true);
        if (UIUtility.ScreenPointToLocalPoint(own, eventData.Position, out Vector2 p))
        {
            Vector2 pad = ImgContainer.RectTransform.Size;
            ImgContainer.Transform.LocalPosition = new Vector3(p.X - (pad.X / 2f), p.Y - (pad.Y / 2f), 0f);
        }

        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (ImgContainer == null)
        {
            return;
        }

        RectTransform padRect = ImgContainer.RectTransform;
        if (!UIUtility.ScreenPointToLocalPoint(padRect, eventData.Position, out Vector2 q))
        {
            return;
        }

        Vector2 pad = padRect.Size;
        Vector2 pivot = padRect.Pivot;
        Vector2 d = new(
            (q.X / pad.X * 2f) + (pivot.X == 1f ? 1f : -1f),
            ReadsY ? (q.Y / pad.Y * 2f) + (pivot.Y == 1f ? 1f : -1f) : 0f);
        m_inputDirection = _Limit(d);
        m_inputPos = _Limit(d);
        if (ImgJoyStick != null)
        {
            ImgJoyStick.RectTransform.AnchoredPosition = m_inputPos * pad * KnobTravel;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ResetInputData();
        if (ImgJoyStick != null)
        {
            ImgJoyStick.RectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnStart() => ResetInputData();

    private static Vector2 _Limit(Vector2 v)
    {
        float len = v.Length();
        if (len <= 1f)
        {
            return v;
        }

        return len > 1e-5f ? v / len : Vector2.Zero;
    }
}
