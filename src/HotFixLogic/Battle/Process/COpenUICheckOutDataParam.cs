namespace HotFixLogic.Battle;

/// <summary>Open data of the mission check-out screen: the player's current mission before the check-out, and the result.</summary>
public sealed class COpenUICheckOutDataParam(int a_nMissionId, bool a_bWin)
{
    public int m_nMissionId { get; } = a_nMissionId;

    public bool m_bWin { get; } = a_bWin;
}
