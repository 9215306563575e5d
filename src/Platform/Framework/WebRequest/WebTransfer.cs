using System.Net.Http.Headers;

namespace Platform.Framework.WebRequest;

/// <summary>
/// One HTTP exchange: built with a method, an address and an optional body, given headers, then
/// sent on the component's client. The exchange runs in the background; poll <see cref="IsDone"/>
/// from the main thread. Statuses outside 200-299 count as failures.
/// </summary>
public sealed class WebTransfer : IDisposable
{
    private readonly HttpRequestMessage message;
    private readonly CancellationTokenSource cancel = new();
    private Task? running;
    private volatile bool done;

    private WebTransfer(HttpMethod method, string uri, byte[]? body)
    {
        if (!System.Uri.TryCreate(uri, UriKind.Absolute, out System.Uri? address) || (address.Scheme != System.Uri.UriSchemeHttp && address.Scheme != System.Uri.UriSchemeHttps))
        {
            throw new FrameworkException("Web request uri '" + uri + "' is invalid.");
        }

        Uri = uri;
        message = new HttpRequestMessage(method, address);
        if (body != null)
        {
            message.Content = new ByteArrayContent(body);
        }
    }

    public string Uri { get; }

    public bool IsDone => done;

    /// <summary>True once done with a 2xx status and the whole body read.</summary>
    public bool IsSuccess { get; private set; }

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public int ResponseCode { get; private set; }

    public string Error { get; private set; } = string.Empty;

    public byte[] ResponseBytes { get; private set; } = [];

    public static WebTransfer Get(string uri) => new(HttpMethod.Get, uri, null);

    public static WebTransfer Post(string uri, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new WebTransfer(HttpMethod.Post, uri, body);
    }

    /// <summary>Sets a header; content headers ("Content-Type") go on the body.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (running != null)
        {
            throw new FrameworkException("Web request headers are set before it is sent.");
        }

        if (message.Content != null && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
        {
            message.Content.Headers.Remove(name);
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            }
            else
            {
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }

            return;
        }

        message.Headers.Remove(name);
        if (!message.Headers.TryAddWithoutValidation(name, value))
        {
            throw new FrameworkException("Web request header '" + name + "' is invalid.");
        }
    }

    /// <summary>The value of a header set on the request; null when unset.</summary>
    public string? GetRequestHeader(string name)
    {
        if (message.Headers.TryGetValues(name, out IEnumerable<string>? values) || (message.Content != null && message.Content.Headers.TryGetValues(name, out values)))
        {
            return string.Join(", ", values);
        }

        return null;
    }

    /// <summary>Starts the exchange on <paramref name="client"/>; it fails with a time-out text after <paramref name="timeout"/>.</summary>
    public void Send(HttpClient client, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (running != null)
        {
            throw new FrameworkException("Web request is sent already.");
        }

        cancel.CancelAfter(timeout);
        running = Platform.Engine.BackgroundWork.Track(Run(client, timeout));
    }

    public void Dispose()
    {
        cancel.Cancel();
        message.Dispose();
    }

    private async Task Run(HttpClient client, TimeSpan timeout)
    {
        try
        {
            using HttpResponseMessage response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            ResponseCode = (int)response.StatusCode;
            byte[] bytes = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                ResponseBytes = bytes;
                IsSuccess = true;
            }
            else
            {
                Error = "HTTP/" + ResponseCode + " " + response.ReasonPhrase;
            }
        }
        catch (OperationCanceledException)
        {
            Error = "Request timeout after " + timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds.";
        }
        catch (HttpRequestException e)
        {
            Error = e.InnerException != null ? e.Message + " " + e.InnerException.Message : e.Message;
        }
        finally
        {
            done = true;
        }
    }
}
