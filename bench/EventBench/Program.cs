using System.Diagnostics;
using System.Globalization;
using Platform.Framework;
using Platform.Framework.Event;

namespace EventBench;

/// <summary>One event argument type for the benchmark.</summary>
public sealed class Ping : GameEventArgs
{
    public static readonly int EventId = typeof(Ping).GetHashCode();

    public override int Id => EventId;

    public override void Clear()
    {
    }
}

/// <summary>
/// The event bus at battle scale: microseconds per delivery to one id with 100, 400 and 1,600
/// handlers, first with no change to the handlers, then with churn during the delivery (each
/// handler swaps itself for a partner, as pooled objects re-subscribe when hidden and shown), and
/// the ratio between the two (target: within 2). Then the cost of one subscribe and unsubscribe
/// at a random place, at each size. Each figure is the median of nine batches. Prints its figures.
/// </summary>
public static class Program
{
    private const int Batches = 9;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Main()
    {
        Console.WriteLine("EventBench: one event id, handlers called in subscription order");
        foreach (int handlers in new[] { 100, 400, 1600 })
        {
            double plain = Deliveries(handlers, churnEvery: 0);
            double quarter = Deliveries(handlers, churnEvery: 4);
            double all = Deliveries(handlers, churnEvery: 1);
            Console.WriteLine(string.Format(Inv, "  {0,5} handlers: {1,8:0.00} us per delivery without churn; a quarter churning {2,8:0.00} us (x{3:0.00}); all churning {4,8:0.00} us (x{5:0.00}, target within 2)", handlers, plain, quarter, quarter / plain, all, all / plain));
        }

        foreach (int handlers in new[] { 100, 1600, 16000 })
        {
            Console.WriteLine(string.Format(Inv, "  {0,5} handlers: {1:0.000} us per unsubscribe and subscribe at a random place", handlers, SubscribeCost(handlers)));
        }

        return 0;
    }

    // Handlers come in pairs: when a churning one is called it unsubscribes itself and subscribes its partner.
    private static double Deliveries(int count, int churnEvery)
    {
        var bus = new EventComponent();
        var first = new EventHandler<GameEventArgs>[count];
        var second = new EventHandler<GameEventArgs>[count];
        long calls = 0;
        for (int i = 0; i < count; i++)
        {
            int n = i;
            bool churns = churnEvery > 0 && n % churnEvery == 0;
            first[n] = (_, _) =>
            {
                calls++;
                if (churns)
                {
                    bus.Unsubscribe(Ping.EventId, first[n]);
                    bus.Subscribe(Ping.EventId, second[n]);
                }
            };
            second[n] = (_, _) =>
            {
                calls++;
                if (churns)
                {
                    bus.Unsubscribe(Ping.EventId, second[n]);
                    bus.Subscribe(Ping.EventId, first[n]);
                }
            };
            bus.Subscribe(Ping.EventId, first[n]);
        }

        int rounds = Math.Max(200, 400_000 / count);
        for (int r = 0; r < rounds; r++)
        {
            bus.FireNow(null, ReferencePool.Acquire<Ping>());
        }

        // The median of several batches, so a busy machine's pauses do not decide the figure.
        var batches = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            var watch = Stopwatch.StartNew();
            for (int r = 0; r < rounds; r++)
            {
                bus.FireNow(null, ReferencePool.Acquire<Ping>());
            }

            batches[b] = watch.Elapsed.TotalMicroseconds / rounds;
        }

        Array.Sort(batches);
        double us = batches[Batches / 2];
        if (calls != (1L + Batches) * rounds * count || bus.Count(Ping.EventId) != count)
        {
            throw new InvalidOperationException("The deliveries did not reach every handler once.");
        }

        return us;
    }

    private static double SubscribeCost(int count)
    {
        var bus = new EventComponent();
        var handlers = new EventHandler<GameEventArgs>[count];
        long calls = 0;
        for (int i = 0; i < count; i++)
        {
            int n = i;
            handlers[i] = (_, _) => calls += n;
            bus.Subscribe(Ping.EventId, handlers[i]);
        }

        var random = new Random(5);
        const int Operations = 200_000;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Operations; i++)
        {
            EventHandler<GameEventArgs> h = handlers[random.Next(count)];
            bus.Unsubscribe(Ping.EventId, h);
            bus.Subscribe(Ping.EventId, h);
        }

        return watch.Elapsed.TotalMicroseconds / Operations;
    }
}
