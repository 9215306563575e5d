/*
 * Names the function whose red point changed, but not whether the point is now shown.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The red point of a function changed.</summary>
public sealed class CEventPlayerRedPointStateChangeArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerRedPointStateChangeArgs));

    public override int Id => EventId;

    public int eFunId { get; set; }

    /// <summary>
    /// Overwrites the function id and returns this instance.
    /// </summary>
    public CEventPlayerRedPointStateChangeArgs Fill(int a_eFunId)
    {
        eFunId = a_eFunId;
        return this;
    }

    public override void Clear()
    {
    }
}
