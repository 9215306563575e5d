namespace HotFixLogic;

/// <summary>"mission_battle_time": reads the number of mission battles finished.</summary>
public sealed class CPlayerTaskMissionBattleTime : CPlayerTaskCurValSaved
{
    public override int GetCurNum() => _Mgr.GetModuleAs<IPlayerMissionSource>(typeof(CPlayerMission))?.GetChallengedCount() ?? 0;
}
