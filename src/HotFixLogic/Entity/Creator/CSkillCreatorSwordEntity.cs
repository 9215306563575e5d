using System.Numerics;
using HotFixLogic.Battle;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>
/// Sword swings: the first at once, then one every 0.2 s, each from the creator toward the owner, laid along the
/// hero's orientation at the show and mirrored on every other swing.
/// </summary>
public sealed class CSkillCreatorSwordEntity : CSkillCreatorEntityBase
{
    /// <summary>Lays a shown swing along the right of its data's show point, mirrored by its show angle (the face, 1 or −1).</summary>
    private static readonly Action<CEntityBase> ms_fnSwing = static a_bullet =>
    {
        if (a_bullet is CBattleEntityBase bullet && bullet.GetEntityData() is CBulletCommonEntityData data)
        {
            _Swing(a_bullet, data.m_v3ShowPoint, data.m_fShowAngle);
        }
    };

    private Vector2 m_v2Right;

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (!_TakeData(a_oUserData))
        {
            return;
        }

        m_v2Right = CGameGlobalMgr.Instance.GetPlayerCtrl()?.GetOrientation() ?? m_EntityData!.GetToward();
        _PlayVolley(m_EntityData!.GetNum());
    }

    protected override void _Emit(int a_nIndex)
    {
        Vector3 v3Right = new(m_v2Right, 0f);
        float fFace = CSkillCreatorPattern.GetSwordFace(a_nIndex);
        _EmitBullet(transform.Position, transform.Position, _GetOwnerPos(), ms_fnSwing, v3Right, fFace);
    }

    private static void _Swing(CEntityBase a_bullet, Vector3 a_v3Right, float a_fFace)
    {
        a_bullet.transform.Right = a_v3Right;
        Vector3 v3Scale = a_bullet.transform.LocalScale;
        a_bullet.transform.LocalScale = new Vector3(a_fFace, v3Scale.Y, v3Scale.Z);
    }
}
