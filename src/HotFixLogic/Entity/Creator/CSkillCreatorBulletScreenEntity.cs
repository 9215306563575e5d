using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>A ring at once: one bullet toward each of the count points on the seek range around the creator, the first straight up.</summary>
public sealed class CSkillCreatorBulletScreenEntity : CSkillCreatorEntityBase
{
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (!_TakeData(a_oUserData))
        {
            return;
        }

        int nNum = m_EntityData!.GetNum();
        Vector3 v3Pos = transform.Position;
        Vector3 v3Owner = _GetOwnerPos();
        float fRange = _GetSeekRange();
        for (int i = 0; i < nNum; i++)
        {
            _EmitBullet(v3Pos, v3Owner, CSkillCreatorPattern.GetRingPoint(v3Pos, Vector2.UnitY, fRange, nNum, i), ms_fnFaceTarget);
        }

        _OnHide();
    }
}
