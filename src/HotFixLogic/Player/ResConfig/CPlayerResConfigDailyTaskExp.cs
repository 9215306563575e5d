/*
 * Shows the daily task exp, read afresh from the progress-task module through its
 * IPlayerDailyTaskExpSource interface, or 0 without that module.
 */
namespace HotFixLogic;

/// <summary>The display of the daily task experience.</summary>
public sealed class CPlayerResConfigDailyTaskExp : CPlayerResConfigBase
{
    public override string GetIcon() => "dailyTaskExp";

    public override string GetDesc() => "dailyTaskExpDesc";

    public override int GetNum() =>
        CPlayerDataMgr.Instance.GetModuleAs<IPlayerDailyTaskExpSource>(typeof(CPlayerProgressTaskMgr))?.GetDailyTaskExp() ?? 0;
}
