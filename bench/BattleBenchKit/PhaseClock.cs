using System.Diagnostics;
using Platform.Engine;

namespace BattleBenchKit;

/// <summary>
/// Time stamps between the frame loop's systems: markers registered at known places in the phases split each frame
/// into segments, summed over the measured frames. A marker that has not run in a frame leaves its segment empty.
/// Each recorded frame's segments are also kept (up to the capacity), so the slowest frames can be split apart.
/// </summary>
public sealed class PhaseClock
{
    private readonly string[] m_arrNames;
    private readonly long[] m_arrStamp;
    private readonly long[] m_arrTotal;

    // Per recorded frame, its segments one after the other; filled in order until full.
    private readonly long[] m_arrFrames;
    private int m_nFrames;

    /// <param name="a_arrNames">The segments in frame order; segment i ends at marker i (the last at the frame's end).</param>
    /// <param name="a_nCapacity">How many recorded frames keep their own segments.</param>
    public PhaseClock(string[] a_arrNames, int a_nCapacity = 0)
    {
        m_arrNames = a_arrNames;
        m_arrStamp = new long[a_arrNames.Length + 1];
        m_arrTotal = new long[a_arrNames.Length];
        m_arrFrames = new long[a_arrNames.Length * a_nCapacity];
    }

    public bool Recording { get; set; }

    /// <summary>The system that stamps the end of segment <paramref name="a_nIndex"/>.</summary>
    public IFrameSystem Marker(int a_nIndex) => new Mark(this, a_nIndex + 1);

    /// <summary>Forgets what was recorded, to record another measure.</summary>
    public void Reset()
    {
        Array.Clear(m_arrTotal);
        Array.Clear(m_arrFrames);
        m_nFrames = 0;
    }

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

        int nRow = m_nFrames * m_arrNames.Length;
        bool bKept = nRow < m_arrFrames.Length;
        long lPrevious = m_arrStamp[0];
        for (int i = 1; i <= m_arrNames.Length; i++)
        {
            long lStamp = i == m_arrNames.Length ? Stopwatch.GetTimestamp() : m_arrStamp[i];
            if (lStamp != 0)
            {
                m_arrTotal[i - 1] += lStamp - lPrevious;
                if (bKept)
                {
                    m_arrFrames[nRow + i - 1] = lStamp - lPrevious;
                }

                lPrevious = lStamp;
            }
        }

        m_nFrames += bKept ? 1 : 0;
    }

    /// <summary>The segments with their mean ms per frame over the frames recorded.</summary>
    public IEnumerable<(string Name, double Ms)> Means(int a_nFrames)
    {
        for (int i = 0; i < m_arrNames.Length; i++)
        {
            yield return (m_arrNames[i], Stopwatch.GetElapsedTime(0, m_arrTotal[i]).TotalMilliseconds / a_nFrames);
        }
    }

    /// <summary>
    /// The slowest <paramref name="a_fShare"/> of the kept frames (at least one) by their whole time, with the mean ms
    /// of each segment over those frames: which part of the frame makes the slow ones slow.
    /// </summary>
    public (int Frames, IEnumerable<(string Name, double Ms)> Segments) Slowest(double a_fShare)
    {
        int nSegments = m_arrNames.Length;
        int[] arrOrder = Enumerable.Range(0, m_nFrames).OrderByDescending(a_n => Sum(a_n)).ToArray();
        int nTaken = Math.Clamp((int)Math.Ceiling(m_nFrames * a_fShare), Math.Min(1, m_nFrames), m_nFrames);
        var listSegments = new List<(string, double)>(nSegments);
        for (int i = 0; i < nSegments; i++)
        {
            long lSum = 0;
            for (int k = 0; k < nTaken; k++)
            {
                lSum += m_arrFrames[(arrOrder[k] * nSegments) + i];
            }

            listSegments.Add((m_arrNames[i], nTaken == 0 ? 0 : Stopwatch.GetElapsedTime(0, lSum).TotalMilliseconds / nTaken));
        }

        return (nTaken, listSegments);

        long Sum(int a_nFrame)
        {
            long lSum = 0;
            for (int i = 0; i < nSegments; i++)
            {
                lSum += m_arrFrames[(a_nFrame * nSegments) + i];
            }

            return lSum;
        }
    }

    private sealed class Mark(PhaseClock a_clock, int a_nSlot) : IFrameSystem
    {
        public void Tick() => a_clock.m_arrStamp[a_nSlot] = Stopwatch.GetTimestamp();
    }
}
