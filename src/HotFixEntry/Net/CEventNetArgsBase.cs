using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>A pooled event of the TCP channel service.</summary>
public abstract class CEventNetArgsBase<TSelf> : GameEventArgs
    where TSelf : CEventNetArgsBase<TSelf>, new()
{
    public static readonly int EventId = EventIds.Of(typeof(TSelf));

    public override int Id => EventId;

    public static TSelf Create() => ReferencePool.Acquire<TSelf>();

    public override void Clear()
    {
    }
}

/// <summary>A channel event carrying a message id, reset to -1 when it goes back to the pool.</summary>
public abstract class CEventNetMsgArgsBase<TSelf> : CEventNetArgsBase<TSelf>
    where TSelf : CEventNetMsgArgsBase<TSelf>, new()
{
    public int nNetMsgId = -1;

    public TSelf Fill(int a_nNetMsgId)
    {
        nNetMsgId = a_nNetMsgId;
        return (TSelf)this;
    }

    public override void Clear() => nNetMsgId = -1;
}
