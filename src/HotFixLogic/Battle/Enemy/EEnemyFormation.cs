namespace HotFixLogic.Battle;

/// <summary>Formation kinds of the <c>EnemyType</c> row.</summary>
public enum EEnemyFormation
{
    Arround = 1,
    Random = 2,
    Boss = 3,
    Staright = 4,
    Arc = 5,
}
