/*
 * Gives a test its own temporary folder tree, signing keys and file server, and turns the
 * updater's callback-driven steps into plain blocking calls. Build writes signed output that the
 * loopback server hands out, FetchVersionFile reads the entry point over HTTP, and the static
 * helpers take a ResourceUpdater through version list, check and download. Each of those helpers
 * starts one step, stores the callback's result in a local and pumps headless frames until it is
 * set. Build has to run before the first fetch, and a version list has to be installed before
 * Check finds anything to download.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Platform.Engine;
using Platform.Framework.Resource;
using Platform.Framework.Resource.Update;
using ResourceBuilder;

namespace HotUpdate.Tests;

/// <summary>
/// A small Assets folder, the builder's output served from loopback, and an empty read-write folder,
/// with helpers that run each step of the updatable mode to its callback.
/// </summary>
internal sealed class ResourceFixture : IDisposable
{
    public ResourceFixture()
    {
        Root = Directory.CreateTempSubdirectory("hotupdate-").FullName;
        Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        PublicKey = ECDsa.Create();
        // Only the public half is imported, so the updater gets a key that can verify signatures
        // but cannot make them.
        PublicKey.ImportSubjectPublicKeyInfo(Key.ExportSubjectPublicKeyInfo(), out _);
        // Created before any build because Build passes Server.BaseUrl to the builder.
        Server = new LoopbackFileServer(Path.Combine(Output, BuildLayout.UpdatableFolder));
        WriteAsset("Assets/GameMain/DataTables/Level.txt", "1∮Level∮first");
        WriteAsset("Assets/GameMain/DataTables/Enemy.txt", "1∮Enemy∮ghost");
        WriteAsset("Assets/GameMain/UI/Logo.png", "common logo");
        // The enus variant of Logo.png. With that variant current it is read under the plain name
        // Logo.png and yields "english logo".
        WriteAsset("Assets/GameMain/UI/Logo.enus.png", "english logo");
        WriteAsset("Assets/GameMain/HotFix/Dll/HotFix/Define.dll.bytes", "module bytes");
        WriteAsset(BuildLayout.PublicKeyAssetName, "public key");
    }

    public string Root { get; }

    public string Source => Path.Combine(Root, "src");

    public string Output => Path.Combine(Root, "out");

    public string ReadWrite => Path.Combine(Root, "rw");

    public string Package => Path.Combine(Output, BuildLayout.PackageFolder);

    public ECDsa Key { get; }

    public ECDsa PublicKey { get; }

    public LoopbackFileServer Server { get; }

    public void WriteAsset(string name, string text)
    {
        string path = Path.Combine(Source, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// A null key signs with the key the updaters accept; another key gives a list they must
    /// refuse. Repeated builds go to the same output folder, so the running server offers the new
    /// version at once.
    /// </summary>
    public BuildResult Build(int resourceVersion, ECDsa? key = null) => ResourceBuild.Run(new BuildOptions
    {
        SourceRoot = Source,
        OutputRoot = Output,
        SigningKey = key ?? Key,
        InternalResourceVersion = resourceVersion,
        BaseUrl = Server.BaseUrl,
    });

    /// <summary>The version file as the launcher fetches it from the resource root.</summary>
    public ResourceVersionFile FetchVersionFile()
    {
        using var http = new HttpClient();
        byte[] bytes = http.GetByteArrayAsync(Server.BaseUrl + "/Pollimo/googlePlay/Test/version/Linux_version.txt").GetAwaiter().GetResult();
        return ResourceVersionFile.Parse(bytes) ?? throw new InvalidDataException("The served version file does not parse.");
    }

    /// <summary>
    /// Updaters made here share one read-write folder, so disposing one and creating another plays
    /// a restart of the game with its files kept.
    /// </summary>
    public ResourceUpdater NewUpdater(int retryCount = 1, string? readOnly = null, string? variant = null, ResourceComponent? resources = null) =>
        new(new ResourceUpdaterOptions { ReadWritePath = ReadWrite, ReadOnlyPath = readOnly, PublicKey = PublicKey, RetryCount = retryCount, ReadTimeout = TimeSpan.FromSeconds(5), Resources = resources })
        {
            CurrentVariant = variant,
        };

    /// <summary>A new updater over the read-write folder, run from the version list to every resource in place.</summary>
    public ResourceUpdater SyncedUpdater(ResourceComponent? resources = null)
    {
        ResourceUpdater updater = NewUpdater(resources: resources);
        Assert.Null(UpdateVersionList(updater, FetchVersionFile()));
        Check(updater);
        Assert.True(UpdateResources(updater));
        return updater;
    }

    /// <summary>The version check's part: prefix, list check, and when needed the list update. Null on success, else the failure text.</summary>
    public static string? UpdateVersionList(ResourceUpdater updater, ResourceVersionFile file)
    {
        // The prefix is a format string: {0} takes the resource version and {1} the platform
        // folder. It is set first because the list download below depends on it.
        updater.UpdatePrefixUri = string.Format(CultureInfo.InvariantCulture, file.UpdatePrefixUri, file.InternalResourceVersion, ResourcePlatform.Linux.PrefixFolder);
        if (updater.CheckVersionList(file.InternalResourceVersion) == VersionListCheckResult.Updated)
        {
            return null;
        }

        string? error = null;
        // A separate flag is needed because a null error means success and so cannot also mean
        // "still waiting".
        bool done = false;
        updater.UpdateVersionList(
            file.VersionListLength,
            file.VersionListHashCode,
            file.VersionListCompressedLength,
            file.VersionListCompressedHashCode,
            (_, _) => done = true,
            (uri, message) => (done, error) = (true, uri + ": " + message));
        Pump(updater, () => done);
        return error;
    }

    public static bool Verify(ResourceUpdater updater)
    {
        // Null means the callback has not come yet; false is a real answer and must end the wait
        // too.
        bool? result = null;
        updater.VerifyResources(ok => result = ok);
        Pump(updater, () => result.HasValue);
        return result!.Value;
    }

    /// <summary>
    /// Count and the two lengths cover what is still to be downloaded. Without an accepted version
    /// list all five values are zero.
    /// </summary>
    public static (int Moved, int Removed, int Count, long Length, long CompressedLength) Check(ResourceUpdater updater)
    {
        (int, int, int, long, long)? result = null;
        updater.CheckResources((moved, removed, count, length, compressed) => result = (moved, removed, count, length, compressed));
        Pump(updater, () => result.HasValue);
        return result!.Value;
    }

    public static bool UpdateResources(ResourceUpdater updater)
    {
        bool? result = null;
        updater.UpdateResources(ok => result = ok);
        Pump(updater, () => result.HasValue);
        return result!.Value;
    }

    /// <summary>Runs headless frames, updating the updater in each, until <paramref name="done"/>; fails with what it waited for after the frame limit.</summary>
    public static void Pump(ResourceUpdater updater, Func<bool> done, [CallerArgumentExpression(nameof(done))] string what = "") =>
        new HeadlessHost { Draw = false }.StepUntil(
            () =>
            {
                // Updating before done is read lets a callback raised in this frame end the wait
                // in the same frame.
                updater.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
                return done();
            },
            what);

    public string ReadText(ResourceUpdater updater, string name) => Encoding.UTF8.GetString(updater.Assets.ReadAsset(name));

    /// <summary>Every file under the read-write folder, relative, for checking no stray or temporary file is left.</summary>
    public string[] ReadWriteFiles() => Directory.Exists(ReadWrite)
        ? Directory.EnumerateFiles(ReadWrite, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(ReadWrite, p).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray()
        : [];

    public void Dispose()
    {
        // The server reads from below Root, so it stops before the folder is deleted.
        Server.Dispose();
        Key.Dispose();
        PublicKey.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
