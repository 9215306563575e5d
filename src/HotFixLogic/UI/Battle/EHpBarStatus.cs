namespace HotFixLogic.UI;

/// <summary>A health bar shows health, or the countdown to its owner's revive.</summary>
public enum EHpBarStatus
{
    Hp = 1,
    Rebirth = 2,
}
