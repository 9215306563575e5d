using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>Stays on its owner and faces where the owner faces; without an owner it stays where it is.</summary>
public sealed class CBulletMoveCtrlAimAndFollow : CBulletMoveCtrlBase
{
    private CBattleEntityBase? refEntity;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        refEntity = a_bullet.GetParentEntity();
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity == null || refEntity == null)
        {
            return;
        }

        m_entity.transform.Position = refEntity.transform.Position;
        m_entity.transform.Up = new Vector3(refEntity.GetOrientation(), 0f);
    }
}
