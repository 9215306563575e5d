/*
 * Carries a kill count under its own event id, so monster and boss kills can be handled
 * separately.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The battle's monster kills, reported when a check-out screen opens.</summary>
public sealed class CEventPlayerMonsterKillNumArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerMonsterKillNumArgs));

    public override int Id => EventId;

    public int nKillNum { get; set; }

    /// <summary>
    /// Stores the count as given and returns this instance.
    /// </summary>
    public CEventPlayerMonsterKillNumArgs Fill(int a_nKillNum)
    {
        nKillNum = a_nKillNum;
        return this;
    }

    public override void Clear()
    {
    }
}
