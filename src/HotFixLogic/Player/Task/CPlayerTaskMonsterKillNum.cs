/*
 * Adds nKillNum of each monster-kill event to the inherited counter, so progress follows kills
 * rather than the number of events.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"monster_kill_num": the monsters killed.</summary>
public sealed class CPlayerTaskMonsterKillNum : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerMonsterKillNumArgs.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => ((CEventPlayerMonsterKillNumArgs)a_args).nKillNum;
}
