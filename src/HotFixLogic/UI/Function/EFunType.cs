namespace HotFixLogic.UI;

/// <summary>The functions the screens between battles offer; keys of the function table and of the red-point tree.</summary>
public enum EFunType
{
    Null = -1,
    Main = 0,
    Equip = 1,
    Level = 2,
    Mission = 3,
    Challenge = 4,
    Talent = 5,
    Bag = 6,
    Settings = 7,
    Shop = 8,
    Task = 9,
    DailyTask = 10,
    Achievement = 11,
    Mail = 12,
    ChapterReward = 13,
    Patrol = 14,
    SignIn = 15,
    Gift = 16,
    Bless = 17,
    Treasure = 18,
}
