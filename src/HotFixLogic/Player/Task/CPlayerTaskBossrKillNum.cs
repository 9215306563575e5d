/*
 * Adds nKillNum of each boss-kill event to the inherited counter, so a single event can move
 * progress by several.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"boss_kill_num": the bosses killed.</summary>
public sealed class CPlayerTaskBossrKillNum : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerBossKillNumArgs.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => ((CEventPlayerBossKillNumArgs)a_args).nKillNum;
}
