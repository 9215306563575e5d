/*
 * Pairs a type fixed at construction with a running total that Increase adds to and SetCount
 * overwrites.
 */
namespace HotFixLogic.Battle;

/// <summary>One battle counter.</summary>
public sealed class CBattleRecorderItem(int a_nType)
{
    private readonly int m_nType = a_nType;
    private int m_nRecordVal;

    public int GetRecordType() => m_nType;

    public int GetRecordVal() => m_nRecordVal;

    public void Increase(int a_nVal) => m_nRecordVal += a_nVal;

    public void SetCount(int a_nVal) => m_nRecordVal = a_nVal;
}
