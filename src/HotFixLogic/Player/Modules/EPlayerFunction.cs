namespace HotFixLogic;

/// <summary>The main-screen functions, by their Function row ids.</summary>
public enum EPlayerFunction
{
    Shop = 1,
    Equip = 2,
    Patrol = 3,
    RapidPatrol = 4,
    BattlePass = 5,
    Talent = 6,
    Challenge = 7,
    DailyTask = 8,
    Achievement = 9,
    Bless = 10,
    Treasure = 11,
    Gift = 12,
    SignIn = 13,
    Treasure_3 = 1103,
    Treasure_4 = 1104,
}
