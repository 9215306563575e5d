namespace HotFixLogic;

/// <summary>"total_unlock_talent": reads the number of talents unlocked.</summary>
public sealed class CPlayerTaskTotalUnlockTalent : CPlayerTaskCurValSaved
{
    public override int GetCurNum() => _Mgr.GetModule<CPlayerTalent>()?.GetCurUnlockNum() ?? 0;
}
