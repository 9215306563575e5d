/*
 * Runs the preload screens, that is the confirm dialog, loading bar, download screen and
 * background, in a headless LauncherWorld and reads the resulting texts, sizes and visibility.
 * Most tests start from NewWorld, which loads the default dictionary and the loading template;
 * those that need another template set it on the preload component before creating the screen.
 * World.Step runs between creating a screen and reading what it shows. The last tests compare the
 * shipped dictionaries with each other and with the font.
 */
using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework;
using Platform.Framework.Localization;
using Platform.Framework.Log;

namespace GameMain.Tests.Launcher;

[Collection(LauncherCollection.Name)]
public class BootScreenTests
{
    private const string Dictionary = "Assets/GameMain/Resources/PreloadRes/Localization/PreloadDictionary.xml";

    [Fact]
    public void ConfirmWithOnlyContentShowsDefaultLabelsAndTheCancelButton()
    {
        using var world = NewWorld();
        // Just the content is given, so both labels come from the default dictionary that NewWorld
        // loaded and the cancel button keeps its default, shown.
        var param = new COpenParamCommonConfirm("Sure?");
        CUIPreloadConfirm ui = CUIPreloadConfirm.Tip(param)!;

        Assert.True(ui.BtnCancel!.Owner.ActiveSelf);
        Assert.Equal("Sure?", ui.LbContent!.Value);
        Assert.Equal("OK", ui.LbConfirm!.Value);
        Assert.Equal("Cancel", ui.LbCancel!.Value);
        Assert.Same(ui.Owner.Transform.Parent, CGameEntryMgr.PreloadComponent.Transform);
    }

    [Fact]
    public void HiddenCancelStillAnswersFromTheCloseButtonAndTheBackground()
    {
        using var world = NewWorld();
        int nConfirm = 0;
        int nCancel = 0;
        var param = new COpenParamCommonConfirm("x");
        // This hides the button only. The cancel callback stays in use for the close button and
        // the background.
        param.SetShowCancel(false);
        param.SetConfirmCallback(() => nConfirm++);
        param.SetCancelCallback(() => nCancel++);
        CUIPreloadConfirm ui = CUIPreloadConfirm.Tip(param)!;
        Assert.False(ui.BtnCancel!.Owner.ActiveSelf);

        ui.BtnClose!.OnPointerClick(null!);
        Assert.False(ui.Owner.ActiveSelf);
        // Each click closes the dialog, so it is opened again before the next one. Close and
        // background give two cancels, confirm gives one.
        ui.Open(param);
        ui.BtnBgClose!.OnPointerClick(null!);
        ui.Open(param);
        ui.BtnConfirm!.OnPointerClick(null!);

        Assert.Equal((1, 2), (nConfirm, nCancel));
        // Tip reuses the one dialog, even when it was closed in between.
        Assert.Same(ui, CUIPreloadConfirm.Tip(new COpenParamCommonConfirm("again")));
    }

    [Fact]
    public void NetworkErrorDialogRestartsFromAnyButton()
    {
        using var world = NewWorld();
        CUIPreloadConfirm ui = CUIPreloadConfirm.TipNetErrorRestart()!;
        Assert.Equal("Restart now", ui.LbConfirm!.Value);
        Assert.False(ui.BtnCancel!.Owner.ActiveSelf);

        // The background click counts as an answer here too: with the cancel button hidden it
        // still ends in a restart.
        ui.BtnBgClose!.OnPointerClick(null!);
        Assert.Equal(ShutdownKind.Restart, world.Registry.PendingShutdown);
    }

    [Fact]
    public void ADialogTextsShowTheirKeysWithoutADictionary()
    {
        // This world is built without NewWorld, so no dictionary is loaded and each text falls
        // back to its key.
        using var world = new LauncherWorld();
        CUIPreloadConfirm ui = CUIPreloadConfirm.TipQuit("HotFixDllReloadError")!;
        Assert.Equal("HotFixDllReloadError", ui.LbContent!.Value);
        Assert.Equal("confirm", ui.LbConfirm!.Value);
        ui.BtnClose!.OnPointerClick(null!);
        Assert.Equal(ShutdownKind.Quit, world.Registry.PendingShutdown);
    }

    /// <summary>
    /// The label rounds up and the fill does not: 0.004 is 0.4 percent, shown as 1%, while the bar
    /// is 820 * 0.004 = 3.28 wide. Progress outside 0 to 1 is limited first, so 1.2 gives 100% and
    /// 820, and -0.5 gives 0% and 0.
    /// </summary>
    [Theory]
    [InlineData(0.004f, "Loading... 1%", 3.28f)]
    [InlineData(1.2f, "Loading... 100%", 820f)]
    [InlineData(-0.5f, "Loading... 0%", 0f)]
    [InlineData(0.5f, "Loading... 50%", 410f)]
    public void LoadingBarShowsTheCeilingPercentAndALimitedFill(float progress, string label, float width)
    {
        using var world = NewWorld();
        CPreloadDataComponent preload = CGameEntryMgr.PreloadComponent;
        // An update before the screen exists neither creates it nor is remembered: the screen made
        // below starts at 0%, not 50%.
        preload.UpdateLoadingUI(0.5f, "Preloading");
        Assert.Null(preload.LoadingUI);

        preload.CreateLoadingUI();
        world.Step();
        CUILoading loading = preload.LoadingUI!;
        Assert.Equal("Loading... 0%", loading.LbProgress!.Value);
        Assert.Equal(0f, loading.ImgFill!.Owner.RectTransform!.Size.X);

        preload.UpdateLoadingUI(progress, "Preloading");
        Assert.Equal(label, loading.LbProgress.Value);
        Assert.Equal(width, loading.ImgFill.Owner.RectTransform!.Size.X, 2);

        // A second create keeps the existing screen, unlike CreateUIBg, which replaces the
        // background.
        preload.CreateLoadingUI();
        Assert.Same(loading, preload.LoadingUI);
        preload.DelLoadingUI();
        Assert.Null(preload.LoadingUI);
    }

    [Fact]
    public void DownloadScreenShowsProgressAndTextOnceItExists()
    {
        using var world = NewWorld();
        CPreloadDataComponent preload = CGameEntryMgr.PreloadComponent;
        // NewWorld sets only the loading template, so this one must be in place before
        // CreateUpdateResUI.
        preload.PrefabUIUpdateRes = CBuiltinResources.LoadTemplate("PreloadRes/UI/UIUpdateRes");
        preload.SetUpdateResProgress(0.5f, "early");
        Assert.Null(preload.UpdateResUI);

        preload.CreateUpdateResUI();
        world.Step();
        CUIUpdateRes screen = preload.UpdateResUI!;
        RectTransform bar = screen.ImgProgress!.Owner.RectTransform!;
        // The early 0.5 was dropped as well, so the bar starts empty.
        Assert.Equal(0f, bar.Size.X);

        preload.SetUpdateResProgress(0.25f, "1.00 MB / 4.00 MB");
        // A quarter of the full width of 820. The text is shown as passed in, not worked out from
        // the progress.
        Assert.Equal(205f, bar.Size.X, 2);
        Assert.Equal("1.00 MB / 4.00 MB", screen.LbProgress!.Value);
        preload.DelUpdateResUI();
        Assert.Null(preload.UpdateResUI);
    }

    [Fact]
    public void BackgroundIsCreatedAnewAndShownOrHidden()
    {
        using var world = NewWorld();
        CPreloadDataComponent preload = CGameEntryMgr.PreloadComponent;
        preload.PrefabUIBg = CBuiltinResources.LoadTemplate("PreloadRes/UI/UILoadingBg");
        preload.CreateUIBg();
        CUILoadingBg first = preload.GetUIBg()!;
        preload.CreateUIBg();
        Assert.NotSame(first, preload.GetUIBg());
        // The replaced background is marked for destruction in the same call, before any frame
        // runs.
        Assert.True(first.Owner.IsDestroying);

        preload.SetBgVisible(false);
        Assert.False(preload.GetUIBg()!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(Language.English, "Ringbound")]
    [InlineData(Language.ChineseSimplified, "环界勇者")]
    public void TheBackgroundShowsTheGamesTitleInThePlayersLanguage(Language a_eLanguage, string a_szTitle)
    {
        // The language goes in through NewWorld because it has to be set before InitData reads the
        // dictionary.
        using var world = NewWorld(a_eLanguage);
        CPreloadDataComponent preload = CGameEntryMgr.PreloadComponent;
        preload.PrefabUIBg = CBuiltinResources.LoadTemplate("PreloadRes/UI/UILoadingBg");
        preload.CreateUIBg();
        world.Step();
        Assert.Equal(a_szTitle, preload.GetUIBg()!.LbTitle!.Value);
    }

    [Fact]
    public void BuildInfoAndDefaultDictionaryAreReadAtInit()
    {
        using var world = new LauncherWorld();
        CPreloadDataComponent preload = CGameEntryMgr.PreloadComponent;
        preload.InitData();
        // With no texts set, InitData leaves the build info null and reports the missing
        // dictionary at Info level, not as an error.
        Assert.Null(preload.GetBuildInfo());
        Assert.Contains("Default dictionary can not be found or empty.", world.Messages(LogLevel.Info));

        preload.m_TxtBuildInfo = "{\"GameVersion\":\"1.2.3\",\"InternalGameVersion\":7,\"SDKChannel\":\"none\"}";
        // The XML is cut short on purpose of the test: the failure must end as a warning, without
        // an exception, and the build info is still read.
        preload.TxtPreload = "<Dictionaries><Dictionary>";
        preload.InitData();
        Assert.Equal(7, preload.GetBuildInfo()!.InternalGameVersion);
        Assert.Equal("1.2.3", preload.GetBuildInfo()!.GameVersion);
        Assert.Contains("Parse default dictionary failure.", world.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The image keeps its 1080 by 1920 shape and grows until it covers the screen, by the larger
    /// of the two ratios. For 1080 by 2400 that is 2400 / 1920 = 1.25, so the width becomes 1350;
    /// for 1440 by 1920 it is 1440 / 1080, so the height becomes 2560.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080f, 1920f)]
    [InlineData(1080, 2400, 1350f, 2400f)]
    [InlineData(1440, 1920, 1440f, 2560f)]
    public void BackgroundImageFitsScreensThatAreNot9By16(int screenWidth, int screenHeight, float width, float height)
    {
        using var world = new LauncherWorld();
        Screen.SetSize(screenWidth, screenHeight);
        try
        {
            var go = new SceneObject("Bg");
            go.AddComponent<RectTransform>().SetSize(new Vector2(1080f, 1920f));
            go.AddComponent<Image>();
            go.AddComponent<CFillUIBgImage>();
            world.Step();
            Assert.Equal(new Vector2(width, height), go.RectTransform!.Size);
        }
        finally
        {
            // The screen size is static and would carry over into later tests.
            Screen.SetSize(1080, 1920);
        }
    }

    // The restart notice follows a failed download or a file that failed its check, with either dictionary loaded.
    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    public void TheRestartNoticeSaysTheSameInTheDefaultAndTheGamesDictionary(string a_szLanguage)
    {
        // Single throws when the language or the key is missing or appears twice, so the test also
        // proves that each file holds the entry exactly once.
        static string Value(string a_szFile, string a_szLanguage) => System.Xml.Linq.XDocument.Load(Path.Combine(LauncherWorld.RepoRoot, a_szFile)).Root!
            .Elements("Dictionary").Single(d => (string?)d.Attribute("Language") == a_szLanguage)
            .Elements("String").Single(e => (string?)e.Attribute("Key") == "PreloadTipNetErrorRestart").Attribute("Value")!.Value;

        Assert.Equal(Value(Dictionary, a_szLanguage), Value("Assets/GameMain/Localization/" + a_szLanguage + "/Dictionaries/Localization.xml", a_szLanguage));
    }

    [Fact]
    public void EveryCharacterOfTheDefaultDictionaryIsInTheFont()
    {
        Font font = Font.FromFile(Path.Combine(LauncherWorld.RepoRoot, CGameLaunch.ms_szDefaultFontAsset));
        string text = File.ReadAllText(Path.Combine(LauncherWorld.RepoRoot, Dictionary));
        // Characters below 0x20, such as line breaks, are left out as they need no glyph. The
        // whole file is checked, markup included.
        var missing = text.Where(c => c >= 0x20 && !font.HasCharacter(c)).Distinct().ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Builds a world ready to show preload screens. The order matters: language, dictionary text
    /// and template are set first, then InitData parses the text for that language. The caller owns
    /// the world and disposes it with using.
    /// </summary>
    private static LauncherWorld NewWorld(Language a_eLanguage = Language.English)
    {
        var world = new LauncherWorld();
        CGameEntryMgr.Localization.Language = a_eLanguage;
        CPreloadDataComponent preload = CGameEntryMgr.PreloadComponent;
        preload.TxtPreload = File.ReadAllText(Path.Combine(LauncherWorld.RepoRoot, Dictionary));
        preload.PrefabUILoading = CBuiltinResources.LoadTemplate("PreloadRes/UI/UILoading");
        preload.InitData();
        return world;
    }
}
