using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.UI;

namespace GameMain;

/// <summary>
/// A UI group's canvas: override sorting at the group's depth × 10000, stretched over its parent. The group
/// canvas is the root canvas of its forms, so it carries the scaler that fits the reference resolution to the screen.
/// </summary>
public sealed class CUIGroupHelper : UIGroupHelperBase
{
    public const int MC_nDepthFactor = 10000;

    private int m_nDepth;
    private Canvas? m_Canvas;

    public int Depth => m_nDepth;

    protected override void OnAwake() => _GetCanvas();

    protected override void OnStart()
    {
        Canvas canvas = _GetCanvas();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = m_nDepth * MC_nDepthFactor;
        RectTransform rect = Owner.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    public override void SetDepth(int depth)
    {
        m_nDepth = depth;
        Canvas canvas = _GetCanvas();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = depth * MC_nDepthFactor;
    }

    private Canvas _GetCanvas()
    {
        if (Owner.RectTransform == null)
        {
            Owner.AddComponent<RectTransform>();
        }

        if (m_Canvas == null)
        {
            m_Canvas = Owner.GetOrAddComponent<Canvas>();
            CBootCanvas.SetUpScaler(Owner);
        }

        return m_Canvas;
    }
}
