namespace HotFixLogic.Battle;

/// <summary>Whether the hero stands or lies dead waiting for a revive.</summary>
public enum EPlayerStatus
{
    Alive = 1,
    Burried = 2,
}
