using System.Net.Security;
using System.Security.Cryptography;
using Platform.Framework.Log;
using Platform.Framework.Resource.Update;

namespace GameMain;

/// <summary>
/// The updatable resources of the running launch: made on first need for the resource component, trusting only
/// version lists signed with the launcher's public key and servers the web-request component accepts. The public
/// key is the build setting <see cref="ms_szPublicKeySetting"/> (PEM) when the build has one, else the content's key asset.
/// </summary>
public static class CUpdatableResources
{
    public const string ms_szPublicKeyAsset = "Assets/GameMain/Configs/ResourceSigningKey.pub";
    public const string ms_szPublicKeySetting = "GameMain.ResourceSigningPublicKey";

    private static ResourceUpdater? ms_updater;
    private static HttpMessageHandler? ms_handler;
    private static ECDsa? ms_publicKey;

    /// <summary>The package folder beside the executable whose files count when they match the list; null for none.</summary>
    public static string? ReadOnlyPath { get; set; }

    /// <summary>The updater for a launch procedure; when it can not be made the player is told and the launch quits.</summary>
    public static ResourceUpdater? GetOrTipQuit()
    {
        ResourceUpdater? updater = Get();
        if (updater == null)
        {
            CUIPreloadConfirm.TipQuit("HotFixEnterFail");
        }

        return updater;
    }

    /// <summary>The running launch's updater, made and installed when missing; null (logged) when it can not be made.</summary>
    public static ResourceUpdater? Get()
    {
        if (CGameEntryMgr.Resource.UpdatableResources is ResourceUpdater current)
        {
            return current;
        }

        string szKeyName = ms_szPublicKeyAsset;
        string? szPem;
        if (AppContext.GetData(ms_szPublicKeySetting) is string { Length: > 0 } szSetting)
        {
            szKeyName = ms_szPublicKeySetting;
            szPem = szSetting;
        }
        else
        {
            szPem = CBuiltinResources.LoadText(ms_szPublicKeyAsset);
        }

        if (string.IsNullOrEmpty(szPem))
        {
            GameLog.Error("The resource signing key '{0}' is missing.", szKeyName);
            return null;
        }

        var publicKey = ECDsa.Create();
        try
        {
            publicKey.ImportFromPem(szPem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            publicKey.Dispose();
            GameLog.Error("The resource signing key '{0}' can not be read: {1}", szKeyName, e.Message);
            return null;
        }

        // The updater of an earlier launch was shut down with its resource component.
        ms_updater?.Dispose();
        ms_handler?.Dispose();
        ms_publicKey?.Dispose();
        ms_publicKey = publicKey;
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) => CGameEntryMgr.WebRequest.ValidateCertificate(certificate, errors),
            },
        };
        ms_handler = handler;
        ms_updater = new ResourceUpdater(new ResourceUpdaterOptions
        {
            ReadWritePath = CGameEntryMgr.Resource.ReadWritePath,
            ReadOnlyPath = ReadOnlyPath ?? _DefaultPackagePath(),
            PublicKey = publicKey,
            HttpHandler = handler,
            Resources = CGameEntryMgr.Resource,
        });
        CGameEntryMgr.Resource.SetUpdatableResources(ms_updater);
        return ms_updater;
    }

    private static string? _DefaultPackagePath()
    {
        string szPath = Path.Combine(AppContext.BaseDirectory, "Resources");
        return Directory.Exists(szPath) ? szPath : null;
    }
}
