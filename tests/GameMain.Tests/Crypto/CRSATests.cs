/*
 * Checks CRSA's key generation and its text encryption in both directions: public key to private
 * key, and private key to public key. Round trips and a comparison with the openssl command line
 * show that the formats are the standard ones, so that command must be installed. The failure
 * tests require bad keys, damaged text and wrong padding to surface as CryptographicException and
 * nothing else. Most tests share one key pair, and small helpers at the end damage, wrap or build
 * cipher texts.
 */
using System.Diagnostics;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using GameMain;

namespace GameMain.Tests.Crypto;

public class CRSATests
{
    /// <summary>
    /// Made once for the class because generating an RSA key is slow. The failure rows use it as
    /// well.
    /// </summary>
    private static readonly CRSA.RSAKEY ms_key = CRSA.GetKey();

    [Fact]
    public void GetKey_MakesDistinctPairsInTheNamedDerEncodings()
    {
        CRSA.RSAKEY other = CRSA.GetKey();
        Assert.NotEqual(ms_key.PublicKey, other.PublicKey);
        Assert.NotEqual(ms_key.PrivateKey, other.PrivateKey);

        foreach (CRSA.RSAKEY key in new[] { ms_key, other })
        {
            // The key is Base64 on one line, without the line breaks of a PEM file.
            Assert.DoesNotContain('\n', key.PublicKey);
            using RSA pub = RSA.Create();
            pub.ImportSubjectPublicKeyInfo(Convert.FromBase64String(key.PublicKey), out int nRead);
            // The import reports how many bytes it used; equality shows that nothing follows the
            // key structure.
            Assert.Equal(Convert.FromBase64String(key.PublicKey).Length, nRead);
            RSAParameters param = pub.ExportParameters(false);
            Assert.Equal(CRSA.mc_nKeySizeBits, param.Modulus!.Length * 8);
            // The bytes 1, 0, 1 are the big-endian form of 65537, the usual public exponent.
            Assert.Equal(new byte[] { 1, 0, 1 }, param.Exponent);

            using RSA priv = RSA.Create();
            priv.ImportPkcs8PrivateKey(Convert.FromBase64String(key.PrivateKey), out _);
            // Equal moduli show that the two halves belong to the same pair.
            Assert.Equal(param.Modulus, priv.ExportParameters(false).Modulus);
        }
    }

    /// <summary>
    /// PKCS#1 v1.5 padding needs 11 bytes of the block, so the last text is the longest that fits;
    /// with a 1024-bit key that would be 128 - 11 = 117 characters. Length counts in UTF-8 bytes,
    /// so non-ASCII text reaches the limit sooner.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "hash-key-0123456789abcdef",
        "密钥 ✓ clé",
        new string('x', CRSA.mc_nKeySizeBits / 8 - 11),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void BothDirections_RoundTrip(string szText)
    {
        string szCipher = CRSA.EncryptByPublicKey(szText, ms_key.PublicKey);
        Assert.Equal(szText, CRSA.DecryptByPrivateKey(szCipher, ms_key.PrivateKey));

        string szSigned = CRSA.EncryptByPrivateKey(szText, ms_key.PrivateKey);
        Assert.Equal(szText, CRSA.DecryptByPublicKey(szSigned, ms_key.PublicKey));
    }

    /// <summary>
    /// Public encryption fills the padding with random bytes, so equal texts give different
    /// results. Private encryption pads with fixed 0xFF bytes, so its output repeats and can be
    /// compared directly.
    /// </summary>
    [Fact]
    public void PublicEncryption_IsRandomised_PrivateEncryption_IsDeterministic()
    {
        Assert.NotEqual(CRSA.EncryptByPublicKey("k", ms_key.PublicKey), CRSA.EncryptByPublicKey("k", ms_key.PublicKey));
        Assert.Equal(CRSA.EncryptByPrivateKey("k", ms_key.PrivateKey), CRSA.EncryptByPrivateKey("k", ms_key.PrivateKey));
    }

    /// <summary>
    /// Keys and cipher texts may arrive wrapped by other tools, so whitespace within the Base64
    /// must not matter for either.
    /// </summary>
    [Fact]
    public void CipherAndKeyTexts_SplitOverLinesWithSpaces_StillDecode()
    {
        string szCipher = CRSA.EncryptByPublicKey("session key", ms_key.PublicKey);
        Assert.Equal("session key", CRSA.DecryptByPrivateKey(_Wrap(szCipher), _Wrap(ms_key.PrivateKey)));

        string szSigned = CRSA.EncryptByPrivateKey("session key", ms_key.PrivateKey);
        Assert.Equal("session key", CRSA.DecryptByPublicKey(_Wrap(szSigned), _Wrap(ms_key.PublicKey)));
    }

    [Fact]
    public void TextEncryptedByOpenSsl_UnderOurPublicKey_DecryptsHere()
    {
        using var dir = new TempDir();
        // The file gets the decoded bytes, not the Base64 text, because openssl is told to expect
        // DER.
        string szPub = dir.Write("pub.der", Convert.FromBase64String(ms_key.PublicKey));
        string szIn = dir.Write("plain.txt", Encoding.UTF8.GetBytes("server hmac key ✓"));
        string szOut = Path.Combine(dir.Path, "cipher.bin");
        OpenSsl.Run("pkeyutl", "-encrypt", "-pubin", "-keyform", "DER", "-inkey", szPub,
            "-pkeyopt", "rsa_padding_mode:pkcs1", "-in", szIn, "-out", szOut);

        string szCipher = Convert.ToBase64String(File.ReadAllBytes(szOut));
        Assert.Equal("server hmac key ✓", CRSA.DecryptByPrivateKey(szCipher, ms_key.PrivateKey));
    }

    [Fact]
    public void PrivateKeyEncryption_MatchesOpenSslRawPkcs1Signing_AndOpenSslRecoversIt()
    {
        using var dir = new TempDir();
        string szPriv = dir.Write("priv.der", Convert.FromBase64String(ms_key.PrivateKey));
        string szPub = dir.Write("pub.der", Convert.FromBase64String(ms_key.PublicKey));
        string szIn = dir.Write("plain.txt", Encoding.UTF8.GetBytes("block type one"));
        string szOut = Path.Combine(dir.Path, "sig.bin");
        // No digest is named, so pkeyutl pads the input as it stands and applies the private key.
        // That is the same operation as EncryptByPrivateKey, and as its padding is fixed, the
        // outputs must match byte for byte.
        OpenSsl.Run("pkeyutl", "-sign", "-keyform", "DER", "-inkey", szPriv,
            "-pkeyopt", "rsa_padding_mode:pkcs1", "-in", szIn, "-out", szOut);

        string szOurs = CRSA.EncryptByPrivateKey("block type one", ms_key.PrivateKey);
        Assert.Equal(Convert.ToBase64String(File.ReadAllBytes(szOut)), szOurs);

        string szOursFile = dir.Write("ours.bin", Convert.FromBase64String(szOurs));
        string szRecovered = Path.Combine(dir.Path, "recovered.txt");
        // This is the opposite direction: openssl uses the public key to get the text back out of
        // our block.
        OpenSsl.Run("pkeyutl", "-verifyrecover", "-pubin", "-keyform", "DER", "-inkey", szPub,
            "-pkeyopt", "rsa_padding_mode:pkcs1", "-in", szOursFile, "-out", szRecovered);
        Assert.Equal("block type one", File.ReadAllText(szRecovered));
    }

    /// <summary>
    /// Builds the inputs once per read of the property, and the lambdas keep hold of them until the
    /// theory runs. A row has to throw only when its function is called, so everything prepared
    /// here must itself succeed.
    /// </summary>
    public static TheoryData<string, Func<string>> Failures
    {
        get
        {
            CRSA.RSAKEY other = CRSA.GetKey();
            // One character more than the longest text that fits, so these rows test the exact
            // limit.
            string szTooLong = new('x', CRSA.mc_nKeySizeBits / 8 - 10);
            string szCipher = CRSA.EncryptByPublicKey("abc", ms_key.PublicKey);
            string szSigned = CRSA.EncryptByPrivateKey("abc", ms_key.PrivateKey);
            string szTruncatedKey = ms_key.PublicKey[..(ms_key.PublicKey.Length / 2)];
            // A whole, valid key with one zero byte behind it. It decodes and parses, so only a
            // check that all bytes were used can refuse it.
            string szKeyWithTrailer = Convert.ToBase64String([.. Convert.FromBase64String(ms_key.PublicKey), 0]);
            return new()
            {
                { "public: text over one block", () => CRSA.EncryptByPublicKey(szTooLong, ms_key.PublicKey) },
                { "private: text over one block", () => CRSA.EncryptByPrivateKey(szTooLong, ms_key.PrivateKey) },
                { "key not Base64", () => CRSA.EncryptByPublicKey("abc", "not base64!") },
                { "public key truncated", () => CRSA.EncryptByPublicKey("abc", szTruncatedKey) },
                { "public key with trailing byte", () => CRSA.EncryptByPublicKey("abc", szKeyWithTrailer) },
                { "private key given as public", () => CRSA.EncryptByPublicKey("abc", ms_key.PrivateKey) },
                { "public key given as private", () => CRSA.DecryptByPrivateKey(szCipher, ms_key.PublicKey) },
                { "cipher not Base64", () => CRSA.DecryptByPrivateKey("%%%", ms_key.PrivateKey) },
                { "cipher under another key", () => CRSA.DecryptByPrivateKey(szCipher, other.PrivateKey) },
                { "cipher cut short", () => CRSA.DecryptByPrivateKey(szCipher[..40], ms_key.PrivateKey) },
                { "signed text under another key", () => CRSA.DecryptByPublicKey(szSigned, other.PublicKey) },
                { "type-2 block given to public decryption", () => CRSA.DecryptByPublicKey(szCipher, ms_key.PublicKey) },
                { "signed text cut short", () => CRSA.DecryptByPublicKey(szSigned[..40], ms_key.PublicKey) },
            };
        }
    }

    /// <summary>
    /// ThrowsAny also accepts classes derived from CryptographicException, but a FormatException
    /// from the Base64 step would fail the row. Callers can therefore catch one type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_ReachTheCallerAsCryptographicErrors(string szCase, Func<string> fnCall)
    {
        Assert.False(string.IsNullOrEmpty(szCase));
        Assert.ThrowsAny<CryptographicException>(() => fnCall());
    }

    /// <summary>
    /// Encryption will not produce badly padded blocks, so this test builds them by hand and
    /// applies the raw private key. Public decryption then recovers exactly these bytes and must
    /// refuse them.
    /// </summary>
    [Fact]
    public void PublicDecryption_RejectsBlocksWhosePaddingIsWrong()
    {
        RSAParameters param;
        // The parameters are exported with the private exponent, which _RawPrivate needs after the
        // RSA object is gone.
        using (RSA rsa = CRSA.GetPrivateKeyParameter(ms_key.PrivateKey))
        {
            param = rsa.ExportParameters(true);
        }

        int nLen = param.Modulus!.Length;
        // Starts 00 01, then has only seven 0xFF bytes at 2 to 8, a zero at 9 and text from 10.
        // The padding standard asks for at least eight filler bytes, so this is one short.
        byte[] arrShortFiller = new byte[nLen];
        arrShortFiller[1] = 1;
        arrShortFiller.AsSpan(2, 7).Fill(0xFF);
        arrShortFiller.AsSpan(10).Fill(0x41);

        // The filler runs to the end of the block, so there is no zero byte to mark where the text
        // begins.
        byte[] arrNoSeparator = new byte[nLen];
        arrNoSeparator[1] = 1;
        arrNoSeparator.AsSpan(2).Fill(0xFF);

        // A complete type 2 block: 20 non-zero filler bytes at 2 to 21, the zero at 22 and text
        // after it. Only its type is wrong, as public decryption takes type 1.
        byte[] arrType2 = new byte[nLen];
        arrType2[1] = 2;
        arrType2.AsSpan(2, 20).Fill(0x5A);
        arrType2.AsSpan(23).Fill(0x41);

        foreach (byte[] arrBlock in new[] { arrShortFiller, arrNoSeparator, arrType2 })
        {
            string szCipher = Convert.ToBase64String(_RawPrivate(arrBlock, param));
            Assert.ThrowsAny<CryptographicException>(() => CRSA.DecryptByPublicKey(szCipher, ms_key.PublicKey));
        }
    }

    [Fact]
    public void Decryption_OfRandomAndMutatedCipherTexts_FailsOnlyWithCryptographicErrors()
    {
        // A fixed seed repeats the same random choices in each run, though the key pair, and so
        // the mutated texts, are new each time.
        var random = new Random(20261227);
        string szCipher = CRSA.EncryptByPublicKey("abc", ms_key.PublicKey);
        string szSigned = CRSA.EncryptByPrivateKey("abc", ms_key.PrivateKey);
        for (int i = 0; i < 400; i++)
        {
            // Each kind gets 100 of the 400 rounds: random bytes, a damaged public cipher, a
            // damaged private one, and short printable text that is often not Base64 at all.
            string szCase = (i % 4) switch
            {
                0 => Convert.ToBase64String(_RandomBytes(random, random.Next(0, 300))),
                1 => _Mutate(random, szCipher),
                2 => _Mutate(random, szSigned),
                _ => new string(Enumerable.Range(0, random.Next(0, 40)).Select(_ => (char)random.Next(32, 127)).ToArray()),
            };
            _ExpectValueOrCryptoError(() => CRSA.DecryptByPrivateKey(szCase, ms_key.PrivateKey));
            _ExpectValueOrCryptoError(() => CRSA.DecryptByPublicKey(szCase, ms_key.PublicKey));
            // The same strings are also passed as keys, so the key parsers face the same damage as
            // the cipher parsers.
            _ExpectValueOrCryptoError(() => CRSA.EncryptByPublicKey("abc", szCase));
            _ExpectValueOrCryptoError(() => CRSA.EncryptByPrivateKey("abc", szCase));
        }
    }

    /// <summary>
    /// A random change may still decrypt to something, so a non-null result passes as well. Other
    /// exceptions, including a failed NotNull, are not caught and fail the test.
    /// </summary>
    private static void _ExpectValueOrCryptoError(Func<string> fnCall)
    {
        try
        {
            Assert.NotNull(fnCall());
        }
        catch (CryptographicException)
        {
        }
    }

    /// <summary>
    /// Flips exactly one bit, then in about half the calls cuts the array to a shorter length,
    /// possibly zero. The cut can remove the flipped byte.
    /// </summary>
    private static string _Mutate(Random a_random, string a_szBase64)
    {
        byte[] arr = Convert.FromBase64String(a_szBase64);
        arr[a_random.Next(arr.Length)] ^= (byte)(1 << a_random.Next(8));
        return Convert.ToBase64String(a_random.Next(2) == 0 ? arr : arr[..a_random.Next(arr.Length)]);
    }

    private static byte[] _RandomBytes(Random a_random, int a_nCount)
    {
        byte[] arr = new byte[a_nCount];
        a_random.NextBytes(arr);
        return arr;
    }

    /// <summary>
    /// Computes block^D mod Modulus with no padding. All values are read as unsigned big-endian,
    /// and the block must be below the modulus; the leading zero byte in the test blocks ensures
    /// that.
    /// </summary>
    private static byte[] _RawPrivate(byte[] a_arrBlock, RSAParameters a_param)
    {
        var biResult = BigInteger.ModPow(
            new BigInteger(a_arrBlock, true, true), new BigInteger(a_param.D, true, true), new BigInteger(a_param.Modulus, true, true));
        byte[] arrOut = new byte[a_arrBlock.Length];
        byte[] arrValue = biResult.ToByteArray(true, true);
        // BigInteger drops leading zero bytes, so the value is set against the right end to keep
        // the output as long as the block.
        arrValue.CopyTo(arrOut, arrOut.Length - arrValue.Length);
        return arrOut;
    }

    /// <summary>
    /// Breaks the text after every 64 characters, with "\r\n" after the first line, a space and
    /// "\n" after the second, and so on in turn. The last line gets a break too.
    /// </summary>
    private static string _Wrap(string a_szBase64)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < a_szBase64.Length; i += 64)
        {
            sb.Append(a_szBase64.AsSpan(i, Math.Min(64, a_szBase64.Length - i))).Append(i % 128 == 0 ? "\r\n" : " \n");
        }

        return sb.ToString();
    }

    /// <summary>
    /// A new directory for one test's key and data files; disposing it deletes them all, private
    /// key included.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("crsa-").FullName;

        public string Write(string a_szName, byte[] a_arrBytes)
        {
            // Path alone would mean this class's own property here, so the framework class needs
            // its full name.
            string szPath = System.IO.Path.Combine(Path, a_szName);
            File.WriteAllBytes(szPath, a_arrBytes);
            return szPath;
        }

        public void Dispose() => Directory.Delete(Path, true);
    }

    /// <summary>
    /// Runs openssl from the search path and fails the test on any exit code but 0, with the
    /// arguments and its error output in the message. Arguments go in one by one, so paths with
    /// spaces need no quoting.
    /// </summary>
    private static class OpenSsl
    {
        public static void Run(params string[] a_arrArgs)
        {
            var info = new ProcessStartInfo("openssl") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string szArg in a_arrArgs)
            {
                info.ArgumentList.Add(szArg);
            }

            using Process process = Process.Start(info)!;
            string szErr = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "openssl " + string.Join(' ', a_arrArgs) + ": " + szErr);
        }
    }
}
