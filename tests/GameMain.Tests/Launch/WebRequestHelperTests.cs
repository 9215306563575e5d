/*
 * Sends real HTTP requests to a LoopbackResourceServer at two levels: through
 * CWebRequestAgentHelper alone, in _Run, and through CLitHttpRequest inside a LaunchWorld. The
 * exchange is background work whose result is delivered while frames are stepped, so the tests
 * step until an event or callback has arrived. What was sent is read back from the headers the
 * server recorded. The object storage cases only take addresses apart and need no server.
 */
using System.Text;
using GameMain.Tests.Launcher;
using Platform.Engine;
using Platform.Framework.WebRequest;

namespace GameMain.Tests.Launch;

/// <summary>User data that signs its request the way the account sync does.</summary>
internal sealed class SigningUserData(bool a_bFill) : IFillWebRequest
{
    /// <summary>
    /// With a_bFill false there is no action at all, a case the helper must accept by sending the
    /// request without extra headers.
    /// </summary>
    public Action<WebTransfer>? GetFnFillRequest() => a_bFill
        ? transfer =>
        {
            transfer.SetRequestHeader("DATE", "1700000000123");
            transfer.SetRequestHeader("SIGN", "0badf00d");
        }
        : null;
}

/// <summary>
/// Shares the launcher collection, so it does not run in parallel with the other tests that set up
/// a host or a world.
/// </summary>
[Collection(LauncherCollection.Name)]
public class WebRequestHelperTests
{
    /// <summary>
    /// Each row holds path, post body, user data, expected DATE and expected Content-Type. The
    /// plain string does not implement IFillWebRequest, so its request carries no DATE.
    /// </summary>
    public static TheoryData<string, byte[]?, object?, string?, string?> Requests => new()
    {
        { "/get", null, new SigningUserData(true), "1700000000123", null },
        { "/post", "{\"a\":1}"u8.ToArray(), new SigningUserData(true), "1700000000123", "application/json; charset=UTF-8" },
        { "/post", "{}"u8.ToArray(), "plain user data", null, "application/json; charset=UTF-8" },
        { "/get", null, new SigningUserData(false), null, null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void TheCallersUserDataAddsItsHeaders(string a_szPath, byte[]? a_arrPost, object? a_oUserData, string? a_szDate, string? a_szContentType)
    {
        using var server = new LoopbackResourceServer();
        server.Put(a_szPath, "answer");
        (string? szBody, string? szError) = _Run(server.BaseUrl + a_szPath, a_arrPost, a_oUserData);

        Assert.Null(szError);
        Assert.Equal("answer", szBody);
        // Already present, since the server records the headers before it answers.
        NameValueHeaders headers = server.Headers[a_szPath];
        Assert.Equal(a_szDate, headers.Get("DATE"));
        // The filler sets both headers or neither, so SIGN is expected exactly when DATE is.
        Assert.Equal(a_szDate == null ? null : "0badf00d", headers.Get("SIGN"));
        Assert.Equal(a_szContentType, headers.Get("Content-Type"));
    }

    [Fact]
    public void AnHttpErrorStatusRaisesTheErrorEventOnly()
    {
        // Nothing is put on the server, so the path gives 404.
        using var server = new LoopbackResourceServer();
        (string? szBody, string? szError) = _Run(server.BaseUrl + "/missing", null, null);

        Assert.Null(szBody);
        Assert.Contains("404", szError, StringComparison.Ordinal);
    }

    [Fact]
    public void OneCallbackPerRequestWithTheCallersObject()
    {
        using var server = new LoopbackResourceServer();
        server.Put("/ok", "fine");
        using var world = new LaunchWorld(new LaunchOptions());
        world.Step(1);
        var results = new List<(int Code, string Error, string? Body, object? UserData)>();
        // Missing bytes stay null in the results, which keeps a failure distinct from an empty
        // body.
        CLitHttpRequestParam.LitHttpRequestCallback fnCallback = (code, error, bytes, userData) =>
            results.Add((code, error, bytes == null ? null : Encoding.UTF8.GetString(bytes), userData));

        CLitHttpRequest.Instance.AddWebRequest(server.BaseUrl + "/ok", null, new CLitHttpRequestParam(fnCallback) { UserData = 1 });
        CLitHttpRequest.Instance.AddWebRequest(server.BaseUrl + "/none", null, new CLitHttpRequestParam(fnCallback) { UserData = 2 });
        world.StepUntil(() => results.Count == 2);

        // The answers are found by user data, not by position, because the two requests may end in
        // either order. Equals is used since the numbers are boxed, and == would compare
        // references. Success is code 0 with an empty error.
        Assert.Equal((0, "", "fine", (object?)1), results.Single(r => Equals(r.UserData, 1)));
        (int nCode, string szError, string? szBody, _) = results.Single(r => Equals(r.UserData, 2));
        // A failure carries -1 as its code; the HTTP status appears only in the error text.
        Assert.Equal(-1, nCode);
        Assert.Null(szBody);
        Assert.Contains("404", szError, StringComparison.Ordinal);
    }

    /// <summary>
    /// The bucket is the first label of the host and the object is the path without its leading
    /// slash. Text that is no address gives two empty strings instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("https://bucket-a.store.example.com/res/1/a.png", "bucket-a", "res/1/a.png")]
    [InlineData("https://other.store.example.com/b.txt", "other", "b.txt")]
    [InlineData("no address", "", "")]
    public void ObjectStorageAddressParts(string a_szUrl, string a_szBucket, string a_szObject)
    {
        Assert.Equal(a_szBucket, COssMgr.GetBucketName(a_szUrl));
        Assert.Equal(a_szObject, COssMgr.GetObjectNameRoot(a_szUrl));
    }

    private static (string? Body, string? Error) _Run(string a_szUrl, byte[]? a_arrPost, object? a_oUserData)
    {
        var host = new HeadlessHost { Draw = false };
        var component = new WebRequestComponent();
        var helper = new CWebRequestAgentHelper();
        component.AddWebRequestAgentHelper(helper);
        string? szBody = null;
        string? szError = null;
        // Both handlers are attached before the request starts, so neither outcome can be missed.
        // An empty body becomes "", which is not null and so still ends the wait.
        helper.Complete += (_, e) => szBody = Encoding.UTF8.GetString(e.GetWebResponseBytes());
        helper.Error += (_, e) => szError = e.ErrorMessage;
        // Only null selects the overload without a body; an empty array would still be passed as
        // post data.
        if (a_arrPost == null)
        {
            helper.Request(a_szUrl, a_oUserData);
        }
        else
        {
            helper.Request(a_szUrl, a_arrPost, a_oUserData);
        }

        // The exchange is background work: the next frame starts once it has ended.
        host.StepUntil(
            () =>
            {
                // The helper is updated by hand on each frame, as nothing here updates the
                // component it was added to.
                helper.Update();
                return szBody != null || szError != null;
            },
            "the request to end");

        helper.Dispose();
        return (szBody, szError);
    }
}
