namespace HotFixLogic.Battle;

/// <summary>A soldier's values: hit points and attack from the player's attributes, crit damage 0.2, and the full-health and collision effects.</summary>
public sealed class CSoldierAttribute : CAttributeBase
{
    private const float mc_fCritAtk = 0.2f;

    private float m_fFullHpDmgBuff;
    private float m_fReduceCollisionDmg;

    public CSoldierAttribute(int a_nHp, int a_nAtk)
    {
        GetHpData().SetMaxValue(a_nHp);
        GetHpData().Reset();
        Atk = a_nAtk;
        HealBuff = 0f;
        CritRate = 0f;
        CritAtk = mc_fCritAtk;
    }

    public float FullHpDmgBuff { get => m_fFullHpDmgBuff; set => m_fFullHpDmgBuff = value; }

    public float ReduceCollitionDmg { get => m_fReduceCollisionDmg; set => m_fReduceCollisionDmg = value; }

    public int Hp => GetHpVal();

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

    public override float CancelEffect(int a_nType, float a_fValue)
    {
        switch ((EBuffEffectType)a_nType)
        {
            case EBuffEffectType.HealBuff:
                return _MinusFloored(ref m_fHealBuff, a_fValue);
            case EBuffEffectType.ReduceCollitionDmg:
                return _MinusFloored(ref m_fReduceCollisionDmg, a_fValue);
            case EBuffEffectType.FullHpDmgBuff:
                return _MinusFloored(ref m_fFullHpDmgBuff, a_fValue);
            default:
                return base.CancelEffect(a_nType, a_fValue);
        }
    }
}
