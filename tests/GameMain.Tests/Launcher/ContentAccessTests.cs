/*
 * Checks the launcher's content lookups: text by key, dictionary loading and parsing, asset path
 * building, sound group settings and the UI sound request. Tests that go through the static
 * CGameEntryMgr first build a LauncherWorld, which launches the framework, steps one frame so the
 * manager's handles are set, and undoes its registrations when disposed. The text and parsing
 * tests need no engine and create a LocalizationComponent directly. Expected warnings are read
 * from the log sink, either the world's own or one the test adds and removes itself.
 */
using GameMain;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.Sound;

namespace GameMain.Tests.Launcher;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// entry manager, engine loop and log.
/// </summary>
[Collection(LauncherCollection.Name)]
public class ContentAccessTests
{
    /// <summary>
    /// A key with no entry serves as its own text, and also as its own format: "Lv.{0}" with 3
    /// gives "Lv.3". A format that cannot be applied, such as "{broken", comes back unchanged
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("", null, "")]
    [InlineData("", 5, "")]
    [InlineData("hello", null, "Hello!")]
    [InlineData("level", 7, "Level 7")]
    [InlineData("Lv.{0}", 3, "Lv.3")]
    [InlineData("missing", null, "missing")]
    [InlineData("{broken", 1, "{broken")]
    public void TextByKeyNeverFails(string key, object? arg, string shown)
    {
        var localization = new LocalizationComponent { Language = Language.English };
        localization.AddRawString("hello", "Hello!");
        localization.AddRawString("level", "Level {0}");

        // A null arg selects the overload without arguments, so no formatting is asked for in
        // those cases.
        Assert.Equal(shown, arg == null ? localization.GetStringEX(key) : localization.GetStringEX(key, arg));
    }

    [Fact]
    public void TextWithSeveralArguments()
    {
        var localization = new LocalizationComponent();
        localization.AddRawString("pair", "{1}-{0}");
        Assert.Equal("b-a", localization.GetStringEX("pair", "a", "b"));
        Assert.Equal("1 2 3", localization.GetStringEX("{0} {1} {2}", 1, 2, 3));
    }

    [Fact]
    public void DictionaryOfTheCurrentLanguageLoadsThroughTheEntryManager()
    {
        using var world = new LauncherWorld();
        LocalizationComponent localization = CGameEntryMgr.Localization;
        // Set before the path is built, because the dictionary path contains the language as a
        // folder; the asset stored below and the later load must arrive at the same name.
        localization.Language = Language.ChineseSimplified;
        world.Assets.Add(
            CAssetPathUtility.GetDictionaryAsset("Localization", false),
            "<Dictionaries><Dictionary Language=\"English\"><String Key=\"k\" /></Dictionary><Dictionary Language=\"ChineseSimplified\"><String Key=\"k\" Value=\"中\" /></Dictionary></Dictionaries>");
        // An empty name is refused with a warning and loads nothing.
        localization.LoadDictionary("", null);
        Assert.Contains("Dictionary name is invalid.", world.Messages(LogLevel.Warning));

        // The load is started on a separate component, yet the text must appear in the entry
        // manager's one: the result goes to CGameEntryMgr.Localization, not to the caller.
        new LocalizationComponent().LoadDictionary(CAssetPathUtility.GetDictionaryAsset("Localization", false), null);
        world.StepUntil(() => localization.HasRawString("k"));
        // The English entry for "k" has no Value and must be passed over, since only the block of
        // the current language counts.
        Assert.Equal("中", localization.GetStringEX("k"));
    }

    /// <summary>
    /// In order: a duplicate key fails the parse but keeps the first value; a block without
    /// Language fails; a faulty entry in another language is ignored, as are XML comments; loaded
    /// text replaces text added before the parse; input that is not XML returns false without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"a\" Value=\"1\" /><String Key=\"a\" Value=\"2\" /></Dictionary></Dictionaries>", false, "1", "Can not add raw string with key 'a' which may be invalid or duplicate.")]
    [InlineData("<Dictionaries><Dictionary><String Key=\"a\" Value=\"1\" /></Dictionary></Dictionaries>", false, null, "Can not parse dictionary data with exception ''Dictionary' has no 'Language'.'.")]
    [InlineData("<Dictionaries><Dictionary Language=\"Korean\"><String Value=\"x\" /></Dictionary><Dictionary Language=\"English\"><!-- note --><String Key=\"a\" Value=\"&lt;1&gt;\" /></Dictionary></Dictionaries>", true, "<1>", null)]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"boot\" Value=\"game text\" /><String Key=\"a\" Value=\"1\" /></Dictionary></Dictionaries>", true, "1", null)]
    [InlineData("not xml", false, null, null)]
    public void DictionaryParsing(string xml, bool ok, string? a, string? warning)
    {
        var sink = new MemoryLogSink();
        GameLog.AddSink(sink);
        try
        {
            var localization = new LocalizationComponent { Language = Language.English, Helper = new CLocalizationXmlHelper() };
            localization.AddRawString("boot", "boot text");

            Assert.Equal(ok, localization.ParseData(xml));
            Assert.Equal(a, localization.GetRawString("a"));
            // The earlier "boot" text gives way only in the row whose dictionary defines that key;
            // in the others it must survive, even when the parse fails.
            Assert.Equal(ok && xml.Contains("game text") ? "game text" : "boot text", localization.GetRawString("boot"));
            if (warning != null)
            {
                Assert.Contains(warning, sink.Lines.Select(l => l.Message));
            }
        }
        finally
        {
            GameLog.RemoveSink(sink);
        }
    }

    [Fact]
    public void AssetPaths()
    {
        using var world = new LauncherWorld();
        CGameEntryMgr.Localization.Language = Language.English;
        Assert.Equal("Assets/GameMain/Localization/English/Dictionaries/Localization.xml", CAssetPathUtility.GetDictionaryAsset("Localization", false));
        Assert.Equal("Assets/GameMain/Localization/English/Dictionaries/Localization.bytes", CAssetPathUtility.GetDictionaryAsset("Localization", true));
        Assert.Equal("Assets/GameMain/DataTables/Skill.txt", CAssetPathUtility.GetDataTableAsset("Skill", false));
        Assert.Equal("Assets/GameMain/Configs/Init.bytes", CAssetPathUtility.GetConfigAsset("Init", true));
        Assert.Equal("Assets/GameMain/Battle/Weapon/Bow/Bow.layout.json", CAssetPathUtility.GetWeaponAsset("Bow"));
        Assert.Equal("Assets/GameMain/Battle/Soldier/Archer/Prefab/Archer.layout.json", CAssetPathUtility.GetSoldierAsset("Archer"));
        Assert.Equal("Assets/GameMain/Battle/Enemy/Orc/Prefab/Orc.layout.json", CAssetPathUtility.GetEnemyAsset("Enemy", "Orc"));
        Assert.Equal("Assets/GameMain/Particle/Hit/Spark/Prefab/Spark.layout.json", CAssetPathUtility.GetParticleAsset("Hit", "Spark"));
        Assert.Equal("Assets/GameMain/UI/UIMain.layout.json", CAssetPathUtility.GetUIFormAsset("UIMain"));
        Assert.Equal("Assets/GameMain/Scenes/Launcher.scene.json", CAssetPathUtility.GetSceneAsset("Launcher"));
        Assert.Equal("Assets/GameMain/Atlas/Icons/coin.png", CAssetPathUtility.GetSpriteAsset("Icons", "coin"));
        Assert.Equal("Tool/PrefabCurveRandomTool", CAssetPathUtility.GetResToolPrefab("PrefabCurveRandomTool"));
        Assert.Equal("Assets/GameMain/UISounds/ui_click.wav", CAssetPathUtility.GetUISoundAsset("ui_click"));
    }

    [Fact]
    public void SoundSwitchMutesEveryEffectGroupAndVolumesSpreadOverThem()
    {
        // The groups are added while the registry is being configured, before the entry object
        // exists and the framework launches.
        using var world = new LauncherWorld(registry =>
        {
            SoundComponent s = registry.Require<SoundComponent>();
            foreach (string szGroup in new[] { "Music", "Sound", "UISound", "HitSound" })
            {
                s.AddSoundGroup(szGroup, 1);
            }
        });
        SoundComponent sound = CGameEntryMgr.Sound;

        sound.MuteSound(true);
        Assert.True(sound.IsMuted("Sound") && sound.IsMuted("UISound") && sound.IsMuted("HitSound"));
        Assert.False(sound.IsMuted("Music"));

        // SetSoundVolume writes to the effect groups. Changing "Sound" alone to 0.9 afterwards
        // must not alter what GetSoundVolume reports, which stays 0.4, nor the volume of
        // "HitSound".
        sound.SetSoundVolume(0.4f);
        sound.SetVolume("Sound", 0.9f);
        Assert.Equal(0.4f, sound.GetSoundVolume());
        Assert.Equal(0.4f, sound.GetVolume("HitSound"));
        sound.SetMusicVolume(0.2f);
        Assert.Equal(0.2f, sound.GetMusicVolume());

        // Unknown or empty group names do not throw: they read as muted and as volume 0, with one
        // warning for each call.
        Assert.True(sound.IsMuted("NoGroup"));
        Assert.Equal(0f, sound.GetVolume(""));
        // Comparing the whole list also proves that nothing earlier in this test logged a warning.
        Assert.Equal(["Sound group '{0}' is invalid.".Replace("{0}", "NoGroup"), "Sound group is invalid."], world.Messages(LogLevel.Warning));
    }

    [Fact]
    public void UISoundRequestIsDeliveredBeforeTheCallReturns()
    {
        using var world = new LauncherWorld();
        int nHeard = 0;
        CGameEntryMgr.Event.Subscribe(CEventPlayUISoundArgs.EventId, (_, e) => nHeard = ((CEventPlayUISoundArgs)e).nSoundConfigId);
        // No frame is stepped between the call and the assertion, so an event queued for the next
        // frame would leave nHeard at 0.
        CGameEntryMgr.Sound.PlayUISound(12);
        Assert.Equal(12, nHeard);
    }
}
