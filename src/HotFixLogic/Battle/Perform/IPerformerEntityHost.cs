using System.Numerics;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>
/// What performer actions show in the world: skill emitters, enemy portals, particles and the owner's animations.
/// The entity factory in the game, a recorder in tests and benchmarks.
/// </summary>
public interface IPerformerEntityHost
{
    /// <summary>Shows a skill emitter of the creator row firing count bullets of the bullet row.</summary>
    void ShowSkillCreator(int a_nCreatorId, int a_nBulletId, int a_nCount, CPerformer a_performer);

    /// <summary>Shows an enemy portal that lets count enemies of the row out.</summary>
    void ShowEnemyCreator(int a_nCreatorId, int a_nEnemyId, int a_nCount, float a_fScale, CPerformer a_performer);

    void PlayParticle(int a_nParticleId, Vector3 a_v3Pos);

    void PlaySound(int a_nSoundId);

    /// <summary>Plays the named animation on the owner's display; the callback runs when it ends.</summary>
    void PlayAnim(CBattleEntityBase a_owner, string a_szAnim, Action a_fnEnd);
}
