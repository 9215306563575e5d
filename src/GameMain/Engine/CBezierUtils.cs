using System.Numerics;
using Platform.Engine;

namespace GameMain;

/// <summary>Quadratic Bézier paths for thrown objects.</summary>
public static class CBezierUtils
{
    /// <summary>The quadratic Bézier point (1 − t)²·p0 + 2(1 − t)t·p1 + t²·p2.</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    /// <summary>
    /// The control point: the chord's direction times the direct scale (an absolute offset) plus the chord turned
    /// to the right times the normal scale (proportional to the chord).
    /// </summary>
    public static Vector3 GetControlPos(Vector3 a_v3StartPos, Vector3 a_v3EndPos, float a_fDirectScale, float a_fNormalScale)
    {
        Vector3 v3Dir = a_v3EndPos - a_v3StartPos;
        float fLength = v3Dir.Length();
        Vector3 v3Normalized = fLength > 1e-5f ? v3Dir / fLength : Vector3.Zero;
        return a_v3StartPos + (v3Normalized * a_fDirectScale) + (new Vector3(v3Dir.Y, -v3Dir.X, v3Dir.Z) * a_fNormalScale);
    }

    /// <summary>Points at t = i / n for i = 1 .. n through the control point of <see cref="GetControlPos"/>; empty below one segment.</summary>
    public static Vector3[] GetBeizerListByControlPosScale(Vector3 startPoint, Vector3 endPoint, float a_fControlPosOffsetDirectScale, float a_fControlPosOffsetNormalScale, int segmentNum) =>
        _Points(startPoint, GetControlPos(startPoint, endPoint, a_fControlPosOffsetDirectScale, a_fControlPosOffsetNormalScale), endPoint, segmentNum, false);

    /// <summary>The same points for a given control point, each also written to the engine's debug log.</summary>
    public static Vector3[] GetBeizerList(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum) =>
        _Points(startPoint, controlPoint, endPoint, segmentNum, true);

    private static Vector3[] _Points(Vector3 a_v3Start, Vector3 a_v3Control, Vector3 a_v3End, int a_nSegment, bool a_bLog)
    {
        if (a_nSegment < 1)
        {
            return [];
        }

        var arrPoints = new Vector3[a_nSegment];
        for (int i = 1; i <= a_nSegment; i++)
        {
            arrPoints[i - 1] = CalculateCubicBezierPoint(i / (float)a_nSegment, a_v3Start, a_v3Control, a_v3End);
            if (a_bLog)
            {
                EngineLog.Debug("{0}", arrPoints[i - 1]);
            }
        }

        return arrPoints;
    }
}
