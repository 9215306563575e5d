using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Platform.Framework.Log;

namespace Platform.Framework.WebRequest;

/// <summary>
/// Web requests through a set of agents, each with a helper. Requests wait in order until an agent
/// is free; their start, success and failure are fired on the event bus from the main thread.
/// Server certificates are validated normally; a certificate whose SHA-256 digest was added with
/// <see cref="AddPinnedCertificate"/> or listed in the <see cref="PinnedCertificatesSetting"/> setting
/// (the local game server's own one) is accepted as well; nothing else is.
/// </summary>
public sealed class WebRequestComponent : FrameworkComponent
{
    /// <summary>The setting read at start for pinned certificate digests, separated by ";".</summary>
    public const string PinnedCertificatesSetting = "WebRequest.PinnedCertificates";

    private readonly List<Agent> agents = [];
    private readonly LinkedList<Job> waiting = new();
    private readonly HashSet<string> pinned = new(StringComparer.OrdinalIgnoreCase);
    private HttpClient? client;
    private int serial;

    /// <summary>How long a request may take, 30 seconds unless set.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Agents made with <see cref="HttpWebRequestAgentHelper"/> at start when none were added.</summary>
    public int DefaultAgentCount { get; set; } = 4;

    public int TotalAgentCount => agents.Count;

    public int FreeAgentCount => agents.Count(a => a.Task == null);

    public int WaitingTaskCount => waiting.Count;

    /// <summary>The client every helper sends on; made on first use with certificate checking.</summary>
    public HttpClient Client => client ??= CreateClient();

    /// <summary>Accepts a server certificate with this SHA-256 digest (hex, colons and blanks allowed) even when its chain is not trusted.</summary>
    public void AddPinnedCertificate(string sha256Hex)
    {
        ArgumentException.ThrowIfNullOrEmpty(sha256Hex);
        string hex = sha256Hex.Replace(":", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal);
        if (hex.Length != 64 || !hex.All(Uri.IsHexDigit))
        {
            throw new FrameworkException("Pinned certificate digest '" + sha256Hex + "' is invalid.");
        }

        pinned.Add(hex);
    }

    /// <summary>Whether a server certificate passes: no policy errors, or a pinned digest.</summary>
    public bool ValidateCertificate(X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }

        if (certificate == null || pinned.Count == 0)
        {
            return false;
        }

        string digest = Convert.ToHexString(SHA256.HashData(certificate.GetRawCertData()));
        return pinned.Contains(digest);
    }

    public void AddWebRequestAgentHelper(WebRequestAgentHelperBase helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        var agent = new Agent(helper);
        helper.Owner = this;
        helper.Complete += (_, e) => Finish(agent, e.GetWebResponseBytes(), null);
        helper.Error += (_, e) => Finish(agent, null, e.ErrorMessage);
        agents.Add(agent);
    }

    public int AddWebRequest(string webRequestUri, object? userData = null) => AddWebRequest(webRequestUri, null, 0, userData);

    public int AddWebRequest(string webRequestUri, byte[]? postData, object? userData = null) => AddWebRequest(webRequestUri, postData, 0, userData);

    /// <summary>Queues a request (POST when <paramref name="postData"/> is set, else GET) and gives its serial id.</summary>
    public int AddWebRequest(string webRequestUri, byte[]? postData, int priority, object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(webRequestUri);
        var task = new Job(++serial, webRequestUri, postData, priority, userData);
        LinkedListNode<Job>? node = waiting.First;
        while (node != null && node.Value.Priority >= priority)
        {
            node = node.Next;
        }

        if (node == null)
        {
            waiting.AddLast(task);
        }
        else
        {
            waiting.AddBefore(node, task);
        }

        return task.SerialId;
    }

    /// <summary>Drops a waiting or running request; its events are not fired.</summary>
    public bool RemoveWebRequest(int serialId)
    {
        for (LinkedListNode<Job>? node = waiting.First; node != null; node = node.Next)
        {
            if (node.Value.SerialId == serialId)
            {
                waiting.Remove(node);
                return true;
            }
        }

        Agent? agent = agents.Find(a => a.Task?.SerialId == serialId);
        if (agent == null)
        {
            return false;
        }

        agent.Helper.Reset();
        agent.Task = null;
        return true;
    }

    public void RemoveAllWebRequests()
    {
        waiting.Clear();
        foreach (Agent agent in agents.Where(a => a.Task != null))
        {
            agent.Helper.Reset();
            agent.Task = null;
        }
    }

    /// <summary>
    /// For the end of the process, when no more frames run: sends what is waiting and waits, at most
    /// <paramref name="limit"/> of real time, until every request has ended (a role record uploaded on quit must
    /// reach the server). Their events are queued as usual. False, with a warning, when some were still running.
    /// </summary>
    public bool FinishPendingRequests(TimeSpan limit)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            OnUpdate(0f, 0f);
            int pending = waiting.Count + agents.Count(a => a.Task != null);
            if (pending == 0)
            {
                return true;
            }

            if (watch.Elapsed >= limit)
            {
                GameLog.Warning("{0} web requests had not ended when the wait for them ran out.", pending);
                return false;
            }

            Thread.Sleep(5);
        }
    }

    protected internal override void OnStart()
    {
        string pins = Registry.Get<Setting.SettingComponent>()?.GetString(PinnedCertificatesSetting) ?? string.Empty;
        foreach (string pin in pins.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            try
            {
                AddPinnedCertificate(pin);
            }
            catch (FrameworkException e)
            {
                GameLog.Error("Setting '{0}': {1}", PinnedCertificatesSetting, e.Message);
            }
        }

        if (agents.Count == 0)
        {
            for (int i = 0; i < DefaultAgentCount; i++)
            {
                AddWebRequestAgentHelper(new HttpWebRequestAgentHelper());
            }
        }
    }

    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        foreach (Agent agent in agents)
        {
            if (agent.Task != null)
            {
                agent.Helper.Update();
            }
        }

        foreach (Agent agent in agents)
        {
            if (agent.Task == null && waiting.First is { } first)
            {
                waiting.RemoveFirst();
                Begin(agent, first.Value);
            }
        }
    }

    protected internal override void OnShutdown(ShutdownKind kind)
    {
        RemoveAllWebRequests();
        foreach (Agent agent in agents)
        {
            agent.Helper.Dispose();
        }

        agents.Clear();
        client?.Dispose();
        client = null;
    }

    // Query strings may carry account data; logs name the address only.
    private static string WithoutQuery(string uri)
    {
        int cut = uri.IndexOfAny(['?', '#']);
        return cut < 0 ? uri : uri[..cut];
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) => ValidateCertificate(certificate, errors),
            },
            ConnectTimeout = Timeout,
        };
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private void Begin(Agent agent, Job task)
    {
        agent.Task = task;
        Registry.FireOrRelease(this, WebRequestStartEventArgs.Create(task.SerialId, task.Uri, task.UserData));
        try
        {
            if (task.PostData == null)
            {
                agent.Helper.Request(task.Uri, task.UserData);
            }
            else
            {
                agent.Helper.Request(task.Uri, task.PostData, task.UserData);
            }
        }
        catch (Exception e)
        {
            Finish(agent, null, e.Message);
        }
    }

    private void Finish(Agent agent, byte[]? bytes, string? error)
    {
        Job? task = agent.Task;
        if (task == null)
        {
            return;
        }

        agent.Task = null;
        agent.Helper.Reset();
        if (error == null)
        {
            Registry.FireOrRelease(this, WebRequestSuccessEventArgs.Create(task.SerialId, task.Uri, bytes ?? [], task.UserData));
        }
        else
        {
            GameLog.Warning("Web request '{0}' failure: {1}", WithoutQuery(task.Uri), error);
            Registry.FireOrRelease(this, WebRequestFailureEventArgs.Create(task.SerialId, task.Uri, error, task.UserData));
        }
    }

    private sealed class Agent(WebRequestAgentHelperBase helper)
    {
        public WebRequestAgentHelperBase Helper { get; } = helper;

        public Job? Task { get; set; }
    }

    private sealed record Job(int SerialId, string Uri, byte[]? PostData, int Priority, object? UserData);
}
