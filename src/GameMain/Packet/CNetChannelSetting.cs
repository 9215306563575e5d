using System.Reflection;

namespace GameMain;

/// <summary>
/// Settings of the framed channel. The channel key is a build setting ("NetChannelKey" in the game
/// assembly's project) shared with the server: change it there and in the server's configuration together.
/// </summary>
public static class CNetChannelSetting
{
    /// <summary>The name of the build setting (assembly metadata) that holds the channel key text.</summary>
    public const string mc_szChannelKeySetting = "GameMain.NetChannelKey";

    /// <summary>Length of a channel key text.</summary>
    public const int mc_nChannelKeyLen = 16;

    /// <summary>Largest body (flag byte excluded) a received frame may announce; larger ones are refused.</summary>
    public const int ms_nMaxFrameBodyLen = 1024 * 1024;

    /// <summary>Largest size a compressed body may inflate to.</summary>
    public const int ms_nMaxInflatedLen = 4 * 1024 * 1024;

    /// <summary>The key text whose ASCII bytes key the channel's stream cipher, from the build setting; empty when unset.</summary>
    public static readonly string ms_szChannelKey = _ReadBuildSetting(mc_szChannelKeySetting);

    /// <summary>Whether a key text is 16 printable ASCII characters.</summary>
    public static bool IsValidKey(string? a_szKey)
    {
        if (a_szKey == null || a_szKey.Length != mc_nChannelKeyLen)
        {
            return false;
        }

        foreach (char ch in a_szKey)
        {
            if (ch is < ' ' or > '~')
            {
                return false;
            }
        }

        return true;
    }

    private static string _ReadBuildSetting(string a_szName)
    {
        foreach (AssemblyMetadataAttribute attribute in typeof(CNetChannelSetting).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == a_szName)
            {
                return attribute.Value ?? string.Empty;
            }
        }

        return string.Empty;
    }
}
