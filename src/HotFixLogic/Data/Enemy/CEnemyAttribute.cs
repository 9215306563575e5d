namespace HotFixLogic.Battle;

/// <summary>An enemy's values: the base values plus attack speed and armor.</summary>
public sealed class CEnemyAttribute : CAttributeBase
{
    private float m_fAtkSpeed;
    private int m_nArmor;

    /// <summary>Default values without hit points: attack 5, move speed 3, crit rate 0.05, crit damage 0.2.</summary>
    public CEnemyAttribute()
    {
        Atk = 5;
        m_fAtkSpeed = 1f;
        m_nArmor = 0;
        MoveSpeed = 3f;
        CritRate = 0.05f;
        CritAtk = 0.2f;
    }

    public CEnemyAttribute(int a_nHp, float a_fMoveSpeed) => Reset(a_nHp, a_fMoveSpeed);

    /// <summary>As new with these hit points and move speed: what a pooled enemy's next show starts from.</summary>
    public void Reset(int a_nHp, float a_fMoveSpeed)
    {
        _ClearValues();
        GetHpData().SetMaxValue(a_nHp);
        GetHpData().Reset();
        Atk = 1;
        MoveSpeed = a_fMoveSpeed;
        m_fAtkSpeed = 1f;
        CritRate = 0f;
        CritAtk = 0f;
        m_nArmor = 0;
    }

    public float AtkSpeed { get => m_fAtkSpeed; set => m_fAtkSpeed = value; }

    public int Armor { get => m_nArmor; set => m_nArmor = value; }

    public int Hp => GetHpVal();
}
