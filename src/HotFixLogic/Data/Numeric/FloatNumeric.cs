namespace HotFixLogic.Battle;

/// <summary>
/// A value with a base and four modifier layers: flat and percentage additions, then final flat and final
/// percentage additions. <see cref="Value"/> is recomputed whenever an input changes.
/// </summary>
public sealed class FloatNumeric
{
    public float Value { get; private set; }

    public float baseValue { get; private set; }

    public float add { get; private set; }

    public float pctAdd { get; private set; }

    public float finalAdd { get; private set; }

    public float finalPctAdd { get; private set; }

    // Most numerics (every enemy's hit points) never get a modifier: a layer is made when it is first asked for.
    private FloatModifierCollection? m_addCollection;
    private FloatModifierCollection? m_pctAddCollection;
    private FloatModifierCollection? m_finalAddCollection;
    private FloatModifierCollection? m_finalPctAddCollection;

    public FloatModifierCollection AddCollection => m_addCollection ??= new();

    public FloatModifierCollection PctAddCollection => m_pctAddCollection ??= new();

    public FloatModifierCollection FinalAddCollection => m_finalAddCollection ??= new();

    public FloatModifierCollection FinalPctAddCollection => m_finalPctAddCollection ??= new();

    public float SetBase(float a_fValue)
    {
        baseValue = a_fValue;
        Update();
        return baseValue;
    }

    public float AddBase(float a_fValue)
    {
        baseValue += a_fValue;
        Update();
        return baseValue;
    }

    /// <summary>Subtracts from the base; a base that would be 0 or less becomes 0.</summary>
    public float MinusBase(float a_fValue)
    {
        baseValue -= a_fValue;
        if (baseValue <= 0f)
        {
            baseValue = 0f;
        }

        Update();
        return baseValue;
    }

    public void AddAddModifier(FloatModifier a_modifier)
    {
        add = AddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemoveAddModifier(FloatModifier a_modifier)
    {
        add = AddCollection.RemoveModifier(a_modifier);
        Update();
    }

    public void AddPctAddModifier(FloatModifier a_modifier)
    {
        pctAdd = PctAddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemovePctAddModifier(FloatModifier a_modifier)
    {
        pctAdd = PctAddCollection.RemoveModifier(a_modifier);
        Update();
    }

    public void AddFinalAddModifier(FloatModifier a_modifier)
    {
        finalAdd = FinalAddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemoveFinalAddModifier(FloatModifier a_modifier)
    {
        finalAdd = FinalAddCollection.RemoveModifier(a_modifier);
        Update();
    }

    public void AddFinalPctAddModifier(FloatModifier a_modifier)
    {
        finalPctAdd = FinalPctAddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemoveFinalPctAddModifier(FloatModifier a_modifier)
    {
        finalPctAdd = FinalPctAddCollection.RemoveModifier(a_modifier);
        Update();
    }

    public void Update()
    {
        float fValue = (baseValue + add) * (pctAdd + 100f) / 100f;
        fValue += finalAdd;
        Value = fValue * (finalPctAdd + 100f) / 100f;
    }
}
