/*
 * Carries the bought energy amount under an id derived from the event's type.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>Energy bought; the amount bought.</summary>
public sealed class CEventPlayerBuyEnergy : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBuyEnergy));

    public override int Id => EventId;

    public int nAddNum { get; set; }

    /// <summary>
    /// Returns the same instance, so it can be filled and passed on in one expression.
    /// </summary>
    public CEventPlayerBuyEnergy Fill(int a_nAddNum)
    {
        nAddNum = a_nAddNum;
        return this;
    }

    public override void Clear()
    {
    }
}
