/*
 * Applies one blast to the enemies registered in the entity manager, raising a bomb event for each
 * one hit before killing or damaging it.
 */
using HotFixEntry;
using HotFixLogic.Entity;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>A bomb over the whole field: normal enemies die, others lose a share of their base HP; cages are spared.</summary>
public static class CBattleBomb
{
    private static readonly List<CBattleEntityBase> ms_listScratch = [];

    public static void Explode(float a_fBaseHpShare)
    {
        ms_listScratch.Clear();
        // Looping over a copy keeps the iteration valid if a death removes an entity from the
        // manager's collection.
        ms_listScratch.AddRange(CGameGlobalMgr.Instance.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values);
        foreach (CBattleEntityBase entity in ms_listScratch)
        {
            if (entity is not CEnemyEntityBase enemy || enemy.GetEnemyData() is not { } data || data.GetEnemyType() == (int)EEnemyType.CAGE)
            {
                continue;
            }

            CHotFixEntry.Event.Fire(null, ReferencePool.Acquire<CEventPlayerBattleBombArgs>().Fill());
            if (data.GetEnemyType() == (int)EEnemyType.NROMAl)
            {
                enemy.Death();
            }
            else
            {
                // The loss depends on base HP, not on what is left: a share of 0.5 with base HP
                // 300 takes 150.
                data.MinusHp(CBattleMath.Trunc(a_fBaseHpShare * data.GetBaseHp()));
            }
        }

        ms_listScratch.Clear();
    }
}
