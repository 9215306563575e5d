/*
 * Checks that CVersionInfo.Parse understands what ResourceVersionFile.ToUtf8 writes, key by key,
 * and that bytes which do not form a version file give null instead of an exception.
 */
using System.Text;
using Platform.Framework.Resource.Update;

namespace GameMain.Tests.Launch;

public class VersionInfoTests
{
    [Fact]
    public void TheGameReadsEveryKeyOfTheFileTheResourceBuilderWrites()
    {
        // The values all differ from each other and from their defaults, so a missed or swapped
        // key shows up in the comparison.
        var written = new ResourceVersionFile
        {
            ForceUpdateGame = true,
            LatestGameVersion = "1.4.2",
            InternalGameVersion = 12,
            InternalResourceVersion = 7,
            UpdatePrefixUri = "https://res.example/{0}/{1}",
            VersionListLength = 1001,
            VersionListHashCode = -5,
            VersionListCompressedLength = 300,
            VersionListCompressedHashCode = 2147483647,
        };
        // A UTF-8 byte order mark is put in front, which Parse has to accept.
        CVersionInfo info = CVersionInfo.Parse([.. Encoding.UTF8.Preamble, .. written.ToUtf8()])!;
        Assert.Equal(
            (true, "1.4.2", 12, 7, "https://res.example/{0}/{1}", 1001, -5, 300, 2147483647),
            (info.ForceUpdateGame, info.LatestGameVersion, info.InternalGameVersion, info.InternalResourceVersion, info.UpdatePrefixUri,
             info.VersionListLength, info.VersionListHashCode, info.VersionListCompressedLength, info.VersionListCompressedHashCode));
    }

    /// <summary>
    /// Covers text that is not JSON, JSON of the wrong shape, a wrong value type, 2147483648 (one
    /// above the largest int) and empty input.
    /// </summary>
    [Theory]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"InternalResourceVersion\": \"seven\"}")]
    [InlineData("{\"InternalGameVersion\": 2147483648}")]
    [InlineData("")]
    public void BytesThatAreNotAVersionFileGiveNone(string a_szServed) => Assert.Null(CVersionInfo.Parse(Encoding.UTF8.GetBytes(a_szServed)));
}
