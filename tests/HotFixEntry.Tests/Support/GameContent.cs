using System.Text;
using GameMain;
using Platform.Framework.Localization;

namespace HotFixEntry.Tests.Support;

/// <summary>Fills in the content the game flow needs and the repository does not hold yet, so the flow can run to the login state.</summary>
public static class GameContent
{
    public const string TableHeader = "#\u222EId\n";

    /// <summary>The tables that the repository lacks (given as header-only tables), and the dictionary, constants and scene when missing.</summary>
    public static List<string> FillMissing(ShellHarness a_harness)
    {
        CGameEntryMgr.Localization.Language = Language.English;
        var listMissing = new List<string>();
        foreach (string szName in CGameStatePreloadResource._GetDataTableNameList())
        {
            string szAsset = CAssetPathUtility.GetDataTableAsset(szName, false);
            if (!a_harness.Assets.HasAsset(szAsset))
            {
                listMissing.Add(szName);
                a_harness.Assets.Add(szAsset, TableHeader);
            }
        }

        _AddIfMissing(a_harness, CAssetPathUtility.GetDataTableAsset(CGameStatePreloadResource.mc_szConstantTableName, false), string.Empty);
        _AddIfMissing(a_harness, CAssetPathUtility.GetDictionaryAsset("Localization", false), "<Dictionaries><Dictionary Language=\"English\"><String Key=\"Preloading\" Value=\"Loading {0}%\"/></Dictionary></Dictionaries>");
        _AddIfMissing(a_harness, CAssetPathUtility.GetSceneAsset("Main"), "{ \"name\": \"Main\" }");
        return listMissing;
    }

    /// <summary>Form rows for the flow: the shell's dialogs, and test forms in place of the login (10) and main (7) screens.</summary>
    public static void UseTestScreens(ShellHarness a_harness)
    {
        var sb = new StringBuilder(TableHeader);
        foreach (string szRow in new[]
        {
            "1\u222EUICommonTextTip\u222EAbove\u222EHotFixEntry", "2\u222EUICommonConfirm\u222EAbove\u222EHotFixEntry",
            "3\u222EUICommonLoading\u222EAbove\u222EHotFixEntry", "7\u222EUIMain\u222EDefault\u222E" + ShellHarness.TestDll,
            "10\u222EUILoginMain\u222EDefault\u222E" + ShellHarness.TestDll,
        })
        {
            string[] arr = szRow.Split('\u222E');
            sb.Append(string.Join('\u222E', "", arr[0], arr[1], arr[1], arr[2], "False", "False", arr[3], "False")).Append('\n');
        }

        a_harness.Assets.Add(CAssetPathUtility.GetDataTableAsset("UIForm", false), sb.ToString());
        a_harness.AddFormLayout("UIMain");
        a_harness.AddFormLayout("UILoginMain");
    }

    private static void _AddIfMissing(ShellHarness a_harness, string a_szAsset, string a_szText)
    {
        if (!a_harness.Assets.HasAsset(a_szAsset))
        {
            a_harness.Assets.Add(a_szAsset, a_szText);
        }
    }
}
