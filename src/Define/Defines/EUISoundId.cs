namespace Defines;

/// <summary>The row ids of the table "UISound".</summary>
public enum EUISoundId
{
    UIClose = 1,
    UIClick = 2,
    Warning = 3,
    GameOverFailure = 4,
    GameOverWin = 5,
    LevelUp = 6,
    ChapterBoxOpen = 7,
    ButtonClickBig = 8,
    EquaipWear = 9,
    EquipCombine = 10,
    BattleLevelUp = 11,
}
