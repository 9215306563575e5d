namespace HotFixLogic;

/// <summary>The resource ids of entries of type <see cref="EPlayerDataEffectType.ResUsingConfig"/>.</summary>
public enum EPlayerResType
{
    Invalid = -1,
    Gold = 1,
    Diamond = 2,
    Energy = 3,
    Exp = 4,
    DailyTaskExp = 5,
}
