namespace HotFixLogic.Entity;

/// <summary>How an enemy moves: the <c>Enemy</c> row's <c>moveType</c>.</summary>
public enum EEnemyMoveType
{
    NotMove = 0,
    Normal = 1,
    IntervalSpeedUp = 2,
    AutoMove = 3,
    CircleBossMove = 4,
    SMove = 5,
}
