using System.Text;
using Platform.Framework.Json;
using Platform.Framework.Resource.Update;

namespace GameMain;

/// <summary>
/// The resource server's version file as the launch reads it: the keys of <see cref="ResourceVersionFile"/>, which the
/// resource builder and the game server write.
/// </summary>
public sealed class CVersionInfo : ResourceVersionFile
{
    /// <summary>The file read from UTF-8 bytes; null when they are not such an object.</summary>
    public static new CVersionInfo? Parse(byte[] a_arrUtf8)
    {
        try
        {
            return JsonObjectMapper.ToObject<CVersionInfo>(Encoding.UTF8.GetString(a_arrUtf8).TrimStart('\uFEFF'));
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
