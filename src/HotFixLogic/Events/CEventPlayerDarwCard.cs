/*
 * Carries the id of the unit drawn from, not the result of the draw.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A draw of a draw unit; the unit's id.</summary>
public sealed class CEventPlayerDarwCard : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerDarwCard));

    public override int Id => EventId;

    public int nTypeId { get; set; }

    /// <summary>
    /// Overwrites the previous id and returns this instance for chaining.
    /// </summary>
    public CEventPlayerDarwCard Fill(int a_nTypeId)
    {
        nTypeId = a_nTypeId;
        return this;
    }

    public override void Clear()
    {
    }
}
