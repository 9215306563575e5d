/*
 * Fires the event its factory builds and ends through __ToEnd when an event with the awaited id
 * arrives, whoever sent it. The fired event and the awaited id are set separately, so they may
 * differ.
 */
using Platform.Framework.Event;

namespace HotFixEntry;

/// <summary>A flow step that fires an event and ends when the event it waits for arrives.</summary>
public sealed class CFlowItemSendEvent : CFlowItemBase
{
    public int m_nEventId;
    public Func<GameEventArgs?>? m_fnCreateEvent;

    public CFlowItemSendEvent(int a_nEventId, Func<GameEventArgs?>? a_fnCreateEvent, int a_nKey = -1)
        : base(a_nKey)
    {
        m_nEventId = a_nEventId;
        m_fnCreateEvent = a_fnCreateEvent;
    }

    protected override void _Clean()
    {
    }

    public override bool _CheckNeedStart() => true;

    protected override void _Start()
    {
        // Without a factory, or when it returns null, nothing is fired and the step just waits.
        if (m_fnCreateEvent?.Invoke() is { } args)
        {
            CHotFixEntry.Event.Fire(this, args);
        }
    }

    protected override void _End()
    {
    }

    protected override void _SubscribeEvent() => CHotFixEntry.Event.Subscribe(m_nEventId, _OnEventSendEnd);

    protected override void _UnSubscribeEvent() => CHotFixEntry.Event.Unsubscribe(m_nEventId, _OnEventSendEnd);

    private void _OnEventSendEnd(object? sender, GameEventArgs e) => __ToEnd();
}
