/*
 * Turns two weapon axes together from the hero's input, while OnShow places the weapon in its slot
 * without an aim controller. With no hero or near-zero input, both axes keep their last direction.
 */
using System.Numerics;
using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>The twin revolvers: both barrels turn along the hero's input direction; a volley starts at both axes.</summary>
public sealed class CWeaponReloverEntity : CWeaponEntityBase
{
    private Transform? m_axis1;
    private Transform? m_axis2;
    private Transform? m_shotPos;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _Spawn(m_weaponEntityData?.GetParentTrans());
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        CPlayerEntity? hero = CGameGlobalMgr.Instance.GetPlayerCtrl();
        if (hero == null)
        {
            return;
        }

        Vector2 v2 = hero.GetInputDirection();
        if (v2.LengthSquared() < 1e-10f)
        {
            return;
        }

        // Negating leftward input keeps X at zero or above: input (-1, 0.5) becomes (1, -0.5), so
        // both axes stay on the same line without turning over.
        var v3Right = new Vector3(v2.X >= 0f ? v2 : -v2, 0f);
        if (m_axis1 != null)
        {
            m_axis1.Right = v3Right;
        }

        if (m_axis2 != null)
        {
            m_axis2.Right = v3Right;
        }
    }

    public override Vector3 GetShotPos() => _PosOf(m_shotPos);

    /// <summary>
    /// Returns the base class's reused list, so the next call overwrites the positions.
    /// </summary>
    public override List<Vector3> GetMutiShotPos() => _ShotList(_PosOf(m_axis1), _PosOf(m_axis2));

    protected override void _InitComponents()
    {
        base._InitComponents();
        m_axis1 = transform.Find("WeaponAxis1");
        m_axis2 = transform.Find("WeaponAxis2");
        m_shotPos = transform.Find("WeaponAxis1/ShotPos");
    }
}
