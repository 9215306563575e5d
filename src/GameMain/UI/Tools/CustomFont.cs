namespace GameMain;

/// <summary>Keys of the custom fonts the game registers.</summary>
public enum CustomFont
{
    BattleGreen = 0,
    BattleRed = 1,
}
