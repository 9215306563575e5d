/*
 * Holds a level-up reward until its popup closes; a non-null reward is what marks the act as
 * pending.
 */
using Defines;
using HotFixEntry;
using HotFixLogic.UI;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>The role level-up popup with the level-up rewards.</summary>
public sealed class CPlayerShowActLvUp(CPlayerShowQueue a_queue) : CPlayerShowAct(a_queue)
{
    public CPlayerDataEffect? m_Reward { get; set; }

    public override bool NeedShow() => m_Reward != null;

    public override void PlayShow() => m_queue.m_fnOpenUI(EUIFormID.UIUpLevel, this);

    public override CPlayerDataEffect? GetEffect() => m_Reward;

    protected override void _OnClose()
    {
        // Cleared before the event and before the base class asks the queue for the next act, so
        // this one no longer reports itself pending.
        m_Reward = null;
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventUIShowLvUpClose>());
    }
}
