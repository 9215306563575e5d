/*
 * Reports the picked item by id; Fill sets it and returns the same instance.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A picked item reached the hero.</summary>
public sealed class CEventBattlePickBattleItemArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattlePickBattleItemArgs));

    public override int Id => EventId;

    public int nItemId { get; set; }

    public CEventBattlePickBattleItemArgs Fill(int a_nItemId)
    {
        nItemId = a_nItemId;
        return this;
    }

    /// <summary>
    /// Sets the id to 0, so listeners must read it before the instance is cleared.
    /// </summary>
    public override void Clear()
    {
        nItemId = 0;
    }
}
