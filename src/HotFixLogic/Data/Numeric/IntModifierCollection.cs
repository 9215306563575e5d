/*
 * Recounts a layer's integer sum on each addition or removal; IntNumeric copies the returned sum
 * into its own field.
 */
namespace HotFixLogic.Battle;

/// <summary>The integer modifiers of one layer, in insertion order, and their sum.</summary>
public sealed class IntModifierCollection
{
    public List<IntModifier> Modifiers { get; } = [];

    public int TotalValue { get; private set; }

    public int AddModifier(IntModifier a_modifier)
    {
        Modifiers.Add(a_modifier);
        return Update();
    }

    /// <summary>
    /// Removes one entry by reference; a modifier that is not in the list leaves the sum as it was.
    /// </summary>
    public int RemoveModifier(IntModifier a_modifier)
    {
        Modifiers.Remove(a_modifier);
        return Update();
    }

    public int Update()
    {
        int nTotal = 0;
        foreach (IntModifier modifier in Modifiers)
        {
            nTotal += modifier.Value;
        }

        TotalValue = nTotal;
        return nTotal;
    }
}
