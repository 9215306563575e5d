namespace HotFixLogic.Battle;

/// <summary>Kinds of buff effects, also the type of <c>ApplyEffect</c>/<c>CancelEffect</c>.</summary>
public enum EBuffEffectType
{
    HpRate = 1,
    AtkRate = 2,
    CritRate = 3,
    CritAtkRate = 4,
    MoveSpeedRate = 5,
    ReduceDmgRate = 6,
    ReduceCdRate = 7,
    HealBuff = 8,
    DmgBuff = 9,
    ReduceCollitionDmg = 10,
    FullHpDmgBuff = 11,
    MinusReduceDmg = 12,
    SpeedCut = 13,
}
