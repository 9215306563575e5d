/*
 * Checks that sprites named in the data tables exist as PNG files in the UI atlas. Check pairs
 * each table with its icon column and atlas folder, and Icons walks the rows and adds one fault to
 * the shared list for each sprite it can't find. Nothing is thrown, so one run reports all the
 * missing sprites of these tables.
 */
using Defines;
using Platform.Framework.DataTable;

namespace Define.Tests.Defines.Content;

/// <summary>Every sprite a row names by its icon column exists in the UI atlas folder the screens show it from.</summary>
internal sealed class RowSpritePass : BattleContentPass
{
    public override void Check(BattleAssets assets, List<ContentFault> faults)
    {
        // The column is given twice: the lambda reads the value, while the string only labels the
        // fault, so the two must be changed together.
        Icons(assets, faults, assets.Tables.Rows<DRSkill>(), r => r.icon, "icon", "SkillIcon");
        Icons(assets, faults, assets.Tables.Rows<DRProp>(), r => r.Icon, "Icon", "PassiveSkill");
        Icons(assets, faults, assets.Tables.Rows<DRSoldier>(), r => r.icon, "icon", "SoldierIcon");
        Icons(assets, faults, assets.Tables.Rows<DRSceneInstallationGroup>(), r => r.icon, "icon", "SceneInsIcon");
        Icons(assets, faults, assets.Tables.Rows<DRBattleFuncProps>(), r => r.icon, "icon", "FuncProp");
        Icons(assets, faults, assets.Tables.Rows<DRPlayerSkin>(), r => r.icon, "icon", "SkinIcon");
        Icons(assets, faults, assets.Tables.Rows<DREquipment>(), r => r.icon, "icon", "Equip");
        Icons(assets, faults, assets.Tables.Rows<DRItem>(), r => r.icon, "icon", "Item");
    }

    private static void Icons<T>(BattleAssets assets, List<ContentFault> faults, IEnumerable<T> rows, Func<T, string> icon, string column, string folder)
        where T : IDataRow
    {
        foreach (T row in rows)
        {
            string name = icon(row);
            // An empty cell means the row names no sprite and is passed over.
            if (name.Length > 0 && !assets.Exists("Assets/GameMain/Atlas/UISprite/" + folder + "/" + name + ".png"))
            {
                faults.Add(Fault(row, column, "names the sprite '" + name + "' of the atlas folder UISprite/" + folder + ", which does not exist"));
            }
        }
    }
}
