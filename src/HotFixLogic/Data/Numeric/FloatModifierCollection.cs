/*
 * Keeps a layer's sum by recounting the list after each addition or removal, and returns it for
 * FloatNumeric to store.
 */
namespace HotFixLogic.Battle;

/// <summary>The modifiers of one layer, in insertion order, and their sum.</summary>
public sealed class FloatModifierCollection
{
    public List<FloatModifier> Modifiers { get; } = [];

    public float TotalValue { get; private set; }

    public float AddModifier(FloatModifier a_modifier)
    {
        Modifiers.Add(a_modifier);
        return Update();
    }

    public float RemoveModifier(FloatModifier a_modifier)
    {
        Modifiers.Remove(a_modifier);
        return Update();
    }

    /// <summary>
    /// After changing a modifier's Value in place, call this; FloatNumeric still holds the sum it
    /// was last given.
    /// </summary>
    public float Update()
    {
        float fTotal = 0f;
        foreach (FloatModifier modifier in Modifiers)
        {
            fTotal += modifier.Value;
        }

        TotalValue = fTotal;
        return fTotal;
    }
}
