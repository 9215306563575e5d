/*
 * Carries the hit count to handlers found by the type's event id; Fill sets it and returns the
 * same object, so filling and raising fit one expression.
 */
using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>The hero took an enemy's collision damage.</summary>
public sealed class CEventBattlePlayerOnHitArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattlePlayerOnHitArgs));

    public override int Id => EventId;

    public int nHitCount { get; set; }

    public CEventBattlePlayerOnHitArgs Fill(int a_nHitCount)
    {
        nHitCount = a_nHitCount;
        return this;
    }

    public override void Clear()
    {
    }
}
