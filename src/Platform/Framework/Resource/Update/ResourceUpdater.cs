using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using Platform.Engine;
using Platform.Framework.Log;

namespace Platform.Framework.Resource.Update;

/// <summary>
/// The updatable resource mode: a signed version list fetched from the update prefix, verification
/// of the downloaded files, the check of what must be downloaded, and the download with retries.
/// Work runs off the main thread; every callback and event is delivered from <see cref="Update"/>,
/// that is on the thread that drives the framework. One operation runs at a time.
/// Files reach their real names only after their length, hash code and SHA-256 matched the signed
/// list, and <see cref="Assets"/> checks them again on every read, so nothing else is ever served.
/// </summary>
public sealed class ResourceUpdater : IUpdatableResources, IDisposable
{
    /// <summary>The local copy of the accepted version list, under the read-write folder.</summary>
    public const string LocalVersionListName = "VersionList.dat";

    /// <summary>Which downloaded file holds which content, under the read-write folder.</summary>
    public const string LocalStateName = "LocalResources.json";

    private readonly ResourceUpdaterOptions options;
    private readonly ECDsa publicKey;
    private readonly HttpClient http;
    private readonly FolderAssetSource readWrite;
    private readonly FolderAssetSource? readOnly;
    private readonly ConcurrentQueue<Action> mainThread = new();
    private readonly CancellationTokenSource shutdown = new();
    private readonly DownloadSpeedMeter speed = new();
    private readonly object stateLock = new();
    private readonly Dictionary<string, string> localState;
    private List<ResourceEntry> pendingUpdates = [];
    private volatile VersionList? versionList;
    private string? updatePrefixUri;
    private string? currentVariant;
    private int? expectedResourceVersion;
    private bool busy;

    public ResourceUpdater(ResourceUpdaterOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrEmpty(options.ReadWritePath);
        ArgumentNullException.ThrowIfNull(options.PublicKey);
        ArgumentOutOfRangeException.ThrowIfNegative(options.RetryCount);
        this.options = options;
        publicKey = options.PublicKey;
        http = options.HttpHandler == null ? new HttpClient() : new HttpClient(options.HttpHandler, disposeHandler: false);
        http.Timeout = Timeout.InfiniteTimeSpan;
        readWrite = new FolderAssetSource(options.ReadWritePath);
        readOnly = string.IsNullOrEmpty(options.ReadOnlyPath) ? null : new FolderAssetSource(options.ReadOnlyPath);
        Directory.CreateDirectory(readWrite.Root);
        localState = LoadLocalState();
        Accept(LoadLocalVersionList());
        Assets = new VerifiedAssetSource(this);
    }

    /// <summary>Resource verification starts: the number of files and their total length.</summary>
    public event Action<int, long>? VerifyStart;

    /// <summary>A downloaded file matched the list (resource name).</summary>
    public event Action<string>? VerifySuccess;

    /// <summary>A downloaded file did not match the list and was deleted (resource name).</summary>
    public event Action<string>? VerifyFailure;

    /// <summary>A resource download starts, also on each retry (resource name).</summary>
    public event Action<string>? UpdateStart;

    /// <summary>More of a resource arrived (resource name, compressed bytes so far).</summary>
    public event Action<string, int>? UpdateChanged;

    /// <summary>A resource is downloaded and in place (resource name, compressed length).</summary>
    public event Action<string, int>? UpdateSuccess;

    /// <summary>
    /// A resource download failed (resource name, address, retries made so far, retries allowed,
    /// error message). When the retries made equal the retries allowed, the resource has failed.
    /// </summary>
    public event Action<string, string, int, int, string>? UpdateFailure;

    /// <summary>The assets as they stand: verified downloads first, then the package folder.</summary>
    public IAssetSource Assets { get; }

    /// <summary>The address format of downloads, already filled with the resource version and platform folder.</summary>
    public string? UpdatePrefixUri
    {
        get => options.Resources != null ? options.Resources.UpdatePrefixUri : updatePrefixUri;
        set
        {
            updatePrefixUri = value;
            if (options.Resources != null)
            {
                options.Resources.UpdatePrefixUri = value;
            }
        }
    }

    /// <summary>The variant whose resources are used beside those without a variant.</summary>
    public string? CurrentVariant
    {
        get => options.Resources != null ? options.Resources.CurrentVariant : currentVariant;
        set
        {
            currentVariant = value;
            if (options.Resources != null)
            {
                options.Resources.CurrentVariant = value;
            }
        }
    }

    /// <summary>The accepted version list; null before one was fetched.</summary>
    public VersionList? VersionList => versionList;

    /// <summary>Download speed in bytes per second, measured on real time.</summary>
    public float CurrentSpeed => speed.BytesPerSecond;

    public bool IsBusy => busy;

    /// <summary>Whether the local version list is trusted and of <paramref name="internalResourceVersion"/>.</summary>
    public VersionListCheckResult CheckVersionList(int internalResourceVersion)
    {
        expectedResourceVersion = internalResourceVersion;
        return versionList is { } list && list.InternalResourceVersion == internalResourceVersion
            ? VersionListCheckResult.Updated
            : VersionListCheckResult.NeedUpdate;
    }

    /// <summary>
    /// Fetches the version list the version file names, checks both its forms against the given
    /// lengths and hash codes and its signature against the public key, and keeps it.
    /// Success gets the local path and the address; failure the address and the reason.
    /// </summary>
    public void UpdateVersionList(int length, int hashCode, int compressedLength, int compressedHashCode, Action<string, string> success, Action<string, string> failure)
    {
        ArgumentNullException.ThrowIfNull(success);
        ArgumentNullException.ThrowIfNull(failure);
        Begin();
        string? prefix = UpdatePrefixUri;
        string uri = prefix == null ? string.Empty : ResourceNaming.Combine(prefix, ResourceNaming.VersionListName(hashCode));
        int? expected = expectedResourceVersion;
        int? installed = versionList?.InternalResourceVersion;
        Run(async token =>
        {
            try
            {
                if (prefix == null)
                {
                    throw new InvalidOperationException("The update prefix is not set.");
                }

                if (length <= 0 || length > VersionListCodec.MaxLength || compressedLength <= 0 || compressedLength > VersionListCodec.MaxLength)
                {
                    throw new InvalidDataException("The version file gives invalid version-list lengths.");
                }

                byte[] compressed = await DownloadAsync(uri, compressedLength, null, token).ConfigureAwait(false);
                Expect(compressed, compressedLength, compressedHashCode, "compressed version list");
                byte[] file = ResourceDigest.Decompress(compressed, length);
                Expect(file, length, hashCode, "version list");
                VersionList list = VersionListCodec.Decode(file, publicKey);
                if (expected is int version && list.InternalResourceVersion != version)
                {
                    throw new InvalidDataException("The version list is of resource version " + list.InternalResourceVersion + ", not " + version + ".");
                }

                // The version file is not signed: an old list, once validly signed, must not move the player back.
                if (installed is int current && list.InternalResourceVersion < current)
                {
                    throw new InvalidDataException("The version list is of resource version " + list.InternalResourceVersion + ", older than the installed " + current + ".");
                }

                CheckNames(list);
                string path = Path.Combine(readWrite.Root, LocalVersionListName);
                AtomicFile.WriteAllBytes(path, file);
                Post(() =>
                {
                    Accept(list);
                    End();
                    success(path.Replace('\\', '/'), uri);
                });
            }
            catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
            {
                string message = Describe(e, uri);
                Post(() =>
                {
                    End();
                    failure(uri, message);
                });
            }
        });
    }

    /// <summary>
    /// Checks every downloaded file of the current list against it; a file that does not match is
    /// deleted, so the resource check asks for it again. The callback gets true when all matched.
    /// </summary>
    public void VerifyResources(Action<bool> complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        Begin();
        string? variant = CurrentVariant;
        Run(token =>
        {
            VersionList? list = versionList;
            List<ResourceEntry> toVerify = [];
            if (list != null)
            {
                lock (stateLock)
                {
                    toVerify.AddRange(list.ForVariant(variant).Where(e => localState.TryGetValue(e.StorageName, out string? sha) && sha == e.Sha256));
                }
            }

            Post(() => VerifyStart?.Invoke(toVerify.Count, toVerify.Sum(e => (long)e.Length)));
            bool allMatched = true;
            foreach (ResourceEntry entry in toVerify)
            {
                token.ThrowIfCancellationRequested();
                bool matched = TryRead(readWrite, entry, out _);
                if (!matched)
                {
                    allMatched = false;
                    DropLocal(entry.StorageName);
                }

                Post(() => (matched ? VerifySuccess : VerifyFailure)?.Invoke(entry.Name));
            }

            SaveLocalState();
            Post(() =>
            {
                End();
                complete(allMatched);
            });
            return Task.CompletedTask;
        }, _ => complete(false));
    }

    /// <summary>
    /// Works out what must be downloaded for the current list and variant, takes package files that
    /// match the list in place of stale downloads, and deletes downloads the list no longer holds.
    /// </summary>
    public void CheckResources(ResourceCheckCallback complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        Begin();
        string? variant = CurrentVariant;
        Run(token =>
        {
            if (versionList is not { } list)
            {
                // Without a trusted list nothing is known to be stale, so nothing is deleted.
                Post(() =>
                {
                    pendingUpdates = [];
                    End();
                    complete(0, 0, 0, 0, 0);
                });
                return Task.CompletedTask;
            }

            IReadOnlyList<ResourceEntry> wanted = list.ForVariant(variant);
            var keep = new HashSet<string>(wanted.Select(e => e.StorageName), StringComparer.Ordinal);
            var updates = new List<ResourceEntry>();
            int moved = 0;
            int removed = 0;
            foreach (ResourceEntry entry in wanted)
            {
                token.ThrowIfCancellationRequested();
                if (HasCurrentDownload(entry))
                {
                    continue;
                }

                if (readOnly != null && TryRead(readOnly, entry, out _))
                {
                    if (DropLocal(entry.StorageName))
                    {
                        moved++;
                    }

                    continue;
                }

                updates.Add(entry);
            }

            string[] stale;
            lock (stateLock)
            {
                stale = localState.Keys.Where(k => !keep.Contains(k)).ToArray();
            }

            foreach (string storageName in stale)
            {
                DropLocal(storageName);
                removed++;
            }

            SaveLocalState();
            Post(() =>
            {
                pendingUpdates = updates;
                End();
                complete(moved, removed, updates.Count, updates.Sum(e => (long)e.Length), updates.Sum(e => (long)e.CompressedLength));
            });
            return Task.CompletedTask;
        }, _ =>
        {
            // The local folder could not be read or written: everything counts as to be downloaded again.
            List<ResourceEntry> all = [.. versionList?.ForVariant(variant) ?? []];
            pendingUpdates = all;
            complete(0, 0, all.Count, all.Sum(e => (long)e.Length), all.Sum(e => (long)e.CompressedLength));
        });
    }

    /// <summary>
    /// Downloads what the last resource check found missing, one file after another, each tried
    /// again up to <see cref="ResourceUpdaterOptions.RetryCount"/> times. The callback gets true when
    /// every file is in place.
    /// </summary>
    public void UpdateResources(Action<bool> complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        Begin();
        List<ResourceEntry> updates = pendingUpdates;
        string? prefix = UpdatePrefixUri;
        int totalRetry = options.RetryCount;
        Run(async token =>
        {
            var failed = new List<ResourceEntry>();
            foreach (ResourceEntry entry in updates)
            {
                string uri = prefix == null ? string.Empty : ResourceNaming.Combine(prefix, entry.RemoteName);
                for (int retry = 0; ; retry++)
                {
                    Post(() => UpdateStart?.Invoke(entry.Name));
                    try
                    {
                        await DownloadResourceAsync(entry, uri, prefix, token).ConfigureAwait(false);
                        Post(() => UpdateSuccess?.Invoke(entry.Name, entry.CompressedLength));
                        break;
                    }
                    catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
                    {
                        string message = Describe(e, uri);
                        int made = retry;
                        Post(() => UpdateFailure?.Invoke(entry.Name, uri, made, totalRetry, message));
                        if (retry >= totalRetry)
                        {
                            failed.Add(entry);
                            break;
                        }
                    }
                }
            }

            Post(() =>
            {
                pendingUpdates = failed;
                End();
                complete(failed.Count == 0);
            });
        });
    }

    /// <summary>Delivers finished work and events, and moves the speed meter on. Call once per frame.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        speed.Tick(realElapseSeconds);
        while (mainThread.TryDequeue(out Action? action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                GameLog.Error("Resource update callback failed: {0}", e);
            }
        }
    }

    /// <summary>Stops running work; its callbacks are never delivered.</summary>
    public void Shutdown()
    {
        shutdown.Cancel();
        mainThread.Clear();
        busy = false;
    }

    public void Dispose()
    {
        Shutdown();
        http.Dispose();
        shutdown.Dispose();
    }

    private static void Expect(byte[] bytes, int length, int hashCode, string what)
    {
        if (bytes.Length != length)
        {
            throw new InvalidDataException("The " + what + " is " + bytes.Length + " bytes long, not " + length + ".");
        }

        if (ResourceDigest.HashCode(bytes) != hashCode)
        {
            throw new InvalidDataException("The " + what + "'s hash code does not match.");
        }
    }

    private static string Describe(Exception e, string uri) => e switch
    {
        OperationCanceledException => "The download from '" + uri + "' timed out.",
        _ => e.Message,
    };

    private void Accept(VersionList? list)
    {
        versionList = list;
        if (list != null && options.Resources != null)
        {
            options.Resources.InternalResourceVersion = list.InternalResourceVersion;
            options.Resources.ApplicableGameVersion = list.ApplicableGameVersion;
        }
    }

    private void CheckNames(VersionList list)
    {
        foreach (ResourceEntry entry in list.Resources)
        {
            if (!readWrite.TryMap(entry.StorageName, out _) || entry.StorageName is LocalVersionListName or LocalStateName)
            {
                throw new InvalidDataException("The version list holds the invalid resource name '" + entry.StorageName + "'.");
            }
        }
    }

    private async Task DownloadResourceAsync(ResourceEntry entry, string uri, string? prefix, CancellationToken token)
    {
        if (prefix == null)
        {
            throw new InvalidOperationException("The update prefix is not set.");
        }

        byte[] compressed = await DownloadAsync(uri, entry.CompressedLength, received => Post(() => UpdateChanged?.Invoke(entry.Name, received)), token).ConfigureAwait(false);
        Expect(compressed, entry.CompressedLength, entry.CompressedHashCode, "download of '" + entry.Name + "'");
        byte[] bytes = ResourceDigest.Decompress(compressed, entry.Length);
        if (!ResourceDigest.Matches(entry, bytes))
        {
            throw new InvalidDataException("The download of '" + entry.Name + "' does not match the signed version list.");
        }

        if (!readWrite.TryMap(entry.StorageName, out string path))
        {
            throw new InvalidDataException("The resource name '" + entry.StorageName + "' is invalid.");
        }

        AtomicFile.WriteAllBytes(path, bytes);
        lock (stateLock)
        {
            localState[entry.StorageName] = entry.Sha256;
        }

        SaveLocalState();
    }

    private async Task<byte[]> DownloadAsync(string uri, int expectedLength, Action<int>? progress, CancellationToken token)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(options.ReadTimeout);
        using HttpResponseMessage response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException("The server answered " + (int)response.StatusCode + " " + response.ReasonPhrase + " for '" + uri + "'.");
        }

        await using Stream body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
        using var output = new MemoryStream(expectedLength);
        byte[] buffer = new byte[Math.Min(Math.Max(expectedLength, 1), 65536)];
        while (true)
        {
            timeout.CancelAfter(options.ReadTimeout);
            int read = await body.ReadAsync(buffer, timeout.Token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            if (output.Length + read > expectedLength)
            {
                throw new InvalidDataException("The server sent more than the " + expectedLength + " bytes of '" + uri + "'.");
            }

            output.Write(buffer, 0, read);
            speed.Add(read);
            progress?.Invoke((int)output.Length);
        }

        return output.ToArray();
    }

    private bool HasCurrentDownload(ResourceEntry entry)
    {
        lock (stateLock)
        {
            if (!localState.TryGetValue(entry.StorageName, out string? sha) || sha != entry.Sha256)
            {
                return false;
            }
        }

        return readWrite.HasAsset(entry.StorageName);
    }

    private static bool TryRead(FolderAssetSource source, ResourceEntry entry, out byte[] bytes)
    {
        bytes = [];
        if (!source.TryMap(entry.StorageName, out string path) || !File.Exists(path))
        {
            return false;
        }

        try
        {
            if (new FileInfo(path).Length != entry.Length)
            {
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return false;
        }

        return ResourceDigest.Matches(entry, bytes);
    }

    private bool DropLocal(string storageName)
    {
        bool known;
        lock (stateLock)
        {
            known = localState.Remove(storageName);
        }

        if (readWrite.TryMap(storageName, out string path) && File.Exists(path))
        {
            File.Delete(path);
        }

        return known;
    }

    private VersionList? LoadLocalVersionList()
    {
        string path = Path.Combine(readWrite.Root, LocalVersionListName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            VersionList list = VersionListCodec.Decode(File.ReadAllBytes(path), publicKey);
            CheckNames(list);
            return list;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            GameLog.Warning("Local version list '{0}' is not used: {1}", path, e.Message);
            return null;
        }
    }

    private Dictionary<string, string> LoadLocalState()
    {
        string path = Path.Combine(readWrite.Root, LocalStateName);
        if (File.Exists(path))
        {
            try
            {
                return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path)) is { } state
                    ? new Dictionary<string, string>(state, StringComparer.Ordinal)
                    : new Dictionary<string, string>(StringComparer.Ordinal);
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                GameLog.Warning("Local resource state '{0}' is not used: {1}", path, e.Message);
            }
        }

        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private void SaveLocalState()
    {
        byte[] bytes;
        lock (stateLock)
        {
            bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, string>(localState, StringComparer.Ordinal));
        }

        AtomicFile.WriteAllBytes(Path.Combine(readWrite.Root, LocalStateName), bytes);
    }

    private void Begin()
    {
        if (busy)
        {
            throw new FrameworkException("The resource updater is busy with another operation.");
        }

        busy = true;
    }

    private void End() => busy = false;

    private void Post(Action action) => mainThread.Enqueue(action);

    /// <summary>Runs work off the main thread; an error it does not handle itself ends the operation through <paramref name="onError"/>.</summary>
    private void Run(Func<CancellationToken, Task> work, Action<Exception>? onError = null)
    {
        CancellationToken token = shutdown.Token;
        BackgroundWork.Track(Task.Run(async () =>
        {
            try
            {
                await work(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
            }
            catch (Exception e)
            {
                GameLog.Error("Resource update work failed: {0}", e);
                Post(() =>
                {
                    End();
                    onError?.Invoke(e);
                });
            }
        }, CancellationToken.None));
    }

    private sealed class VerifiedAssetSource(ResourceUpdater owner) : IAssetSource
    {
        public bool HasAsset(string assetName)
        {
            if (owner.versionList is not { } list)
            {
                return owner.readOnly?.HasAsset(assetName) ?? false;
            }

            return list.Find(assetName, owner.CurrentVariant) is { } entry
                && (owner.readWrite.HasAsset(entry.StorageName) || (owner.readOnly?.HasAsset(entry.StorageName) ?? false));
        }

        public byte[] ReadAsset(string assetName)
        {
            if (owner.versionList is not { } list)
            {
                return owner.readOnly?.ReadAsset(assetName) ?? throw new FileNotFoundException("Asset '" + assetName + "' does not exist: there is no version list.");
            }

            ResourceEntry entry = list.Find(assetName, owner.CurrentVariant)
                ?? throw new FileNotFoundException("Asset '" + assetName + "' is not in the version list.");
            if (TryRead(owner.readWrite, entry, out byte[] bytes) || (owner.readOnly != null && TryRead(owner.readOnly, entry, out bytes)))
            {
                return bytes;
            }

            bool present = owner.readWrite.HasAsset(entry.StorageName) || (owner.readOnly?.HasAsset(entry.StorageName) ?? false);
            throw present
                ? new InvalidDataException("Asset '" + assetName + "' does not match the signed version list.")
                : new FileNotFoundException("Asset '" + assetName + "' is not downloaded.");
        }
    }
}
