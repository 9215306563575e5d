/*
 * Supplies the battle tests with their game data: the start parameters, the asset paths and every
 * table, written as text rows and parsed by the game's own table code. LoadTables goes from Row,
 * which formats one line, to Load, which replaces the table of one row type. The rows refer to
 * each other by id, from level to enemy group, enemy type, enemy and entity, and from skin and
 * weapon to skills, so an id must be changed in all of them together.
 */
using System.Globalization;
using System.Text;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework.DataTable;

namespace HotFixLogic.Tests.Battle;

/// <summary>
/// The fixture level of the battle tests (level 1): a normal group at 0 s (one enemy a wave, 3 waves, interval 2),
/// a crowd group at 6 s and a boss group at 8 s. Level 0 is the guide level with the same groups.
/// </summary>
public static class BattleFixture
{
    public const int NormalGroup = 101;
    public const int CrowdGroup = 102;
    public const int BossGroup = 103;
    public const int NormalEnemy = 2001;
    public const int BossEnemy = 2003;
    public const int CageEnemy = 2004;
    public const int BoxEnemy = 2005;
    /// <summary>
    /// Of ordinary enemy type, but the only enemy whose row names a creator: number 1, the portal.
    /// </summary>
    public const int PortalEnemy = 2006;
    public const string EnemyAsset = "Assets/GameMain/Battle/Enemy/Enemy1/Prefab/Enemy1.layout.json";
    public const string PortalAsset = "Assets/GameMain/Battle/GameActor/EnemyCreator/Portal/Prefab/Portal.layout.json";

    /// <summary>
    /// LoadTables points these forms at BattleWorld.TestDll, while the shell's own five stay with
    /// HotFixEntry. A screen opened in a battle needs an entry here to have a row.
    /// </summary>
    public static readonly EUIFormID[] TestForms =
    [
        EUIFormID.UIMain, EUIFormID.UIBattleMain, EUIFormID.UIThreeChoices, EUIFormID.UIBattleTipChangeHp, EUIFormID.UIBattleAlert,
        EUIFormID.UIChallengeCheckOut, EUIFormID.UIRebirth, EUIFormID.UIBattleHp, EUIFormID.UIBattleArrows, EUIFormID.UIBattleFuncTip,
        EUIFormID.UICheckOut, EUIFormID.UIBattleDraw,
    ];

    /// <summary>
    /// Weapon 4 must exist in the weapon table below. Without a soldier list the battle starts with
    /// an empty one.
    /// </summary>
    public static CBattleInitData InitData(int a_nLevel = BattleWorld.FixtureLevel, int a_nType = 3, List<int>? a_listSoldier = null, Action? a_fnExit = null) =>
        new(a_nType, a_nLevel, a_listSoldier ?? [], new CInitPlayerBattleDataParam { m_hpVal = 500, m_dmgVal = 10, m_weaponId = 4 }, new CBattleCheckOutParam(7, a_fnExit));

    /// <summary>
    /// The names must agree with those in the entity tables below, since both lead to the same
    /// prefabs.
    /// </summary>
    public static IEnumerable<string> EntityAssets() =>
    [
        CAssetPathUtility.GetGameEntityAsset("GameMgr"),
        CAssetPathUtility.GetGameEntityAsset("Circle"),
        CAssetPathUtility.GetGameEntityAsset("Carrot"),
        CAssetPathUtility.GetHeroEntityAsset("Hero", "Hero1"),
        EnemyAsset,
        PortalAsset,
        CAssetPathUtility.GeSceneInstallationAsset("Ins1"),
    ];

    public static void LoadTables()
    {
        var forms = new StringBuilder();
        string[] arrShell = ["UICommonTextTip", "UICommonConfirm", "UICommonLoading", "UINetWaitMsg", "UIConnectNet"];
        for (int i = 0; i < arrShell.Length; i++)
        {
            // The id comes from the place in the array, 1 to 5, so reordering the names changes
            // the ids.
            forms.Append(Row(i + 1, arrShell[i], arrShell[i], "Above", false, false, "HotFixEntry", false));
        }

        foreach (EUIFormID eForm in TestForms)
        {
            // The enum is written twice on purpose: cast to int it gives the id, and uncast it is
            // formatted as its name.
            forms.Append(Row((int)eForm, eForm, eForm, "Default", false, false, BattleWorld.TestDll, false));
        }

        Load<DRUIForm>(forms.ToString());
        Load<DRGameEntity>(Row(2, "GameMgr", "GameMgr", "CGameGlobalMgrEntity") + Row(5, "Circle", "Circle", "CBattleCircleCtrlEntity") + Row(6, "Carrot", "Carrot", "CBattleCarrotTowerEntity"));
        Load<DRHeroEntity>(Row(BattleWorld.HeroEntityRow, "Hero1", "Hero", "CPlayerEntity"));
        // The skin ties the hero together: it points at the hero's entity row and lists skill
        // types 11 and 12, whose levels follow below.
        Load<DRPlayerSkin>(Row(1001, "skin", "icon", "[]", "desc", "[]", BattleWorld.HeroEntityRow, 0, "11,12", 1));
        Load<DRWeapon>(Row(4, "bow", 0, 1, "slot", 1101));
        Load<DRSkill>(_Skill(1101, 11, 1, false) + _Skill(1102, 11, 2, false) + _Skill(1103, 11, 3, true) + _Skill(1201, 12, 1, false) + _Skill(1202, 12, 2, true));
        // Level 2 has the normal group alone and level 3 the boss alone. Level 4 also lists 555, a
        // group with no row, for the test of missing data.
        Load<DRBattleLevel>(
            Row(BattleWorld.GuideLevel, 1, "101,102,103", 1, 1, false, 1, 0)
            + Row(BattleWorld.FixtureLevel, 1, "101,102,103", 1, 1, false, 1, 0)
            + Row(2, 1, "101", 1, 1, false, 1, 0)
            + Row(3, 1, "103", 1, 1, false, 1, 0)
            + Row(4, 1, "555,101", 1, 1, false, 1, 0));
        Load<DREnemyGroup>(
            Row(NormalGroup, 1, "normal", "1001", 1, 0, 30, 1, 1, false, 0, "")
            + Row(CrowdGroup, 1, "crowd", "1002", 1, 6, 40, 2, 0, false, 0, "")
            + Row(BossGroup, 1, "boss", "1003", 2, 8, 50, 3, 0, true, 0, ""));
        // The two cells after the enemy id are the waves and their interval, so 1001 sends three
        // waves 2 s apart.
        Load<DREnemyType>(
            Row(1001, 1, NormalEnemy, 3, 2, 0, "2", "1,2,100")
            + Row(1002, 1, NormalEnemy, 4, 1, 0, "1", "2,3,100")
            + Row(1003, 3, BossEnemy, 1, 1, 0, "3", "1,1,100"));
        Load<DREnemy>(
            _Enemy(NormalEnemy, 1, 0) + _Enemy(BossEnemy, 3, 0) + _Enemy(CageEnemy, 4, 0) + _Enemy(BoxEnemy, 5, 0) + _Enemy(PortalEnemy, 1, 1));
        Load<DREnemyEntity>(Row(1, "Enemy1", "Enemy", "CEnemyNormalEntity"));
        Load<DREnemyCreator>(Row(1, "Portal", "Portal", "CEnemyCreatorCommonEntity", 1, 1.5f));
        Load<DREnemyBase>(Row(1, 1, 100, 10));
        Load<DRPlayerBattleLv>(Row(1, 10, false, false) + Row(2, 10, true, false) + Row(3, 10, false, true) + Row(4, 10, false, false));
        Load<DRSoldier>(_Soldier(101, 0) + _Soldier(102, 0) + _Soldier(105, 0) + _Soldier(201, 50) + _Soldier(301, 500));
        // The id is kind × 100 + level: kind 3 at level 1 is 301. Kind 6 is left out, and 102
        // gives kind 1 a second level.
        Load<DRProp>(string.Concat(new[] { 1, 2, 3, 4, 5, 7, 8, 9 }.Select(a_n => Row((a_n * 100) + 1, "prop", "icon", a_n, 1, "", ""))) + Row(102, "prop", "icon", 1, 2, "", ""));
        Load<DRSceneInstallationGroup>(
            Row(101, "ins", "icon", 1, 1, "1,2", "") + Row(102, "ins", "icon", 1, 2, "3", "") + Row(103, "ins", "icon", 1, 3, "3", "")
            + Row(201, "ins", "icon", 2, 1, "3", "") + Row(203, "ins", "icon", 2, 3, "3", ""));
        Load<DRSceneInstallation>(Row(1, "a", 1, 1, 0, "", 0, 0, "", "", "", "", "", "", "") + Row(2, "b", 1, 1, 0, "", 0, 0, "", "", "", "", "", "", "") + Row(3, "c", 2, 1, 0, "", 0, 0, "", "", "", "", "", "", ""));
        Load<DRSceneInstallationEntity>(Row(1, "Ins1", "SceneIns", "CSceneInstallationEntityBase"));
        // The group's guide id is the move guide, the step whose finish lets the clock start in
        // the tutorial test.
        Load<DRGuideGroup>(Row(CBattleGuideMgr.m_nBattleGuideGroupId, "first battle", CBattleGuideMgr.m_nMoveGuideId, "[]", 0));
    }

    /// <summary>
    /// Writes the separator before each cell, not between cells, so a row also begins with one. The
    /// invariant culture keeps 1.5 as "1.5" on machines that use a decimal comma.
    /// </summary>
    public static string Row(params object[] a_arrCells)
    {
        var sb = new StringBuilder();
        foreach (object cell in a_arrCells)
        {
            sb.Append('\u222E').Append(Convert.ToString(cell, CultureInfo.InvariantCulture));
        }

        return sb.Append('\n').ToString();
    }

    public static void Load<T>(string a_szText)
        where T : class, IDataRow, new()
    {
        DataTableComponent tables = CGameEntryMgr.DataTable;
        // An earlier test may have left a table of this row type, so it is dropped before the new
        // one is created.
        tables.DestroyDataTable<T>();
        RowTable<T> table = tables.CreateDataTable<T>();
        if (!table.ParseData(a_szText, null, out string szError))
        {
            // A malformed row stops the set-up here with the name of its table, instead of
            // surfacing later as a missing row in mid-battle.
            throw new InvalidDataException(typeof(T).Name + ": " + szError);
        }
    }

    private static string _Skill(int a_nId, int a_nType, int a_nLevel, bool a_bMax) =>
        Row(a_nId, "skill", "icon", a_nType, a_nLevel, false, a_bMax, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "", false, "");

    /// <summary>
    /// Kind and level come out of the id: 105 / 100 = 1 and 105 % 100 = 5.
    /// </summary>
    private static string _Soldier(int a_nId, float a_fTiming) =>
        Row(a_nId, "icon", "skin", "soldier", 1, a_nId / 100, a_nId % 100, 100, "", 0, 0, "", a_fTiming, "");

    private static string _Enemy(int a_nId, int a_nType, int a_nCreator) =>
        Row(a_nId, "enemy", 1, a_nType, 1, "", 1, 100, 100, 1, 0, "", 0, 1, "", 0, "", "", a_nCreator);
}
