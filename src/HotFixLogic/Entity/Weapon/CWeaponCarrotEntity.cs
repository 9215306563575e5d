using System.Numerics;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>The carrot cannon: hangs in the slot without aiming, shooting from "ShotPos".</summary>
public class CWeaponCarrotEntity : CWeaponEntityBase
{
    private Transform? m_shotPos;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _Spawn(m_weaponEntityData?.GetParentTrans());
    }

    public override Vector3 GetShotPos() => _PosOf(m_shotPos);

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_shotPos = transform.Find("WeaponAxis/ShotPos");
    }
}
