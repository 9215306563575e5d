/*
 * Stands in for the skill performers in the skill benchmark: each release only raises a counter
 * and keeps the ability.
 */
using System.Numerics;
using Defines;
using HotFixLogic.Battle;
using HotFixLogic.Entity;

namespace BattleBench;

/// <summary>Counts released skills instead of starting performers.</summary>
public sealed class RecordingSkillFactory : ISkillPerformFactory
{
    public int Released { get; private set; }

    public CSkillAbility? Last { get; private set; }

    public int ShowSkillPerform(DRSkill a_row, CSkillAbility a_ability, EBattleCamp a_camp, Vector3 a_v3Pos, Vector2 a_v2Orientation, CBattleEntityBase? a_entity)
    {
        Released++;
        Last = a_ability;
        // The running count doubles as the result, so the first release returns 1.
        return Released;
    }
}
