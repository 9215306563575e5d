/*
 * Carries three flight values, fixed at construction and returned unchanged;
 * CBulletData.GetFlyData hands out this type or null, so callers check first.
 */
namespace HotFixLogic.Battle;

/// <summary>A bullet's flight values; no bullet sets one.</summary>
public sealed class CBulletFlyData(int a_moveType, int a_orientation, float a_flySpeed)
{
    private readonly int m_moveType = a_moveType;
    private readonly int m_orientation = a_orientation;
    private readonly float m_flySpeed = a_flySpeed;

    public int GetMoveType() => m_moveType;

    public int GetOrientation() => m_orientation;

    public float GetFlySpeed() => m_flySpeed;
}
