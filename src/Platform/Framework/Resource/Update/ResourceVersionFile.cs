using System.Text;
using System.Text.Json;

namespace Platform.Framework.Resource.Update;

/// <summary>
/// The version file the resource server keeps for each platform: one JSON object with these keys.
/// <see cref="UpdatePrefixUri"/> is a format: {0} the internal resource version, {1} the platform folder.
/// </summary>
public class ResourceVersionFile
{
    private static readonly JsonSerializerOptions s_writeOptions = new() { WriteIndented = true };

    public bool ForceUpdateGame { get; set; }

    public string LatestGameVersion { get; set; } = string.Empty;

    public int InternalGameVersion { get; set; }

    public int InternalResourceVersion { get; set; }

    public string UpdatePrefixUri { get; set; } = string.Empty;

    public int VersionListLength { get; set; }

    public int VersionListHashCode { get; set; }

    public int VersionListCompressedLength { get; set; }

    public int VersionListCompressedHashCode { get; set; }

    /// <summary>The file parsed from UTF-8 JSON; null when the bytes are not such an object.</summary>
    public static ResourceVersionFile? Parse(byte[] utf8)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        try
        {
            return JsonSerializer.Deserialize<ResourceVersionFile>(utf8);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public byte[] ToUtf8() => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this, s_writeOptions));
}
