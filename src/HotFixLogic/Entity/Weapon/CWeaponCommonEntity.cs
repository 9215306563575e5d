/*
 * Runs a weapon that hangs in its owner's slot and follows an aim controller. OnShow builds the
 * weapon data, picks the controller, links the weapon to its owner and places it in the slot;
 * OnUpdate then lets the controller turn the axis found by _InitComponents.
 */
using System.Numerics;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>The ordinary weapon: attached to its owner, aimed every frame by its row's aim kind, shooting from "ShotPos".</summary>
public class CWeaponCommonEntity : CWeaponEntityBase
{
    private Transform? m_weaponAxis;
    private Transform? m_shotPos;
    private CWeaponData? m_weaponData;
    private CWeaponAimCtrl? m_aimCtrl;

    public CBattleEntityBase? GetRefEntity() => m_weaponEntityData?.GetRefEntity();

    public CWeaponData? GetWeaponData() => m_weaponData;

    public Transform? GetWeaponAxis() => m_weaponAxis;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_weaponData = new CWeaponData(m_weaponEntityData?.GetWeaponId() ?? 0);
        // Needs m_weaponData set first: Create reads the aim type through GetWeaponData, and a
        // missing row counts as 0, which gives the still aim.
        m_aimCtrl = CWeaponAimCtrl.Create(this);
        if (GetRefEntity() is { } owner && CHotFixEntry.Entity.refComponent?.GetEntity(owner.GetId()) != null)
        {
            CHotFixEntry.Entity.refComponent.AttachEntity(m_nId, owner.GetId(), m_weaponEntityData!.GetParentTrans());
        }

        _Spawn(m_weaponEntityData?.GetParentTrans());
    }

    /// <summary>
    /// Does nothing until OnShow has created the controller.
    /// </summary>
    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds) => m_aimCtrl?.Update();

    public override Vector3 GetShotPos() => _PosOf(m_shotPos);

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_weaponAxis = transform.Find("WeaponAxis");
        m_shotPos = transform.Find("WeaponAxis/ShotPos");
    }
}
