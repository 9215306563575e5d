using System.Numerics;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>Where released skills go: the entity factory's skill performers in the game, a recorder in tests and benchmarks.</summary>
public interface ISkillPerformFactory
{
    /// <summary>Starts a performer of the skill row's texts for the ability and returns its id.</summary>
    int ShowSkillPerform(Defines.DRSkill a_row, CSkillAbility a_ability, EBattleCamp a_camp, Vector3 a_v3Pos, Vector2 a_v2Orientation, CBattleEntityBase? a_entity);
}
