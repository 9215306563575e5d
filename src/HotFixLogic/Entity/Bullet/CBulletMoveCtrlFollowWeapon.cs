using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>Stays on its owner's shot spot; without an owner it stays where it is.</summary>
public sealed class CBulletMoveCtrlFollowWeapon : CBulletMoveCtrlBase
{
    private CBattleEntityBase? refEntity;

    public override void Init(CBulletEntityBase a_bullet)
    {
        base.Init(a_bullet);
        refEntity = a_bullet.GetParentEntity();
    }

    public override void UpdateMove(float a_fPassTime)
    {
        if (m_entity != null && refEntity != null)
        {
            m_entity.transform.Position = new Vector3(refEntity.GetShotSpot(), 0f);
        }
    }
}
