namespace HotFixLogic;

/// <summary>The mission records and the hourly patrol income as rewards and conditions see them.</summary>
public interface IPlayerMissionSource
{
    /// <summary>The gold of an hour of patrol, as a new entry (1, 1, n).</summary>
    CPlayerDataEffectRes GetSalaryGold();

    /// <summary>The experience of an hour of patrol, as a new entry (1, 4, n).</summary>
    CPlayerDataEffectRes GetSalaryExp();

    bool CheckMissionChallenged(int a_nId);

    bool CheckMissionCompleted(int a_nId);

    int GetChallengedCount();
}
