/*
 * Keeps one float per rate, written by the prop effects through the setters and read by fighting
 * code such as CPlayerBattleAttribute through the getters. Rates are fractions: a 20 percent prop
 * stores 0.2, and the move speed is then multiplied by 1 + 0.2. Since a setter replaces, two props
 * on the same rate do not stack; the later call wins.
 */
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>The nine hero rates that props set; a setter replaces the rate, never adds to it.</summary>
public sealed class CBattlePlayerEffectMgr
{
    private float m_fExpRate;
    private float m_fHpRate;
    private float m_fMoveSpeedRate;
    private float m_fDemageRate;
    /// <summary>
    /// A reduction is kept as a positive fraction: 15 percent arrives and stays as 0.15, with no
    /// sign change and no limit on its range.
    /// </summary>
    private float m_fCdMinusRate;
    private float m_fPickRangeRate;
    private float m_fHealPercentOverTime;
    private float m_fDmgReductionRate;
    private float m_fBulletScaleRate;

    /// <summary>
    /// Sets the rates to 0, the neutral value, since scaling by 1 + 0 changes nothing; needed when
    /// the same manager serves again.
    /// </summary>
    public void Init()
    {
        m_fExpRate = 0f;
        m_fHpRate = 0f;
        m_fMoveSpeedRate = 0f;
        m_fDemageRate = 0f;
        m_fCdMinusRate = 0f;
        m_fPickRangeRate = 0f;
        m_fHealPercentOverTime = 0f;
        m_fDmgReductionRate = 0f;
        m_fBulletScaleRate = 0f;
    }

    public void SetExpRate(float a_fVal) => m_fExpRate = _Log("BATTLE_EFFECT_经验倍率:{0}", a_fVal);

    public void SetHpRate(float a_fVal) => m_fHpRate = _Log("BATTLE_EFFECT_血量上限:{0}", a_fVal);

    public void SetMoveSpeedRate(float a_fVal) => m_fMoveSpeedRate = _Log("BATTLE_EFFECT_移动速度:{0}", a_fVal);

    public void SetDemageRate(float a_fVal) => m_fDemageRate = _Log("BATTLE_EFFECT_伤害倍率:{0}", a_fVal);

    public void SetCdTimeRate(float a_fVal) => m_fCdMinusRate = _Log("BATTLE_EFFECT_减CD:{0}", a_fVal);

    public void SetPickRangeRate(float a_fVal) => m_fPickRangeRate = _Log("BATTLE_EFFECT_拾取范围:{0}", a_fVal);

    public void SetOverTimeHeal(float a_fVal) => m_fHealPercentOverTime = _Log("BATTLE_EFFECT_持续回血:{0}", a_fVal);

    public void SetDmgReduction(float a_fVal) => m_fDmgReductionRate = _Log("BATTLE_EFFECT_减伤:{0}", a_fVal);

    public void SetBulletScale(float a_fVal) => m_fBulletScaleRate = _Log("BATTLE_EFFECT_子弹大小:{0}", a_fVal);

    public float GetExpRate() => m_fExpRate;

    public float GetHpRate() => m_fHpRate;

    public float GetMoveSpeedRate() => m_fMoveSpeedRate;

    public float GetDemageRate() => m_fDemageRate;

    public float GetCdMinusRate() => m_fCdMinusRate;

    public float GetPickRangeRate() => m_fPickRangeRate;

    public float GetOverTimeHeal() => m_fHealPercentOverTime;

    public float GetDmgReduction() => m_fDmgReductionRate;

    public float GetBulletScale() => m_fBulletScaleRate;

    /// <summary>
    /// Hands the value back unchanged so a setter can log and store in one expression.
    /// </summary>
    private static float _Log(string a_szFormat, float a_fVal)
    {
        GameLog.Debug(a_szFormat, a_fVal);
        return a_fVal;
    }
}
