namespace HotFixLogic;

/// <summary>An entry of role experience; it is granted only, never paid.</summary>
public sealed class CPlayerDataEffectExp : CPlayerDataEffectResUsingConfig
{
    public override void GetReward() => _Mgr.GetModule<CPlayerLevel>()?.AddExp(m_nNum);

    public override int GetFlyItemNum() =>
        _FlyByHourlyIncome(_Mgr.GetModuleAs<IPlayerMissionSource>(typeof(CPlayerMission))?.GetSalaryExp().GetNum() ?? 0);
}
