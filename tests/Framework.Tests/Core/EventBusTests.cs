/*
 * Pins down how EventComponent delivers events: Fire queues until Dispatch, FireNow delivers at
 * once, and both return the argument to the ReferencePool afterwards. Several tests change the
 * subscriptions, or fire again, from inside a handler to fix which handlers the running delivery
 * still calls. Handlers write into a list, and the expected order is compared whole. Note is the
 * pooled event used throughout, and its text is wiped on release, which makes the release visible.
 */
using Platform.Framework;
using Platform.Framework.Event;

namespace Framework.Tests.Core;

public sealed class EventBusTests
{
    private readonly EventComponent bus = new();
    private readonly List<string> seen = [];

    [Fact]
    public void FireWaitsForDispatchAndFireNowDeliversAtOnce_BothReleaseTheArgument()
    {
        bus.Subscribe(Note.EventId, (_, e) => seen.Add(((Note)e).Text));
        // The pool is static, so the count is taken before the notes are acquired and compared at
        // the end, not expected to be zero.
        int inUse = ReferencePool.InUseCount(typeof(Note));
        Note queued = Note.Create("queued");
        Note now = Note.Create("now");
        bus.Fire(this, queued);
        Assert.Empty(seen);
        bus.FireNow(this, now);
        Assert.Equal(["now"], seen);
        // An empty text shows that the note was cleared on release, while the queued one must keep
        // its text until Dispatch.
        Assert.Equal(string.Empty, now.Text);
        Assert.Equal("queued", queued.Text);

        bus.Dispatch();
        Assert.Equal(["now", "queued"], seen);
        Assert.Equal(string.Empty, queued.Text);
        Assert.Equal(inUse, ReferencePool.InUseCount(typeof(Note)));
    }

    [Fact]
    public void EventsFiredByHandlersAreDeliveredInTheSamePassAfterThoseQueued()
    {
        bus.Subscribe(Note.EventId, (_, e) =>
        {
            string text = ((Note)e).Text;
            seen.Add(text);
            if (text == "a")
            {
                // Fired while "a" is being handled and "b" is still waiting, so it joins the end
                // of the queue, and the same Dispatch call must drain it.
                bus.Fire(null, Note.Create("c"));
            }
        });
        bus.Fire(null, Note.Create("a"));
        bus.Fire(null, Note.Create("b"));
        bus.Dispatch();
        Assert.Equal(["a", "b", "c"], seen);
        Assert.Equal(0, bus.QueuedCount);
    }

    [Fact]
    public void HandlersMayUnsubscribeAndSubscribeDuringDelivery()
    {
        EventHandler<GameEventArgs>? second = null;
        EventHandler<GameEventArgs> late = (_, _) => seen.Add("late");
        EventHandler<GameEventArgs> first = (_, _) =>
        {
            seen.Add("first");
            // Takes away a handler whose turn has not come, so it must be skipped in this very
            // delivery. In the second delivery it is already gone and this call throws, which must
            // not keep "late" from running.
            bus.Unsubscribe(Note.EventId, second!);
            if (!bus.Check(Note.EventId, late))
            {
                // A handler added during delivery waits for the next one: "late" is absent after
                // "x" and present after "y".
                bus.Subscribe(Note.EventId, late);
            }
        };
        second = (_, _) => seen.Add("second");
        bus.Subscribe(Note.EventId, first);
        bus.Subscribe(Note.EventId, second);

        bus.FireNow(null, Note.Create("x"));
        Assert.Equal(["first"], seen);
        bus.FireNow(null, Note.Create("y"));
        Assert.Equal(["first", "first", "late"], seen);
    }

    [Fact]
    public void ChurnDuringDeliveryCallsEachHeldHandlerOnceInOrderAndTheReplacementsNextTime()
    {
        // Pooled objects re-subscribe as they are hidden and shown: every handler swaps itself for a new one.
        const int Handlers = 200;
        var calls = new List<int>();
        EventHandler<GameEventArgs> Make(int n)
        {
            // Declared before it is assigned so that the lambda can name itself when it
            // unsubscribes.
            EventHandler<GameEventArgs>? self = null;
            self = (_, _) =>
            {
                calls.Add(n);
                // Handlers 0 to 199 replace themselves with n + 200; the replacements fail this
                // test and stay, so the exchange happens once.
                if (n < Handlers)
                {
                    bus.Unsubscribe(Note.EventId, self!);
                    bus.Subscribe(Note.EventId, Make(n + Handlers));
                }
            };
            return self;
        }

        for (int i = 0; i < Handlers; i++)
        {
            bus.Subscribe(Note.EventId, Make(i));
        }

        bus.FireNow(null, Note.Create("first"));
        // The first delivery calls exactly 0 to 199 in order, although 200 replacements were added
        // meanwhile; the second calls 200 to 399.
        Assert.Equal(Enumerable.Range(0, Handlers), calls);
        Assert.Equal(Handlers, bus.Count(Note.EventId));
        calls.Clear();
        bus.FireNow(null, Note.Create("second"));
        Assert.Equal(Enumerable.Range(Handlers, Handlers), calls);
    }

    [Fact]
    public void ANestedDeliveryThatRemovesMostHandlersLeavesTheOuterOneConsistent()
    {
        var handlers = new List<EventHandler<GameEventArgs>>();
        bool nested = false;
        for (int i = 0; i < 64; i++)
        {
            // A for loop has one variable shared by all lambdas, so without this copy each handler
            // would see the final value 64.
            int n = i;
            handlers.Add((_, e) =>
            {
                seen.Add(((Note)e).Text + n);
                // The flag stops handler 0 from starting another delivery when the inner one
                // reaches it.
                if (n == 0 && !nested)
                {
                    nested = true;
                    for (int k = 1; k < 60; k++)
                    {
                        bus.Unsubscribe(Note.EventId, handlers[k]);
                    }

                    bus.FireNow(null, Note.Create("inner"));
                }
            });
            bus.Subscribe(Note.EventId, handlers[n]);
        }

        bus.FireNow(null, Note.Create("outer"));
        // The inner delivery runs whole inside outer0 and finds 0 and 60 to 63 left. The outer one
        // then resumes, passes over the removed 1 to 59 and ends with the last four.
        Assert.Equal(["outer0", "inner0", "inner60", "inner61", "inner62", "inner63", "outer60", "outer61", "outer62", "outer63"], seen);
        Assert.Equal(5, bus.Count(Note.EventId));
        Assert.True(bus.Check(Note.EventId, handlers[63]));
        Assert.False(bus.Check(Note.EventId, handlers[1]));
    }

    [Fact]
    public void DuplicateHandlersAndUnknownRemovalsAreRefused()
    {
        EventHandler<GameEventArgs> handler = (_, _) => { };
        bus.Subscribe(Note.EventId, handler);
        Assert.Throws<FrameworkException>(() => bus.Subscribe(Note.EventId, handler));
        // This lambda is a different delegate from the subscribed one, though its body is just as
        // empty.
        Assert.Throws<FrameworkException>(() => bus.Unsubscribe(Note.EventId, (_, _) => { }));
        Assert.Throws<FrameworkException>(() => bus.Unsubscribe(Note.EventId + 1, handler));
        bus.Unsubscribe(Note.EventId, handler);
        Assert.Equal(0, bus.Count(Note.EventId));
    }

    [Fact]
    public void AFailingHandlerDoesNotStopTheOthers()
    {
        // Subscribed first, so its exception comes before the second handler's turn and must not
        // end the delivery.
        bus.Subscribe(Note.EventId, (_, _) => throw new InvalidOperationException("boom"));
        bus.Subscribe(Note.EventId, (_, e) => seen.Add(((Note)e).Text));
        bus.Fire(null, Note.Create("still"));
        bus.Dispatch();
        Assert.Equal(["still"], seen);
    }

    public sealed class Note : GameEventArgs
    {
        public static readonly int EventId = EventIds.Of(typeof(Note));

        public override int Id => EventId;

        public string Text { get; private set; } = string.Empty;

        public static Note Create(string text)
        {
            // Notes come from the pool and go back to it after delivery, so handlers copy the text
            // and do not keep the note.
            var n = ReferencePool.Acquire<Note>();
            n.Text = text;
            return n;
        }

        public override void Clear() => Text = string.Empty;
    }
}
