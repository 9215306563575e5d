using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;

namespace GameMain;

/// <summary>Curve-shaped randoms, success rates, rounding, 2D rotations and screen-fit clamps.</summary>
public static partial class MathUtility
{
    private const float mc_fDeg2Rad = 0.017453292f;

    /// <summary>The curve at a uniform draw in [0, 1], scaled between the bounds (either order), rounded half to even.</summary>
    public static int RandomRange(this Curve thisCurve, int a_nMin, int a_nMax)
    {
        float fValue = thisCurve.Evaluate(CGlobalRandom.Value);
        int nLo = Math.Min(a_nMin, a_nMax);
        int nHi = Math.Max(a_nMin, a_nMax);
        return (int)MathF.Round(nLo + (fValue * (nHi - nLo)), MidpointRounding.ToEven);
    }

    public static float CalcLnSuccessRate(int a_nCurNum, int a_nNeedNum) => (MathF.Log(a_nCurNum * 10f / a_nNeedNum) * 0.3886f) + 0.109821f;

    /// <summary>Rounds away from zero.</summary>
    public static int CeilToAbsBigInt(float a_fNum) => a_fNum >= 0f ? (int)MathF.Ceiling(a_fNum) : (int)MathF.Floor(a_fNum);

    /// <summary>The vector turned clockwise by the angle and normalised; (0, 0) when that is shorter than 1e-5.</summary>
    public static Vector2 CalculationChangeVector2Degress(Vector2 a_v2Original, float a_fChangeDegress)
    {
        float fRad = a_fChangeDegress * mc_fDeg2Rad;
        float fCos = MathF.Cos(fRad);
        float fSin = MathF.Sin(fRad);
        var v2 = new Vector2((a_v2Original.X * fCos) + (a_v2Original.Y * fSin), (a_v2Original.Y * fCos) - (a_v2Original.X * fSin));
        float fLength = v2.Length();
        return fLength > 1e-5f ? v2 / fLength : Vector2.Zero;
    }

    public static Vector2 CalcVector2DByDegress(float a_fDegress) =>
        new(MathF.Cos(a_fDegress * mc_fDeg2Rad), MathF.Sin(a_fDegress * mc_fDeg2Rad));

    /// <summary>Clamps the centre of a rectangle of the given size into the view of an orthographic camera centred on the origin.</summary>
    public static Vector2 GetFixInScreenPos(Camera a_camera, Vector2 a_v2Pos, Vector2 a_v2Size)
    {
        float fH = 2f * a_camera.OrthographicSize;
        float fW = fH * Screen.Width / Screen.Height;
        float fX = MathF.Max(MathF.Min((fW - a_v2Size.X) / 2f, a_v2Pos.X), (a_v2Size.X - fW) / 2f);
        float fY = MathF.Max(MathF.Min((fH - a_v2Size.Y) / 2f, a_v2Pos.Y), (a_v2Size.Y - fH) / 2f);
        return new Vector2(fX, fY);
    }

    /// <summary>Whether the point lies in the rectangle of the given centre and size, edges included.</summary>
    public static bool CheckPointInRect(Vector2 a_nRectPos, Vector2 a_v2RectSize, Vector2 a_v2Pos) =>
        MathF.Abs(a_v2Pos.X - a_nRectPos.X) <= a_v2RectSize.X / 2f && MathF.Abs(a_v2Pos.Y - a_nRectPos.Y) <= a_v2RectSize.Y / 2f;

    public static bool IsEqual(float a_fA, float a_fB) => MathF.Abs(a_fA - a_fB) < 1e-5f;
}
