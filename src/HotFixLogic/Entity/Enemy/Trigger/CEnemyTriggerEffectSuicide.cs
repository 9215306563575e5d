/*
 * Kills the owner through its Death call, ignoring the parameter text.
 */
namespace HotFixLogic.Entity;

/// <summary>The owner dies.</summary>
public sealed class CEnemyTriggerEffectSuicide : CEnemyTriggerEffectBase
{
    public override void DoEffect() => m_enemyEntity?.Death();
}
