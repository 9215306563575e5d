/*
 * The numeric values matter: CPerformer.AddAction casts them to int for CPerformActionBase.Take.
 */
namespace HotFixLogic.Battle;

/// <summary>Kinds of performer actions.</summary>
public enum EPerformActionType
{
    Invalid = -1,
    SpawnCreator = 0,
    ShotBullet = 1,
    PlayAnim = 2,
    PlayAudio = 3,
    PlayParticle = 4,
    CombatEffect = 5,
    RevDemage = 6,
    SpawnEnemy = 7,
}
