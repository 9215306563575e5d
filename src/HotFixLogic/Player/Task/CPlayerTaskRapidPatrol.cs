/*
 * Adds 1 per rapid-patrol event whatever its reward; CPlayerTaskMissionPatrolGoldRewardNum sums
 * the gold of the same event.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"rapid_patrol": the rapid patrols taken.</summary>
public sealed class CPlayerTaskRapidPatrol : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerRapidPatrol.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => 1;
}
