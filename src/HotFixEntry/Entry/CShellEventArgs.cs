using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>A pooled event of the shell; every event class has an id of its own for the run.</summary>
public abstract class CShellEventArgs<TSelf> : GameEventArgs
    where TSelf : CShellEventArgs<TSelf>, new()
{
    public static readonly int EventId = EventIds.Of(typeof(TSelf));

    public override int Id => EventId;

    public static TSelf Create() => ReferencePool.Acquire<TSelf>();

    public override void Clear()
    {
    }
}
