/*
 * Sums the gold from two kinds of patrol event through one shared handler and counter.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"patrol_add_gold": the gold of the patrol rewards and rapid patrols received.</summary>
public sealed class CPlayerTaskMissionPatrolGoldRewardNum : CPlayerTaskOneCurAndTarget
{
    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        if (a_listParam.Count < 1)
        {
            return;
        }

        m_nTargtNum = a_listParam[0];
        _SubscribeEvent(CEventPlayerReceivePatrol.EventId, _OnEvent);
        _SubscribeEvent(CEventPlayerRapidPatrol.EventId, _OnEvent);
    }

    private void _OnEvent(object? a_sender, GameEventArgs a_args)
    {
        // The two event classes each have their own reward member, so the handler tells them apart
        // by type.
        object? reward = a_args switch
        {
            CEventPlayerReceivePatrol e => e.reward,
            CEventPlayerRapidPatrol e => e.reward,
            _ => null,
        };
        // A missing reward, or one that is not a CPlayerDataEffect, counts as 0 gold and leaves
        // the counter alone.
        int nGold = (reward as CPlayerDataEffect)?.GetResNum(EPlayerDataEffectType.ResUsingConfig, (int)EPlayerResType.Gold) ?? 0;
        if (nGold > 0)
        {
            _Add(nGold);
        }
    }
}
