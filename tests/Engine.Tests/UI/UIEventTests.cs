/*
 * Checks UIEvent by invoking it and comparing what the listeners recorded with the expected order
 * or count. One test has a listener add another during an invoke, then removes listeners between
 * invokes; the other counts the listeners that still run beside a throwing one. Both run with one
 * listener and with three, so a lone listener is held to the same rules as a longer list.
 */
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Listener lists: order, changes made while they run, and failing listeners, with one listener and with several.</summary>
public class UIEventTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ListenersRunInOrderAndChangesMadeWhileRunningCountFromTheNextInvoke(int count)
    {
        var calls = new List<string>();
        var e = new UIEvent<int>();
        void Late(int v) => calls.Add("late" + v);
        for (int i = 0; i < count; i++)
        {
            // A for loop has one shared variable, so each listener needs its own copy; reading i
            // would give count in them all.
            int k = i;
            e.AddListener(v =>
            {
                calls.Add(k + ":" + v);
                // Limited to the value 1, so the second invoke does not add Late again.
                if (k == count - 1 && v == 1)
                {
                    e.AddListener(Late);
                }
            });
        }

        e.Invoke(1);
        Assert.Equal(Enumerable.Range(0, count).Select(k => k + ":1"), calls);

        calls.Clear();
        e.Invoke(2);
        Assert.Equal([.. Enumerable.Range(0, count).Select(k => k + ":2"), "late2"], calls);

        // Taken out again, the late listener is gone from the next invoke; with none left nothing runs.
        e.RemoveListener(Late);
        calls.Clear();
        e.Invoke(3);
        Assert.Equal(count, calls.Count);
        e.RemoveAllListeners();
        e.Invoke(4);
        Assert.Equal(count, calls.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun(int count)
    {
        using var log = new LogCapture();
        int ran = 0;
        var plain = new UIEvent();
        var typed = new UIEvent<string>();
        plain.AddListener(() => throw new InvalidOperationException("plain"));
        typed.AddListener(_ => throw new InvalidOperationException("typed"));
        for (int i = 1; i < count; i++)
        {
            plain.AddListener(() => ran++);
            typed.AddListener(_ => ran++);
        }

        plain.Invoke();
        typed.Invoke("x");
        // With count 3, two counting listeners on each event make 4; with count 1 the expected
        // number is 0.
        Assert.Equal(2 * (count - 1), ran);
        Assert.Equal(2, log.Errors.Count(l => l.StartsWith("UI listener failed", StringComparison.Ordinal)));
    }
}
