namespace HotFixLogic.Battle;

/// <summary>Kinds of function-prop functions.</summary>
public enum EFuncPropType
{
    Buff = 1,
    ChangeAttr = 2,
    Bomb = 3,
}
