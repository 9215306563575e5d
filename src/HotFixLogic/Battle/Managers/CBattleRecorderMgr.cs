namespace HotFixLogic.Battle;

/// <summary>The battle counters the check-out reports; the counting comes with the counters' own module.</summary>
public sealed class CBattleRecorderMgr
{
    public int EnemyNum { get; private set; }

    public int BossNum { get; private set; }

    public void Init()
    {
        EnemyNum = 0;
        BossNum = 0;
    }
}
