namespace HotFixLogic;

/// <summary>"role_lv": reads the role level.</summary>
public sealed class CPlayerTaskRoleLv : CPlayerTaskCurValSaved
{
    public override int GetCurNum() => _Mgr.GetModule<CPlayerLevel>()?.GetLevel() ?? 0;
}
