using System.Numerics;
using GameMain;
using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>The battle's 2D geometry and random draws (all through the engine's seeded random).</summary>
public static class CBattleVector
{
    public const float mc_fNormaliseEpsilon = 1e-5f;

    /// <summary>The unit vector of v, or zero when its length is at most 1e-5.</summary>
    public static Vector2 Normalise(Vector2 a_v2)
    {
        float fLength = a_v2.Length();
        return fLength <= mc_fNormaliseEpsilon ? Vector2.Zero : a_v2 / fLength;
    }

    /// <summary>v turned by the angle in degrees about the axis out of the screen (counter-clockwise for positive angles).</summary>
    public static Vector2 RotateZ(Vector2 a_v2, float a_fDegrees)
    {
        float fRad = float.DegreesToRadians(a_fDegrees);
        (float fSin, float fCos) = MathF.SinCos(fRad);
        return new Vector2((a_v2.X * fCos) - (a_v2.Y * fSin), (a_v2.X * fSin) + (a_v2.Y * fCos));
    }

    /// <summary>The angle between two unit vectors in degrees.</summary>
    public static float AngleDeg(Vector2 a_v2A, Vector2 a_v2B) => float.RadiansToDegrees(MathF.Acos(Math.Clamp(Vector2.Dot(a_v2A, a_v2B), -1f, 1f)));

    /// <summary>A uniform float in [a, b], both ends possible.</summary>
    public static float RandomRange(float a_fMin, float a_fMax) => a_fMin + (UniformRandom.NextUnit() * (a_fMax - a_fMin));

    /// <summary>A uniform angle in [0, 360) degrees.</summary>
    public static float RandomAngle() => RandomRange(0f, 360f) % 360f;

    public static Vector2 ToV2(Vector3 a_v3) => new(a_v3.X, a_v3.Y);

    /// <summary>|y| of the world point at the scene camera's lower-left viewport corner: the distance from the origin to the bottom of the view; 0 without a camera.</summary>
    public static float GetViewBottomDistance()
    {
        Camera? camera = CCamera.GetSceneCamera();
        return camera == null ? 0f : MathF.Abs(camera.ViewportToWorldPoint(Vector3.Zero).Y);
    }

    /// <summary>x of the world point at the scene camera's lower-left viewport corner; 0 without a camera.</summary>
    public static float GetViewLeftX()
    {
        Camera? camera = CCamera.GetSceneCamera();
        return camera == null ? 0f : camera.ViewportToWorldPoint(Vector3.Zero).X;
    }
}
