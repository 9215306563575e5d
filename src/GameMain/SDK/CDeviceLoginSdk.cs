using System.Security.Cryptography;
using System.Text.Json;
using Platform.Engine;
using Platform.Framework.Log;

namespace GameMain;

/// <summary>
/// The desktop stand-in of the platform login SDK: a guest login with a device identity. The first login makes a
/// random id and secret and keeps them in the persistent data folder (owner-only), so every later run, and every
/// login after a logout, is the same account. The session lasts until logout in this run.
/// </summary>
public sealed class CDeviceLoginSdk
{
    public const string ms_szFileName = "DeviceIdentity.json";

    private const int mc_nErrorIo = 1;

    private readonly string? m_szFilePath;
    private readonly object m_lock = new();
    private bool m_bLoggedOut;

    /// <summary>Keeps the identity in <paramref name="a_szFilePath"/>; by default the file under the persistent data folder.</summary>
    public CDeviceLoginSdk(string? a_szFilePath = null)
    {
        m_szFilePath = a_szFilePath;
    }

    public string FilePath => m_szFilePath ?? Path.Combine(Application.PersistentDataPath, ms_szFileName);

    /// <summary>The user of the session the SDK holds: the stored identity unless logged out; null when there is none.</summary>
    public Task<CDeviceUser?> GetCurrentUserAsync() => Task.Run(() =>
    {
        lock (m_lock)
        {
            return m_bLoggedOut ? null : _Read();
        }
    });

    /// <summary>Logs in with the stored identity, made on first use.</summary>
    public Task<CDeviceUser> LoginAsync() => Task.Run(() =>
    {
        lock (m_lock)
        {
            CDeviceUser user = _Read() ?? _Create();
            m_bLoggedOut = false;
            return user;
        }
    });

    /// <summary>Ends the session; the identity stays for the next login.</summary>
    public Task LogoutAsync() => Task.Run(() =>
    {
        lock (m_lock)
        {
            m_bLoggedOut = true;
        }
    });

    private static string _NewToken(int a_nBytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(a_nBytes));

    // A file that is not a valid identity is moved aside (kept for inspection) and counts as none.
    private CDeviceUser? _Read()
    {
        string szPath = FilePath;
        try
        {
            if (!File.Exists(szPath))
            {
                return null;
            }

            CDeviceUser? user = JsonSerializer.Deserialize<CDeviceUser>(File.ReadAllBytes(szPath));
            if (user != null && user.IsValid)
            {
                return user;
            }
        }
        catch (JsonException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CLoginSdkException(mc_nErrorIo, "The device identity can not be read: " + e.Message, e);
        }

        GameLog.Warning("Device identity '{0}' is damaged; a new identity is made.", szPath);
        try
        {
            File.Move(szPath, szPath + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CLoginSdkException(mc_nErrorIo, "The damaged device identity can not be moved aside: " + e.Message, e);
        }

        return null;
    }

    private CDeviceUser _Create()
    {
        var user = new CDeviceUser(_NewToken(16), _NewToken(32));
        string szPath = FilePath;
        string szTemp = szPath + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(szPath))!);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(szTemp, options))
            {
                JsonSerializer.Serialize(stream, user);
                stream.Flush(flushToDisk: true);
            }

            File.Move(szTemp, szPath, overwrite: true);
            return user;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CLoginSdkException(mc_nErrorIo, "The device identity can not be stored: " + e.Message, e);
        }
        finally
        {
            if (File.Exists(szTemp))
            {
                File.Delete(szTemp);
            }
        }
    }
}
