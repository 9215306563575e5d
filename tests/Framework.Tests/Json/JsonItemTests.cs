/*
 * Tests the JSON tree type and the mapper that turns objects into JSON and back. Most cases parse
 * a short text and check the kind, the values read or the exception thrown; others build a tree
 * through the indexers and compare the written text. The mapper test sends a Reward through text
 * and through a tree, both of which must carry its public members by exact name.
 */
using Platform.Framework.Json;

namespace Framework.Tests.Json;

public class JsonItemTests
{
    /// <summary>
    /// The number's form and size pick its kind. -2147483648 is the smallest int, 2147483648 is one
    /// above the largest and becomes a long, and 18446744073709551616 is 2 to the power 64, beyond
    /// a long, so it becomes a double. A fraction or an exponent gives a double even for a whole
    /// value such as 1.0. Empty text is no error and gives None.
    /// </summary>
    [Theory]
    [InlineData("7", JsonKind.Int)]
    [InlineData("-2147483648", JsonKind.Int)]
    [InlineData("2147483648", JsonKind.Long)]
    [InlineData("1.0", JsonKind.Double)]
    [InlineData("1e3", JsonKind.Double)]
    [InlineData("18446744073709551616", JsonKind.Double)]
    [InlineData("\"a\"", JsonKind.String)]
    [InlineData("true", JsonKind.Bool)]
    [InlineData("null", JsonKind.Null)]
    [InlineData("[]", JsonKind.Array)]
    [InlineData("{}", JsonKind.Object)]
    [InlineData("", JsonKind.None)]
    public void ParseGivesTheKindOfTheText(string text, JsonKind kind) => Assert.Equal(kind, JsonItem.Parse(text).Kind);

    /// <summary>
    /// Covers an unclosed array, a key without a value, text after the end, single quotes and a
    /// lone space, which unlike empty text is an error.
    /// </summary>
    [Theory]
    [InlineData("[1,")]
    [InlineData("{\"a\":}")]
    [InlineData("[1] 2")]
    [InlineData("'a'")]
    [InlineData(" ")]
    public void MalformedTextFailsWithAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => JsonItem.Parse(text));
        Assert.False(JsonItem.TryParse(text, out JsonItem item));
        // A failed TryParse hands out the None item rather than null, so the result can be queried
        // without a null check.
        Assert.True(item.IsNone);
    }

    [Fact]
    public void NestedValuesAreReadByPositionAndKey()
    {
        JsonItem root = JsonItem.Parse("{\"list\":[[1,2,3],[4,5,6]],\"name\":\"carrot\",\"rate\":0.5,\"on\":false,\"big\":9000000000}");

        Assert.True(root.IsObject);
        Assert.Equal(5, root.Count);
        // Keys come back in the order of the text, not sorted.
        Assert.Equal(["list", "name", "rate", "on", "big"], root.Keys);
        Assert.Equal(2, root["list"].Count);
        // Index 1 picks [4,5,6] and index 2 its third number, 6.
        Assert.Equal(6, root["list"][1][2].AsInt());
        Assert.Equal("carrot", root["name"].AsString());
        Assert.Equal(0.5, root["rate"].AsDouble());
        Assert.False(root["on"].AsBool());
        Assert.Equal(9_000_000_000L, root["big"].AsLong());
        // An integer may be read as a double; the opposite direction, 1.5 as an int, throws in the
        // next test.
        Assert.Equal(3.0, root["list"][0][2].AsDouble());
        Assert.True(root.ContainsKey("rate"));
        Assert.False(root.TryGetValue("missing", out JsonItem missing));
        Assert.True(missing.IsNone);
        // The indexer throws for a missing key, so optional keys need TryGetValue or ContainsKey.
        Assert.Throws<KeyNotFoundException>(() => root["missing"]);
    }

    [Fact]
    public void WrongKindReadsThrowAndTheEmptyValueIsNeitherArrayNorObject()
    {
        JsonItem none = JsonItem.Parse("");
        // None is one shared instance. Adding to it throws, so no caller can change it for the
        // others.
        Assert.Same(JsonItem.None, none);
        Assert.False(none.IsArray || none.IsObject);
        Assert.Equal(0, none.Count);
        Assert.Empty(none.Items);
        Assert.Throws<InvalidOperationException>(() => none[0]);
        Assert.Throws<InvalidOperationException>(() => none.Add(1));
        // A string of digits is not converted, and a fraction is not truncated. A whole number too
        // large for an int fails differently, with an overflow.
        Assert.Throws<InvalidOperationException>(() => JsonItem.Parse("\"1\"").AsInt());
        Assert.Throws<InvalidOperationException>(() => JsonItem.Parse("1.5").AsInt());
        Assert.Throws<OverflowException>(() => JsonItem.Parse("9000000000").AsInt());
        Assert.Throws<InvalidOperationException>(() => JsonItem.Parse("[1]")["a"]);
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonItem.Parse("[1]")[1]);
    }

    /// <summary>
    /// The samples are already in the writer's compact form, without spaces, because the output is
    /// compared character by character. The non-ASCII sample must come out unescaped.
    /// </summary>
    [Theory]
    [InlineData("[[1,1,100],[4,1005,2]]")]
    [InlineData("{\"b\":1,\"a\":[true,null,\"x\\\"y\"],\"c\":{\"d\":-1.25}}")]
    [InlineData("\"\u4e2d\u6587\"")]
    [InlineData("0.1")]
    [InlineData("-9000000000")]
    public void WrittenTextParsesBackToTheSameText(string text)
    {
        string written = JsonItem.Parse(text).ToJson();
        Assert.Equal(text, written);
        Assert.Equal(written, JsonItem.Parse(written).ToJson());
    }

    [Fact]
    public void BuiltTreesWriteInInsertionOrderAndKeepAReplacedKeyInPlace()
    {
        JsonItem triple = JsonItem.NewArray();
        triple.Add(1);
        triple.Add(3);
        triple.Add(50);
        JsonItem obj = JsonItem.NewObject();
        obj["z"] = triple;
        obj["a"] = "text";
        // Assigning an existing key replaces its value in place, so "z" stays first even though
        // "a" was added later. With "a" removed, "flag" follows it.
        obj["z"] = 2.5;
        obj.Set("flag", true);
        Assert.True(obj.Remove("a"));

        Assert.Equal("{\"z\":2.5,\"flag\":true}", obj.ToJson());
        Assert.Equal(string.Empty, JsonItem.None.ToJson());
        // NaN has no JSON form, so it is refused when the item is made and not when it is written.
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonItem.From(double.NaN));
    }

    private sealed class Reward
    {
        public int Type { get; set; }

        /// <summary>
        /// A public field among properties, so that the mapper is checked on both.
        /// </summary>
        public long m_lId;

        public List<int> Counts { get; set; } = [];

        public string? Note { get; set; }
    }

    [Fact]
    public void TheMapperMapsPublicFieldsAndPropertiesByExactName()
    {
        var reward = new Reward { Type = 4, m_lId = 9_000_000_000L, Counts = [1, 2], Note = "n" };

        string text = JsonObjectMapper.ToText(reward);
        Reward back = JsonObjectMapper.ToObject<Reward>(text)!;
        JsonItem tree = JsonObjectMapper.ToItem(reward);

        Assert.Equal((4, 9_000_000_000L, "n"), (back.Type, back.m_lId, back.Note));
        Assert.Equal([1, 2], back.Counts);
        Assert.Equal(2, tree["Counts"][1].AsInt());
        Assert.Equal(4, JsonObjectMapper.ToObject<Reward>(tree)!.Type);
        // "type" differs from Type in case and is not matched, and the unknown "extra" is ignored,
        // so Type keeps its default of 0.
        Assert.Equal(0, JsonObjectMapper.ToObject<Reward>("{\"type\":4,\"extra\":1}")!.Type);
        Assert.Null(JsonObjectMapper.ToObject<Reward>(JsonItem.None));
        // A value of the wrong type surfaces as a format error, the same exception as for broken
        // text, so callers need one catch for both.
        Assert.Throws<FormatException>(() => JsonObjectMapper.ToObject<Reward>("{\"Type\":\"x\"}"));
        Assert.Throws<FormatException>(() => JsonObjectMapper.ToObject<Reward>("{"));
    }
}
