/*
 * Adds three buff kinds to those of CAttributeBase, whose own switches leave these kinds without
 * effect. Applying adds the amount to the matching field, and cancelling subtracts it with a floor
 * at 0. Any other kind goes on to the base class, so a new shared kind belongs there and an
 * ally-only kind here, in both methods.
 */
namespace HotFixLogic.Battle;

/// <summary>Values the hero and the soldiers share beyond the base: the heal bonus, the full-health damage bonus and the collision reduction, which their buffs change.</summary>
public abstract class CAllyAttributeBase : CAttributeBase
{
    protected float m_fFullHpDmgBuff;
    protected float m_fReduceCollisionDmg;

    public int Hp => m_HpData.Value;

    public float FullHpDmgBuff { get => m_fFullHpDmgBuff; set => m_fFullHpDmgBuff = value; }

    public float ReduceCollitionDmg { get => m_fReduceCollisionDmg; set => m_fReduceCollisionDmg = value; }

    public override float ApplyEffect(int a_nType, float a_fValue)
    {
        switch ((EBuffEffectType)a_nType)
        {
            case EBuffEffectType.HealBuff:
                m_fHealBuff += a_fValue;
                return 0f;
            case EBuffEffectType.ReduceCollitionDmg:
                m_fReduceCollisionDmg += a_fValue;
                return 0f;
            case EBuffEffectType.FullHpDmgBuff:
                m_fFullHpDmgBuff += a_fValue;
                return 0f;
            default:
                return base.ApplyEffect(a_nType, a_fValue);
        }
    }

    /// <summary>
    /// Returns what could not be subtracted: a bonus of 0.25 cancelled by 0.75 becomes 0 and
    /// returns 0.5.
    /// </summary>
    public override float CancelEffect(int a_nType, float a_fValue) => (EBuffEffectType)a_nType switch
    {
        EBuffEffectType.HealBuff => _MinusFloored(ref m_fHealBuff, a_fValue),
        EBuffEffectType.ReduceCollitionDmg => _MinusFloored(ref m_fReduceCollisionDmg, a_fValue),
        EBuffEffectType.FullHpDmgBuff => _MinusFloored(ref m_fFullHpDmgBuff, a_fValue),
        _ => base.CancelEffect(a_nType, a_fValue),
    };
}
