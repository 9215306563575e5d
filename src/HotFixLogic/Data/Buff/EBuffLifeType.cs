namespace HotFixLogic.Battle;

/// <summary>Kinds of buff lives: what takes a buff's effects back.</summary>
public enum EBuffLifeType
{
    Invalid = -1,
    Perpetual = 0,
    TriggerCount = 1,
    HpOverPercent = 2,
    HitCount = 3,
    SpanTime = 4,
}
