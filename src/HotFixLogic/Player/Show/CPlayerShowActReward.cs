/*
 * Keeps a reward pending until its popup closes: the popup receives this act, and closing clears
 * the reward before the queue is asked for the next.
 */
using Defines;

namespace HotFixLogic;

/// <summary>The reward popup listing what was won.</summary>
public sealed class CPlayerShowActReward(CPlayerShowQueue a_queue) : CPlayerShowAct(a_queue)
{
    public CPlayerDataEffect? m_Reward { get; set; }

    public override bool NeedShow() => m_Reward != null;

    public override void PlayShow() => m_queue.m_fnOpenUI(EUIFormID.UIReward, this);

    public override CPlayerDataEffect? GetEffect() => m_Reward;

    protected override void _OnClose()
    {
        m_Reward = null;
    }
}
