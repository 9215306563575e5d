/*
 * Reports a bounce by the id of one entity, with no position or bounce count.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A bullet bounced.</summary>
public sealed class CEventBattleBulletBounceArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleBulletBounceArgs));

    public override int Id => EventId;

    public int nEntityId { get; set; }

    public CEventBattleBulletBounceArgs Fill(int a_nEntityId)
    {
        nEntityId = a_nEntityId;
        return this;
    }

    /// <summary>
    /// A listener that needs the id later must copy it, since clearing sets it to 0.
    /// </summary>
    public override void Clear()
    {
        nEntityId = 0;
    }
}
