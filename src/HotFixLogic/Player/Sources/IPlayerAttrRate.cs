namespace HotFixLogic;

/// <summary>A module that multiplies final attributes by its rate (blessings for the hero, treasures for everyone).</summary>
public interface IPlayerAttrRate
{
    /// <summary>The rate for the character (0 the hero) and type; null leaves the value as it is.</summary>
    CAttribute? GetAttrRate(int a_nCharId, EPlayerAttrType a_eType);
}
