using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// A fan at once, turned toward the hero's aim point: bullets at steps of the kind's angle on the seek range, each
/// facing its point. An even count gives one bullet more than asked (0 gives one).
/// </summary>
public abstract class CSkillCreatorFanEntityBase : CSkillCreatorEntityBase
{
    /// <summary>The angle between neighbouring bullets, in degrees.</summary>
    protected abstract float _GetShotInternalAngle();

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (!_TakeData(a_oUserData))
        {
            return;
        }

        Vector3 v3Pos = transform.Position;
        if (CGameGlobalMgr.Instance.GetPlayerCtrl() is { } hero)
        {
            transform.Up = _Toward(transform, hero.GetAimPos());
        }

        int nNum = m_EntityData!.GetNum();
        float fStep = _GetShotInternalAngle();
        float fOffset = CSkillCreatorPattern.GetRotationQuaternionZ(transform.Rotation);
        Vector2 v2Up = CBattleVector.ToV2(transform.Up);
        Vector3 v3Owner = _GetOwnerPos();
        float fRange = _GetSeekRange();
        int nCount = CSkillCreatorPattern.GetFanCount(nNum);
        for (int i = 0; i < nCount; i++)
        {
            float fAngle = CSkillCreatorPattern.GetFanAngle(nNum, i, fStep, fOffset);
            _EmitBullet(v3Pos, v3Owner, CSkillCreatorPattern.GetTurnedPoint(v3Pos, v2Up, fAngle, fRange), ms_fnFaceTarget);
        }

        _OnHide();
    }
}
