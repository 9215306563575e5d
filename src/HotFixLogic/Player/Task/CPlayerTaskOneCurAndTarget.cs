using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic;

/// <summary>A counter with a target; the counter grows through the events a kind listens to.</summary>
public abstract class CPlayerTaskOneCurAndTarget : CPlayerTaskBase
{
    protected int m_nCurVal;
    protected int m_nTargtNum = -1;

    public override bool CheckValid() => m_nTargtNum > 0;

    public override bool CheckAchieve() => m_nCurVal >= m_nTargtNum;

    public override int GetTargetNum() => m_nTargtNum;

    public override float GetShowProgress() => _Ratio(m_nCurVal, m_nTargtNum);

    public override int GetCurNum() => m_nCurVal;

    /// <summary>Restores the counter; tells of the task becoming achieved by it.</summary>
    public override void SetCurNum(int a_nNum)
    {
        bool bWasAchieved = CheckAchieve();
        m_nCurVal = a_nNum;
        if (!bWasAchieved && CheckAchieve())
        {
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerTaskStateChangeArgs>());
        }
    }

    /// <summary>What event handlers do: add to the counter, without telling.</summary>
    protected void _Add(int a_nNum) => m_nCurVal = CPlayerNum.Add(m_nCurVal, a_nNum);
}
