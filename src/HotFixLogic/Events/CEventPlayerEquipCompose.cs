/*
 * Carries a single count for a composition, with no ids of the items involved.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>Items composed.</summary>
public sealed class CEventPlayerEquipCompose : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerEquipCompose));

    public override int Id => EventId;

    public int nCount { get; set; }

    /// <summary>
    /// Stores the count unchecked and returns this instance for chaining.
    /// </summary>
    public CEventPlayerEquipCompose Fill(int a_nCount)
    {
        nCount = a_nCount;
        return this;
    }

    public override void Clear()
    {
    }
}
