using Defines;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>A pooled form event carrying the form's id; delivered at once by the form base.</summary>
public abstract class CEventUIArgsBase<TSelf> : GameEventArgs
    where TSelf : CEventUIArgsBase<TSelf>, new()
{
    public static readonly int EventId = EventIds.Of(typeof(TSelf));

    public EUIFormID eUI;

    public override int Id => EventId;

    public static TSelf Create() => ReferencePool.Acquire<TSelf>();

    public TSelf Fill(EUIFormID a_eUI)
    {
        eUI = a_eUI;
        return (TSelf)this;
    }

    public override void Clear()
    {
    }
}
