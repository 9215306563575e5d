/*
 * Copies the experience entities into a shared static list, then calls DoAbsorb on those that
 * implement IBattleAbsorbItem.
 */
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>Every experience pick-up on the field flies to the hero.</summary>
public sealed class CBattleItemEffectMagnet : CBattleItemEffectValued
{
    private static readonly List<CBattleEntityBase> ms_listScratch = [];

    public override void DoEffect()
    {
        ms_listScratch.Clear();
        ms_listScratch.AddRange(CGameGlobalMgr.Instance.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Exp).Values);
        foreach (CBattleEntityBase entity in ms_listScratch)
        {
            (entity as IBattleAbsorbItem)?.DoAbsorb();
        }

        // The list is static, so entities left in it would stay referenced until the next magnet.
        ms_listScratch.Clear();
    }
}
