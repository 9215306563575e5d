using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// Base of every entity that takes part in a battle: filed in the battle's registry while shown during the fight,
/// removed when hidden.
/// </summary>
public class CBattleEntityBase : CEntityBase
{
    protected CBattleEntityData? m_entityData;

    public int GetEntityType() => m_entityData?.eType ?? -1;

    public CBattleEntityData? GetEntityData() => m_entityData;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_entityData = null;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_entityData = a_oUserData as CBattleEntityData;
        CGameGlobalMgr.Instance.GetEntitiyMgr().AddEntity(this);
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleEntityHide>().Fill(m_nId));
        CGameGlobalMgr.Instance.GetEntitiyMgr().RemoveEntity(this);
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        m_entityData = null;
    }

    /// <summary>The direction the entity faces: by default its transform's up axis.</summary>
    public virtual Vector2 GetOrientation()
    {
        Vector3 up = transform.Up;
        return new Vector2(up.X, up.Y);
    }

    /// <summary>The entity's animations by name: by default the empty display, which plays nothing.</summary>
    public virtual CBattleActorDisplayBase GetDisplayActor() => CBattleActorDisplayBase.ms_empty;

    /// <summary>Where shots at or from the entity start: by default its position.</summary>
    public virtual Vector2 GetShotSpot()
    {
        Vector3 pos = transform.Position;
        return new Vector2(pos.X, pos.Y);
    }

    /// <summary>The registry's key of this entity: its shown id.</summary>
    public int GetEntityId() => m_nId;

    /// <summary>Plays the world particle at the entity and attaches it once shown, while the entity is still shown; returns the particle's id.</summary>
    protected int _PlayAttachedParticle(EParticleID a_eId) => PlayAttachedParticle(a_eId, 0f);

    /// <summary>As <see cref="_PlayAttachedParticle"/>, looping for the given seconds (0: the particle's own length).</summary>
    public int PlayAttachedParticle(EParticleID a_eId, float a_fLoopTime)
    {
        return CParticleGameEntity.PlayParAttached(a_eId, transform.Position, m_nId, a_fLoopTime);
    }

    /// <summary>Shows the weapon of the data in the slot with this entity as owner; -1 when the weapon row does not exist.</summary>
    protected int _ShowWeaponEntity(CWeaponData? a_weapon, Transform? a_slot)
    {
        if (a_weapon == null || !a_weapon.CheckValid())
        {
            return -1;
        }

        var data = new CWeaponCommonEntityData(CEntityData.GenerateId(), a_weapon.GetEntityId(), a_weapon.GetId(), a_slot, this);
        return CHotFixEntityExtension.ShowWeapon(CHotFixEntry.Entity, data);
    }

    /// <summary>Hides the entity of that id when it is shown.</summary>
    protected static void _HideShownEntity(int a_nEntityId)
    {
        if (a_nEntityId > 0 && CHotFixEntry.Entity.GetEntity(a_nEntityId) != null)
        {
            CHotFixEntry.Entity.HideEntity(a_nEntityId);
        }
    }
}
