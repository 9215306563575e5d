/*
 * Adds 1 per draw event without reading its arguments; the base class does the subscribing.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"draw_card": the draws.</summary>
public sealed class CPlayerTaskDarwCard : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerDarwCard.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => 1;
}
