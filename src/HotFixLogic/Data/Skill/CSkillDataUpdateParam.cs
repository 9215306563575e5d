namespace HotFixLogic.Battle;

/// <summary>A cooldown change for a skill; <see cref="CSkillData.UpdateDataByParam"/> takes it and changes nothing.</summary>
public sealed class CSkillDataUpdateParam(float a_fcdEffectVal, float a_fcdPercentVal)
{
    private readonly float m_fcdEffectVal = a_fcdEffectVal;
    private readonly float m_fcdPercentVal = a_fcdPercentVal;

    public float GetCdEffectVal() => m_fcdEffectVal;

    public float GetCdPercentVal() => m_fcdPercentVal;
}
