namespace HotFixLogic.Entity;

/// <summary>A volley at the creator: the first bullet at once, then one every 0.2 s, none once the owner has left the battle.</summary>
public sealed class CSkillCreatorCommonEntity : CSkillCreatorEntityBase
{
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        _ShowVolley(a_oUserData);
    }

    protected override void _Emit(int a_nIndex)
    {
        if (_IsOwnerAlive())
        {
            _EmitBullet(transform.Position, _GetOwnerPos(), transform.Position, null);
        }
    }
}
