using System.Numerics;
using GameMain;
using HotFixEntry;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>A weapon hanging in its owner's slot; never filed in the battle's registry.</summary>
public class CWeaponEntityBase : CEntityBase
{
    protected SpriteRenderer? WeaponSprite;
    protected CWeaponEntityData? m_weaponEntityData;
    private readonly List<Vector3> m_listShotPos = new(2);

    public CWeaponEntityData? GetWeaponEntityData() => m_weaponEntityData;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_weaponEntityData = a_oUserData as CWeaponEntityData;
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        m_weaponEntityData = null;
    }

    /// <summary>Where the weapon's shots start: by default its own position.</summary>
    public virtual Vector3 GetShotPos() => transform.Position;

    /// <summary>Where a volley's shots start, one position a barrel.</summary>
    public virtual List<Vector3> GetMutiShotPos()
    {
        m_listShotPos.Clear();
        m_listShotPos.Add(GetShotPos());
        return m_listShotPos;
    }

    public virtual void ChangeColor(string a_szColor)
    {
        if (WeaponSprite != null)
        {
            WeaponSprite.Color = CColorExtent.GetColor(a_szColor);
        }
    }

    protected override void _InitComponents()
    {
        base._InitComponents();
        WeaponSprite = transform.Find("WeaponAxis/WeaponSprite")?.Owner.GetComponent<SpriteRenderer>();
    }

    /// <summary>Hangs the weapon in the slot at its origin, facing the slot's way.</summary>
    protected void _Spawn(Transform? a_trans)
    {
        if (a_trans == null)
        {
            return;
        }

        transform.SetParent(a_trans, false);
        Vector3 scale = transform.LocalScale;
        transform.LocalScale = new Vector3(1f, scale.Y, scale.Z);
        transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The world position of a child, or the weapon's own when the child is missing.</summary>
    protected Vector3 _PosOf(Transform? a_trans) => a_trans?.Position ?? transform.Position;

    protected List<Vector3> _ShotList(Vector3 a_v3First, Vector3 a_v3Second)
    {
        m_listShotPos.Clear();
        m_listShotPos.Add(a_v3First);
        m_listShotPos.Add(a_v3Second);
        return m_listShotPos;
    }
}
