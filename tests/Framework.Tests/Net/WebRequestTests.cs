/*
 * Runs web requests against an HTTP listener on the loopback address, in the same process, so they
 * pass through real sockets. The constructor picks a free port, starts the listener and leaves
 * Serve accepting in the background; a test then queues requests through its own Harness and steps
 * it until an event arrives. Serve echoes the method, raw URL, content type and body, so a test
 * reads what was sent out of what came back. Two paths differ: /missing answers 404, and /slow
 * waits on slowRelease, which Dispose completes before it stops the listener.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Text;
using Framework.Tests.Support;
using Platform.Framework;
using Platform.Framework.Event;
using Platform.Framework.WebRequest;

namespace Framework.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly string prefix;
    private readonly Task serving;
    /// <summary>
    /// The option keeps waiting /slow handlers from resuming inside TrySetResult, so Dispose moves
    /// on without running their response writes itself.
    /// </summary>
    private readonly TaskCompletionSource slowRelease = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public WebRequestTests()
    {
        int port = FreePort();
        prefix = "http://127.0.0.1:" + port + "/";
        listener.Prefixes.Add(prefix);
        // Must come before Serve is queued: its loop tests IsListening and would end at once on a
        // listener not yet started.
        listener.Start();
        serving = Task.Run(Serve);
    }

    [Fact]
    public void GetAndPostCompleteOnTheMainThreadWithTheCallersUserData()
    {
        using var harness = new Harness();
        var web = harness.Get<WebRequestComponent>();
        var bus = harness.Get<EventComponent>();
        // Taken before a request is queued, so the handler can tell whether the event was raised
        // on the thread that steps the harness.
        int mainThread = Environment.CurrentManagedThreadId;
        var results = new List<string>();
        bus.Subscribe(WebRequestSuccessEventArgs.EventId, (_, e) =>
        {
            var s = (WebRequestSuccessEventArgs)e;
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            results.Add(s.UserData + ":" + Encoding.UTF8.GetString(s.GetWebResponseBytes()));
        });

        int get = web.AddWebRequest(prefix + "echo?x=1", "get");
        int post = web.AddWebRequest(prefix + "echo", Encoding.UTF8.GetBytes("{\"a\":1}"), "post");
        Assert.NotEqual(get, post);
        // The two answers may come in either order, so the wait is on the count and the checks use
        // Contains.
        harness.StepUntil(() => results.Count == 2);

        // A GET without a body has no content type; null joins as nothing, which leaves the space
        // after the URL as the last character.
        Assert.Contains("get:GET /echo?x=1 ", results);
        Assert.Contains("post:POST /echo application/json; charset=UTF-8 {\"a\":1}", results);
    }

    // At the end of the process no frame runs: the queued requests, more than there are agents, are still sent.
    [Fact]
    public void PendingRequestsAreFinishedWithoutFramesWithinTheirLimit()
    {
        using var harness = new Harness();
        var web = harness.Get<WebRequestComponent>();
        int successes = 0;
        harness.Get<EventComponent>().Subscribe(WebRequestSuccessEventArgs.EventId, (_, _) => successes++);
        for (int i = 0; i < 6; i++)
        {
            web.AddWebRequest(prefix + "echo", Encoding.UTF8.GetBytes("upload " + i), null);
        }

        Assert.True(web.FinishPendingRequests(TimeSpan.FromSeconds(10)));
        // Dispatch is called by hand because this test does not step the harness, and the count is
        // read only after it.
        harness.Get<EventComponent>().Dispatch();
        Assert.Equal(6, successes);

        // /slow stays unanswered until Dispose, so the 100 ms limit has to run out and the result
        // is false.
        web.AddWebRequest(prefix + "slow", "late");
        Assert.False(web.FinishPendingRequests(TimeSpan.FromMilliseconds(100)));
    }

    /// <summary>
    /// The limits keep the two causes apart: 10000 ms leaves the 404 ample time to arrive, while
    /// the 300 ms request has no answer coming and can end only by its time-out.
    /// </summary>
    [Theory]
    [InlineData("missing", "HTTP/404", 10000)]
    [InlineData("slow", "timeout", 300)]
    public void ErrorStatusesAndTimeoutsReachTheFailureEvent(string path, string reason, int timeoutMs)
    {
        using var harness = new Harness(r => r.Require<WebRequestComponent>().Timeout = TimeSpan.FromMilliseconds(timeoutMs));
        string? failure = null;
        object? userData = null;
        harness.Get<EventComponent>().Subscribe(WebRequestFailureEventArgs.EventId, (_, e) =>
        {
            failure = ((WebRequestFailureEventArgs)e).ErrorMessage;
            userData = ((WebRequestFailureEventArgs)e).UserData;
        });
        harness.Get<WebRequestComponent>().AddWebRequest(prefix + path, "mine");
        harness.StepUntil(() => failure != null);
        Assert.Contains(reason, failure, StringComparison.Ordinal);
        Assert.Equal("mine", userData);
    }

    [Fact]
    public void ARefusedConnectionIsAFailureAndTheLoopGoesOn()
    {
        using var harness = new Harness();
        string? failure = null;
        harness.Get<EventComponent>().Subscribe(WebRequestFailureEventArgs.EventId, (_, e) => failure = ((WebRequestFailureEventArgs)e).ErrorMessage);
        // FreePort has closed its probe by the time it returns, so nothing listens there and the
        // connection is refused.
        harness.Get<WebRequestComponent>().AddWebRequest("http://127.0.0.1:" + FreePort() + "/");
        harness.Get<WebRequestComponent>().AddWebRequest("not a uri");
        harness.StepUntil(() => failure != null);
        Assert.False(string.IsNullOrEmpty(failure));
        // Either bad request may have set the failure above. Waiting for an empty queue and four
        // free agents shows that both were worked off and that neither kept its agent.
        harness.StepUntil(() => harness.Get<WebRequestComponent>().WaitingTaskCount == 0 && harness.Get<WebRequestComponent>().FreeAgentCount == 4);
    }

    [Fact]
    public void CertificatesPassOnlyWhenValidOrPinned()
    {
        using var rsa = System.Security.Cryptography.RSA.Create(2048);
        var request = new System.Security.Cryptography.X509Certificates.CertificateRequest("CN=localhost", rsa, System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1);
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The pin is the SHA-256 of the certificate's raw bytes as 64 hex digits. ToHexString
        // gives upper case; the lower-case form is pinned below and the upper-case one comes from
        // the settings, so both must match.
        string digest = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(cert.RawData));
        using var harness = new Harness();
        var web = harness.Get<WebRequestComponent>();
        Assert.True(web.ValidateCertificate(cert, SslPolicyErrors.None));
        Assert.False(web.ValidateCertificate(cert, SslPolicyErrors.RemoteCertificateChainErrors));
        web.AddPinnedCertificate(digest.ToLowerInvariant());
        Assert.True(web.ValidateCertificate(cert, SslPolicyErrors.RemoteCertificateChainErrors));
        // A pin is already in place here, yet a missing certificate is still refused.
        Assert.False(web.ValidateCertificate(null, SslPolicyErrors.RemoteCertificateNotAvailable));
        Assert.Throws<FrameworkException>(() => web.AddPinnedCertificate("abc"));

        // The setting holds digests separated by semicolons. "00" is one byte instead of 32, so it
        // is logged as an error, and the valid digest after it still takes effect.
        using var fromSettings = new Harness(r => r.Require<Platform.Framework.Setting.SettingComponent>().SetString(WebRequestComponent.PinnedCertificatesSetting, "00;" + digest));
        Assert.True(fromSettings.Get<WebRequestComponent>().ValidateCertificate(cert, SslPolicyErrors.RemoteCertificateChainErrors));
        Assert.True(fromSettings.Log.Contains(Platform.Framework.Log.LogLevel.Error, "Pinned certificate digest '00' is invalid."));
    }

    public void Dispose()
    {
        // Released first so that handlers held on /slow can finish. Stopping the listener then
        // breaks the pending accept, which ends Serve; the wait below covers that loop, not the
        // handlers, and gives up after two seconds.
        slowRelease.TrySetResult();
        listener.Stop();
        listener.Close();
        try
        {
            serving.Wait(2000);
        }
        catch (AggregateException)
        {
            // The listener was closed under a pending accept.
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose an unused port, which can be read only once the
    /// probe has started. The probe is stopped before returning so the caller can bind the port, or
    /// connect to it and be refused.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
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
                // Stopping or closing the listener surfaces as one of these exceptions from the
                // accept, so they count as the normal end of the loop.
                return;
            }

            // Handled in a task of its own so that a request held on /slow does not keep the loop
            // from accepting the next one.
            _ = Task.Run(async () =>
            {
                HttpListenerRequest request = context.Request;
                string body = await new StreamReader(request.InputStream).ReadToEndAsync();
                if (request.Url!.AbsolutePath == "/slow")
                {
                    // Never answered while the test runs, so a time-out cannot lose a race on a loaded machine.
                    await slowRelease.Task;
                }

                if (request.Url.AbsolutePath == "/missing")
                {
                    // Set before the body is written, because the first write sends the status and
                    // headers.
                    context.Response.StatusCode = 404;
                }

                byte[] answer = Encoding.UTF8.GetBytes(request.HttpMethod + " " + request.RawUrl + " " + request.ContentType + (body.Length > 0 ? " " + body : string.Empty));
                try
                {
                    await context.Response.OutputStream.WriteAsync(answer);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    // The client gave up (time-out test).
                }
            });
        }
    }
}
