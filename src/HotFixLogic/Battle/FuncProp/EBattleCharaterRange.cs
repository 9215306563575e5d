namespace HotFixLogic.Battle;

/// <summary>Whom a function prop works on.</summary>
public enum EBattleCharaterRange
{
    NoTarget = 0,
    Player = 1,
    PlayerCamp = 2,
    EnemyCamp = 3,
}
