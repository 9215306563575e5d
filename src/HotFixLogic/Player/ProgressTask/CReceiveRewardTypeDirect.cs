/*
 * Grants the reward and runs the end action within the same call, so a task is already marked
 * received when ReceiveReward returns.
 */
namespace HotFixLogic;

/// <summary>The reward is granted at once.</summary>
public sealed class CReceiveRewardTypeDirect : CReceiveRewardTypeBase
{
    public static readonly CReceiveRewardTypeDirect ms_empty = new();

    private CReceiveRewardTypeDirect()
    {
    }

    public override void ReceiveReward(CPlayerDataEffect a_effect, Action a_fnOnEnd)
    {
        a_effect.TransformAndGetReward();
        a_fnOnEnd();
    }
}
