namespace HotFixLogic.UI;

/// <summary>The style of a damage number; <see cref="Num"/> is the count of styles.</summary>
public enum EDamageTipType
{
    None = -1,
    Normal = 0,
    Crit = 1,
    Num = 2,
}
