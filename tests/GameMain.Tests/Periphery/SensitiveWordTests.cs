namespace GameMain.Tests.Periphery;

/// <summary>The detector's tables are process-wide: every test adds only words that do not disturb the others.</summary>
public class SensitiveWordTests
{
    static SensitiveWordTests() => IllegalWordDetection.Init(["abc", "ab", "x", "longwordzzzz", "c d", "坏蛋"]);

    private static string Found(string text) =>
        string.Join(",", IllegalWordDetection.DetectIllegalWords(text).OrderBy(kv => kv.Key).Select(kv => kv.Key + ":" + kv.Value));

    [Theory]
    [InlineData("xxABCxx", "0:1,1:1,2:2,5:1,6:1")] // ASCII case ignored; the shorter word wins
    [InlineData("abc", "0:2")]
    [InlineData("a b", "0:3")]                     // a space between the letters is skipped
    [InlineData("A\uFF0Cb", "0:3")]                // full-width comma between a capital and a letter
    [InlineData("a\u3000B", "")]                   // ideographic space is not among the skips: no word
    [InlineData("\uFF21\uFF22", "")]              // full-width letters are other characters
    [InlineData("a,b", "")]                        // the ASCII comma is not skipped
    [InlineData("坏★蛋", "0:3")]
    [InlineData("好人", "")]
    [InlineData("c d", "")]                        // a word holding a skip character is never found
    [InlineData("", "")]
    public void Detects_across_width_case_and_skipped_symbols(string text, string expected) =>
        Assert.Equal(expected, Found(text));

    [Fact]
    public void Filter_masks_found_words_and_long_runs_do_not_overflow_the_candidate()
    {
        Assert.Equal("q**cq", IllegalWordDetection.Filter("qABcq", "*"));
        Assert.Equal("aabc", IllegalWordDetection.OriginalToLower("aABC"));
        Assert.False(IllegalWordDetection.EnsuranceLower("abc中"));

        // A long run of word-ending characters after a long word's first letter keeps growing the candidate.
        Assert.Equal("", Found("l" + new string('z', 400)));
        Assert.Equal("0:12", Found("LongWordZZZZ"));
        Assert.Equal(339, IllegalWordDetection.SkipList.Distinct().Count());
    }

    [Fact]
    public void Check_loads_the_list_once_and_refuses_texts_while_it_cannot_load()
    {
        var saved = CIllTxtCheck.ms_fnLoadText;
        int loads = 0;
        try
        {
            CIllTxtCheck.m_bInit = false;
            CIllTxtCheck.ms_fnLoadText = (path, ok, fail) => { loads++; fail("missing"); };
            bool? answer = null;
            CIllTxtCheck.CheckTxt("harmless", b => answer = b);
            Assert.True(answer);
            Assert.False(CIllTxtCheck.m_bInit);

            CIllTxtCheck.ms_fnLoadText = (path, ok, fail) => { loads++; Assert.EndsWith("sensitive_words_lines.txt", path); ok("Meanie\r\nogre\r\rtroll\n"); };
            CIllTxtCheck.CheckTxt("a MEANIE", b => answer = b);
            Assert.True(answer);
            CIllTxtCheck.CheckTxt("friendly", b => answer = b);
            Assert.False(answer);
            CIllTxtCheck.CheckTxt("", b => answer = b);
            Assert.False(answer);
            Assert.Equal(2, loads);
        }
        finally
        {
            CIllTxtCheck.ms_fnLoadText = saved;
        }
    }

    [Fact]
    public void Shipped_word_list_loads_into_the_detector()
    {
        string path = Path.Combine(FindRepoRoot(), CIllTxtCheck.ms_szWordListPath);
        List<string> words = CIllTxtCheck.SplitLines(File.ReadAllText(path));
        Assert.True(words.Count >= 10);
        IllegalWordDetection.Init(words);
        Assert.NotEmpty(IllegalWordDetection.DetectIllegalWords("Mr " + words[0].ToUpperInvariant()));
    }

    [Fact]
    public void Scene_tool_checks_substrings_between_shortest_and_longest()
    {
        var tool = new CTextToolSensitiveCheck { TxtSensitive = "坏人、、大坏蛋" };
        tool.InitData();
        Assert.Equal(2, tool.m_nShortestNum);
        Assert.Equal(3, tool.m_nLongestNum);
        Assert.True(tool.CheckHaveSensivieWord("他是大坏蛋吗"));
        Assert.False(tool.CheckHaveSensivieWord("好人"));
    }

    internal static string FindRepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new InvalidOperationException("repository root not found");
    }
}
