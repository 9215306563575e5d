namespace GameMain;

/// <summary>Which side of an anchor a popup is placed on; each selects a pivot of the popup.</summary>
public enum EPosDirect
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Center = 4,
    leftUp = 5,
    RightUp = 6,
    LeftDown = 7,
    RightDown = 8,
}
