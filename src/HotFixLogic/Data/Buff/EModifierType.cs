namespace HotFixLogic.Battle;

/// <summary>Kinds of buff modifiers.</summary>
public static class EModifierType
{
    public const int Invalid = 0;
    public const int HpLowerCheck = 1;
}
