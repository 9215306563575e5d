namespace HotFixLogic.Battle;

/// <summary>
/// Open data of the mission check-out screen: the player's current mission before the check-out, the result, the
/// reward the check-out granted (shown as it was granted, never drawn again) and the best survive time before this
/// battle (-1 when the check-out did not read it).
/// </summary>
public sealed class COpenUICheckOutDataParam(int a_nMissionId, bool a_bWin, CPlayerDataEffect? a_reward = null, int a_nBestBefore = -1)
{
    public int m_nMissionId { get; } = a_nMissionId;

    public bool m_bWin { get; } = a_bWin;

    public CPlayerDataEffect? m_reward { get; } = a_reward;

    public int m_nBestBefore { get; } = a_nBestBefore;

    public int GetMissionId() => m_nMissionId;

    public bool IsWin() => m_bWin;

    public CPlayerDataEffect? GetReward() => m_reward;
}
