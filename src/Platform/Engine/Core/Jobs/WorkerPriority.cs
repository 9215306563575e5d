using System.Runtime.InteropServices;

namespace Platform.Engine;

/// <summary>
/// Puts a pool thread a step below the frame's thread, so that on a machine with more runnable threads than cores a
/// spinning or working pool thread gives way to the frame's thread rather than taking its core. Linux ignores a .NET
/// thread's priority, so there the thread's nice value is raised instead; where neither works the thread keeps the
/// normal priority (the pool's results never depend on it).
/// </summary>
internal static class WorkerPriority
{
    // A nice value of 5 gives a thread about a third of a normal one's share of a contended core.
    private const int LinuxNice = 5;
    private const int PrioProcess = 0;

    /// <summary>Lowers the calling thread's priority; call it first thing on the pool thread.</summary>
    public static void LowerCurrentThread()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = SetPriority(PrioProcess, GetThreadId(), LinuxNice);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }

            return;
        }

        try
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or ThreadStateException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "setpriority")]
    private static extern int SetPriority(int which, int who, int prio);

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();
}
