/*
 * Turns a firing's value into an application of the buff's effects: Create picks the class by type
 * and runs Init, and CheckModifier is then called at each firing.
 */
namespace HotFixLogic.Battle;

/// <summary>How strongly a buff fires: the base kind applies its effects once with the firing's value.</summary>
public class CBuffModifierBase
{
    protected CBattleBuffItem? m_buffData;
    protected float m_fModifyVal;
    protected int m_type;
    protected List<int> m_listParam = [];

    public static CBuffModifierBase Create(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        // Any type number other than the hit-point check gets the base kind, which still applies
        // the effects.
        CBuffModifierBase modifier = a_nType == EModifierType.HpLowerCheck ? new CBuffModifierHpLowerCheck() : new CBuffModifierBase();
        modifier.Init(a_buff, a_nType, a_listParam);
        return modifier;
    }

    public virtual void Init(CBattleBuffItem a_buff, int a_nType, List<int> a_listParam)
    {
        m_buffData = a_buff;
        m_type = a_nType;
        m_listParam = a_listParam;
        // Stays 0 in the base kind; the hit-point check stores its step count here.
        m_fModifyVal = 0f;
    }

    public virtual void CheckModifier(float a_fVal) => m_buffData?.DoEffect(a_fVal);

    public int GetModifierType() => m_type;

    public float GetModifyVal() => m_fModifyVal;
}
