namespace GameMain;

/// <summary>The fixed text colours of rich-text colour tags.</summary>
public enum ETxtColor
{
    Invalid = -1,
    Normal = 0,
    Red = 1,
    Green = 2,
    Gray = 3,
    Orange = 4,
    BrilliantYellow = 5,
    BrilliantGreen = 6,
    BrilliantRed = 7,
    DarkRed = 8,
    White = 9,
}
