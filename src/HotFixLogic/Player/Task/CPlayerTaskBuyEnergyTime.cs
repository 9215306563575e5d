/*
 * Adds a flat 1 per energy-purchase event, whatever it carries; the base class subscribes and sets
 * the target.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"buy_energy": the energy purchases.</summary>
public sealed class CPlayerTaskBuyEnergyTime : CPlayerTaskOneParamOneEventBase
{
    protected override int _GetSubscribeEventId() => CEventPlayerBuyEnergy.EventId;

    protected override int _CalcEventAndVal(GameEventArgs a_args) => 1;
}
