namespace HotFixLogic.Entity;

/// <summary>A weapon's aim: the base holds still; <see cref="Create"/> picks the kind from the weapon row's aim type.</summary>
public class CWeaponAimCtrl
{
    protected CWeaponCommonEntity? m_weapon;

    public static CWeaponAimCtrl Create(CWeaponCommonEntity a_entity)
    {
        CWeaponAimCtrl ctrl = (EWeaponAnimType)(a_entity.GetWeaponData()?.GetConfig()?.aimType ?? 0) switch
        {
            EWeaponAnimType.OwnerOrien => new CWeaponAimOrientationCtrl(),
            _ => new CWeaponAimCtrl(),
        };
        ctrl.Init(a_entity);
        return ctrl;
    }

    public virtual void Init(CWeaponCommonEntity a_entity) => m_weapon = a_entity;

    public virtual void Update()
    {
    }
}
