/*
 * Uploads and downloads role records as a logged-in client and checks storage, versions and
 * request signing. A signature is an HMAC over method, date, URL and body; most signing tests
 * break one of these, or the key, and keep the rest valid so that the error code points to that
 * one fault. SignFor builds signatures for content other than what is sent, and the client's
 * tamperSign hook puts them in place. Refused uploads are followed by a download where it matters
 * that nothing was stored.
 */
using System.Net;
using Google.Protobuf;
using NetProtocol;

namespace DevServer.Tests;

public sealed class RoleDataTests : LoggedInTest
{
    [Fact]
    public async Task NewRoleHasNoRecordYet()
    {
        Answer answer = await Client.DownloadAsync();

        // Having no record is not an error: the answer is "ok" and just lacks the field.
        Assert.Equal("ok", answer.Result);
        Assert.False(answer.Has("role_data"));
    }

    /// <summary>
    /// The extra bytes are a protobuf field: tag 99 * 8 + 0 = 792 is the varint 0x98 0x06, and 0x07
    /// is its value.
    /// </summary>
    [Fact]
    public async Task UploadedRecordDownloadsByteForByte()
    {
        // Unknown field 99 after the known ones: the server must keep the bytes, not a re-encoding.
        byte[] record = [.. Client.Record(4), 0x98, 0x06, 0x07];

        Answer upload = await Client.UploadAsync(record, 4);
        Answer download = await Client.DownloadAsync();

        Assert.Equal(("ok", 0), (upload.Result, upload.Body.GetProperty("new_mail").GetInt32()));
        Assert.Equal(record, Convert.FromBase64String(download.Text("role_data")));
    }

    /// <summary>
    /// An equal version is accepted and replaces the record; only a lower one is refused. ErrorCode
    /// reads 0 when the upload went through.
    /// </summary>
    [Theory]
    [InlineData(5, 4, -2002)]
    [InlineData(5, 5, 0)]
    [InlineData(5, 6, 0)]
    public async Task UploadBelowTheStoredVersionIsRefused(int stored, int uploaded, int errorCode)
    {
        await Client.UploadAsync(Client.Record(stored, "stored"), stored);

        Answer answer = await Client.UploadAsync(Client.Record(uploaded, "uploaded"), uploaded);

        Assert.Equal(errorCode, answer.ErrorCode);
        PBRoleData kept = PBRoleData.Parser.ParseFrom(Convert.FromBase64String((await Client.DownloadAsync()).Text("role_data")));
        // Both uploads carry different role names, so the name shows which record was kept.
        Assert.Equal(errorCode == 0 ? "uploaded" : "stored", kept.BaseInfo.RoleName);
    }

    /// <summary>
    /// The uppercase row expects 0: the hex digits of a sign are accepted in either case.
    /// </summary>
    public static TheoryData<string, int> BadSignatures => new()
    {
        { "wrong sign", -1024 },
        { "uppercase sign", 0 },
        { "stale date", -1025 },
        { "future date", -1025 },
        { "no date", -1029 },
        { "date not a number", -1029 },
        { "query changed after signing", -1024 },
        { "unknown role", -1024 },
        { "another role's key", -1024 },
    };

    [Theory]
    [MemberData(nameof(BadSignatures))]
    public async Task SignedDownloadIsCheckedForKeyDateAndTarget(string fault, int errorCode)
    {
        long now = GameClient.NowMs();
        string url = Invariant($"/role_data?role_id={Client.RoleId}&client_timestamp={now}");
        Answer answer;
        switch (fault)
        {
            case "wrong sign":
                // Swaps the first digit for one that surely differs, keeping the length and the
                // hex form.
                answer = await Client.SignedGetAsync(url, tamperSign: s => (s[0] == '0' ? "1" : "0") + s[1..]);
                break;
            case "uppercase sign":
                answer = await Client.SignedGetAsync(url, tamperSign: s => s.ToUpperInvariant());
                break;
            case "stale date":
                // Six minutes off the clock, here and in the next case. The sign is made for this
                // same date, so only its age is at fault.
                answer = await Client.SignedGetAsync(url, now - 6 * 60 * 1000);
                break;
            case "future date":
                answer = await Client.SignedGetAsync(url, now + 6 * 60 * 1000);
                break;
            case "no date":
                answer = await Client.GetAsync(url);
                break;
            case "date not a number":
                // DATE is a header that .NET parses, so Add would throw on "soon";
                // TryAddWithoutValidation sends it as it is. The sign has the 64 digits of a real
                // one.
                using (var request = new HttpRequestMessage(HttpMethod.Get, url))
                {
                    request.Headers.TryAddWithoutValidation("DATE", "soon");
                    request.Headers.Add("SIGN", new string('0', 64));
                    answer = await Client.SendAsync(request);
                }

                break;
            case "query changed after signing":
            {
                // Sign one target, send another: the signature covers the query string.
                string signedFor = Invariant($"/role_data?role_id={Client.RoleId}&client_timestamp={now + 1}");
                string sign = SignFor("GET", now, signedFor, "");
                // The hook ignores the sign computed for the real URL and returns the one made for
                // the other.
                answer = await Client.SignedGetAsync(url, now, _ => sign);
                break;
            }
            case "unknown role":
                // Signed with the client's own key. An unknown role gets the same code as a wrong
                // sign.
                answer = await Client.SignedGetAsync(Invariant($"/role_data?role_id=999999&client_timestamp={now}"));
                break;
            // Handles "another role's key": bob's key is current and valid, but not for the role
            // named in the URL.
            default:
            {
                using GameClient bob = Server.CreateClient();
                await bob.LoginAsync("bob");
                Client.SignKey = bob.SignKey;
                answer = await Client.SignedGetAsync(url);
                break;
            }
        }

        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal(errorCode, answer.ErrorCode);
    }

    [Fact]
    public async Task SignedUploadCoversTheBody()
    {
        long now = GameClient.NowMs();
        string signedBody = GameClient.UploadBody(Client.RoleId, Client.Record(1), 1, now);
        string sentBody = GameClient.UploadBody(Client.RoleId, Client.Record(9), 9, now);

        // Date and path agree with the signature; only the body differs, as version 1 was signed
        // and version 9 is sent.
        Answer answer = await Client.SignedPostAsync("/role_data", sentBody, now, _ => SignFor("POST", now, "/role_data", signedBody));

        Assert.Equal(-1024, answer.ErrorCode);
        Assert.False((await Client.DownloadAsync()).Has("role_data"));
    }

    [Fact]
    public async Task SignedRequestCannotBeSentTwice()
    {
        long date = GameClient.NowMs();
        byte[] record = Client.Record(3);

        // The second call repeats the first, date included, and is refused like a wrong sign. The
        // third differs by one millisecond and passes, which rules out the repeated version 3 as
        // the cause.
        Answer first = await Client.UploadAsync(record, 3, date);
        Answer replayed = await Client.UploadAsync(record, 3, date);
        Answer fresh = await Client.UploadAsync(record, 3, date + 1);

        Assert.Equal((0, -1024, 0), (first.ErrorCode, replayed.ErrorCode, fresh.ErrorCode));
    }

    [Fact]
    public async Task NewLoginReplacesTheSigningKey()
    {
        byte[] oldKey = Client.SignKey!;
        using GameClient sameAccount = Server.CreateClient();
        // The second login to the account makes the first client's key invalid, so a role has one
        // working key at a time.
        await sameAccount.LoginAsync("alice");

        Client.SignKey = oldKey;
        Assert.Equal(-1024, (await Client.DownloadAsync()).ErrorCode);
        Assert.Equal(0, (await sameAccount.DownloadAsync()).ErrorCode);
    }

    [Theory]
    [InlineData("another role id")]
    [InlineData("version differs from data_version")]
    [InlineData("not a record")]
    [InlineData("not base64")]
    public async Task UploadOfAnInconsistentRecordIsRefused(string fault)
    {
        long now = GameClient.NowMs();
        // Every body is signed correctly below, so the refusal must come from the record. The byte
        // 0x08 announces field 1 as a varint but no value follows, so parsing fails; the last arm
        // is the "not base64" case.
        string body = fault switch
        {
            "another role id" => GameClient.UploadBody(Client.RoleId, new PBRoleData { RoleId = Client.RoleId + 1, DataVersion = 1 }.ToByteArray(), 1, now),
            "version differs from data_version" => GameClient.UploadBody(Client.RoleId, Client.Record(2), 1, now),
            "not a record" => GameClient.UploadBody(Client.RoleId, [0x08], 1, now),
            _ => Invariant($$"""{"role_id":{{Client.RoleId}},"role_data":"%%%","data_version":1,"client_timestamp":{{now}}}"""),
        };

        Answer answer = await Client.SignedPostAsync("/role_data", body, now);

        Assert.Equal(("error", -1022), (answer.Result, answer.ErrorCode));
    }

    /// <summary>
    /// Gives the lowercase hex HMAC-SHA256 of the text to sign. It reads Client.SignKey when
    /// called, so a login must have set the key by then.
    /// </summary>
    private string SignFor(string method, long date, string url, string body) =>
        Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(
            Client.SignKey!, System.Text.Encoding.UTF8.GetBytes(GameClient.TextToSign(method, date, url, body))));
}
