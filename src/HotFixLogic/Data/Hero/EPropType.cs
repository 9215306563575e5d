namespace HotFixLogic.Battle;

/// <summary>The kinds of passive prop, a <c>Prop</c> row's <c>type</c>; no prop sets the pick-up range.</summary>
public enum EPropType
{
    ExpRate = 1,
    HpRate = 2,
    MoveSpeed = 3,
    DemageRate = 4,
    CdRate = 5,
    HealOverTime = 7,
    DmgReduction = 8,
    BulletSize = 9,
}
