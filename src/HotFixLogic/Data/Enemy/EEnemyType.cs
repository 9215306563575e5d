namespace HotFixLogic.Battle;

/// <summary>Enemy kinds, the <c>Enemy</c> row's <c>type</c>. Targeting never picks a cage.</summary>
public enum EEnemyType
{
    NROMAl = 1,
    Elite = 2,
    BOSS = 3,
    CAGE = 4,
    BOX = 5,
}
