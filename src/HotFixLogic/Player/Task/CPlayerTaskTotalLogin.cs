namespace HotFixLogic;

/// <summary>"total_login": reads the number of days signed in.</summary>
public sealed class CPlayerTaskTotalLogin : CPlayerTaskCurValSaved
{
    public override int GetCurNum() => _Mgr.GetModule<CPlayerSignInRecord>()?.GetTotalSignInCount() ?? 0;
}
