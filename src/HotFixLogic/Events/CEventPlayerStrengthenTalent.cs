/*
 * Signals a strengthened talent without its id or level, so handlers cannot tell talents apart
 * here.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A talent was strengthened.</summary>
public sealed class CEventPlayerStrengthenTalent : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerStrengthenTalent));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
