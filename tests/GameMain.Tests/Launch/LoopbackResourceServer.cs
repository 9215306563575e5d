/*
 * Answers HTTP requests on the loopback address from an in-memory map of path to bytes, so
 * download code can be tested over a real socket. The constructor takes a port, starts the
 * listener and leaves one background loop running until Dispose stops the listener. Put and
 * Publish fill the map from the test while the loop reads it, which is why the shared collections
 * are concurrent. The loop records each request in Requests and Headers before it chooses the
 * answer. Lists are signed with Key, so a client checks them with a key from NewPublicKey.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Platform.Framework.Resource.Update;

namespace GameMain.Tests.Launch;

/// <summary>
/// A resource server on a free loopback port: a version file and, under its update prefix, a signed version list
/// and the compressed resources, built in memory from the files given. Hooks change what it answers.
/// </summary>
internal sealed class LoopbackResourceServer : IDisposable
{
    public const string VersionFilePath = "/Pollimo/googlePlay/Test/version/Linux_version.txt";

    private readonly HttpListener m_listener = new();
    /// <summary>
    /// Keys are unescaped paths compared by exact case; the value is the body as it goes out,
    /// already compressed where Publish put it there.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> m_mapFiles = new(StringComparer.Ordinal);
    private readonly Task m_loop;

    public LoopbackResourceServer()
    {
        Port = FreePort();
        m_listener.Prefixes.Add("http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + "/");
        m_listener.Start();
        // Started only after Start, because the loop ends at once when the listener is not
        // listening.
        m_loop = Task.Run(_ServeAsync);
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public ECDsa Key { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Changes the bytes served for a path; null serves a 500 answer.</summary>
    public Func<string, byte[], byte[]?>? Transform { get; set; }

    /// <summary>Headers of every request, by path, for servers that look at them.</summary>
    public ConcurrentDictionary<string, NameValueHeaders> Headers { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Port 0 lets the system choose a free port. The probe socket is closed on return so that the
    /// caller can bind the number itself.
    /// </summary>
    public static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    /// <summary>A public key the updater trusts for this server's lists.</summary>
    public ECDsa NewPublicKey()
    {
        // Only the public half is copied, so the result can verify but not sign. It is a separate
        // object: the caller owns it, and disposing it leaves Key usable.
        var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(Key.ExportSubjectPublicKeyInfo(), out _);
        return key;
    }

    /// <summary>Serves a text at a path as it is.</summary>
    public void Put(string a_szPath, string a_szText) => m_mapFiles[a_szPath] = Encoding.UTF8.GetBytes(a_szText);

    /// <summary>Publishes resources of a version: the list, the files and the version file pointing at them.</summary>
    public void Publish(int a_nResourceVersion, IReadOnlyDictionary<string, string> a_mapAssets, int a_nInternalGameVersion = 0, bool a_bForceUpdate = false)
    {
        // Version 7 gives "/Pollimo/googlePlay/Test/7/Linux/". This has to stay in step with the
        // {0}/{1} template in UpdatePrefixUri below, or the published files are not found.
        string szPrefix = "/Pollimo/googlePlay/Test/" + a_nResourceVersion.ToString(CultureInfo.InvariantCulture) + "/Linux/";
        var listEntries = new List<ResourceEntry>();
        foreach ((string szName, string szText) in a_mapAssets)
        {
            byte[] arrBytes = Encoding.UTF8.GetBytes(szText);
            byte[] arrCompressed = ResourceDigest.Compress(arrBytes);
            // Length and hash are recorded twice, for the plain and for the compressed bytes,
            // while the SHA-256 covers the plain bytes only.
            var entry = new ResourceEntry(szName, null, arrBytes.Length, ResourceDigest.HashCode(arrBytes), arrCompressed.Length, ResourceDigest.HashCode(arrCompressed), ResourceDigest.Sha256(arrBytes));
            listEntries.Add(entry);
            m_mapFiles[szPrefix + entry.RemoteName] = arrCompressed;
        }

        byte[] arrList = VersionListCodec.Encode(new VersionList(a_nResourceVersion, "0.1.0", listEntries), Key);
        byte[] arrListCompressed = ResourceDigest.Compress(arrList);
        // The hash of the uncompressed list goes into both the list's file name and the version
        // file; the two must agree for the list to be found.
        int nListHash = ResourceDigest.HashCode(arrList);
        m_mapFiles[szPrefix + ResourceNaming.VersionListName(nListHash)] = arrListCompressed;
        var file = new ResourceVersionFile
        {
            ForceUpdateGame = a_bForceUpdate,
            LatestGameVersion = "0.2.0",
            InternalGameVersion = a_nInternalGameVersion,
            InternalResourceVersion = a_nResourceVersion,
            UpdatePrefixUri = BaseUrl + "/Pollimo/googlePlay/Test/{0}/{1}",
            VersionListLength = arrList.Length,
            VersionListHashCode = nListHash,
            VersionListCompressedLength = arrListCompressed.Length,
            VersionListCompressedHashCode = ResourceDigest.HashCode(arrListCompressed),
        };
        // Stored last, so a client asking meanwhile never reads a version file whose list is not
        // there yet. A later Publish replaces it, but files under another version's prefix stay
        // served.
        m_mapFiles[VersionFilePath] = file.ToUtf8();
    }

    public int CountRequests(Func<string, bool> a_fnMatch) => Requests.Count(a_fnMatch);

    public void Dispose()
    {
        // Stopping the listener makes the pending GetContextAsync throw, which ends the loop; the
        // wait below then gives it up to five seconds. A fault inside the loop is swallowed there
        // so that Key is still disposed.
        m_listener.Stop();
        m_listener.Close();
        try
        {
            m_loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        Key.Dispose();
    }

    private async Task _ServeAsync()
    {
        // Requests are answered one after another, so a Transform that blocks holds up the ones
        // behind it.
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // AbsolutePath leaves out the query, and unescaping turns "/a%20b" into "/a b", the
            // form in which paths are stored and recorded.
            string szPath = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
            Requests.Enqueue(szPath);
            // A second request for the same path replaces the headers of the first, whereas
            // Requests keeps both.
            Headers[szPath] = new NameValueHeaders(context.Request.Headers.AllKeys.Where(k => k != null).ToDictionary(k => k!, k => context.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase));
            byte[]? arrBytes = m_mapFiles.TryGetValue(szPath, out byte[]? arrFile) ? arrFile : null;
            // Transform is asked only about paths in the map; an unknown path gives 404 without
            // reaching it.
            if (arrBytes != null && Transform != null)
            {
                arrBytes = Transform(szPath, arrBytes);
                context.Response.StatusCode = arrBytes == null ? 500 : 200;
            }
            else if (arrBytes == null)
            {
                context.Response.StatusCode = 404;
            }

            if (arrBytes != null)
            {
                context.Response.ContentLength64 = arrBytes.Length;
                await context.Response.OutputStream.WriteAsync(arrBytes);
            }

            context.Response.Close();
        }
    }
}

/// <summary>The headers of one request, names ignoring case.</summary>
internal sealed record NameValueHeaders(IReadOnlyDictionary<string, string> Values)
{
    /// <summary>
    /// Gives null for a header that was not sent. The case-insensitive lookup comes from the
    /// dictionary the server builds, not from this record.
    /// </summary>
    public string? Get(string a_szName) => Values.GetValueOrDefault(a_szName);
}
