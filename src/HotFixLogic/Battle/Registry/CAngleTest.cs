using System.Numerics;

namespace HotFixLogic.Battle;

/// <summary>
/// Whether the angle between two unit vectors is at most a bound in degrees, as <see cref="CBattleVector.AngleDeg"/>
/// judges it. The cosine of the bound settles the clear cases without the arc cosine; a dot product within a small
/// band of it (far wider than the rounding of either way) is judged by the angle itself, so the answer is always
/// the angle's.
/// </summary>
public readonly struct CAngleTest
{
    public const float mc_fCosBand = 1e-4f;

    private readonly float m_fHalfDeg;
    private readonly float m_fCos;

    public CAngleTest(float a_fBoundDeg)
    {
        m_fHalfDeg = a_fBoundDeg;

        // Outside [0, 180) the cosine does not order the angles the same way: every pair goes to the angle (NaN compares false).
        m_fCos = a_fBoundDeg >= 0f && a_fBoundDeg < 180f ? MathF.Cos(float.DegreesToRadians(a_fBoundDeg)) : float.NaN;
    }

    public bool Holds(Vector2 a_v2A, Vector2 a_v2B)
    {
        float fDot = Vector2.Dot(a_v2A, a_v2B);
        if (fDot < m_fCos - mc_fCosBand)
        {
            return false;
        }

        if (fDot > m_fCos + mc_fCosBand)
        {
            return true;
        }

        return CBattleVector.AngleDeg(a_v2A, a_v2B) <= m_fHalfDeg;
    }
}
