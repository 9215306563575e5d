using System.Diagnostics;
using Platform.Engine;

namespace EngineBench;

/// <summary>Frame figures of a run: ms per frame (wall and the process's CPU time) and bytes per frame on this thread.</summary>
internal readonly record struct FrameFigures(double Mean, double Median, double P95, double Cpu, double Bytes);

/// <summary>Steps a host through its warm-up, then measures its frames; <c>beforeFrame</c> runs ahead of each step with the frame's number.</summary>
internal static class FrameMeasure
{
    public static FrameFigures Run(HeadlessHost host, int warmup, int frames, Action<int> beforeFrame)
    {
        for (int f = 0; f < warmup; f++)
        {
            beforeFrame(f);
            host.Step();
        }

        GC.Collect();
        var times = new double[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            beforeFrame(warmup + f);
            host.Step();
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        double mean = times.Average();
        Array.Sort(times);
        return new FrameFigures(mean, times[frames / 2], times[(int)(frames * 0.95)], cpu.TotalMilliseconds / frames, (double)bytes / frames);
    }
}
