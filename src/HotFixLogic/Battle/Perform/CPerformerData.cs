using System.Numerics;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>What a performer plays: the released skill's snapshot, its camp, the six action texts, the owner, where and which way.</summary>
public sealed class CPerformerData
{
    public EBattleCamp m_eCamp;
    public CSkillAbility? m_skillAbility;
    public string m_creatorData = string.Empty;
    public string m_bulletData = string.Empty;
    public string m_Animdata = string.Empty;
    public string m_audioData = string.Empty;
    public string m_ParticleData = string.Empty;
    public string m_EnemyData = string.Empty;
    public CBattleEntityBase? m_entity;
    public Vector3 m_ownerPos;
    public Vector2 m_toward;

    /// <summary>Whether the performer manager handed it out (<see cref="CPerformerMgr.TakeData"/>) and takes it back when its performer is reused.</summary>
    public bool m_bPooled;

    /// <summary>Every field back to a new data's value.</summary>
    public void Clear()
    {
        m_eCamp = default;
        m_skillAbility = null;
        m_creatorData = string.Empty;
        m_bulletData = string.Empty;
        m_Animdata = string.Empty;
        m_audioData = string.Empty;
        m_ParticleData = string.Empty;
        m_EnemyData = string.Empty;
        m_entity = null;
        m_ownerPos = default;
        m_toward = default;
    }
}
