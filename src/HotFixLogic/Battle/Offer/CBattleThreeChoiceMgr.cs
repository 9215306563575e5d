/*
 * Builds the choices of a level-up offer, with GetRandomChooseId as the way in. The hero's level
 * row decides between an offer of scene installations alone and a mix of soldiers, skills and
 * props. Each GetRandom method filters its types into a new pool and lets _Draw pick from it. In
 * the mix the order of calls matters, because each draw's size depends on how many the draws
 * before it returned. Hero, roster and clock are read through CGameGlobalMgr at each call, so no
 * pool outlives a call.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>
/// Composes a level-up offer: four lists of types (skills, props, soldiers, scene installations) drawn from pools
/// built afresh from the hero, the roster, the installation groups and the battle clock at each call.
/// </summary>
public sealed class CBattleThreeChoiceMgr
{
    public const int mc_nSoldierTypeCount = 11;
    public const int mc_nSoldierMaxLevel = 5;
    public const int mc_nSceneInsTypeCount = 9;
    public const int mc_nSceneInsOffer = 3;

    /// <summary>
    /// The pool of GetRandomPropId comes from this list alone, so type 6, which is absent, is not
    /// offered.
    /// </summary>
    private static readonly int[] ms_arrPropType = [1, 2, 3, 4, 5, 7, 8, 9];

    public int m_nBattleType;

    public void Clean()
    {
    }

    public List<List<int>> GetRandomChooseId(int a_nCount)
    {
        DRPlayerBattleLv? lvRow = CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute().GetLvConfig();
        // Comparing with true lets a missing level row count as false, so the offer falls through
        // to the ordinary mix.
        if (lvRow?.bSceneInsChoice == true)
        {
            return [[], [], [], GetRandomSceneInsId(mc_nSceneInsOffer)];
        }

        // nK is the share for soldiers and skills together: fixed at 3 on a soldier level, else 0
        // to a_nCount, as the upper bound is exclusive. With a_nCount 3 and nK 2, one soldier
        // found leaves one draw for skills, and if that succeeds one for props.
        int nK = lvRow?.bSoldierChoice == true ? 3 : UniformRandom.Next(0, a_nCount + 1);
        List<int> listSoldier = GetRandomSoldierId(nK);
        List<int> listSkill = GetRandomSkillId(nK - listSoldier.Count);
        List<int> listProp = GetRandomPropId(a_nCount - listSkill.Count - listSoldier.Count);
        int nTotal = listSkill.Count + listProp.Count + listSoldier.Count;
        // Props were asked for the whole remainder, so a shortfall here means that the prop pool
        // ran out.
        if (nTotal < a_nCount)
        {
            List<List<int>> listRecheck = Recheck(listSkill, listSoldier, a_nCount - nTotal);
            listSkill = listRecheck[0];
            listSoldier = listRecheck[1];
        }

        // The position tells the kind, and it differs from the order of drawing: skills, props,
        // soldiers, scene installations.
        return [listSkill, listProp, listSoldier, []];
    }

    /// <summary>Tops the skill and soldier lists up with fresh draws over the whole pools (entries may repeat).</summary>
    public List<List<int>> Recheck(List<int> a_listSkill, List<int> a_listSoldier, int a_nLeft)
    {
        a_listSkill.AddRange(GetRandomSkillId(a_nLeft));
        a_listSoldier.AddRange(GetRandomSoldierId(a_nLeft));
        return [a_listSkill, a_listSoldier];
    }

    public List<int> GetRandomSkillId(int a_nCount)
    {
        CPlayerBattleData hero = CGameGlobalMgr.Instance.GetPlayerBattleData();
        CSkillMgr skills = hero.GetSkillMgr();
        // Candidates are the skin's configured types plus the weapon's skill, which is added only
        // if absent so that it does not get a double chance in the draw.
        List<int> listCandidate = [.. STLUtility.SplitStringToIntList(CPlayerDataMgr.Instance.GetModule<CPlayerSkin>()?.GetConfig()?.skillType, ',')];
        CSkillData? weaponSkill = hero.GetWeaponSkill();
        if (weaponSkill != null && !listCandidate.Contains(weaponSkill.GetSkillType()))
        {
            listCandidate.Add(weaponSkill.GetSkillType());
        }

        var listPool = new List<int>();
        foreach (int nType in listCandidate)
        {
            CSkillData? skill = skills.GetSkillDataByType(nType);
            DRSkill? firstRow = CHotFixEntry.DataTable.HasDataRow<DRSkill>((nType * 100) + 1) ? CHotFixEntry.DataTable.GetDataRow<DRSkill>((nType * 100) + 1) : null;
            // Only a skill that the hero's manager already returns can enter, and its next level
            // must be unlocked: at 100 s a level 2 skill stays out, since level 3 needs 120 s. A
            // type whose first row (type 12 reads row 1201) is marked belongWeapon must also pass
            // HasTypeSkill.
            if (skill != null && !skill.IsMaxLv() && _CheckLevelChoiceNeed(skill.GetLv() + 1) && firstRow != null
                && (!firstRow.belongWeapon || skills.HasTypeSkill(nType)))
            {
                listPool.Add(nType);
            }
        }

        return _Draw(listPool, a_nCount);
    }

    public List<int> GetRandomPropId(int a_nCount)
    {
        CPropMgr props = CGameGlobalMgr.Instance.GetPlayerBattleData().GetPropMgr();
        var listPool = new List<int>();
        foreach (int nType in ms_arrPropType)
        {
            CPropData? prop = props.GetPropByType(nType);
            // An owned prop is offered until its maximum level, even with all slots taken; one not
            // owned needs a free slot.
            if (prop != null ? !prop.IsMaxLv() : props.GetAllProp().Count < props.GetLimitCount())
            {
                listPool.Add(nType);
            }
        }

        return _Draw(listPool, a_nCount);
    }

    /// <summary>New soldiers drawn at random first, then upgrades in type order.</summary>
    public List<int> GetRandomSoldierId(int a_nCount)
    {
        CSoldierMgr soldiers = CGameGlobalMgr.Instance.GetSoldierMgr();
        bool bSoldierChoice = CGameGlobalMgr.Instance.GetPlayerBattleData().GetPlayerAttribute().GetLvConfig()?.bSoldierChoice == true;
        var listUpgrade = new List<int>();
        var listNew = new List<int>();
        for (int nType = 1; nType <= mc_nSoldierTypeCount; nType++)
        {
            // Level 0 stands for a type that is not in the roster.
            int nLevel = soldiers.GetSoldierByType(nType)?.GetLevel() ?? 0;
            if (nLevel > 0)
            {
                // Upgrades do not depend on bSoldierChoice; level 4 is the last that can still
                // rise, to 5.
                if (nLevel <= mc_nSoldierMaxLevel - 1 && CheckNeedSoldier(nType, nLevel + 1))
                {
                    listUpgrade.Add(nType);
                }
            }
            else if (bSoldierChoice && soldiers.GetAllSoldier().Count <= soldiers.GetLimitCount() - 1 && CheckNeedSoldier(nType, 1))
            {
                listNew.Add(nType);
            }
        }

        List<int> listResult = _Draw(listNew, a_nCount);
        // New soldiers take precedence and upgrades fill what is left: with a_nCount 3, one new
        // soldier and four upgrades, the two lowest upgrade types follow.
        int nRest = Math.Min(a_nCount - listResult.Count, listUpgrade.Count);
        for (int i = 0; i < nRest; i++)
        {
            listResult.Add(listUpgrade[i]);
        }

        return listResult;
    }

    public List<int> GetRandomSceneInsId(int a_nCount)
    {
        int nLevel = CSceneInsMgr.GetCurLv();
        CSceneInsMgr sceneIns = CGameGlobalMgr.Instance.GetSceneInsMgr();
        var listPool = new List<int>();
        for (int nType = 1; nType <= mc_nSceneInsTypeCount; nType++)
        {
            // A type without a row at the current level cannot be offered, so it is skipped before
            // its group is looked at.
            if (!CHotFixEntry.DataTable.HasDataRow<DRSceneInstallationGroup>(CSceneInsMgr.GetConfigId(nType, nLevel)))
            {
                continue;
            }

            // Offered when the type has no group yet or its group is below the current level; a
            // group without a config counts as level 0.
            if (!sceneIns.HasTypeGroup(nType, out CSceneInsGroup? group) || (group?.GetConfig()?.level ?? 0) < nLevel)
            {
                listPool.Add(nType);
            }
        }

        return _Draw(listPool, a_nCount);
    }

    /// <summary>Whether a skill level is unlocked by the battle clock: levels 1 to 5 at 0, 30, 120, 200 and 360 s.</summary>
    public bool _CheckLevelChoiceNeed(int a_nLevel)
    {
        float fTime = CGameGlobalMgr.Instance.GetTimeMgr().GetCurTime();
        // The bounds are inclusive, and a level outside 1 to 5 is refused, which keeps a level 5
        // skill out of the pool whatever its IsMaxLv says.
        return a_nLevel switch
        {
            1 => fTime >= SkillLvTiming.Level_1,
            2 => fTime >= SkillLvTiming.Level_2,
            3 => fTime >= SkillLvTiming.Level_3,
            4 => fTime >= SkillLvTiming.Level_4,
            5 => fTime >= SkillLvTiming.Level_5,
            _ => false,
        };
    }

    /// <summary>Whether the soldier row type × 100 + level exists and its timing has been reached.</summary>
    public bool CheckNeedSoldier(int a_nType, int a_nLevel)
    {
        int nId = (a_nType * 100) + a_nLevel;
        // The row check comes first because the timing is read from the row without a null test.
        return CHotFixEntry.DataTable.HasDataRow<DRSoldier>(nId) && CHotFixEntry.DataTable.GetDataRow<DRSoldier>(nId)!.timing <= CGameGlobalMgr.Instance.GetTimeMgr().GetCurTime();
    }

    /// <summary>min(count, pool) distinct uniform picks without replacement.</summary>
    private static List<int> _Draw(List<int> a_listPool, int a_nCount)
    {
        // The count can be negative, as when nK is 3 and a_nCount is smaller; the loop then does
        // not run, and the Math.Max below keeps the list's capacity valid.
        int nCount = Math.Min(a_nCount, a_listPool.Count);
        var listResult = new List<int>(Math.Max(nCount, 0));
        for (int i = 0; i < nCount; i++)
        {
            int nIdx = UniformRandom.Next(0, a_listPool.Count);
            listResult.Add(a_listPool[nIdx]);
            // Removing the pick prevents repeats within one draw but consumes the caller's list,
            // so pass a pool that is not needed afterwards.
            a_listPool.RemoveAt(nIdx);
        }

        return listResult;
    }

    /// <summary>Battle-clock seconds at which each skill level can be offered.</summary>
    public static class SkillLvTiming
    {
        /// <summary>
        /// A further level needs a constant here and an arm in _CheckLevelChoiceNeed, or it is
        /// refused there.
        /// </summary>
        public const float Level_1 = 0f;
        public const float Level_2 = 30f;
        public const float Level_3 = 120f;
        public const float Level_4 = 200f;
        public const float Level_5 = 360f;
    }
}
