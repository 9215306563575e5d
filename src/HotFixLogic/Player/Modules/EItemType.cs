namespace HotFixLogic;

/// <summary>The item kinds; <see cref="All"/> means every kind in queries.</summary>
public enum EItemType
{
    All = 0,
    Cosume = 1,
    Material = 2,
    Num = 3,
}
