/*
 * Checks that settings are kept as JSON in a .save file and that the player's choices reach sound,
 * language and vibration. The constructor points the persistent data path at a new temporary
 * folder, and Dispose undoes this; xUnit builds a new instance of the class for each test case.
 * Tests of CFileSettingHelper write and read the file directly. Tests of CSettingMgr mostly call
 * _Environment first, which puts new components into CGameEntryMgr, and then Init, which applies
 * the stored record to them. A restart is played by building a second helper or environment over
 * the same folder.
 */
using System.Text;
using GameMain.Tests.Launcher;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.Setting;
using Platform.Framework.Sound;

namespace GameMain.Tests.Toolkit;

public sealed class SettingsTests : IDisposable
{
    private readonly string m_szFolder = Path.Combine(Path.GetTempPath(), "tk-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this still reads the path from
    /// before the test changes it.
    /// </summary>
    private readonly string? m_szOldOverride = Application.PersistentDataPathOverride;

    public SettingsTests()
    {
        Directory.CreateDirectory(m_szFolder);
        Application.PersistentDataPathOverride = m_szFolder;
    }

    /// <summary>
    /// Tests write this file before Load to choose what the helper finds, and read it after Save to
    /// see what was stored.
    /// </summary>
    private string SaveFile => Path.Combine(m_szFolder, ".save");

    public void Dispose()
    {
        Application.PersistentDataPathOverride = m_szOldOverride;
        // The key is process-wide. Left in place, it would reach the test that expects SetObject
        // to throw without one.
        AppContext.SetData(CFileSettingHelper.mc_szEncryptKeySetting, null);
        Directory.Delete(m_szFolder, recursive: true);
    }

    /// <summary>
    /// A missing, empty or unreadable file, a JSON array, and an object whose VersionId is absent,
    /// 0 or negative are replaced by a record holding only VersionId 1, so the entry "a" is lost.
    /// With VersionId 2 the file is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "VersionId" }, 1)]
    [InlineData("", new[] { "VersionId" }, 1)]
    [InlineData("plain text", new[] { "VersionId" }, 1)]
    [InlineData("[1,2]", new[] { "VersionId" }, 1)]
    [InlineData("{\"a\":1}", new[] { "VersionId" }, 1)]
    [InlineData("{\"VersionId\":0,\"a\":1}", new[] { "VersionId" }, 1)]
    [InlineData("{\"VersionId\":-3,\"a\":1}", new[] { "VersionId" }, 1)]
    [InlineData("{\"VersionId\":2,\"a\":1}", new[] { "VersionId", "a" }, 2)]
    public void LoadResetsFilesWithoutAPositiveVersion(string? a_szFile, string[] a_arrNames, int a_nVersion)
    {
        if (a_szFile != null)
        {
            File.WriteAllText(SaveFile, a_szFile);
        }

        var helper = new CFileSettingHelper();
        // A reset still counts as a successful load.
        Assert.True(helper.Load());
        Assert.Equal(a_arrNames.Order(), helper.GetAllSettingNames().Order());
        Assert.Equal(a_nVersion, helper.GetInt("VersionId"));
        // The path is reported with forward slashes on Windows as well.
        Assert.Equal(m_szFolder.Replace('\\', '/') + "/.save", helper.FilePath);
    }

    [Fact]
    public void SettingsSurviveARestart()
    {
        var first = new CFileSettingHelper();
        first.Load();
        first.SetInt("Int", 42);
        first.SetFloat("Whole", 1f);
        first.SetFloat("Half", 0.5f);
        // 0.1 has no exact binary form, so the text written must carry enough digits to give the
        // same float back.
        first.SetFloat("Tenth", 0.1f);
        first.SetBool("Flag", true);
        first.SetString("Text", "line \"one\"\n中文 \\ end");
        first.SetInt("Gone", 7);
        Assert.True(first.RemoveSetting("Gone"));
        // The result tells whether there was anything to remove, so a second removal gives false.
        Assert.False(first.RemoveSetting("Gone"));
        Assert.True(first.Save());

        byte[] arrBytes = File.ReadAllBytes(SaveFile);
        // 0xEF is the first byte of a UTF-8 byte order mark. The file must start with the brace
        // instead, and with VersionId as the first entry.
        Assert.NotEqual(0xEF, arrBytes[0]);
        Assert.StartsWith("{\"VersionId\":1,", Encoding.UTF8.GetString(arrBytes));
        // Saving leaves just the one file behind, with no temporary file beside it.
        Assert.Single(Directory.GetFiles(m_szFolder));

        var second = new CFileSettingHelper();
        second.Load();
        Assert.Equal(42, second.GetInt("Int"));
        // The fallback of -1 would show if a whole number in the file could not be read as a
        // float.
        Assert.Equal(1f, second.GetFloat("Whole", -1f));
        Assert.Equal(0.5f, second.GetFloat("Half"));
        Assert.Equal(0.1f, second.GetFloat("Tenth"));
        Assert.True(second.GetBool("Flag"));
        Assert.Equal("line \"one\"\n中文 \\ end", second.GetString("Text"));
        Assert.False(second.HasSetting("Gone"));
    }

    [Fact]
    public void TypedGettersConvertOrFallBack()
    {
        File.WriteAllText(SaveFile, "{\"VersionId\":1,\"Real\":2.5,\"Odd\":3.5,\"Yes\":true,\"Digits\":\"17\",\"Word\":\"x\",\"Empty\":\"\",\"List\":[1,2],\"Big\":9999999999}");
        var helper = new CFileSettingHelper();
        helper.Load();
        // Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal(2, helper.GetInt("Real"));
        Assert.Equal(4, helper.GetInt("Odd"));
        Assert.Equal(1, helper.GetInt("Yes"));
        Assert.Equal(17, helper.GetInt("Digits"));
        // Text that is no number, a list, a missing name and 9999999999, which is above the int
        // maximum of 2147483647, give the caller's fallback and do not throw.
        Assert.Equal(-1, helper.GetInt("Word", -1));
        Assert.Equal(-1, helper.GetInt("List", -1));
        Assert.Equal(-1, helper.GetInt("Big", -1));
        Assert.Equal(-1, helper.GetInt("Missing", -1));
        Assert.True(helper.GetBool("Real", true));
        // A number is not turned into text, and an empty text counts as absent, so both give the
        // fallback.
        Assert.Equal("d", helper.GetString("Real", "d"));
        Assert.Equal("d", helper.GetString("Empty", "d"));
        Assert.Equal(9, helper.GetFloat("Word", 9f));

        // The list comes back as it was read.
        Assert.True(helper.Save());
        Assert.Contains("\"List\":[1,2]", File.ReadAllText(SaveFile), StringComparison.Ordinal);

        helper.RemoveAllSettings();
        // Clearing removes the VersionId entry as well, so nothing is left to count.
        Assert.Equal(0, helper.Count);
    }

    [Fact]
    public void SaveWithoutALoadFails()
    {
        using var log = new MemorySinkScope();
        // A helper that has not loaded refuses to save: it returns false, logs an error and
        // creates no file.
        Assert.False(new CFileSettingHelper().Save());
        Assert.Contains((LogLevel.Error, "Save fail"), log.Sink.Lines);
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void ObjectSettingsAreEncipheredUnderTheBuildKey()
    {
        var helper = new CFileSettingHelper();
        helper.Load();
        // Without a key the object is refused with an exception rather than stored in readable
        // form.
        Assert.Throws<FrameworkException>(() => helper.SetObject("Obj", new CSettingData()));

        // Sixteen ASCII characters make a 128-bit key. It is set after the helper was built and
        // loaded, so the helper has to look it up when an object is stored.
        AppContext.SetData(CFileSettingHelper.mc_szEncryptKeySetting, "0123456789abcdef");
        var data = new CSettingData { m_iQualityLevel = 7 };
        helper.SetObject("Obj", data);
        string szStored = helper.GetString("Obj");
        Assert.DoesNotContain("m_iQualityLevel", szStored, StringComparison.Ordinal);
        Assert.Equal(7, helper.GetObject<CSettingData>("Obj").m_iQualityLevel);
        Assert.Equal(7, ((CSettingData)helper.GetObject(typeof(CSettingData), "Obj", new CSettingData())).m_iQualityLevel);
        CSettingData fallback = new();
        // For a missing name the very object passed in comes back, not a copy.
        Assert.Same(fallback, helper.GetObject("Missing", fallback));
    }

    [Fact]
    public void RijndaelTextRoundTripsAndPassesEmptyInputs()
    {
        string szCipher = CPackageUtility.Text.RijndaelEncrypt("héllo", "0123456789abcdef0123456789abcdef")!;
        // The short text is padded to one 16-byte block, and 16 bytes are 24 Base64 characters.
        // The output therefore holds nothing besides that block.
        Assert.Equal(24, szCipher.Length);
        Assert.Equal("héllo", CPackageUtility.Text.RijndaelDecrypt(szCipher, "0123456789abcdef0123456789abcdef"));
        Assert.Equal(string.Empty, CPackageUtility.Text.RijndaelEncrypt(string.Empty, "0123456789abcdef"));
        Assert.Equal("abc", CPackageUtility.Text.RijndaelEncrypt("abc", string.Empty));
        // Without a key the text passes through unchanged, here even when deciphering.
        Assert.Equal("abc", CPackageUtility.Text.RijndaelDecrypt("abc", null));
        // AES accepts keys of 16, 24 or 32 bytes, and five bytes are refused, not padded.
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => CPackageUtility.Text.RijndaelEncrypt("abc", "short"));
        Assert.Throws<FormatException>(() => CPackageUtility.Text.RijndaelDecrypt("not base64!", "0123456789abcdef"));
    }

    [Fact]
    public void PlayerSettingsApplyToSoundAndLanguageAndSurviveARestart()
    {
        using var log = new MemorySinkScope();
        // The components have to be in CGameEntryMgr before Init, which reads the settings and
        // applies them to sound and language.
        Environment env = _Environment();
        var mgr = new CSettingMgr();
        mgr.Init();
        Assert.Equal(0.5f, env.Sound.GetSoundGroup("Music")!.Volume);
        Assert.Equal(0.5f, env.Sound.GetSoundGroup("HitSound")!.Volume);
        Assert.False(env.Sound.GetSoundGroup("Music")!.Mute);
        Assert.Equal(Language.English, env.Localization.Language);
        // Nothing is stored yet, so the record takes over the language the localization component
        // already has.
        Assert.Equal((int)Language.English, mgr.GetSettingData().m_nLanguageType);

        // Switching music off mutes it and keeps its volume; switching it on again gives it back.
        mgr.GetSettingData().SetEnableMusic(false);
        mgr.GetSettingData().SetEnableSound(false);
        // The setters change only the record. The sound groups follow when SetSettingData applies
        // it.
        mgr.SetSettingData();
        Assert.True(env.Sound.GetSoundGroup("Music")!.Mute);
        Assert.Equal(0.5f, env.Sound.GetSoundGroup("Music")!.Volume);
        Assert.True(env.Sound.GetSoundGroup("UISound")!.Mute);
        mgr.GetSettingData().SetEnableMusic(true);
        mgr.SetSettingData();
        Assert.False(env.Sound.GetSoundGroup("Music")!.Mute);
        // The two switches are independent: music is back while sound stays off.
        Assert.True(env.Sound.GetSoundGroup("Sound")!.Mute);

        mgr.GetSettingData().SetLanguage((int)Language.ChineseSimplified);
        mgr.GetSettingData().SetMusicVolume(0.25);
        mgr.SaveSetting();

        // New components over the same folder stand for a restart. They begin unmuted and in
        // English, so what is checked below can only come from the file.
        Environment restarted = _Environment();
        var mgrAfter = new CSettingMgr();
        mgrAfter.Init();
        CSettingData after = mgrAfter.GetSettingData();
        Assert.Equal((false, 0.25f, (int)Language.ChineseSimplified), (after.m_bEnableSound, after.GetMusicVolume(), after.GetLanaguae()));
        Assert.Equal(Language.ChineseSimplified, restarted.Localization.Language);
        Assert.True(restarted.Sound.GetSoundGroup("Sound")!.Mute);
        Assert.Equal(0.25f, restarted.Sound.GetSoundGroup("Music")!.Volume);
    }

    /// <summary>
    /// The columns are the device language, the stored one (0 for none) and the one expected. A
    /// stored choice wins over the device, and a language that is not shipped is read in English: a
    /// stored Korean gives English, while a stored ChineseSimplified is used even on a French
    /// device.
    /// </summary>
    [Theory]
    [InlineData(Language.French, 0, Language.English)]
    [InlineData(Language.Japanese, 0, Language.English)]
    [InlineData(Language.ChineseSimplified, 0, Language.ChineseSimplified)]
    [InlineData(Language.English, (int)Language.Korean, Language.English)]
    [InlineData(Language.French, (int)Language.ChineseSimplified, Language.ChineseSimplified)]
    public void ALanguageWithoutDictionariesReadsTheEnglishOnes(Language a_eDevice, int a_nStored, Language a_eExpected)
    {
        using var log = new MemorySinkScope();
        Environment env = _Environment();
        env.Localization.Language = a_eDevice;
        if (a_nStored != 0)
        {
            // Only the language is stored, so the other fields of the record keep their defaults.
            env.Setting.SetString(CSettingMgr.ms_szSavaKeySettingData, "{\"m_nLanguageType\":" + a_nStored + "}");
        }

        var mgr = new CSettingMgr();
        mgr.Init();
        Assert.Equal(a_eExpected, env.Localization.Language);
        // The record keeps the language that was wished for, such as Korean, and not the English
        // used in its place.
        Assert.Equal(a_nStored != 0 ? a_nStored : (int)a_eDevice, mgr.GetSettingData().m_nLanguageType);
    }

    [Fact]
    public void EveryShippedLanguageHasItsDictionariesAndItsBootTexts()
    {
        string szRoot = Path.Combine(LauncherWorld.RepoRoot, "Assets", "GameMain", "Localization");
        // Both sides are sorted, because the file system promises no order. A language added to
        // the list without its folder, or the other way round, fails here.
        Assert.Equal(
            CDictionaryLanguages.ms_listShipped.Select(e => e.ToString()).Order(),
            Directory.GetDirectories(szRoot).Select(Path.GetFileName).Order());
        string szBoot = File.ReadAllText(Path.Combine(LauncherWorld.RepoRoot, "Assets", "GameMain", "Resources", "PreloadRes", "Localization", "PreloadDictionary.xml"));
        Assert.All(CDictionaryLanguages.ms_listShipped, e => Assert.Contains("Language=\"" + e + "\"", szBoot, StringComparison.Ordinal));
    }

    /// <summary>
    /// Fields missing from the stored record keep their defaults: music and sound on, quality 2,
    /// volume 0.5. Unknown fields are skipped, and text that is not a JSON object leaves the
    /// defaults untouched.
    /// </summary>
    [Theory]
    [InlineData("{\"m_bEnableMusic\":false}", false, 2)]
    [InlineData("{\"m_iQualityLevel\":0,\"unknown\":3}", true, 0)]
    [InlineData("not json", true, 2)]
    [InlineData("[1]", true, 2)]
    public void StoredRecordsKeepDefaultsForWhatTheyLack(string a_szStored, bool a_bMusic, int a_nQuality)
    {
        using var log = new MemorySinkScope();
        Environment env = _Environment();
        env.Setting.SetString("SettingSave", a_szStored);
        var mgr = new CSettingMgr();
        mgr.Init();
        CSettingData data = mgr.GetSettingData();
        Assert.Equal((a_bMusic, a_nQuality, true, 0.5f), (data.m_bEnableMusic, data.m_iQualityLevel, data.m_bEnableSound, data.GetSoundVolume()));
        Assert.Equal(!a_bMusic, env.Sound.GetSoundGroup("Music")!.Mute);
    }

    [Fact]
    public void InitGivesTheSettingsComponentTheSettingsFile()
    {
        // The record is stored as a text inside the file's JSON, so its quotes are escaped twice.
        File.WriteAllText(SaveFile, "{\"VersionId\":1,\"SettingSave\":\"{\\\"m_iQualityLevel\\\":1}\"}");
        _ = _Environment();
        var setting = new SettingComponent();
        // This replaces the component from _Environment with one that has no helper, so Init has
        // to supply the helper and load the file before it can read the record.
        CGameEntryMgr.Setting = setting;
        var mgr = new CSettingMgr();
        mgr.Init();
        Assert.IsType<CFileSettingHelper>(setting.Helper);
        Assert.Equal(1, mgr.GetSettingData().m_iQualityLevel);
    }

    [Fact]
    public void SettersLogThroughTheEngineLog()
    {
        using var log = new EngineLogCapture();
        var data = new CSettingData();
        data.SetEnableVibration(false);
        data.SetQuality(1);
        // Each of the two setters writes one line with the new value, in the order of the calls.
        Assert.Equal(["SetEnableVibration:False", "SetQualityLevel:1"], log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void VibrationNeedsTheSwitchAndRunningPlay()
    {
        _ = new HeadlessHost();
        // CVibrateMgr reads the shared manager's record, so the switch must be changed on this
        // instance and not on a new one.
        CSettingData data = CSettingMgr.Instance.GetSettingData();
        // The counter runs on through the whole process, so only the difference is compared. Of
        // the three calls just the first counts: the second meets stopped time, the third a switch
        // that is off.
        int nBefore = Application.VibrateCount;
        data.m_bEnableVibration = true;
        CVibrateMgr.Vibrate();
        EngineTime.TimeScale = 0f;
        CVibrateMgr.Vibrate();
        EngineTime.TimeScale = 1f;
        data.m_bEnableVibration = false;
        CVibrateMgr.Vibrate();
        data.m_bEnableVibration = true;
        Assert.Equal(nBefore + 1, Application.VibrateCount);
    }

    // A settings component over the file in the test folder, sound groups and a localization component.
    private static Environment _Environment()
    {
        var setting = new SettingComponent();
        setting.SetHelper(new CFileSettingHelper());
        var sound = new SoundComponent();
        foreach (string szGroup in new[] { "Music", "Sound", "UISound", "HitSound" })
        {
            sound.AddSoundGroup(szGroup, 0);
        }

        var localization = new LocalizationComponent { Language = Language.English };
        // These are static, so a second call replaces the components for the code under test,
        // while the earlier record still holds its own.
        CGameEntryMgr.Setting = setting;
        CGameEntryMgr.Sound = sound;
        CGameEntryMgr.Localization = localization;
        return new Environment(setting, sound, localization);
    }

    private sealed record Environment(SettingComponent Setting, SoundComponent Sound, LocalizationComponent Localization);
}

/// <summary>Framework log lines kept for a test.</summary>
internal sealed class MemorySinkScope : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor, so Sink already exists here.
    /// </summary>
    public MemorySinkScope() => GameLog.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    /// <summary>
    /// Unless it is removed, the sink would go on collecting the lines of later tests.
    /// </summary>
    public void Dispose() => GameLog.RemoveSink(Sink);
}
