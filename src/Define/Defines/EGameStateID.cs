namespace Defines;

/// <summary>The row ids of the table "GameState".</summary>
public enum EGameStateID
{
    CGameStatePreloadResource = 0,
    CGameStatePreEnterGame = 1,
    CGameStateLogin = 2,
    CGameStateMain = 3,
}
