/*
 * Signals a skin change without an id, so handlers must look up the current skin.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The skin changed.</summary>
public sealed class CEventPlayerSkinChange : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerSkinChange));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
