/*
 * Checks the static text, random, cipher and list helpers of STLUtility by calling them directly.
 * The class joins the GlobalRandom collection because its random helpers draw from the sequence
 * that CGlobalRandom.InitState seeds, and a test running alongside could shift the draws. Tests
 * that draw seed it first, and the comparison of the two pickers seeds it twice to replay the same
 * draws.
 */
using System.Text;
using GameMain;

namespace GameMain.Tests.Utility;

[Collection("GlobalRandom")]
public class STLUtilityTests
{
    [Fact]
    public void SplitsDropWhatDoesNotParseAndEmptyTextGivesTheSharedEmptyList()
    {
        Assert.Equal([1, 3], STLUtility.SplitStringToIntList("1,,x, 3", ','));
        // 2147483648 is one above the largest int, so it is dropped like text that does not parse.
        Assert.Equal([-2, 5], STLUtility.SplitStringToIntList("-2;+5;2147483648", ';'));
        Assert.Equal([7, 8], STLUtility.SplitStringToIntList(",7,8,", ','));
        Assert.Equal(["x", "y"], STLUtility.SplitToStringList(",x,y,", ','));
        Assert.Equal([1.5f], STLUtility.SplitStringToFloatList(";1.5;", ';'));
        // Empty and null text return one shared list, which a caller must not modify; the float
        // version below hands out a new list per call.
        Assert.Same(CConstant.EmptyIntList, STLUtility.SplitStringToIntList("", ','));
        Assert.Same(CConstant.EmptyIntList, STLUtility.SplitStringToIntList(null, ','));
        // Blank pieces are dropped, but the kept ones are not trimmed.
        Assert.Equal(["a", "b "], STLUtility.SplitToStringList("a,, ,b ", ','));
        Assert.Equal([0.5f, -2f, 100f], STLUtility.SplitStringToFloatList("0.5,-2,x,1e2", ','));
        List<float> empty = STLUtility.SplitStringToFloatList("", ',');
        Assert.Empty(empty);
        Assert.NotSame(empty, STLUtility.SplitStringToFloatList("", ','));
    }

    [Theory]
    [InlineData("1,,x, 3")]
    [InlineData(",7,8,")]
    [InlineData("-2,+5,2147483648")]
    [InlineData("x,y")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("42")]
    public void TheItemsOneByOneAndTheRandomPickAgreeWithTheListWithoutAllocating(string? a_sz)
    {
        List<int> listExpected = STLUtility.SplitStringToIntList(a_sz, ',');
        // Room for eight items keeps Add from growing the list, which would count as an allocation
        // in the measured stretch. The expected list is built before that stretch for the same
        // reason.
        var listGot = new List<int>(8);
        CGlobalRandom.InitState(7);
        long lBefore = GC.GetAllocatedBytesForCurrentThread();
        foreach (int n in STLUtility.EnumerateInts(a_sz, ','))
        {
            listGot.Add(n);
        }

        int nPicked = STLUtility.RandomOneInt(a_sz, ',');
        // One further draw records how far the sequence has moved, which shows below that
        // RandomOneInt uses as many draws as RandomOne, also for text without a valid number.
        float fAfter = CGlobalRandom.Value;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - lBefore);
        Assert.Equal(listExpected, listGot);

        // The same pick and the same draws as the list's random element.
        CGlobalRandom.InitState(7);
        Assert.Equal((STLUtility.RandomOne(listExpected), CGlobalRandom.Value), (nPicked, fAfter));
    }

    /// <summary>
    /// The leading 一 is left out when the number starts with 十 (15, 100000) but kept inside it
    /// (110). A run of skipped digits gives one 零: 1005 has it, and so does 100001000, whose 万
    /// group is empty. 10001000 has none, because its last four digits, 1000, begin with a non-zero
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(10, "十")]
    [InlineData(15, "十五")]
    [InlineData(105, "一百零五")]
    [InlineData(1005, "一千零五")]
    [InlineData(12345, "一万二千三百四十五")]
    [InlineData(100000, "十万")]
    [InlineData(100005, "十万零五")]
    [InlineData(10001000, "一千万一千")]
    [InlineData(100001000, "一亿零一千")]
    [InlineData(110, "一百一十")]
    [InlineData(20, "二十")]
    public void NumberToChinese(int number, string expected) => Assert.Equal(expected, STLUtility.NumberToChinese(number));

    [Fact]
    public void TextHelpers()
    {
        var query = new Dictionary<string, string> { ["role_id"] = "7", ["content"] = "a b" };
        Assert.Equal("/mail?role_id=7&content=a+b", STLUtility.TranslateToGetUrl("/mail", query));
        // Escapes use lowercase hex over the UTF-8 bytes, while ~._- pass unchanged.
        Assert.Equal("/x?k=%2b%26%3d%e4%b8%ad~._-", STLUtility.TranslateToGetUrl("/x", new Dictionary<string, string> { ["k"] = "+&=中~._-" }));
        Assert.Equal("/mail", STLUtility.TranslateToGetUrl("/mail", new Dictionary<string, string>()));
        // A negative change is shown with the dash U+2014 instead of a minus sign, and zero gets a
        // plus.
        Assert.Equal("\u20145", STLUtility.GetChangeValDesc(-5));
        Assert.Equal("+0", STLUtility.GetChangeValDesc(0));
        Assert.Equal(" 0A FF", STLUtility.ContentToString(new byte[] { 0x0A, 0xFF }));
        Assert.Equal(" 1 2", STLUtility.ContentToString(new List<int> { 1, 2 }));
        Assert.Equal("ab", STLUtility.RemoveLast("abc"));
        Assert.Equal("", STLUtility.RemoveLast(""));
    }

    [Fact]
    public void RijndaelRoundTripsAndLeavesEmptyDataAlone()
    {
        byte[] plain = Encoding.UTF8.GetBytes("role data");
        byte[] cipher = STLUtility.RijndaelEncrypt(plain, "0123456789abcdef")!;
        Assert.NotEqual(plain, cipher);
        // FromBase64String throws on other text, so this checks that the cipher bytes are Base64
        // written as UTF-8.
        Assert.NotNull(Convert.FromBase64String(Encoding.UTF8.GetString(cipher)));
        Assert.Equal(plain, STLUtility.RijndaelDecrypt(cipher, "0123456789abcdef"));
        Assert.Empty(STLUtility.RijndaelEncrypt([], "0123456789abcdef")!);
        Assert.Null(STLUtility.RijndaelDecrypt(null, "0123456789abcdef"));
    }

    [Fact]
    public void WeightedPickTextIgnoresGroupsWithoutTwoPartsAndZeroWeightsGiveTheDefault()
    {
        CGlobalRandom.InitState(11);
        // The weights 30 and 70 add up to 100; the last group has no comma and adds nothing.
        Assert.Equal(100, STLUtility.ParseTotalWeight("101,30;102,70;bad"));
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            seen.Add(STLUtility.RandomValByProbability("101,30;102,70;bad", 0));
        }

        Assert.Equal([101, 102], seen.Order());
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(-1, STLUtility.RandomValByProbability("101,0;102,0", -1));
        }

        // A group with two parts is parsed strictly, so a weight that is not a number throws
        // instead of being skipped.
        Assert.Throws<FormatException>(() => STLUtility.RandomValByProbability("101,x", 0));
        // The old entries show that both lists are cleared before filling. The weights 1 and 3
        // become 1/4 and 3/4.
        var values = new List<int> { 9 };
        var probabilities = new List<float> { 9f };
        STLUtility.ParseRandomValParams("1,1;2,3", values, probabilities);
        Assert.Equal([1, 2], values);
        Assert.Equal([0.25f, 0.75f], probabilities);
    }

    [Fact]
    public void RandomPicksStayInsideTheirBounds()
    {
        CGlobalRandom.InitState(5);
        // The bounds may come in either order. Asking for more than the five values there are
        // gives all of them, in ascending order.
        Assert.Equal([1, 2, 3, 4, 5], STLUtility.GetUnqueRandomNumList(5, 1, 10));
        Assert.Empty(STLUtility.GetUnqueRandomNumList(1, 5, 0));
        for (int i = 0; i < 50; i++)
        {
            List<int> two = STLUtility.GetUnqueRandomNumList(5, 1, 2);
            Assert.Equal(2, two.Distinct().Count());
            Assert.All(two, n => Assert.InRange(n, 1, 5));
        }

        var items = new List<string> { "a", "b", "c", "d" };
        Assert.Equal(items, STLUtility.GetRandomItemList(items, 4));
        List<string> three = STLUtility.GetRandomItemList(items, 3);
        Assert.Equal(3, three.Distinct().Count());
        Assert.Empty(STLUtility.GetRandomItemList<string>(null, 3));
        Assert.Null(STLUtility.RandomOne<string>([]));
        Assert.Equal(0, STLUtility.RandomOne<int>(null));
        Assert.Contains(STLUtility.RandomOne(items), items);

        var shuffled = new List<int> { 1, 2, 3, 4, 5, 6 };
        STLUtility.UnSort(shuffled);
        Assert.Equal([1, 2, 3, 4, 5, 6], shuffled.Order());
    }

    [Fact]
    public void ListEdits()
    {
        var list = new List<int> { 3, 1, 3, 2, 1 };
        STLUtility.Unque(list);
        Assert.Equal([3, 1, 2], list);

        var merged = new List<int> { 1, 1, 2 };
        // Duplicates already in the target go as well: 1, 1, 2 joined with 2, 3, 1, 4 leaves one
        // of each.
        STLUtility.AddRangeNoReapt(merged, [2, 3, 1, 4]);
        Assert.Equal([1, 2, 3, 4], merged);

        var kept = new List<int> { 1, 2, 2, 3 };
        STLUtility.Exlude(kept, [1, 3]);
        Assert.Equal([2, 2], kept);

        var left = new List<int> { 1, 2, 3 };
        STLUtility.ShiftLeft(left);
        Assert.Equal([2, 3, 1], left);
        int[] right = [1, 2, 3];
        STLUtility.ShiftRight(right);
        Assert.Equal([3, 1, 2], right);
        int[] reversed = [1, 2, 3, 4, 5];
        STLUtility.Reverse(reversed);
        Assert.Equal([5, 4, 3, 2, 1], reversed);

        List<int>? none = null;
        STLUtility.SafeSort(none, (a, b) => a.CompareTo(b));
        var sorted = new List<int> { 3, 1, 2 };
        STLUtility.SafeSort(sorted, (a, b) => a.CompareTo(b));
        Assert.Equal([1, 2, 3], sorted);
    }

    [Theory]
    [InlineData(2, "ab|ac|bc")]
    [InlineData(3, "abc")]
    [InlineData(4, "")]
    [InlineData(1, "a|b|c")]
    public void Combinations(int m, string expected)
    {
        var elements = new List<char> { 'a', 'b', 'c' };
        List<List<char>> combinations = STLUtility.GetCombinationList(elements, m);
        // With m above the element count there are no combinations, and joining nothing gives the
        // empty text expected for 4.
        Assert.Equal(expected, string.Join("|", combinations.Select(c => new string(c.ToArray()))));
        Assert.Equal(['a', 'b', 'c'], elements);
    }
}
