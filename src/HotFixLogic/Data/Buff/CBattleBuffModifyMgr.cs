/*
 * Hands a firing's value to a buff's modifiers, which in turn call back into the buff to apply its
 * effects.
 */
namespace HotFixLogic.Battle;

/// <summary>The modifiers of one buff, run in order at each firing.</summary>
public sealed class CBattleBuffModifyMgr
{
    private readonly List<CBuffModifierBase> m_listModifier = [];

    public void Init()
    {
    }

    public void Add(CBuffModifierBase a_modifier) => m_listModifier.Add(a_modifier);

    /// <summary>
    /// Each modifier gets the same value, not the previous one's result: two base modifiers apply
    /// the effects twice, and an empty list applies none.
    /// </summary>
    public void Modify(float a_fVal)
    {
        for (int i = 0; i < m_listModifier.Count; i++)
        {
            m_listModifier[i].CheckModifier(a_fVal);
        }
    }

    /// <summary>
    /// The first modifier added with the type wins; null if none has it.
    /// </summary>
    public CBuffModifierBase? GetModifierBase(int a_nType)
    {
        foreach (CBuffModifierBase modifier in m_listModifier)
        {
            if (modifier.GetModifierType() == a_nType)
            {
                return modifier;
            }
        }

        return null;
    }

    public IReadOnlyList<CBuffModifierBase> GetAllModifier() => m_listModifier;
}
