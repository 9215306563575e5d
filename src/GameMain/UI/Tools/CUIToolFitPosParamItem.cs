using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>
/// One candidate place of a popup: a world point and the side it opens to. Checks and clamps work in the parent rect
/// of the 1080 x 1920 reference canvas (half extents 540 x 960).
/// </summary>
public sealed class CUIToolFitPosParamItem(EPosDirect a_ePivotDirect, Vector3 a_v3WorldPos)
{
    private const float mc_fHalfW = 540f;
    private const float mc_fHalfH = 960f;

    public EPosDirect m_ePivotDirect { get; } = a_ePivotDirect;

    public Vector3 m_v3WorldPos { get; } = a_v3WorldPos;

    /// <summary>The popup's pivot for the direction; (0, 0) for an unknown one.</summary>
    public Vector2 CalcPivotPos() => m_ePivotDirect switch
    {
        EPosDirect.Up => new Vector2(0.5f, 1f),
        EPosDirect.Down => new Vector2(0.5f, 0f),
        EPosDirect.Left => new Vector2(0f, 0.5f),
        EPosDirect.Right => new Vector2(1f, 0.5f),
        EPosDirect.Center => new Vector2(0.5f, 0.5f),
        EPosDirect.leftUp => new Vector2(0f, 1f),
        EPosDirect.RightUp => new Vector2(1f, 1f),
        EPosDirect.LeftDown => new Vector2(0f, 0f),
        EPosDirect.RightDown => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// <summary>True when content of the given size placed here stays inside the reference screen; false without a camera.</summary>
    public bool CheckPosInvalid(Vector2 a_v2ContentSize, RectTransform a_tranParent, Camera? a_uiCamera)
    {
        if (a_uiCamera == null)
        {
            return false;
        }

        Vector2 p = CalcPivotPos();
        Vector2 ab = _LocalPoint(a_tranParent);
        return MathF.Abs(mc_fHalfW - (a_v2ContentSize.X * (ab.X > 0f ? 1f - p.X : p.X))) >= MathF.Abs(ab.X)
            && MathF.Abs(mc_fHalfH - (a_v2ContentSize.Y * (ab.Y > 0f ? 1f - p.Y : p.Y))) >= MathF.Abs(ab.Y);
    }

    /// <summary>A new item of the same direction moved just far enough for the content to fit; this item without a camera.</summary>
    public CUIToolFitPosParamItem CreateFixPosParam(Vector2 a_v2ContentSize, RectTransform a_tranParent, Camera? a_uiCamera)
    {
        if (a_uiCamera == null)
        {
            return this;
        }

        Vector2 p = CalcPivotPos();
        Vector2 ab = _LocalPoint(a_tranParent);
        float x = ab.X > 0f ? MathF.Min(ab.X, mc_fHalfW - (a_v2ContentSize.X * (1f - p.X))) : MathF.Max(ab.X, -(mc_fHalfW - (a_v2ContentSize.X * p.X)));
        float y = ab.Y > 0f ? MathF.Min(ab.Y, mc_fHalfH - (a_v2ContentSize.Y * (1f - p.Y))) : MathF.Max(ab.Y, -(mc_fHalfH - (a_v2ContentSize.Y * p.Y)));
        return new CUIToolFitPosParamItem(m_ePivotDirect, a_tranParent.TransformPoint(new Vector3(x, y, 0f)));
    }

    // The world point in the parent rect's local space (the point the UI camera shows there).
    private Vector2 _LocalPoint(RectTransform a_tranParent)
    {
        Vector3 v3Local = a_tranParent.InverseTransformPoint(m_v3WorldPos);
        return new Vector2(v3Local.X, v3Local.Y);
    }
}
