/*
 * Carries the rapid patrol's reward under an event id separate from the idle patrol's.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A rapid patrol was received.</summary>
public sealed class CEventPlayerRapidPatrol : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerRapidPatrol));

    public override int Id => EventId;

    /// <summary>
    /// Typed as object, so a reader must cast it; Clear drops the reference.
    /// </summary>
    public object? reward { get; set; }

    public CEventPlayerRapidPatrol Fill(object? a_reward)
    {
        reward = a_reward;
        return this;
    }

    public override void Clear()
    {
        reward = null;
    }
}
