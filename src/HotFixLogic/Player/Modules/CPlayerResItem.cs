using HotFixEntry;
using NetProtocol;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>A resource counter (gold or diamond).</summary>
public sealed class CPlayerResItem(EPlayerResType a_eType)
{
    public EPlayerResType m_eType { get; } = a_eType;

    public int m_nNum { get; private set; }

    /// <summary>Changes the count by n (held at the 32-bit bounds) and fires <see cref="CEventPlayerResStandardChange"/>; 0 does nothing.</summary>
    public void ChangeNum(int a_nNum)
    {
        if (a_nNum == 0)
        {
            return;
        }

        m_nNum = CPlayerNum.Add(m_nNum, a_nNum);
        CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerResStandardChange>().Fill((int)m_eType, a_nNum));
    }

    /// <summary>The count is at least the size of the need, whatever its sign.</summary>
    public bool CheckResEnough(int a_nNeed) => m_nNum >= Math.Abs((long)a_nNeed);

    public EPlayerResType GetResType() => m_eType;

    public int GetResNum() => m_nNum;

    public void LoadData(PBNumericalItem a_item) => m_nNum = a_item.Num;
}
