namespace HotFixLogic;

/// <summary>A reading of a value another module keeps; the saved progress is not needed and is ignored.</summary>
public abstract class CPlayerTaskCurValSaved : CPlayerTaskBase
{
    protected int m_nTargetNum = -1;

    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        if (a_listParam.Count > 0)
        {
            m_nTargetNum = a_listParam[0];
        }
    }

    public override bool CheckValid() => m_nTargetNum > 0;

    public override bool CheckAchieve() => GetCurNum() >= m_nTargetNum;

    public override int GetTargetNum() => m_nTargetNum;

    public override float GetShowProgress() => _Ratio(GetCurNum(), m_nTargetNum);

    public override void SetCurNum(int a_nNum)
    {
    }
}
