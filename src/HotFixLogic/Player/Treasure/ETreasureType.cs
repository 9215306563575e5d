namespace HotFixLogic;

/// <summary>The treasure types; each has four slots.</summary>
public enum ETreasureType
{
    Invalid = 0,
    Atk = 1,
    Def = 2,
    Med = 3,
    Flag = 4,
    MaxNum = 5,
}
