using Defines;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>A pooled state event carrying one state id; the id of each event class is its own.</summary>
public abstract class CGameStateEventArgsBase<TSelf> : GameEventArgs
    where TSelf : CGameStateEventArgsBase<TSelf>, new()
{
    public static readonly int EventId = EventIds.Of(typeof(TSelf));

    public EGameStateID StateId { get; private set; }

    public override int Id => EventId;

    public static TSelf Create() => ReferencePool.Acquire<TSelf>();

    public TSelf Fill(EGameStateID a_eStateId)
    {
        StateId = a_eStateId;
        return (TSelf)this;
    }

    public override void Clear()
    {
    }
}
