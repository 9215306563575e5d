/*
 * Adds 1 per strengthen event, so it counts from events, while CPlayerTaskTotalUnlockTalent reads
 * the talent module's current number.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"unlock_talent": the talents strengthened.</summary>
public sealed class CPlayerTaskUnlockTalent : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerStrengthenTalent.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => 1;
}
