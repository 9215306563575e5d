using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// Performer actions through the entity factory and the sound wrapper; <see cref="Current"/> is what performers
/// use. Skill emitters, particles and actor displays belong to the entity layer, which installs its own host; until
/// then they are logged and an animation ends at once.
/// </summary>
public sealed class CPerformerEntityHost : IPerformerEntityHost
{
    public const float mc_fEnemyExp = 2f;
    public const float mc_fEnemyHpRate = 1f;

    public static IPerformerEntityHost Current { get; set; } = new CPerformerEntityHost();

    public void ShowSkillCreator(int a_nCreatorId, int a_nBulletId, int a_nCount, CPerformer a_performer) =>
        GameLog.Debug("SKILL_CREATOR_NOT_SHOWN:{0}", a_nCreatorId);

    public void ShowEnemyCreator(int a_nCreatorId, int a_nEnemyId, int a_nCount, float a_fScale, CPerformer a_performer) =>
        CHotFixEntityExtension.ShowEnemyCreator(
            CHotFixEntry.Entity,
            new CEnemyCreatorCommonEntityData(CEntityData.GenerateId(), a_nCreatorId, a_nEnemyId, a_nCount, mc_fEnemyExp, mc_fEnemyHpRate, a_performer.GetPerformData().m_ownerPos, a_fScale));

    public void PlayParticle(int a_nParticleId, Vector3 a_v3Pos) => GameLog.Debug("PARTICLE_NOT_SHOWN:{0}", a_nParticleId);

    public void PlaySound(int a_nSoundId) => CHotFixEntry.Sound?.PlaySound(a_nSoundId, null);

    public void PlayAnim(CBattleEntityBase a_owner, string a_szAnim, Action a_fnEnd) => a_fnEnd();
}
