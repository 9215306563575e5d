using Defines;

namespace HotFixLogic;

public sealed partial class CPlayerChallenge
{
    /// <summary>Grants and shows the reward of a won challenge, once; false when it is not won or already received.</summary>
    public bool ReceiveChallenge(DRChallenge? a_row)
    {
        if (a_row == null || !IsChallengeAchieved(a_row.Id) || IsChallengeReceived(a_row.Id))
        {
            return false;
        }

        m_listReceivedId.Add(a_row.Id);
        var effect = new CPlayerDataEffect(a_row.reward);
        effect.TransformAndGetReward();
        effect.ShowReward();
        return true;
    }
}
