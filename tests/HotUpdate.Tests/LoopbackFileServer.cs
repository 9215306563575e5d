/*
 * Serves files from a folder over HTTP in a background task that the constructor starts. Requests
 * are handled one after another: the path is recorded, the file is read, Transform may replace the
 * bytes, and Truncate decides whether the answer is sent whole. A missing file gets 404 before
 * either hook is asked. Dispose stops the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace HotUpdate.Tests;

/// <summary>
/// A static file server on a free loopback port, with hooks that change or cut what it sends and a
/// record of the paths asked for.
/// </summary>
internal sealed class LoopbackFileServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string root;
    private readonly Task loop;

    public LoopbackFileServer(string root)
    {
        this.root = root;
        Port = FreePort();
        listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        listener.Start();
        loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port;

    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Changes the bytes served for a path (URL path, file bytes).</summary>
    public Func<string, byte[], byte[]>? Transform { get; set; }

    /// <summary>Paths whose answer is cut off halfway, the connection dropped.</summary>
    public Func<string, bool>? Truncate { get; set; }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port; the socket is released on return so
    /// that the listener can take the number.
    /// </summary>
    public static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        // A second call returns here, so a test may close the server early and still dispose it
        // again.
        if (!listener.IsListening)
        {
            return;
        }

        // Stopping makes the pending GetContextAsync throw, which ServeAsync treats as its end;
        // the wait below is limited to five seconds.
        listener.Stop();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            string path = Uri.UnescapeDataString(context.Request.Url!.AbsolutePath);
            // Recorded before the file check, so paths answered with 404 are in the record too.
            Requests.Enqueue(path);
            // The leading slash must go, because Path.Combine would drop root in front of a rooted
            // path.
            string file = Path.Combine(root, path.TrimStart('/'));
            if (!File.Exists(file))
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                continue;
            }

            byte[] bytes = File.ReadAllBytes(file);
            bytes = Transform?.Invoke(path, bytes) ?? bytes;
            context.Response.ContentLength64 = bytes.Length;
            if (Truncate?.Invoke(path) == true)
            {
                // The full length has already been announced, so the client can tell the answer is
                // incomplete: of 101 bytes it is promised 101 and sent 50 before the connection is
                // aborted.
                await context.Response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                await context.Response.OutputStream.FlushAsync();
                context.Response.Abort();
                continue;
            }

            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
