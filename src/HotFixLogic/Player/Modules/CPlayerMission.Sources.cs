namespace HotFixLogic;

/// <summary>The mission records and the hourly patrol income as rewards and conditions see them.</summary>
public sealed partial class CPlayerMission : IPlayerMissionSource
{
    public int GetChallengedCount() => m_nChallengeCount;
}
