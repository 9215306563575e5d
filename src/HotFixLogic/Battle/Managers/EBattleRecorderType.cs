/*
 * Numbers three counters from 0 in a static constructor, so they are runtime values, not
 * compile-time constants.
 */
namespace HotFixLogic.Battle;

/// <summary>The battle counters.</summary>
public static class EBattleRecorderType
{
    public static readonly int TotalDmg;
    public static readonly int EnemyNum;
    public static readonly int BossNum;

    static EBattleRecorderType()
    {
        TotalDmg = 0;
        EnemyNum = 1;
        BossNum = 2;
    }
}
