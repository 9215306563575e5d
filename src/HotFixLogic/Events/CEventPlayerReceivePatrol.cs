/*
 * Carries the idle patrol's reward, accepting null, under an id derived from its type.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>The idle patrol reward was received.</summary>
public sealed class CEventPlayerReceivePatrol : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerReceivePatrol));

    public override int Id => EventId;

    /// <summary>
    /// Its static type reveals nothing about the contents, so readers must cast.
    /// </summary>
    public object? reward { get; set; }

    public CEventPlayerReceivePatrol Fill(object? a_reward)
    {
        reward = a_reward;
        return this;
    }

    public override void Clear()
    {
        reward = null;
    }
}
