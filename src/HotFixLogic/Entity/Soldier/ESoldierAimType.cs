namespace HotFixLogic.Entity;

/// <summary>How a soldier aims: the <c>aimType</c> column of its <c>Soldier</c> row.</summary>
public static class ESoldierAimType
{
    public const int FIXED = 0;
    public const int IncludedAngel = 1;
    public const int Auto = 2;
}
