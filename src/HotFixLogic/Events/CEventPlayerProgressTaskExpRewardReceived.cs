/*
 * Carries the id of a received progress-exp reward, from Fill until Clear.
 */
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>A progress-exp reward received.</summary>
public sealed class CEventPlayerProgressTaskExpRewardReceived : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventPlayerProgressTaskExpRewardReceived));

    public override int Id => EventId;

    public int nRewardId { get; set; }

    public CEventPlayerProgressTaskExpRewardReceived Fill(int a_nRewardId)
    {
        nRewardId = a_nRewardId;
        return this;
    }

    public override void Clear()
    {
        // Resets the id so that a cleared instance no longer names the last reward received.
        nRewardId = 0;
    }
}
