namespace HotFixLogic.Entity;

/// <summary>A narrow fan toward the hero's aim, 3 degrees between bullets.</summary>
public sealed class CSkillCreatorShotEntity : CSkillCreatorFanEntityBase
{
    public const float m_shotInernalAngle = 3f;

    protected override float _GetShotInternalAngle() => m_shotInernalAngle;
}
