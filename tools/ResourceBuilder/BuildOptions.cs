using System.Security.Cryptography;
using Platform.Framework.Resource.Update;

namespace ResourceBuilder;

/// <summary>What to build resources from, where to, and the values of the version file.</summary>
public sealed class BuildOptions
{
    /// <summary>The folder that holds "Assets".</summary>
    public required string SourceRoot { get; init; }

    public required string OutputRoot { get; init; }

    public required ECDsa SigningKey { get; init; }

    public int InternalResourceVersion { get; init; } = 1;

    public string LatestGameVersion { get; init; } = "0.1.0";

    public int InternalGameVersion { get; init; }

    public bool ForceUpdateGame { get; init; }

    /// <summary>The resource server's address before "/Pollimo/googlePlay/...".</summary>
    public string BaseUrl { get; init; } = "https://127.0.0.1:29019";

    /// <summary>"Test" or "Online": the resource root under "Pollimo/googlePlay".</summary>
    public string Channel { get; init; } = "Test";

    public ResourcePlatform Platform { get; init; } = ResourcePlatform.Linux;

    /// <summary>Variant names recognised before a file's extension ("Logo.enus.png").</summary>
    public IReadOnlyList<string> Variants { get; init; } = ["zhcn", "zhtw", "enus", "kokr"];

    /// <summary>Asset names kept out of the updatable output (the launcher's own trust anchors).</summary>
    public IReadOnlyList<string> NotUpdatable { get; init; } = [BuildLayout.PublicKeyAssetName];
}
