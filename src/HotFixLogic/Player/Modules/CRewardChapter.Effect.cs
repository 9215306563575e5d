namespace HotFixLogic;

public sealed partial class CRewardChapter
{
    /// <summary>The reward of the step: its piece of the row's goal as a reward list.</summary>
    public CPlayerDataEffect GetEffect() => new(GetGoalText());
}
