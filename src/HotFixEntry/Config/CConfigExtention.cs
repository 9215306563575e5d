/*
 * Extends data-table row types with methods that read a cell and give a path, a class name, a
 * list, a number or another row. Names are formatted from row cells, partly by CAssetPathUtility,
 * while list cells go through the STLUtility splitters. Draws from a row end in RandomInRange for
 * range cells or RandomByWeight for weighted JSON cells, both using CGlobalRandom. The class keeps
 * no state, but GetColor and the treasure-draw steps look rows up through CHotFixEntry.DataTable,
 * so the entry must have set that handle first.
 */
using System.Globalization;
using Defines;
using GameMain;
using Platform.Framework.Json;

namespace HotFixEntry;

/// <summary>
/// Rules that turn data-row cells into values: asset and logic class names of entity rows, the state class of a
/// game-state row, the class of a form, list and range cells, weighted picks and the steps of chained tables.
/// </summary>
public static class CConfigExtention
{
    /// <summary>
    /// Asked for on each use instead of being kept in a field, so names built here follow the
    /// current setting.
    /// </summary>
    private static string _Logic => CHotFixSetting.GetHotFixLogicDllName();

    private static string _Tpl => CAssetPathUtility.ms_szTemplateExtension;

    /// <summary>
    /// The invariant culture keeps type names built here the same whatever the regional settings of
    /// the machine.
    /// </summary>
    private static string F(string a_szFormat, params object?[] a_arrArgs) => string.Format(CultureInfo.InvariantCulture, a_szFormat, a_arrArgs);

    /// <summary>
    /// Puts the class under the logic module's Entity namespace: a module "M" and a class cell
    /// "CFoo" give "M.Entity.CFoo".
    /// </summary>
    private static string _EntityClass(string a_szClassName) => CFormatCache.Format("{0}.Entity.{1}", _Logic, a_szClassName);

    public static string GetAssetFullName(this DRUIForm a_dr) => CAssetPathUtility.GetUIFormAsset(a_dr.AssetName);

    /// <summary>
    /// The module comes from the row, not from _Logic, and the class must be the asset name with a
    /// leading "C": "M" and "Shop" give "M.UI.CShop". Renaming a form's asset therefore means
    /// renaming its class too.
    /// </summary>
    public static string GetClassName(this DRUIForm a_dr) => CFormatCache.Format("{0}.UI.C{1}", a_dr.DllName, a_dr.AssetName);

    /// <summary>The shell's state class named by the row; null when it names none.</summary>
    public static Type? GetStateType(this DRGameState a_dr) =>
        typeof(CConfigExtention).Assembly.GetType(F("{0}.{1}", CHotFixSetting.ms_szHotFixEntryNamespace, a_dr.GameStateName));

    public static string GetAssetFullName(this DRParticle a_dr) => CAssetPathUtility.GetParticleAsset(a_dr.GroupName, a_dr.AssetName);

    public static string GetFullClassName(this DRParticle a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRBattleMap a_dr) => CFormatCache.Format("Assets/GameMain/Battle/Map/{0}/TileGroup", a_dr.AssetName, "", _Tpl);

    /// <summary>
    /// Map classes sit directly under the module name, without the "Entity" segment that the other
    /// entity rows get from _EntityClass.
    /// </summary>
    public static string GetFullClassName(this DRBattleMap a_dr) => CFormatCache.Format("{0}.{1}", _Logic, a_dr.ClassName);

    /// <summary>
    /// The asset name fills both the folder and the prefab name, so "E1" gives
    /// "Assets/GameMain/Battle/Enemy/E1/Prefab/E1" and the two must match on disk.
    /// </summary>
    public static string GetAssetFullName(this DREnemyEntity a_dr) => CFormatCache.Format("Assets/GameMain/Battle/Enemy/{0}/Prefab/{0}", a_dr.AssetName, "", _Tpl);

    public static string GetFullClassName(this DREnemyEntity a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DREnemyCreator a_dr) => CFormatCache.Format("Assets/GameMain/Battle/GameActor/EnemyCreator/{0}/Prefab/{0}", a_dr.AssetName, "", _Tpl);

    public static string GetFullClassName(this DREnemyCreator a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRBulletEntity a_dr) => CAssetPathUtility.GetBulletAsset(a_dr.AssetName);

    public static string GetFullClassName(this DRBulletEntity a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRGameEntity a_dr) => CAssetPathUtility.GetGameEntityAsset(a_dr.AssetName);

    public static string GetFullClassName(this DRGameEntity a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRSoldierEntity a_dr) => CAssetPathUtility.GetSoldierAsset(a_dr.AssetName);

    public static string GetFullClassName(this DRSoldierEntity a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRHeroEntity a_dr) => CAssetPathUtility.GetHeroEntityAsset(a_dr.GroupName, a_dr.AssetName);

    public static string GetFullClassName(this DRHeroEntity a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRWeaponEntity a_dr) => CAssetPathUtility.GetWeaponAsset(a_dr.AssetName);

    public static string GetFullClassName(this DRWeaponEntity a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRSkillCreator a_dr) => CAssetPathUtility.GetSkillCreatorAsset(a_dr.AssetName);

    public static string GetFullClassName(this DRSkillCreator a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRSceneInstallationEntity a_dr) => CAssetPathUtility.GeSceneInstallationAsset(a_dr.AssetName);

    public static string GetFullClassName(this DRSceneInstallationEntity a_dr) => _EntityClass(a_dr.ClassName);

    public static string GetAssetFullName(this DRBattleItemEntity a_dr) => CAssetPathUtility.GetBattleItemAsset(a_dr.AssetName);

    public static string GetFullClassName(this DRBattleItemEntity a_dr) => _EntityClass(a_dr.ClassName);

    /// <summary>Groups split at ";" (blank groups dropped), each a "," list of ints.</summary>
    public static List<List<int>> GetListEnemyData(this DREnemyGroup a_dr)
    {
        var list = new List<List<int>>();
        foreach (string szGroup in STLUtility.SplitToStringList(a_dr.enemyType, ';'))
        {
            // Order is kept at both levels: "1,2;3" gives [[1, 2], [3]].
            list.Add(STLUtility.SplitStringToIntList(szGroup, ','));
        }

        return list;
    }

    public static List<int> GetComposeConsume(this DREquipment a_dr) => STLUtility.SplitStringToIntList(a_dr.consume, ',');

    /// <summary>The colour of the equipment's quality row; empty when that row is missing.</summary>
    public static string GetColor(this DREquipment a_dr) => CHotFixEntry.DataTable.GetDataRow<DREquipQuality>(a_dr.quality)?.Color ?? string.Empty;

    /// <summary>
    /// Draws afresh on every call, so a caller that shows the number and then grants it must keep
    /// the first result.
    /// </summary>
    public static int GetEquipNum(this DRMission a_dr) => RandomInRange(a_dr.EquipNumRange);

    public static int GetPatrolEquipBpNum(this DRMission a_dr) => RandomInRange(a_dr.EquipBpRange);

    public static int GetPassEquipBpNum(this DRMission a_dr) => RandomInRange(a_dr.PassPaper);

    public static int GetFirstPassEquipBpNum(this DRMission a_dr) => RandomInRange(a_dr.FirstPassPaper);

    public static int GetRandomEquipId(this DRMission a_dr) => RandomByWeight(a_dr.PatrolEquip);

    public static int GetRandomEquipId(this DRChestDrop a_dr) => RandomByWeight(a_dr.drop);

    /// <summary>
    /// A positive loop cell is the id to jump to, otherwise the chain moves on by one: row 9 with
    /// loop 5 gives 5, with loop 0 gives 10.
    /// </summary>
    public static int GetNext(this DRBpReward a_dr) => a_dr.loop > 0 ? a_dr.loop : a_dr.Id + 1;

    public static int GetNext(this DRAccSignInReward a_dr) => a_dr.loop > 0 ? a_dr.loop : a_dr.Id + 1;

    /// <summary>
    /// Steps by id, so the rows must be numbered without gaps; a missing id gives null, which marks
    /// the end of the chain.
    /// </summary>
    public static DRTreasureDraw? GetNext(this DRTreasureDraw a_dr) => CHotFixEntry.DataTable.GetDataRow<DRTreasureDraw>(a_dr.Id + 1);

    public static DRTreasureDraw? GetPre(this DRTreasureDraw a_dr) => CHotFixEntry.DataTable.GetDataRow<DRTreasureDraw>(a_dr.Id - 1);

    public static List<string> GetStartEventList(this DRGuide a_dr) => STLUtility.SplitToStringList(a_dr.startEvent, ',');

    public static List<string> GetEndEventList(this DRGuide a_dr) => STLUtility.SplitToStringList(a_dr.endEvent, ',');

    /// <summary>A draw from the inclusive range of the cell's first two numbers; one number gives itself, none gives 0.</summary>
    public static int RandomInRange(string? a_szCell)
    {
        List<int> list = STLUtility.SplitStringToIntList(a_szCell, ',');
        // The upper bound of Range is exclusive, hence the + 1: "3,5" can give 3, 4 or 5. Numbers
        // after the second are ignored.
        return list.Count switch
        {
            0 => 0,
            1 => list[0],
            _ => CGlobalRandom.Range(list[0], list[1] + 1),
        };
    }

    /// <summary>A weighted pick from a JSON list of [id, weight] pairs; -1 when nothing is picked.</summary>
    public static int RandomByWeight(JsonItem a_json)
    {
        if (!a_json.IsArray)
        {
            return -1;
        }

        var listPair = new List<(int Id, int Weight)>(a_json.Count);
        int nSum = 0;
        foreach (JsonItem pair in a_json.Items)
        {
            // A malformed pair is skipped whole, so it adds nothing to the sum and the draw stays
            // in step with the list walked below.
            if (pair.IsArray && pair.Count >= 2 && pair[0].IsNumber && pair[1].IsNumber)
            {
                int nWeight = pair[1].AsInt();
                listPair.Add((pair[0].AsInt(), nWeight));
                nSum += nWeight;
            }
        }

        // With no weight to share out the draw is skipped and 0 stands in; zero weights then fail
        // the test below and the result is -1.
        int nRand = nSum > 0 ? CGlobalRandom.Range(0, nSum) : 0;
        foreach ((int nId, int nWeight) in listPair)
        {
            // Walks the weights as adjoining spans. For [[11,30],[12,70]] the sum is 100; a draw
            // of 45 is not below 30, becomes 15, and is below 70, so 12 is picked.
            if (nRand < nWeight)
            {
                return nId;
            }

            nRand -= nWeight;
        }

        return -1;
    }
}
