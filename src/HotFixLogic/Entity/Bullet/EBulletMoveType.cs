namespace HotFixLogic.Entity;

/// <summary>How a bullet moves: the <c>moveType</c> column of its bullet row.</summary>
public enum EBulletMoveType
{
    NotMove = 0,
    Straight = 1,
    Curve = 2,
    Follow = 3,
    Boomerang = 4,
    Throw = 5,
    Surround = 6,
    EdgeRebound = 7,
    EnemyRebound = 8,
    Helix = 9,
    CageRebound = 10,
    SCurve = 11,
    FollowWeapon = 12,
    AimAndFollow = 13,
    BetweenEnemy = 14,
}
