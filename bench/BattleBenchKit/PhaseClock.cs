using System.Diagnostics;
using Platform.Engine;

namespace BattleBenchKit;

/// <summary>
/// Time stamps between the frame loop's systems: markers registered at known places in the phases split each frame
/// into segments, summed over the measured frames. A marker that has not run in a frame leaves its segment empty.
/// </summary>
public sealed class PhaseClock
{
    private readonly string[] m_arrNames;
    private readonly long[] m_arrStamp;
    private readonly long[] m_arrTotal;

    /// <param name="a_arrNames">The segments in frame order; segment i ends at marker i (the last at the frame's end).</param>
    public PhaseClock(string[] a_arrNames)
    {
        m_arrNames = a_arrNames;
        m_arrStamp = new long[a_arrNames.Length + 1];
        m_arrTotal = new long[a_arrNames.Length];
    }

    public bool Recording { get; set; }

    /// <summary>The system that stamps the end of segment <paramref name="a_nIndex"/>.</summary>
    public IFrameSystem Marker(int a_nIndex) => new Mark(this, a_nIndex + 1);

    public void BeginFrame()
    {
        Array.Clear(m_arrStamp);
        m_arrStamp[0] = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        if (!Recording)
        {
            return;
        }

        long lPrevious = m_arrStamp[0];
        for (int i = 1; i <= m_arrNames.Length; i++)
        {
            long lStamp = i == m_arrNames.Length ? Stopwatch.GetTimestamp() : m_arrStamp[i];
            if (lStamp != 0)
            {
                m_arrTotal[i - 1] += lStamp - lPrevious;
                lPrevious = lStamp;
            }
        }
    }

    /// <summary>The segments with their mean ms per frame over the frames recorded.</summary>
    public IEnumerable<(string Name, double Ms)> Means(int a_nFrames)
    {
        for (int i = 0; i < m_arrNames.Length; i++)
        {
            yield return (m_arrNames[i], Stopwatch.GetElapsedTime(0, m_arrTotal[i]).TotalMilliseconds / a_nFrames);
        }
    }

    private sealed class Mark(PhaseClock a_clock, int a_nSlot) : IFrameSystem
    {
        public void Tick() => a_clock.m_arrStamp[a_nSlot] = Stopwatch.GetTimestamp();
    }
}
