using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Entity;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>
/// Performer actions through the entity factory and the sound wrapper; <see cref="Current"/> is what performers
/// use (tests and benchmarks may put a recorder in its place).
/// </summary>
public sealed class CPerformerEntityHost : IPerformerEntityHost
{
    public const float mc_fEnemyExp = 2f;
    public const float mc_fEnemyHpRate = 1f;

    public static IPerformerEntityHost Current { get; set; } = new CPerformerEntityHost();

    /// <summary>A creator of the row at the performer's owner point and toward, with its ability, camp and owner.</summary>
    public void ShowSkillCreator(int a_nCreatorId, int a_nBulletId, int a_nCount, CPerformer a_performer)
    {
        CPerformerData perform = a_performer.GetPerformData();
        CSkillCreatorCommonEntityData data = CSkillCreatorCommonEntityData.Create(
            CEntityData.GenerateId(), EGameEntityType.GameEntity, a_nCreatorId, perform.m_skillAbility, a_nBulletId, a_nCount, perform.m_eCamp, perform.m_ownerPos, perform.m_toward, perform.m_entity);

        // Without its row nothing is shown and the data goes straight back. Once shown, the creator gives the data back
        // when it hides, which a creator that ends at once does inside the show: the show's result says nothing then.
        if (data.GetConfig() == null)
        {
            ReferencePool.Release(data);
            return;
        }

        CHotFixEntityExtension.ShowSkillCreator(CHotFixEntry.Entity, data);
    }

    public void ShowEnemyCreator(int a_nCreatorId, int a_nEnemyId, int a_nCount, float a_fScale, CPerformer a_performer) =>
        CHotFixEntityExtension.ShowEnemyCreator(
            CHotFixEntry.Entity,
            new CEnemyCreatorCommonEntityData(CEntityData.GenerateId(), a_nCreatorId, a_nEnemyId, a_nCount, mc_fEnemyExp, mc_fEnemyHpRate, a_performer.GetPerformData().m_ownerPos, a_fScale));

    public void PlayParticle(int a_nParticleId, Vector3 a_v3Pos) => CParticleGameEntity.PlayPar((EParticleID)a_nParticleId, a_v3Pos, null);

    public void PlaySound(int a_nSoundId) => CHotFixEntry.Sound?.PlaySound(a_nSoundId, null);

    /// <summary>Plays on the owner's display; an owner without one (whose display never calls back) ends at once, so the performer never waits for ever.</summary>
    public void PlayAnim(CBattleEntityBase a_owner, string a_szAnim, Action a_fnEnd)
    {
        CBattleActorDisplayBase display = a_owner.GetDisplayActor();
        if (ReferenceEquals(display, CBattleActorDisplayBase.ms_empty))
        {
            a_fnEnd();
            return;
        }

        display.PlayAnim(a_szAnim, a_fnEnd);
    }
}
