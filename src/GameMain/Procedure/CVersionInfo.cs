using Platform.Framework.Json;

namespace GameMain;

/// <summary>The resource server's version file: the newest versions, the update prefix and the version list's digests.</summary>
public sealed class CVersionInfo
{
    public bool ForceUpdateGame { get; set; }

    public string LatestGameVersion { get; set; } = string.Empty;

    public int InternalGameVersion { get; set; }

    public int InternalResourceVersion { get; set; }

    public string UpdatePrefixUri { get; set; } = string.Empty;

    public int VersionListLength { get; set; }

    public int VersionListHashCode { get; set; }

    public int VersionListCompressedLength { get; set; }

    public int VersionListCompressedHashCode { get; set; }

    /// <summary>The version file of a JSON text; null when the text is not one.</summary>
    public static CVersionInfo? Parse(string a_szText)
    {
        try
        {
            return JsonObjectMapper.ToObject<CVersionInfo>(a_szText);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
