/*
 * Bare signal with a type-derived id; which talent is shown is not part of it.
 */
using Platform.Framework.Event;

namespace HotFixLogic.UI;

/// <summary>The talent info opened.</summary>
public sealed class CEventUIShowTalentInfo : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventUIShowTalentInfo));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
