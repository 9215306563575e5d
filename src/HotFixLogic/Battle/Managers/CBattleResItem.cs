/*
 * Holds a signed amount for one resource type: a negative Add lowers it, even below zero, and
 * GetNumSz leaves the formatting to CBattleResMgr.
 */
namespace HotFixLogic.Battle;

/// <summary>One in-battle resource counter.</summary>
public sealed class CBattleResItem(int a_nType)
{
    private readonly int m_nType = a_nType;
    private int m_nNum;

    public void Add(int a_nVal) => m_nNum += a_nVal;

    public void SetVal(int a_nVal) => m_nNum = a_nVal;

    public int GetNum() => m_nNum;

    public int GetResType() => m_nType;

    public string GetNumSz() => CBattleResMgr.GetSzNum(m_nNum);
}
