/*
 * Checks that work handed over by another thread, and the continuation of an awaited background
 * task, both run on the thread that steps the harness, and only while it steps.
 */
using Framework.Tests.Support;
using Platform.Framework;

namespace Framework.Tests.Core;

public sealed class MainThreadTests
{
    [Fact]
    public void WorkFromOtherThreadsAndAwaitedContinuationsRunOnTheMainThreadDuringTheUpdate()
    {
        using var harness = new Harness();
        SynchronizationContext? previous = SynchronizationContext.Current;
        MainThreadContext.Install();
        try
        {
            int main = Environment.CurrentManagedThreadId;
            int posted = -1;
            int resumed = -1;
            var worker = new Thread(() => MainThreadContext.Run(() => posted = Environment.CurrentManagedThreadId));
            worker.Start();
            worker.Join();
            _ = Resume();
            // The worker has been joined, so its action is already queued; the unchanged -1 shows
            // that it waits for a frame.
            Assert.Equal(-1, posted);

            harness.StepUntil(() => posted != -1 && resumed != -1);
            Assert.Equal(main, posted);
            Assert.Equal(main, resumed);

            async Task Resume()
            {
                await Platform.Engine.BackgroundWork.Run(() => Environment.CurrentManagedThreadId);
                resumed = Environment.CurrentManagedThreadId;
            }
        }
        finally
        {
            // The context is a setting of this thread, so it is put back for whatever test runs
            // here next.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
