namespace HotFixLogic.Battle;

/// <summary>A soldier's values: hit points and attack from the player's attributes, crit damage 0.2, the rest 0.</summary>
public sealed class CSoldierAttribute : CAllyAttributeBase
{
    private const float mc_fCritAtk = 0.2f;

    public CSoldierAttribute(int a_nHp, int a_nAtk)
    {
        m_HpData.SetMaxValue(a_nHp);
        m_HpData.Reset();
        m_nAtk = a_nAtk;
        m_fHealBuff = 0f;
        m_fCritRate = 0f;
        m_fCritAtk = mc_fCritAtk;
    }
}
