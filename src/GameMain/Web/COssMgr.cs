namespace GameMain;

/// <summary>
/// Object-storage client settings by access key id, and the parts of a download address (bucket, object name).
/// The endpoint and the build's access key come from build settings; the code holds none.
/// </summary>
public sealed class COssMgr : ISingleton<COssMgr>
{
    public const string mc_szEndPointSetting = "GameMain.OssEndPoint";
    public const string mc_szAccessKeyIdSetting = "GameMain.OssAccessKeyId";
    public const string mc_szAccessKeySecretSetting = "GameMain.OssAccessKeySecret";

    private const int mc_nMaxErrorRetry = 3;
    private const int mc_nConnectionTimeoutMs = 30000;
    private const int mc_nProgressUpdateInterval = 1024;

    private readonly Dictionary<string, COssClientSettings> m_mapAllClient = new(StringComparer.Ordinal);

    public static string endPoint => _BuildSetting(mc_szEndPointSetting);

    /// <summary>The client of the build's access key.</summary>
    public COssClientSettings GetRuntimeClient() => GetClient(_BuildSetting(mc_szAccessKeyIdSetting), _BuildSetting(mc_szAccessKeySecretSetting));

    /// <summary>The client of a key id, made on first use: at most 3 retries, 30000 ms to connect, progress every 1024 bytes.</summary>
    public COssClientSettings GetClient(string a_szKeyId, string a_szSecret)
    {
        if (!m_mapAllClient.TryGetValue(a_szKeyId, out COssClientSettings? client))
        {
            client = new COssClientSettings(endPoint, a_szKeyId, a_szSecret, mc_nMaxErrorRetry, mc_nConnectionTimeoutMs, mc_nProgressUpdateInterval);
            m_mapAllClient[a_szKeyId] = client;
        }

        return client;
    }

    /// <summary>The text between "://" and the address's next "."; empty when the address has no such part.</summary>
    public static string GetBucketName(string a_szUrl)
    {
        int nStart = a_szUrl.IndexOf("://", StringComparison.Ordinal);
        if (nStart < 0)
        {
            return string.Empty;
        }

        nStart += 3;
        int nEnd = a_szUrl.IndexOf('.', nStart);
        return nEnd < 0 ? string.Empty : a_szUrl[nStart..nEnd];
    }

    /// <summary>The object name of a download address: everything after ".com/"; empty when there is none.</summary>
    public static string GetObjectNameRoot(string a_szUrl)
    {
        int nStart = _GetObjectNameStartIdx(a_szUrl);
        return nStart < 0 ? string.Empty : a_szUrl[nStart..];
    }

    // Worked out for each address: an answer kept from the first address would be wrong for every other.
    private static int _GetObjectNameStartIdx(string a_szUrl)
    {
        const string szMarker = ".com/";
        int nIndex = a_szUrl.IndexOf(szMarker, StringComparison.Ordinal);
        return nIndex < 0 ? -1 : nIndex + szMarker.Length;
    }

    private static string _BuildSetting(string a_szName) => AppContext.GetData(a_szName) as string ?? string.Empty;
}
