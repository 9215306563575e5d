namespace HotFixLogic.Battle;

/// <summary>The battle counters the check-out reports: damage dealt to enemies, enemies and bosses killed.</summary>
public sealed class CBattleRecorderMgr
{
    public long TotalDmg { get; private set; }

    public int EnemyNum { get; private set; }

    public int BossNum { get; private set; }

    public void Init()
    {
        TotalDmg = 0;
        EnemyNum = 0;
        BossNum = 0;
    }

    public void Increase(int a_nType, int a_nVal)
    {
        if (a_nType == EBattleRecorderType.TotalDmg)
        {
            TotalDmg += a_nVal;
        }
        else if (a_nType == EBattleRecorderType.EnemyNum)
        {
            EnemyNum += a_nVal;
        }
        else if (a_nType == EBattleRecorderType.BossNum)
        {
            BossNum += a_nVal;
        }
    }
}
