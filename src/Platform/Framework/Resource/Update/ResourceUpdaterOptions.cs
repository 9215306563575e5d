using System.Security.Cryptography;

namespace Platform.Framework.Resource.Update;

/// <summary>Settings of a <see cref="ResourceUpdater"/>.</summary>
public sealed class ResourceUpdaterOptions
{
    /// <summary>The writable folder of downloaded resources, the local version list and its bookkeeping.</summary>
    public required string ReadWritePath { get; init; }

    /// <summary>The package folder shipped beside the executable; its files are used when they match the list.</summary>
    public string? ReadOnlyPath { get; init; }

    /// <summary>The public half of the resource signing key; a version list signed with any other key is refused.</summary>
    public required ECDsa PublicKey { get; init; }

    /// <summary>The handler downloads go through (with the build's certificate rules); the default handler when null.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    /// <summary>
    /// The resource component this updater serves. When set, the update prefix and the variant are
    /// the component's own (the launch writes them there), and the component's resource version and
    /// applicable game version follow the accepted version list.
    /// </summary>
    public ResourceComponent? Resources { get; init; }

    /// <summary>How often a failed resource download is tried again before the resource counts as failed.</summary>
    public int RetryCount { get; init; } = 3;

    /// <summary>How long a download may wait for the server's next bytes.</summary>
    public TimeSpan ReadTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
