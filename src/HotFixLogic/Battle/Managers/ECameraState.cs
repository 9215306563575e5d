namespace HotFixLogic.Battle;

/// <summary>Whether the battle camera stays centred or follows the boss.</summary>
public enum ECameraState
{
    NORMAL = 0,
    FOLOW_BOSS = 1,
}
