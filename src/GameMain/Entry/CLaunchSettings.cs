using Platform.Framework.Resource;

namespace GameMain;

/// <summary>How a launch is set up: where content lives and which resource mode the framework runs in.</summary>
public sealed class CLaunchSettings
{
    /// <summary>The build setting (runtime configuration) the launcher reads <see cref="TrustedServerCertificates"/> from, ";"-separated.</summary>
    public const string ms_szTrustedServerCertificatesSetting = "GameMain.TrustedServerCertificateSha256";

    /// <summary>The folder holding "Assets/...": built-in resources, the launcher scene and, in editor mode, every asset.</summary>
    public string ContentRoot { get; init; } = AppContext.BaseDirectory;

    public ResourceMode ResourceMode { get; init; } = ResourceMode.Package;

    /// <summary>Assets straight from the content root, and the modules compiled into the application.</summary>
    public bool EditorResourceMode { get; init; }

    /// <summary>The built resource folder of the package mode; the content root when not set.</summary>
    public string? PackageRoot { get; init; }

    /// <summary>SHA-256 digests (hex) of server certificates trusted beyond the system's roots, such as the local game server's own.</summary>
    public IReadOnlyList<string> TrustedServerCertificates { get; init; } = [];

    public string LauncherSceneAsset { get; init; } = CAssetPathUtility.GetSceneAsset("Launcher");
}
