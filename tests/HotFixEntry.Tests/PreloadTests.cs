/*
 * Runs the preload state against the game's tables and dictionaries, both intact and broken. Each
 * test fills in missing assets, may replace one with bad content, starts the state manager and
 * steps until login or the retry dialog appears. Failures must show up in the log and in the
 * dialog while preload stays current. Replacements have to be in place before Mgr.Start, and good
 * content must be restored before the confirm button is clicked, because that click loads again.
 */
using Defines;
using GameMain;
using HotFixEntry.Tests.Support;
using Platform.Framework.DataTable;
using Platform.Framework.Localization;

namespace HotFixEntry.Tests;

public sealed class PreloadTests : IDisposable
{
    private const string mc_szDefaultDictionary = "Assets/GameMain/Resources/PreloadRes/Localization/PreloadDictionary.xml";

    private readonly ShellHarness m_harness = new();

    public void Dispose() => m_harness.Dispose();

    private static CGameStateMgr Mgr => CHotFixEntry.GameStateMgr;

    /// <summary>
    /// Counts the lines that should become rows: blank lines and those starting with '#' are left
    /// out, so a header, one row and a final line break give 1.
    /// </summary>
    private static int _DataLines(byte[] a_arrBytes) =>
        System.Text.Encoding.UTF8.GetString(a_arrBytes).Split('\n').Count(l => l.Trim().Length > 0 && !l.StartsWith('#'));

    [Fact]
    public void PreloadReadsEveryRealTableBeforePreEnter()
    {
        // Names of the tables that had to be filled in; their row counts are not compared further
        // down.
        List<string> listMissing = GameContent.FillMissing(m_harness);
        var listPhases = new List<(CGameStatePreloadResource.EPreloadState Phase, float Progress)>();
        Mgr.Start();
        var preload = (CGameStatePreloadResource)Mgr.GetCurState()!;
        int nUpdates = 0;
        // The condition doubles as a sampler: as long as preload is current, each check records
        // its phase and progress, and the wait ends at login.
        m_harness.StepUntil(() =>
        {
            if (Mgr.GetCurState() == preload)
            {
                nUpdates++;
                listPhases.Add((preload._GetLoadState(), preload._ClacLoadProgress()));
            }

            return Mgr.GetCurStateId() == EGameStateID.CGameStateLogin;
        });

        Assert.True(nUpdates >= 3);
        // Progress stays at or below 0.99 while normal resources load, so the bar cannot look full
        // before the later phase has begun.
        Assert.All(listPhases.Where(p => p.Phase == CGameStatePreloadResource.EPreloadState.LoadingNormalRes), p => Assert.True(p.Progress <= 0.99f));
        Assert.Contains(listPhases, p => p.Phase == CGameStatePreloadResource.EPreloadState.LoadingAfterRes);

        DataTableComponent dataTable = CGameEntryMgr.DataTable;
        foreach (string szName in CGameStatePreloadResource._GetDataTableNameList())
        {
            // Tables are matched by the full name of their row type, so a table called Music needs
            // a class Defines.DRMusic.
            DataTableBase? table = dataTable.GetAllDataTables().FirstOrDefault(t => t.RowType.FullName == "Defines.DR" + szName);
            Assert.True(table != null, szName + " was not loaded");
            if (!listMissing.Contains(szName))
            {
                // Equal counts show that no row was dropped or read twice.
                Assert.Equal(_DataLines(m_harness.Assets.ReadAsset(CAssetPathUtility.GetDataTableAsset(szName, false))), table.Count);
            }
        }

        Assert.DoesNotContain(m_harness.Log.Lines, l => l.Message.StartsWith("Can not load data table", StringComparison.Ordinal)
            || l.Message.StartsWith("Can not load dictionary", StringComparison.Ordinal) || l.Message.StartsWith("Can not load ConstantDataTable", StringComparison.Ordinal));
        Assert.NotNull(dataTable.GetDataRow<DRGameState>((int)EGameStateID.CGameStateMain));
    }

    [Fact]
    public void ATableThatFailsToLoadIsOfferedForRetry()
    {
        GameContent.FillMissing(m_harness);
        string szAsset = CAssetPathUtility.GetDataTableAsset("Music", false);
        byte[] arrGood = m_harness.Assets.ReadAsset(szAsset);
        // The first line is a header and the second has text where the id belongs, so parsing the
        // row fails.
        m_harness.Assets.Add(szAsset, "#\u222EId\n\u222Enot-a-number\u222Ex\n");
        Mgr.Start();
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        // Further steps show that preload stays where it is until the player answers.
        m_harness.Step(10);
        m_harness.Step(10);
        Assert.Equal(EGameStateID.CGameStatePreloadResource, Mgr.GetCurStateId());
        Assert.Contains(m_harness.Log.Lines, l => l.Message.StartsWith("Can not load data table 'Assets/GameMain/DataTables/Music.txt'", StringComparison.Ordinal));

        // The good bytes go back before the click, so the second load can succeed.
        m_harness.Assets.Add(szAsset, arrGood);
        HotFixEntry.UI.CUICommonConfirm confirm = CHotFixEntry.UI.GetOpenedUI<HotFixEntry.UI.CUICommonConfirm>(EUIFormID.UICommonConfirm)!;
        Assert.Equal(CGameEntryMgr.Localization.GetStringEX(CGameStatePreloadResource.mc_szPreloadFailKey), confirm.LbContent!.Value);
        confirm.BtnConfirm!.OnClick.Invoke();
        m_harness.StepUntil(() => Mgr.GetCurStateId() == EGameStateID.CGameStateLogin);
        Assert.Equal(_DataLines(arrGood), CGameEntryMgr.DataTable.GetAllDataRows<DRMusic>().Length);
    }

    [Fact]
    public void AnEmptyTableIsNamedInAWarning()
    {
        GameContent.FillMissing(m_harness);
        // A header without rows is a valid load: the flow reaches login and leaves only a warning.
        m_harness.Assets.Add(CAssetPathUtility.GetDataTableAsset("Skill", false), "#\u222EId\n");
        Mgr.Start();
        m_harness.StepUntil(() => Mgr.GetCurStateId() == EGameStateID.CGameStateLogin);
        Assert.True(m_harness.Log.Contains(Platform.Framework.Log.LogLevel.Warning, "Data table 'Assets/GameMain/DataTables/Skill.txt' has no rows."));
        // No other table may be reported as empty, the filled-in ones included.
        Assert.DoesNotContain(m_harness.Log.Lines, l => l.Message.Contains("has no rows", StringComparison.Ordinal) && !l.Message.Contains("Skill.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void AHugeBrokenRowIsLoggedOnceAndShort()
    {
        GameContent.FillMissing(m_harness);
        // The row is 1,000,004 characters long: a separator, a million nines, then an x, a
        // separator and an x. The id cannot be parsed because of its trailing x.
        string szLine = "\u222E" + new string('9', 1_000_000) + "x\u222Ex";
        m_harness.Assets.Add(CAssetPathUtility.GetDataTableAsset("Music", false), szLine + "\n");
        Mgr.Start();
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        // A run of five nines picks out the messages that quote the row, and exactly one is
        // allowed.
        string[] arrQuoting = [.. m_harness.Log.Lines.Select(l => l.Message).Where(m => m.Contains("99999", StringComparison.Ordinal))];
        string szError = Assert.Single(arrQuoting);
        // The error gives the full length, "(1000004 characters)", in place of the full text, and
        // stays under 2,000 characters itself.
        Assert.Contains("(" + szLine.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)", szError, StringComparison.Ordinal);
        Assert.True(szError.Length < 2_000, "the error quotes " + szError.Length + " characters: " + szError[..600] + " ... " + szError[^300..]);
    }

    // The constants table is parsed inside the load's completion: a throw there must still reach the retry notice.
    [Theory]
    [InlineData("\u222Ea\u222Eint\u222E1\n\u222Ea\u222Eint\u222E2\n")]
    [InlineData("\u222Eb\u222Ejson\u222E{not json\n")]
    public void ABrokenConstantsTableIsOfferedForRetry(string a_szInit)
    {
        GameContent.FillMissing(m_harness);
        // The two inputs fail in different ways: one defines the key "a" twice, the other holds a
        // json value that does not parse.
        m_harness.Assets.Add(CAssetPathUtility.GetDataTableAsset(CGameStatePreloadResource.mc_szConstantTableName, false), a_szInit);
        Mgr.Start();
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        Assert.Contains(m_harness.Log.Lines, l => l.Message.StartsWith("Can not load ConstantDataTable 'Init'", StringComparison.Ordinal));
    }

    // The game's dictionary is the one that failed, so the retry dialog can only read the launcher's default one.
    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.ChineseSimplified)]
    public void ABrokenDictionaryIsOfferedForRetryInTheDefaultDictionarysWords(Language a_eLanguage)
    {
        GameContent.FillMissing(m_harness);
        LocalizationComponent localization = CGameEntryMgr.Localization;
        localization.Helper = new CLocalizationXmlHelper();
        localization.Language = a_eLanguage;
        // The default dictionary is read here to learn the expected words, before the flow starts
        // and loads anything of its own.
        Assert.True(localization.ParseData(System.Text.Encoding.UTF8.GetString(m_harness.Assets.ReadAsset(mc_szDefaultDictionary))));
        var mapDefault = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string szKey in new[] { CGameStatePreloadResource.mc_szPreloadFailKey, CShellErrorTip.mc_szRetryKey, CShellErrorTip.mc_szQuitKey })
        {
            // Names the missing key at once, where the dialog checks below would only show a wrong
            // label.
            Assert.True(localization.HasRawString(szKey), szKey + " is not in the default dictionary");
            mapDefault[szKey] = localization.GetRawString(szKey)!;
        }

        // The form table is read after the dictionary failed, and the notice still is the shell's dialog.
        string szDictionary = CAssetPathUtility.GetDictionaryAsset("Localization", false);
        // Holds back the form table until SetResult is called, which fixes the order: the
        // dictionary fails first and the form table arrives second.
        TaskCompletionSource formTableGate = m_harness.Assets.Hold(CAssetPathUtility.GetDataTableAsset("UIForm", false));
        m_harness.Assets.Add(szDictionary, "<Dictionaries><Dictionary");
        Mgr.Start();
        m_harness.StepUntil(() => m_harness.Log.Lines.Any(l => l.Message.StartsWith("Can not load dictionary", StringComparison.Ordinal)));
        m_harness.Step(5);
        // The failure is already logged, but the dialog cannot open while the form table is held
        // back.
        Assert.False(CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonConfirm));
        formTableGate.SetResult();
        m_harness.StepUntil(() => CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonConfirm));

        HotFixEntry.UI.CUICommonConfirm confirm = CHotFixEntry.UI.GetOpenedUI<HotFixEntry.UI.CUICommonConfirm>(EUIFormID.UICommonConfirm)!;
        // Each text is compared in the language under test, which shows that the failed load did
        // not wipe the default words.
        Assert.Equal(mapDefault[CGameStatePreloadResource.mc_szPreloadFailKey], confirm.LbContent!.Value);
        Assert.Equal(mapDefault[CShellErrorTip.mc_szRetryKey], confirm.LbConfirm!.Value);
        Assert.Equal(mapDefault[CShellErrorTip.mc_szQuitKey], confirm.LbCancel!.Value);

        // Takes the broken dictionary away so that the retry no longer reads it.
        m_harness.Assets.Remove(szDictionary);
        confirm.BtnConfirm!.OnClick.Invoke();
        m_harness.StepUntil(() => Mgr.GetCurStateId() == EGameStateID.CGameStateLogin);
        // Having this key at login shows that the retry brought in a working dictionary.
        Assert.True(localization.HasRawString(CGameStateMgr.mc_szChangeStateFailKey));
    }
}
