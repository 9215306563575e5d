/*
 * Names the hiding entity by id rather than by reference, so the event itself keeps no entity
 * alive.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A battle entity hides, before it leaves the registry.</summary>
public sealed class CEventBattleEntityHide : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleEntityHide));

    public override int Id => EventId;

    public int nEntityId { get; set; }

    /// <summary>
    /// Returns this instance, not a copy: filling it again changes what earlier holders see.
    /// </summary>
    public CEventBattleEntityHide Fill(int a_nEntityId)
    {
        nEntityId = a_nEntityId;
        return this;
    }

    public override void Clear()
    {
    }
}
