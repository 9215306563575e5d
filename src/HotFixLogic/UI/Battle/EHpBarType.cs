namespace HotFixLogic.UI;

/// <summary>The owner of a health bar.</summary>
public enum EHpBarType
{
    Player = 0,
    Carrot = 1,
    Soldier = 2,
}
