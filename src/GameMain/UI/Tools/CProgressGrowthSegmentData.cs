namespace GameMain;

/// <summary>One full bar of a progress growth: from a start value to an end value out of a full value.</summary>
public sealed class CProgressGrowthSegmentData(int a_nStartNum, int a_nEndNum, int a_nFullNum)
{
    public int m_nStartNum { get; } = a_nStartNum;

    public int m_nEndNum { get; } = a_nEndNum;

    public int m_nFullNum { get; } = a_nFullNum;

    public float StartProgress => m_nFullNum == 0 ? 0f : m_nStartNum / (float)m_nFullNum;

    public float EndProgress => m_nFullNum == 0 ? 0f : m_nEndNum / (float)m_nFullNum;

    public float AddedProgress => m_nFullNum == 0 ? 0f : EndProgress - StartProgress;
}
