namespace HotFixLogic.UI;

/// <summary>The corner mark of a function button.</summary>
public enum EFunCornerType
{
    Null = 0,
    RedPoint = 1,
    New = 2,
}
