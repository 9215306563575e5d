namespace HotFixLogic.Battle;

/// <summary>The kinds of battle: the mission screen starts tower-defence battles, the challenge screen challenges.</summary>
public static class EBattleType
{
    public static readonly int Mission;
    public static readonly int Challenge;
    public static readonly int TowerDef;

    static EBattleType()
    {
        Mission = 1;
        Challenge = 2;
        TowerDef = 3;
    }
}
