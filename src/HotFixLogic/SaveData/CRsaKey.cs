using GameMain;

namespace HotFixLogic;

/// <summary>An RSA key pair made when constructed: Base64 of the DER public (X.509) and private (PKCS#8) keys.</summary>
public sealed class CRsaKey
{
    public CRsaKey()
    {
        CRSA.RSAKEY key = CRSA.GetKey();
        m_szPublicKey = key.PublicKey;
        m_szPrivateKey = key.PrivateKey;
    }

    public string m_szPublicKey { get; }

    public string m_szPrivateKey { get; }

    /// <summary>Deciphers a Base64 text made with the public key; failures reach the caller as exceptions.</summary>
    public string Decrypt(string a_szCipher) => CRSA.DecryptByPrivateKey(a_szCipher, m_szPrivateKey);
}
