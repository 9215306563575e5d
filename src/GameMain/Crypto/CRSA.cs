using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace GameMain;

/// <summary>
/// RSA key pairs and single-block PKCS#1 v1.5 texts. Keys travel as Base64 of their DER encodings:
/// X.509 SubjectPublicKeyInfo for the public key, PKCS#8 PrivateKeyInfo for the private key.
/// Every failure reaches the caller as a <see cref="CryptographicException"/>; nothing is logged.
/// </summary>
public static class CRSA
{
    /// <summary>A key pair as Base64 texts (padded, no line breaks).</summary>
    public readonly record struct RSAKEY(string PublicKey, string PrivateKey);

    /// <summary>The encoding of every text enciphered or deciphered here.</summary>
    public static readonly Encoding Encoding_UTF8 = new UTF8Encoding(false);

    /// <summary>
    /// Modulus size of new keys. The runtime always uses its standard public exponent (65537);
    /// 2048 bits is the smallest size still considered safe.
    /// </summary>
    public const int mc_nKeySizeBits = 2048;

    private const int mc_nPaddingOverhead = 11;
    private const int mc_nMinFillerBytes = 8;

    public static RSAKEY GetKey()
    {
        using RSA rsa = RSA.Create(mc_nKeySizeBits);
        return new RSAKEY(
            Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo()),
            Convert.ToBase64String(rsa.ExportPkcs8PrivateKey()));
    }

    /// <summary>Enciphers with the public key (block type 2, random filler).</summary>
    public static string EncryptByPublicKey(string a_szPlain, string a_szPublicKey)
    {
        using RSA rsa = GetPublicKeyParameter(a_szPublicKey);
        byte[] arrPlain = Encoding_UTF8.GetBytes(a_szPlain);
        return Convert.ToBase64String(rsa.Encrypt(arrPlain, RSAEncryptionPadding.Pkcs1));
    }

    /// <summary>Deciphers a block-type-2 text with the private key.</summary>
    public static string DecryptByPrivateKey(string a_szCipher, string a_szPrivateKey)
    {
        using RSA rsa = GetPrivateKeyParameter(a_szPrivateKey);
        byte[] arrCipher = _DecodeBase64(a_szCipher);
        return Encoding_UTF8.GetString(rsa.Decrypt(arrCipher, RSAEncryptionPadding.Pkcs1));
    }

    /// <summary>
    /// Enciphers with the private key (block type 1, filler 0xFF). The runtime offers no raw private-key
    /// operation, so the modular exponentiation is done here on the runtime's key parameters.
    /// </summary>
    public static string EncryptByPrivateKey(string a_szPlain, string a_szPrivateKey)
    {
        RSAParameters param;
        using (RSA rsa = GetPrivateKeyParameter(a_szPrivateKey))
        {
            param = rsa.ExportParameters(true);
        }

        try
        {
            int nBlockLen = param.Modulus!.Length;
            byte[] arrPlain = Encoding_UTF8.GetBytes(a_szPlain);
            if (arrPlain.Length > nBlockLen - mc_nPaddingOverhead)
            {
                throw new CryptographicException("The text is longer than one block.");
            }

            byte[] arrBlock = new byte[nBlockLen];
            arrBlock[1] = 0x01;
            int nDataStart = nBlockLen - arrPlain.Length;
            arrBlock.AsSpan(2, nDataStart - 3).Fill(0xFF);
            arrPlain.CopyTo(arrBlock, nDataStart);

            BigInteger biResult = BigInteger.ModPow(_ToInteger(arrBlock), _ToInteger(param.D!), _ToInteger(param.Modulus));
            return Convert.ToBase64String(_ToBlock(biResult, nBlockLen));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(param.D);
            CryptographicOperations.ZeroMemory(param.P);
            CryptographicOperations.ZeroMemory(param.Q);
            CryptographicOperations.ZeroMemory(param.DP);
            CryptographicOperations.ZeroMemory(param.DQ);
            CryptographicOperations.ZeroMemory(param.InverseQ);
        }
    }

    /// <summary>Deciphers a block-type-1 text with the public key.</summary>
    public static string DecryptByPublicKey(string a_szCipher, string a_szPublicKey)
    {
        RSAParameters param;
        using (RSA rsa = GetPublicKeyParameter(a_szPublicKey))
        {
            param = rsa.ExportParameters(false);
        }

        int nBlockLen = param.Modulus!.Length;
        byte[] arrCipher = _DecodeBase64(a_szCipher);
        BigInteger biModulus = _ToInteger(param.Modulus);
        BigInteger biCipher = _ToInteger(arrCipher);
        if (arrCipher.Length != nBlockLen || biCipher >= biModulus)
        {
            throw new CryptographicException("The cipher text is not one block of this key.");
        }

        byte[] arrBlock = _ToBlock(BigInteger.ModPow(biCipher, _ToInteger(param.Exponent!), biModulus), nBlockLen);
        if (arrBlock[0] != 0x00 || arrBlock[1] != 0x01)
        {
            throw new CryptographicException("The padding is not block type 1.");
        }

        int nPos = 2;
        while (nPos < nBlockLen && arrBlock[nPos] == 0xFF)
        {
            nPos++;
        }

        if (nPos >= nBlockLen || arrBlock[nPos] != 0x00 || nPos - 2 < mc_nMinFillerBytes)
        {
            throw new CryptographicException("The padding is not block type 1.");
        }

        return Encoding_UTF8.GetString(arrBlock, nPos + 1, nBlockLen - nPos - 1);
    }

    /// <summary>The runtime's key object for a public key text; the caller disposes it.</summary>
    public static RSA GetPublicKeyParameter(string a_szPublicKey) =>
        _ImportKey(a_szPublicKey, (RSA rsa, ReadOnlySpan<byte> der, out int nRead) => rsa.ImportSubjectPublicKeyInfo(der, out nRead));

    /// <summary>The runtime's key object for a private key text; the caller disposes it.</summary>
    public static RSA GetPrivateKeyParameter(string a_szPrivateKey) =>
        _ImportKey(a_szPrivateKey, (RSA rsa, ReadOnlySpan<byte> der, out int nRead) => rsa.ImportPkcs8PrivateKey(der, out nRead));

    private delegate void KeyImport(RSA a_rsa, ReadOnlySpan<byte> a_der, out int a_nRead);

    /// <summary>Decodes a key text and imports its DER, which must be one whole structure.</summary>
    private static RSA _ImportKey(string a_szKey, KeyImport a_fnImport)
    {
        byte[] arrDer = _DecodeBase64(a_szKey);
        RSA rsa = RSA.Create();
        try
        {
            a_fnImport(rsa, arrDer, out int nRead);
            if (nRead != arrDer.Length)
            {
                throw new CryptographicException("The key has trailing bytes.");
            }

            return rsa;
        }
        catch
        {
            rsa.Dispose();
            throw;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(arrDer);
        }
    }

    /// <summary>Base64 with carriage returns, line feeds and spaces removed first.</summary>
    private static byte[] _DecodeBase64(string a_szText)
    {
        ArgumentNullException.ThrowIfNull(a_szText);
        string szClean = a_szText.Replace("\r", "", StringComparison.Ordinal)
            .Replace("\n", "", StringComparison.Ordinal)
            .Replace(" ", "", StringComparison.Ordinal);
        try
        {
            return Convert.FromBase64String(szClean);
        }
        catch (FormatException e)
        {
            throw new CryptographicException("The text is not Base64.", e);
        }
    }

    private static BigInteger _ToInteger(byte[] a_arrBigEndian) => new(a_arrBigEndian, isUnsigned: true, isBigEndian: true);

    private static byte[] _ToBlock(BigInteger a_biValue, int a_nLength)
    {
        byte[] arrBlock = new byte[a_nLength];
        int nCount = a_biValue.GetByteCount(isUnsigned: true);
        a_biValue.TryWriteBytes(arrBlock.AsSpan(a_nLength - nCount), out _, isUnsigned: true, isBigEndian: true);
        return arrBlock;
    }
}
