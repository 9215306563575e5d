/*
 * Checks CHMACHash.ComputeHash against published HMAC-SHA256 vectors and pins down which inputs it
 * refuses. Each vector goes through the byte form, and those with pure ASCII data also go through
 * the text form, which must give the same hash. The remaining tests cover the text encoding, empty
 * arrays and the single error used for invalid arguments.
 */
using System.Text;
using GameMain;
using Platform.Framework;

namespace GameMain.Tests.Crypto;

public class CHMACHashTests
{
    // RFC 4231 test cases 1, 2, 3, 4, 6 and 7 (case 5 checks a truncated output).
    public static TheoryData<string, byte[], byte[], string> Rfc4231 => new()
    {
        { "1", _Repeat(0x0b, 20), Encoding.ASCII.GetBytes("Hi There"),
            "b0344c61d8db38535ca8afceaf0bf12b881dc200c9833da726e9376c2e32cff7" },
        { "2", Encoding.ASCII.GetBytes("Jefe"), Encoding.ASCII.GetBytes("what do ya want for nothing?"),
            "5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843" },
        { "3", _Repeat(0xaa, 20), _Repeat(0xdd, 50),
            "773ea91e36800e46854db8ebd09181a72959098b3ef8c122d9635514ced565fe" },
        { "4", Enumerable.Range(1, 25).Select(i => (byte)i).ToArray(), _Repeat(0xcd, 50),
            "82558a389a443c0ea4cc819899f2083a85f0faa3e578f8077a2e3ff46729665b" },
        { "6", _Repeat(0xaa, 131), Encoding.ASCII.GetBytes("Test Using Larger Than Block-Size Key - Hash Key First"),
            "60e431591ee0b67f0d8a26aacbf5b77f8e0bc6213728c5140546040f0ee37f54" },
        { "7", _Repeat(0xaa, 131), Encoding.ASCII.GetBytes(
            "This is a test using a larger than block-size key and a larger than block-size data." +
            " The key needs to be hashed before being used by the HMAC algorithm."),
            "9b09ffa71b942fcb27635fbcd5b0e944bfdc63644f0713938a7f51535c3a35e2" },
    };

    [Theory]
    [MemberData(nameof(Rfc4231))]
    public void MatchesRfc4231_AsLowercaseHex_InBothForms(string szCase, byte[] arrKey, byte[] arrData, string szExpected)
    {
        Assert.False(string.IsNullOrEmpty(szCase));
        Assert.Equal(szExpected, CHMACHash.ComputeHash(arrKey, arrData));
        // The text form encodes as UTF-8, which matches the original bytes only when they are all
        // below 0x80. Cases 3 and 4 use data bytes 0xdd and 0xcd and so are checked in the byte
        // form alone.
        if (arrData.All(by => by < 0x80))
        {
            Assert.Equal(szExpected, CHMACHash.ComputeHash(arrKey, Encoding.ASCII.GetString(arrData)));
        }
    }

    /// <summary>
    /// Each of the two Chinese characters takes three bytes in UTF-8, so an ASCII or one-byte
    /// encoding would give a different hash here.
    /// </summary>
    [Fact]
    public void TextForm_HashesTheUtf8Bytes()
    {
        byte[] arrKey = Encoding.UTF8.GetBytes("session");
        Assert.Equal(CHMACHash.ComputeHash(arrKey, Encoding.UTF8.GetBytes("签名 é")), CHMACHash.ComputeHash(arrKey, "签名 é"));
    }

    [Fact]
    public void EmptyDataArrayAndEmptyKey_AreValid()
    {
        // An empty data array or key is a valid HMAC input and must not be treated like null. The
        // result is 32 bytes written as 64 lowercase hex digits.
        string szHash = CHMACHash.ComputeHash([1, 2, 3], Array.Empty<byte>());
        Assert.Matches("^[0-9a-f]{64}$", szHash);
        Assert.Equal("b613679a0814d9ec772f95d778c35fc5ff1697c493715653c6c712144292c5ad", CHMACHash.ComputeHash([], Array.Empty<byte>()));
    }

    /// <summary>
    /// The casts on null choose between the byte and the text overload. Empty text is refused
    /// although an empty byte array is accepted, so the two forms differ on that one input.
    /// </summary>
    public static TheoryData<string, Func<string>> Invalid => new()
    {
        { "null key, bytes", () => CHMACHash.ComputeHash(null, new byte[] { 1 }) },
        { "null data bytes", () => CHMACHash.ComputeHash(new byte[] { 1 }, (byte[]?)null) },
        { "null key, text", () => CHMACHash.ComputeHash(null, "abc") },
        { "null text", () => CHMACHash.ComputeHash(new byte[] { 1 }, (string?)null) },
        { "empty text", () => CHMACHash.ComputeHash(new byte[] { 1 }, "") },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void InvalidArguments_FailWithBytesIsInvalid(string szCase, Func<string> fnCall)
    {
        Assert.False(string.IsNullOrEmpty(szCase));
        // Both overloads and both arguments share one exception type and message, so callers
        // cannot tell from it which argument was wrong.
        var e = Assert.Throws<FrameworkException>(() => fnCall());
        Assert.Equal("Bytes is invalid.", e.Message);
    }

    private static byte[] _Repeat(byte a_byValue, int a_nCount) => Enumerable.Repeat(a_byValue, a_nCount).ToArray();
}
