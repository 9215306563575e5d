/*
 * Copies the owner's position each frame, looking the owner up anew; without one the bullet stays
 * put.
 */
namespace HotFixLogic.Entity;

/// <summary>Stays on its owner's position.</summary>
public sealed class CBulletMoveCtrlFollow : CBulletMoveCtrlBase
{
    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity?.GetParentEntity() is { } owner)
        {
            m_entity.transform.Position = owner.transform.Position;
        }
    }
}
