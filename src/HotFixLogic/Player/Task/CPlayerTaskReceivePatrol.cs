/*
 * Adds 1 per received patrol reward, whatever its size; the base class subscribes and takes the
 * target parameter.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"receive_patrol": the patrol rewards received.</summary>
public sealed class CPlayerTaskReceivePatrol : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerReceivePatrol.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => 1;
}
