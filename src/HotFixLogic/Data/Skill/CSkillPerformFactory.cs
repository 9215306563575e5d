using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>Releases skills as performers through the entity factory; <see cref="Current"/> is what skill lists and enemies release through.</summary>
public sealed class CSkillPerformFactory : ISkillPerformFactory
{
    public static ISkillPerformFactory Current { get; set; } = new CSkillPerformFactory();

    public int ShowSkillPerform(DRSkill a_row, CSkillAbility a_ability, EBattleCamp a_camp, Vector3 a_v3Pos, Vector2 a_v2Orientation, CBattleEntityBase? a_entity) =>
        CHotFixEntityExtension.ShowSkillPerform(
            CHotFixEntry.Entity, a_row.skillData, a_row.skillAnim, a_row.audio, a_row.particleEffect, a_row.enemySpawn, a_ability, a_camp, a_entity, a_v3Pos, a_v2Orientation);
}
