namespace HotFixLogic.Entity;

/// <summary>Side shots in pairs, 0.2 s before each pair: the first of a pair heads 40 degrees to one side of the release, the second to the other.</summary>
public sealed class CSkillCreatorSideShot : CSkillCreatorEntityBase
{
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _ShowVolley(a_oUserData);
    }

    protected override float _GetEmitTime(int a_nIndex) => CSkillCreatorPattern.GetSideShotTime(a_nIndex);

    protected override void _Emit(int a_nIndex) =>
        _EmitBullet(transform.Position, _GetOwnerPos(), transform.Position, CSkillCreatorPattern.GetSideShotAngle(a_nIndex) < 0f ? ms_fnHeadMinus : ms_fnHeadPlus);
}
