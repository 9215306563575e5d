using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace DevServer.Security;

/// <summary>
/// The current request-signing key of each logged-in role. Kept in memory only: a restart ends every
/// session and the client logs in again.
/// </summary>
internal sealed class SessionKeys
{
    private readonly ConcurrentDictionary<long, byte[]> _keys = new();

    /// <summary>
    /// Makes a fresh key for the role, replacing any earlier one, and returns its text form. The client
    /// signs with the UTF-8 bytes of this text.
    /// </summary>
    public string Issue(long roleId)
    {
        string text = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        _keys[roleId] = System.Text.Encoding.UTF8.GetBytes(text);
        return text;
    }

    public byte[]? Find(long roleId) => _keys.GetValueOrDefault(roleId);
}
