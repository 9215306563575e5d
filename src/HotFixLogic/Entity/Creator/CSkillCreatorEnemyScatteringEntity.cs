namespace HotFixLogic.Entity;

/// <summary>A wide fan toward the hero's aim, 10 degrees between bullets.</summary>
public sealed class CSkillCreatorEnemyScatteringEntity : CSkillCreatorFanEntityBase
{
    public const float m_shotInernalAngle = 10f;

    protected override float _GetShotInternalAngle() => m_shotInernalAngle;
}
