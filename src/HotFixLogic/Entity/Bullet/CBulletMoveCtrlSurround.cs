namespace HotFixLogic.Entity;

/// <summary>Turns around the object its creator attached it to, by its speed in degrees a second.</summary>
public sealed class CBulletMoveCtrlSurround : CBulletMoveCtrlBase
{
    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity?.transform.Parent is not { } parent)
        {
            return;
        }

        float fSpeed = m_entity.GetBulletData()?.GetSpeed() ?? 0f;
        m_entity.transform.RotateAround(parent.Position, fSpeed * a_fPassTime);
    }
}
