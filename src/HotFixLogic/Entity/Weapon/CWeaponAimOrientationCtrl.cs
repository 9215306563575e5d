using System.Numerics;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>Turns the weapon's axis along its owner's facing; the art points to -x, so a mirrored owner flips it.</summary>
public sealed class CWeaponAimOrientationCtrl : CWeaponAimCtrl
{
    public override void Update()
    {
        CBattleEntityBase? owner = m_weapon?.GetRefEntity();
        Transform? axis = m_weapon?.GetWeaponAxis();
        if (owner == null || axis == null)
        {
            return;
        }

        Vector2 v2Orien = owner.GetOrientation();
        if (v2Orien.LengthSquared() < 1e-10f)
        {
            return;
        }

        v2Orien = Vector2.Normalize(v2Orien);
        Vector2 v2Right = owner.transform.LocalScale.X > 0f ? -v2Orien : v2Orien;
        axis.Right = new Vector3(v2Right, 0f);
    }
}
