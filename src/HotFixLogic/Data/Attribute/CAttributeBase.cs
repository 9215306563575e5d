/*
 * Holds a character's fighting values and changes them by buff kind. ApplyEffect and CancelEffect
 * are a pair: a kind that one multiplies the other divides, and a kind that one adds the other
 * subtracts, so a new kind needs a case in both. Values are changed in place and no list of active
 * buffs is kept here, which leaves the caller to cancel with the amount it applied. Hit points
 * live in a HealthPoint and change through AddHp and MinusHp, which scale the amount first.
 */
namespace HotFixLogic.Battle;

/// <summary>
/// The fighting numbers of a battle character and how each buff effect kind changes them and is taken back.
/// </summary>
public class CAttributeBase
{
    protected HealthPoint m_HpData = new();
    protected int m_nAtk;
    protected float m_fMoveSpeed;
    protected float m_fCritRate;
    protected float m_fCritAtk;
    protected float m_fReduceDmg;
    protected float m_fCdReduce;
    protected float m_fDmgBuff;
    protected float m_fHealBuff;

    public int Atk { get => m_nAtk; set => m_nAtk = value; }

    public float MoveSpeed { get => m_fMoveSpeed; set => m_fMoveSpeed = value; }

    public float CritRate { get => m_fCritRate; set => m_fCritRate = value; }

    public float CritAtk { get => m_fCritAtk; set => m_fCritAtk = value; }

    public float ReduceDmg { get => m_fReduceDmg; set => m_fReduceDmg = value; }

    public float ReduceCd { get => m_fCdReduce; set => m_fCdReduce = value; }

    public float DmgBuff { get => m_fDmgBuff; set => m_fDmgBuff = value; }

    public float HealBuff { get => m_fHealBuff; set => m_fHealBuff = value; }

    public HealthPoint GetHpData() => m_HpData;

    public int GetHpVal() => m_HpData.Value;

    public void Init()
    {
    }

    /// <summary>Every value back to a new attribute's: no hit points, nothing added by buffs.</summary>
    protected void _ClearValues()
    {
        m_HpData.SetMaxValue(0);
        m_HpData.Reset();
        m_nAtk = 0;
        m_fMoveSpeed = 0f;
        m_fCritRate = 0f;
        m_fCritAtk = 0f;
        m_fReduceDmg = 0f;
        m_fCdReduce = 0f;
        m_fDmgBuff = 0f;
        m_fHealBuff = 0f;
    }

    public virtual void ChangeAttr(int a_nType, float a_fValue)
    {
    }

    /// <summary>
    /// The sign picks the path: -30 becomes MinusHp(30), while 0 and above go to AddHp, so the
    /// healing bonus or the damage reduction still applies.
    /// </summary>
    public virtual void ChangeHp(int a_nValue)
    {
        if (a_nValue < 0)
        {
            MinusHp(-a_nValue);
        }
        else
        {
            AddHp(a_nValue);
        }
    }

    /// <summary>
    /// The bonus scales the healing before it is made whole: 20 with a bonus of 0.5 heals 30.
    /// </summary>
    public virtual void AddHp(int a_nValue) => m_HpData.Add(CBattleMath.Trunc((1f + m_fHealBuff) * a_nValue));

    /// <summary>
    /// The reduction is a fraction of the damage: 40 with a reduction of 0.25 costs 30.
    /// </summary>
    public virtual void MinusHp(int a_nValue) => m_HpData.Minus(CBattleMath.Trunc((1f - m_fReduceDmg) * a_nValue));

    /// <summary>Applies an effect of the amount; returns the shortfall of a floored result, else 0.</summary>
    public virtual float ApplyEffect(int a_nType, float a_fValue)
    {
        switch ((EBuffEffectType)a_nType)
        {
            case EBuffEffectType.HpRate:
                // The old maximum is kept because both following steps need it: 200 with 0.25
                // gives a maximum of 250 and a heal of 50. The heal goes through AddHp, so the
                // healing bonus enlarges it.
                int nMax = m_HpData.GetBaseMaxVal();
                m_HpData.SetMaxValue(CBattleMath.Trunc((1f + a_fValue) * nMax));
                AddHp(CBattleMath.Trunc(nMax * a_fValue));
                return 0f;
            case EBuffEffectType.AtkRate:
                // Works on the current attack, so repeated applications compound: 100 raised by
                // 0.5 twice gives 150, then 225.
                m_nAtk = CBattleMath.Trunc((1f + a_fValue) * m_nAtk);
                return 0f;
            case EBuffEffectType.CritRate:
                m_fCritRate += a_fValue;
                return 0f;
            case EBuffEffectType.CritAtkRate:
                m_fCritAtk += a_fValue;
                return 0f;
            case EBuffEffectType.MoveSpeedRate:
                m_fMoveSpeed *= 1f + a_fValue;
                return 0f;
            case EBuffEffectType.ReduceDmgRate:
                m_fReduceDmg += a_fValue;
                return 0f;
            case EBuffEffectType.ReduceCdRate:
                m_fCdReduce += a_fValue;
                return 0f;
            case EBuffEffectType.DmgBuff:
                m_fDmgBuff += a_fValue;
                return 0f;
            case EBuffEffectType.MinusReduceDmg:
                // Lowers the reduction but not below 0, and returns the part that could not be
                // taken. Cancelling this kind adds back the whole amount it is given.
                return _MinusFloored(ref m_fReduceDmg, a_fValue);
            // Kinds without a case change nothing and return 0, the same result as an effect
            // applied in full.
            default:
                return 0f;
        }
    }

    /// <summary>Takes an effect of the amount back; returns the shortfall of a floored result, else 0.</summary>
    public virtual float CancelEffect(int a_nType, float a_fValue)
    {
        switch ((EBuffEffectType)a_nType)
        {
            case EBuffEffectType.HpRate:
                // Division undoes the multiplication only for the same amount: 250 / 1.25 is 200
                // again. An amount of -1 would make the divisor 0.
                m_HpData.SetMaxValue(CBattleMath.Trunc(m_HpData.GetBaseMaxVal() / (1f + a_fValue)));
                return 0f;
            case EBuffEffectType.AtkRate:
                m_nAtk = CBattleMath.Trunc(m_nAtk / (1f + a_fValue));
                return 0f;
            case EBuffEffectType.CritRate:
                // Subtracted without a floor, unlike the reductions and the damage bonus below, so
                // no shortfall is reported.
                m_fCritRate -= a_fValue;
                return 0f;
            case EBuffEffectType.CritAtkRate:
                m_fCritAtk -= a_fValue;
                return 0f;
            case EBuffEffectType.MoveSpeedRate:
                m_fMoveSpeed /= 1f + a_fValue;
                return 0f;
            case EBuffEffectType.ReduceDmgRate:
                return _MinusFloored(ref m_fReduceDmg, a_fValue);
            case EBuffEffectType.ReduceCdRate:
                return _MinusFloored(ref m_fCdReduce, a_fValue);
            case EBuffEffectType.DmgBuff:
                return _MinusFloored(ref m_fDmgBuff, a_fValue);
            case EBuffEffectType.MinusReduceDmg:
                m_fReduceDmg += a_fValue;
                return 0f;
            default:
                return 0f;
        }
    }

    /// <summary>Subtracts; a result of 0 or less becomes 0 and the amount it fell below 0 is returned.</summary>
    protected static float _MinusFloored(ref float a_fField, float a_fValue)
    {
        a_fField -= a_fValue;
        // A result above 0 means that the whole amount was taken. Otherwise the field ends at
        // exactly 0: 0.25 less 0.75 gives -0.5, so 0.5 is returned. This also clears a tiny
        // negative remainder left by float rounding.
        if (a_fField > 0f)
        {
            return 0f;
        }

        float fShortfall = -a_fField;
        a_fField = 0f;
        return fShortfall;
    }
}
