using System.Security.Cryptography;
using System.Text;
using NetProtocol;

namespace DevServer.Accounts;

/// <summary>
/// Who is logging in, as read from a login's channel and auth_info.
/// On this desktop there is no platform SDK, so only channel "none" is served, in two forms:
/// a device identity "device:&lt;id&gt;:&lt;secret&gt;" (the guest login; the id names the account, the secret
/// made by the client on first use is bound to it), and a typed developer name (any other text), accepted
/// only when the server runs with the developer login on.
/// </summary>
internal sealed record LoginIdentity(string Kind, string UserId, byte[]? SecretHash)
{
    public const string ChannelNone = "none";
    public const string DevicePrefix = "device:";
    public const string DeviceKind = "device";
    public const string DeveloperKind = "dev";

    private const int MinIdLength = 8;
    private const int MaxIdLength = 128;
    private const int MinSecretLength = 16;
    private const int MaxSecretLength = 256;
    private const int MaxNameLength = 64;

    /// <summary>Reads the identity, or gives the error code that refuses the login.</summary>
    public static (LoginIdentity? Identity, ErrorCode Error) Read(string channel, string authInfo, bool developerLogin)
    {
        if (!string.Equals(channel, ChannelNone, StringComparison.Ordinal))
        {
            // The platform channels need their SDK's server to verify the code; none is reachable here.
            return (null, ErrorCode.ErrChannelAuthFailed);
        }

        if (authInfo.StartsWith(DevicePrefix, StringComparison.Ordinal))
        {
            return ReadDevice(authInfo[DevicePrefix.Length..]);
        }

        if (!developerLogin)
        {
            return (null, ErrorCode.ErrLoginFailed);
        }

        string name = authInfo.Trim();
        if (name.Length == 0 || name.Length > MaxNameLength || name.Any(char.IsControl))
        {
            return (null, ErrorCode.ErrInvalidUserId);
        }

        return (new LoginIdentity(DeveloperKind, name, null), ErrorCode.ErrNoError);
    }

    private static (LoginIdentity?, ErrorCode) ReadDevice(string rest)
    {
        int colon = rest.IndexOf(':');
        if (colon < 0)
        {
            return (null, ErrorCode.ErrInvalidUserId);
        }

        string id = rest[..colon];
        string secret = rest[(colon + 1)..];
        if (!IsToken(id, MinIdLength, MaxIdLength) || !IsToken(secret, MinSecretLength, MaxSecretLength))
        {
            return (null, ErrorCode.ErrInvalidUserId);
        }

        return (new LoginIdentity(DeviceKind, id, SHA256.HashData(Encoding.UTF8.GetBytes(secret))), ErrorCode.ErrNoError);
    }

    private static bool IsToken(string text, int minLength, int maxLength) =>
        text.Length >= minLength && text.Length <= maxLength
        && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');
}
