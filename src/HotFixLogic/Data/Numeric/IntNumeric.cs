namespace HotFixLogic.Battle;

/// <summary>The integer twin of <see cref="FloatNumeric"/>; its value is truncated toward zero.</summary>
public sealed class IntNumeric
{
    public int Value { get; private set; }

    public int baseValue { get; private set; }

    public int add { get; private set; }

    public int pctAdd { get; private set; }

    public int finalAdd { get; private set; }

    public int finalPctAdd { get; private set; }

    public IntModifierCollection AddCollection { get; } = new();

    public IntModifierCollection PctAddCollection { get; } = new();

    public IntModifierCollection FinalAddCollection { get; } = new();

    public IntModifierCollection FinalPctAddCollection { get; } = new();

    public void Initialize()
    {
        baseValue = 0;
        add = 0;
        pctAdd = 0;
        finalAdd = 0;
        finalPctAdd = 0;
        Update();
    }

    public int SetBase(int a_nValue)
    {
        baseValue = a_nValue;
        Update();
        return baseValue;
    }

    public void AddAddModifier(IntModifier a_modifier)
    {
        add = AddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemoveAddModifier(IntModifier a_modifier)
    {
        add = AddCollection.RemoveModifier(a_modifier);
        Update();
    }

    public void AddPctAddModifier(IntModifier a_modifier)
    {
        pctAdd = PctAddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemovePctAddModifier(IntModifier a_modifier)
    {
        pctAdd = PctAddCollection.RemoveModifier(a_modifier);
        Update();
    }

    public void AddFinalAddModifier(IntModifier a_modifier)
    {
        finalAdd = FinalAddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemoveFinalAddModifier(IntModifier a_modifier)
    {
        finalAdd = FinalAddCollection.RemoveModifier(a_modifier);
        Update();
    }

    public void AddFinalPctAddModifier(IntModifier a_modifier)
    {
        finalPctAdd = FinalPctAddCollection.AddModifier(a_modifier);
        Update();
    }

    public void RemoveFinalPctAddModifier(IntModifier a_modifier)
    {
        finalPctAdd = FinalPctAddCollection.RemoveModifier(a_modifier);
        Update();
    }

    /// <summary>
    /// Recomputes the value in double precision, so that no intermediate overflows a 32-bit integer (the first product
    /// is in hundredths) and every 32-bit value is exact; the result saturates at the ends of a 32-bit integer.
    /// </summary>
    public void Update()
    {
        double dValue = ((double)baseValue + add) * ((double)pctAdd + 100d) / 100d;
        dValue += finalAdd;
        Value = CBattleMath.Trunc(dValue * ((double)finalPctAdd + 100d) / 100d);
    }
}
