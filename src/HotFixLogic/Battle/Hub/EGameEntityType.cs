/*
 * Holds the integer keys that tell entity kinds apart; the hub creates its own entity with
 * GameEntity and CBattleBomb finds its targets with Enemy.
 */
namespace HotFixLogic.Battle;

/// <summary>The registry key of every battle entity.</summary>
public static class EGameEntityType
{
    public const int GameEntity = 1;
    public const int Player = 2;
    public const int Enemy = 3;
    public const int Item = 4;
    public const int Exp = 5;
    public const int Soldier = 6;
    public const int Bullet = 7;
    public const int SceneIns = 8;
    public const int Particle = 9;
}
