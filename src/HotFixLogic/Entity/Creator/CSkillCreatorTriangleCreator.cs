namespace HotFixLogic.Entity;

/// <summary>Triples, 0.2 s before each: 40 degrees to one side of the release, to the other, then straight along it.</summary>
public sealed class CSkillCreatorTriangleCreator : CSkillCreatorEntityBase
{
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _ShowVolley(a_oUserData);
    }

    protected override float _GetEmitTime(int a_nIndex) => CSkillCreatorPattern.GetTriangleTime(a_nIndex);

    protected override void _Emit(int a_nIndex)
    {
        float fAngle = CSkillCreatorPattern.GetTriangleAngle(a_nIndex);
        _EmitBullet(transform.Position, _GetOwnerPos(), transform.Position, fAngle < 0f ? ms_fnHeadMinus : fAngle > 0f ? ms_fnHeadPlus : ms_fnHeadToward);
    }
}
