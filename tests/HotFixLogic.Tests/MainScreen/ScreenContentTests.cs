/*
 * Compares the form and guide tables with the layout files and with the objects the screens really
 * build. The tables are read through CGameEntryMgr.DataTable, so a MainScreenWorld has to exist
 * before _FormRows is called, and the tests on live screens also need OpenMain. Failures carry the
 * row or field names in their message, so a run shows which entry to look at.
 */
using System.Reflection;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.UI;
using Platform.Engine;
using Platform.Framework.DataTable;

namespace HotFixLogic.Tests.MainScreen;

/// <summary>The screens' content against what the code binds and what the tables point at.</summary>
public sealed class ScreenContentTests
{
    private static IEnumerable<DRUIForm> _FormRows()
    {
        RowTable<DRUIForm> table = CGameEntryMgr.DataTable.GetDataTable<DRUIForm>()!;
        return table.GetAllDataRows();
    }

    /// <summary>
    /// Assembly.GetType returns null for a name it does not hold, so both assemblies are tried in
    /// turn. A null result marks a row whose screen has no class, which the layout check then
    /// passes over.
    /// </summary>
    private static Type? _FormClass(DRUIForm a_row) =>
        new[] { typeof(CUIMain).Assembly, typeof(CUIBase).Assembly }.Select(a_ass => a_ass.GetType(a_row.GetClassName())).FirstOrDefault(a_t => a_t != null);

    [Fact]
    public void EveryFormRowWithItsScreenBuiltNamesALayoutFile()
    {
        using var world = new MainScreenWorld();
        var listMissing = new List<string>();
        foreach (DRUIForm row in _FormRows())
        {
            if (_FormClass(row) != null && !File.Exists(Path.Combine(MainScreenWorld.RepoRoot, row.GetAssetFullName())))
            {
                listMissing.Add(row.Id + " " + row.AssetName + ": " + row.GetAssetFullName());
            }
        }

        Assert.True(listMissing.Count == 0, "Form rows whose layout file is missing:\n" + string.Join("\n", listMissing));
        // Keeps the check above from passing for nothing: with an empty table, or if no class name
        // resolved, the missing list would be empty too.
        Assert.Contains(_FormRows(), a_row => a_row.AssetName == "UIMainTitle" && _FormClass(a_row) == typeof(CUIMainTitle));
    }

    public static TheoryData<EUIFormID> Screens() => [EUIFormID.UIMain, EUIFormID.UIMainTitle, EUIFormID.UIMainMission, EUIFormID.UIMissionSelect, EUIFormID.UIResFly];

    // Every child the screen binds by path is a field of a UI kind; an unfound path leaves its field null.
    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPathAScreenBindsIsInItsLayout(EUIFormID a_eId)
    {
        using var world = new MainScreenWorld();
        world.OpenMain();
        CHotFixEntry.UI.OpenUINoHideAnim(a_eId, null);
        world.StepUntil(() => MainScreenWorld.Opened(a_eId), a_eId + " open");
        CUIBase form = CHotFixEntry.UI._GetOpenedUIBase(a_eId)!;

        // Reads the public instance fields, inherited ones included, and keeps those of a
        // component, scene object or module control type. A null field of another type does not
        // fail the test.
        List<string> listUnbound = [.. form.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(a_f => typeof(Component).IsAssignableFrom(a_f.FieldType) || a_f.FieldType == typeof(SceneObject) || typeof(CUIModuleCtrlBase).IsAssignableFrom(a_f.FieldType))
            .Where(a_f => a_f.GetValue(form) == null)
            .Select(a_f => a_f.Name)];
        Assert.True(listUnbound.Count == 0, a_eId + " left unbound: " + string.Join(", ", listUnbound));
    }

    [Fact]
    public void TheGuideTargetsOfTheMainScreenAndTheMissionPageResolveToTheObjectsTheyBuild()
    {
        using var world = new MainScreenWorld();
        MainScreenWorld._LoadRepoTable("Guide");
        CUIMain main = world.OpenMain();
        EUIFormID[] arrBuilt = [EUIFormID.UIMain, EUIFormID.UIMainMission];

        // The slash belongs to the prefix so that UIMain does not also take in targets of
        // UIMainShop or other longer form names.
        List<DRGuide> listRows = [.. CGameEntryMgr.DataTable.GetDataTable<DRGuide>()!.GetAllDataRows()
            .Where(a_row => a_row.target.Length > 0 && arrBuilt.Any(a_e => a_row.target.StartsWith(a_e + "/", StringComparison.Ordinal)))];
        Assert.NotEmpty(listRows);
        foreach (DRGuide row in listRows)
        {
            Assert.True(CUITargetPath.Find(row.target) != null, "guide " + row.Id + " points at " + row.target + ", which the screen does not build");
        }

        Transform equip = CUITargetPath.Find("UIMain/goContent/imgBottom/ContainerFunc/Equip/GoUnselected/BtnClick")!;
        Assert.Same(main._GetCtrl(EFunType.Equip)!.BtnClick!.Owner.Transform, equip);
        // Find answers null, without throwing, for a shop form this test has not opened and for an
        // unknown form name.
        Assert.Null(CUITargetPath.Find("UIMainShop/goContent"));
        Assert.Null(CUITargetPath.Find("NoSuchForm/goContent"));
    }
}
