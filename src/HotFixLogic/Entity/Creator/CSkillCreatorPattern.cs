using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// The geometry and timing of the creators' emissions, as plain functions of the bullet index so that a pattern
/// needs no lists: fans, rings, volley times, the side and triangle headings, the sword's mirror, the surround's
/// lifetime and the aircraft's follow step.
/// </summary>
public static class CSkillCreatorPattern
{
    public const float mc_fVolleyInterval = 0.2f;
    public const float mc_fSideAngle = 40f;
    public const float mc_fAircraftVolleyTime = 4f;
    public const float mc_fAircraftFollowDistance = 0.5f;
    public const float mc_fAircraftFollowRate = 1.5f;

    /// <summary>Bullets of a fan of n: n for an odd count, n + 1 for an even one (so 0 gives one), none below 0.</summary>
    public static int GetFanCount(int a_nNum) => a_nNum < 0 ? 0 : (a_nNum % 2 == 1 ? a_nNum : a_nNum + 1);

    /// <summary>
    /// The angle of fan bullet i in degrees: i·a + q centred on 0 for an odd count; for an even count the n + 1
    /// angles from −n/2 to n/2 steps, shifted by −a/2.
    /// </summary>
    public static float GetFanAngle(int a_nNum, int a_nIndex, float a_fStep, float a_fOffset) =>
        a_nNum % 2 == 1
            ? ((a_nIndex - ((a_nNum - 1) / 2)) * a_fStep) + a_fOffset
            : ((a_nIndex - (a_nNum / 2)) * a_fStep) + a_fOffset - (a_fStep / 2f);

    /// <summary>The z component of the rotation quaternion of a turn by the degrees about z, which the fans add as if it were degrees.</summary>
    public static float GetRotationQuaternionZ(float a_fDegrees) => MathF.Sin(float.DegreesToRadians(a_fDegrees) / 2f);

    /// <summary>pos plus the direction turned by the angle about z, times the range.</summary>
    public static Vector3 GetTurnedPoint(Vector3 a_v3Pos, Vector2 a_v2Dir, float a_fDegrees, float a_fRange) =>
        a_v3Pos + new Vector3(CBattleVector.RotateZ(a_v2Dir, a_fDegrees) * a_fRange, 0f);

    /// <summary>Point j of a ring of n around pos: the unit up turned by 360/n × j degrees, times the range.</summary>
    public static Vector3 GetRingPoint(Vector3 a_v3Pos, Vector2 a_v2Up, float a_fRange, int a_nNum, int a_nIndex) =>
        GetTurnedPoint(a_v3Pos, CBattleVector.Normalise(a_v2Up), 360f / a_nNum * a_nIndex, a_fRange);

    /// <summary>When bullet k of a one-by-one volley goes: the first at once, then every 0.2 s.</summary>
    public static float GetVolleyTime(int a_nIndex) => mc_fVolleyInterval * a_nIndex;

    /// <summary>When bullet k of a side shot goes: pairs, 0.2 s before each pair.</summary>
    public static float GetSideShotTime(int a_nIndex) => mc_fVolleyInterval * ((a_nIndex / 2) + 1);

    /// <summary>The turn of side-shot bullet k from the toward: −40 for the first of a pair, +40 for the second.</summary>
    public static float GetSideShotAngle(int a_nIndex) => a_nIndex % 2 == 0 ? -mc_fSideAngle : mc_fSideAngle;

    /// <summary>When bullet k of a triangle goes: groups of three, 0.2 s before each group.</summary>
    public static float GetTriangleTime(int a_nIndex) => mc_fVolleyInterval * ((a_nIndex / 3) + 1);

    /// <summary>The turn of triangle bullet k from the toward: −40, +40, then 0 within each group.</summary>
    public static float GetTriangleAngle(int a_nIndex) => (a_nIndex % 3) switch
    {
        0 => -mc_fSideAngle,
        1 => mc_fSideAngle,
        _ => 0f,
    };

    /// <summary>The sword's mirror for bullet k: +1, −1, +1, …</summary>
    public static float GetSwordFace(int a_nIndex) => a_nIndex % 2 == 0 ? 1f : -1f;

    /// <summary>When bullet k of an aircraft volley of n goes after the volley starts: every 4/n s, the first after one step.</summary>
    public static float GetAircraftTime(int a_nNum, int a_nIndex) => mc_fAircraftVolleyTime / a_nNum * (a_nIndex + 1);

    /// <summary>The aircraft one frame nearer the anchor: beyond 0.5 on x and y it closes by dt × 1.5 of the gap (at most all of it).</summary>
    public static Vector3 GetAircraftFollowPos(Vector3 a_v3Pos, Vector3 a_v3Anchor, float a_fDeltaTime)
    {
        float fLimit = mc_fAircraftFollowDistance * mc_fAircraftFollowDistance;
        if (Vector2.DistanceSquared(CBattleVector.ToV2(a_v3Pos), CBattleVector.ToV2(a_v3Anchor)) <= fLimit)
        {
            return a_v3Pos;
        }

        return Vector3.Lerp(a_v3Pos, a_v3Anchor, Math.Clamp(a_fDeltaTime * mc_fAircraftFollowRate, 0f, 1f));
    }

    /// <summary>The surround's life: the cooldown less the two reductions, or the bullets' span when that is shorter.</summary>
    public static float GetSurroundSpanTime(float a_fCd, float a_fCdMinusRate, float a_fCdReduce, float a_fSkillSpan, float a_fBulletSpanTime) =>
        MathF.Min(a_fCd * (1f - (a_fCdMinusRate + a_fCdReduce)), a_fSkillSpan * a_fBulletSpanTime);
}
