/*
 * Carries no data beyond the id taken from its type, so a handler has to read the new formation
 * from elsewhere.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The soldiers' formation on the ring was set.</summary>
public sealed class CEventBattleResetSoldierFormArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleResetSoldierFormArgs));

    public override int Id => EventId;

    public CEventBattleResetSoldierFormArgs Fill() => this;

    public override void Clear()
    {
    }
}
