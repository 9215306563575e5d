namespace HotFixLogic.UI;

/// <summary>What the round alert announces.</summary>
public enum EBattleAlertType
{
    LOT_ENEMIES = 1,
    BOSS = 2,
}
