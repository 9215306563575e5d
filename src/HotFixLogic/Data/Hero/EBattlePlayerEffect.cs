namespace HotFixLogic.Battle;

/// <summary>The hero rates a <c>BattleEffect</c> row sets, its <c>effectType</c>.</summary>
public enum EBattlePlayerEffect
{
    ExpRate = 1,
    HpRate = 2,
    MoveSpeed = 3,
    DemageRate = 4,
    CdRate = 5,
    PickRangeRate = 6,
    HealOverTime = 7,
    DmgReduction = 8,
    BulletSize = 9,
}
