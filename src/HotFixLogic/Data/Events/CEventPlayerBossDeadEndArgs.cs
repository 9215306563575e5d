/*
 * Carries the boss's entity id rather than the entity, so a handler compares or looks up the id
 * and holds no reference to the object.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A boss's death sequence ended.</summary>
public sealed class CEventPlayerBossDeadEndArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerBossDeadEndArgs));

    public override int Id => EventId;

    public int nEntityId { get; set; }

    public CEventPlayerBossDeadEndArgs Fill(int a_nEntityId)
    {
        nEntityId = a_nEntityId;
        return this;
    }

    public override void Clear()
    {
    }
}
