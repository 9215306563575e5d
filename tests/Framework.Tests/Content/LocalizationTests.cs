/*
 * Exercises dictionary parsing and typed settings, each test on its own Harness, which supplies
 * the components, in-memory assets and a searchable log. Asset reads are started with ReadData and
 * finish while the harness is stepped, whereas ParseData gives its verdict at once. The language
 * has to be set before either call, because it selects which Dictionary block is taken. Settings
 * need a helper installed first, and the test looks into that helper to see what was stored.
 */
using Framework.Tests.Support;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.Setting;

namespace Framework.Tests.Content;

public sealed class LocalizationTests
{
    /// <summary>
    /// Both blocks define "hello", so a wrong language choice shows in the value. The keyless
    /// String stands after "hello" in the Chinese block, which lets a test see what survives when
    /// parsing stops midway.
    /// </summary>
    private const string Dictionary = """
        <?xml version="1.0" encoding="utf-8"?>
        <Dictionaries>
          <!-- two languages -->
          <Dictionary Language="English">
            <String Key="hello" Value="Hello &amp; welcome" />
            <String Key="lv" Value="Lv.{0}" />
            <Other Key="ignored" />
          </Dictionary>
          <Dictionary Language="ChineseSimplified">
            <String Key="hello" Value="你好" />
            <String Value="no key, never read" />
          </Dictionary>
        </Dictionaries>
        """;

    [Fact]
    public void LanguagesKeepTheirNumbers()
    {
        Assert.Equal(8, (int)Language.ChineseSimplified);
        Assert.Equal(9, (int)Language.ChineseTraditional);
        Assert.Equal(14, (int)Language.English);
        Assert.Equal(28, (int)Language.Korean);
        Assert.Equal(50, (int)Language.Vietnamese);
        Assert.Equal(Language.ChineseTraditional, LocalizationComponent.FromCulture(new System.Globalization.CultureInfo("zh-TW")));
        Assert.Equal(Language.Japanese, LocalizationComponent.FromCulture(new System.Globalization.CultureInfo("ja-JP")));
    }

    [Fact]
    public void ReadsOnlyTheCurrentLanguageAndFormatsInvariantly()
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/L.xml", Dictionary);
        var localization = harness.Get<LocalizationComponent>();
        localization.Language = Language.English;
        // Null means the callback has not run yet, so the wait can tell a pending read from one
        // that ended in false.
        bool? ok = null;
        localization.ReadData("Assets/L.xml", 0, null, (result, _) => ok = result);
        harness.StepUntil(() => ok != null);
        Assert.True(ok);
        // Only "hello" and "lv" count: the Other element is skipped without failing the parse, and
        // the Chinese block is not read.
        Assert.Equal(2, localization.Count);
        Assert.Equal("Hello & welcome", localization.GetString("hello"));
        // A culture with a decimal comma would give "Lv.1,5"; the point must appear whatever the
        // machine's culture.
        Assert.Equal("Lv.1.5", localization.GetString("lv", 1.5));
        // GetString falls back to the key itself for an unknown key, while GetRawString returns
        // null.
        Assert.Equal("missing", localization.GetString("missing"));
        Assert.Null(localization.GetRawString("ignored"));

        // The English "hello" has to go first, since adding a key that is already present is
        // refused.
        localization.RemoveAllRawStrings();
        localization.Language = Language.ChineseSimplified;
        // The String without a key makes the parse return false, but entries added before it stay:
        // there is no rollback.
        Assert.False(localization.ParseData(Dictionary));
        Assert.Equal("你好", localization.GetRawString("hello"));
    }

    /// <summary>
    /// The rows cover a repeated key, a block without Language, a wrong root, an unclosed root and
    /// a document type declaration. Each must return false and log a warning containing the given
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"a\" Value=\"1\"/><String Key=\"a\" Value=\"2\"/></Dictionary></Dictionaries>", "Can not add raw string with key 'a'")]
    [InlineData("<Dictionaries><Dictionary><String Key=\"a\" Value=\"1\"/></Dictionary></Dictionaries>", "Can not parse dictionary data")]
    [InlineData("<Other/>", "Can not parse dictionary data")]
    [InlineData("<Dictionaries>", "Can not parse dictionary data")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE d [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Dictionaries><Dictionary Language=\"English\"><String Key=\"a\" Value=\"&x;\"/></Dictionary></Dictionaries>", "DTD")]
    public void BadDictionariesAreRefusedWithAWarning(string text, string warning)
    {
        using var harness = new Harness();
        var localization = harness.Get<LocalizationComponent>();
        localization.Language = Language.English;
        Assert.False(localization.ParseData(text));
        Assert.True(harness.Log.Contains(LogLevel.Warning, warning), string.Join("\n", harness.Log.Lines));
        // Matters for the repeated key: the second value, "2", must not replace the first.
        Assert.NotEqual("2", localization.GetRawString("a"));
    }

    [Fact]
    public void AHelperThatThrowsEndsTheReadWithAFailureEvent()
    {
        using var harness = new Harness();
        harness.Assets.Add("Assets/L.xml", Dictionary);
        var localization = harness.Get<LocalizationComponent>();
        localization.Helper = new ThrowingHelper();
        string? failure = null;
        harness.Get<Platform.Framework.Event.EventComponent>().Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, e) => failure = ((LoadDictionaryFailureEventArgs)e).ErrorMessage);
        bool? ok = null;
        localization.ReadData("Assets/L.xml", 0, null, (result, _) => ok = result);
        harness.StepUntil(() => failure != null);
        // The read callback must already have reported false by the time the failure event is
        // seen.
        Assert.False(ok);
        Assert.Contains("helper broke", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void SettingsGoThroughTheHelperWithTheirTypes()
    {
        using var harness = new Harness();
        var settings = harness.Get<SettingComponent>();
        var helper = new MemorySettingHelper();
        Assert.True(settings.SetHelper(helper));
        settings.SetBool("b", true);
        settings.SetInt("i", -3);
        settings.SetFloat("f", 0.1f);
        settings.SetString("s", "x");
        settings.SetObject("o", new Point { X = 2, Y = 5 });
        Assert.True(settings.GetBool("b"));
        Assert.Equal(-3, settings.GetInt("i"));
        Assert.Equal(0.1f, settings.GetFloat("f"));
        Assert.Equal("x", settings.GetString("s"));
        Assert.Equal(5, settings.GetObject("o", new Point()).Y);
        // "s" holds "x", which is no integer, so the supplied default 9 comes back.
        Assert.Equal(9, settings.GetInt("s", 9));
        // Names come back sorted, not in the order b, i, f, s, o in which they were set.
        Assert.Equal(["b", "f", "i", "o", "s"], settings.GetAllSettingNames());
        Assert.True(settings.RemoveSetting("b"));
        Assert.False(settings.HasSetting("b"));
        // Five settings less the removed one leaves 4, counted in the helper itself.
        Assert.Equal(4, helper.Count);
    }

    public sealed class Point
    {
        public int X;
        public int Y;
    }

    private sealed class ThrowingHelper : LocalizationHelperBase
    {
        public override bool ParseData(LocalizationComponent localization, string text, object? userData) => throw new InvalidOperationException("helper broke");
    }
}
