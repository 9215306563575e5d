/*
 * Sends requests whose JSON, encoding, size or query values are wrong and expects HTTP 400 with
 * code -1001. This differs from well-formed requests refused for their content, which answer HTTP
 * 200 with another code. The base class logs a client in first, so the signed cases have a valid
 * key and can fail only on their shape.
 */
using System.Net;
using System.Text;

namespace DevServer.Tests;

/// <summary>Malformed requests get a 400 with an error code, never a 500.</summary>
public sealed class MalformedRequestTests : LoggedInTest
{
    /// <summary>
    /// A well-shaped body from which the login rows are made by replacing one piece of text. The
    /// text to replace must match this exactly, or Replace changes nothing and the row no longer
    /// tests its fault.
    /// </summary>
    private const string LoginBody = """{"channel":"none","auth_info":"alice","client_timestamp":1,"pub_key":"K","lang_id":14}""";

    public static TheoryData<string, string> BadBodies => new()
    {
        { "/login", "{\"channel\":\"none\"," },
        { "/login", "" },
        { "/login", "[1,2,3]" },
        { "/login", "\"text\"" },
        { "/login", LoginBody.Replace("\"auth_info\":\"alice\",", "", StringComparison.Ordinal) },
        { "/login", LoginBody.Replace("\"lang_id\":14", "\"lang_id\":\"English\"", StringComparison.Ordinal) },
        { "/login", LoginBody.Replace("\"lang_id\":14", "\"lang_id\":99999999999", StringComparison.Ordinal) },
        { "/login", LoginBody.Replace("\"channel\":\"none\"", "\"channel\":null", StringComparison.Ordinal) },
        // Valid JSON whose strings hold unpaired surrogate escapes, which have no text form.
        { "/login", LoginBody.Replace("\"alice\"", "\"al\\uD800ice\"", StringComparison.Ordinal) },
        { "/login", LoginBody.Replace("\"client_timestamp\":1", "\"client_timestamp\":\"\\uDC00\"", StringComparison.Ordinal) },
        { "/role_data", "{\"role_id\":1,\"data_version\":1,\"client_timestamp\":1}" },
        { "/role_data", "{\"role_id\":1.5,\"role_data\":\"\",\"data_version\":1,\"client_timestamp\":1}" },
        { "/role_data", "not json" },
        { "/op/msg_sec_check", "{\"role_id\":1}" },
        { "/op/msg_sec_check", "{\"content\":\"name\"}" },
        { "/op/msg_sec_check", "{\"role_id\":1,\"content\":\"\\uDC00\\uD800\"}" },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task BadJsonOrMissingFieldIs400(string path, string body)
    {
        // Goes through PostAsync and not SignedPostAsync, also for /role_data, so the shape fault
        // has to be reported ahead of any signature error.
        Answer answer = await Client.PostAsync(path, body);

        Assert.Equal((HttpStatusCode.BadRequest, "error", -1001), (answer.Status, answer.Result, answer.ErrorCode));
    }

    [Theory]
    [InlineData("/login")]
    [InlineData("/role_data")]
    [InlineData("/op/msg_sec_check")]
    public async Task BodyOverOneMebibyteIs400(string path)
    {
        // The filler alone is 1,048,576 bytes and the JSON around it adds 14, so the body is just
        // over the limit.
        string body = "{\"content\":\"" + new string('a', 1024 * 1024) + "\"}";

        Answer answer = await Client.PostAsync(path, body);

        Assert.Equal((HttpStatusCode.BadRequest, -1001), (answer.Status, answer.ErrorCode));
    }

    [Fact]
    public async Task SignedUploadOverOneMebibyteIs400()
    {
        // The record is under one mebibyte, but base64 grows it by a third: 819,200 bytes of name
        // become about 1,092,000 characters in the body.
        byte[] record = Client.Record(1, new string('x', 800 * 1024));

        Answer answer = await Client.UploadAsync(record, 1);

        Assert.Equal((HttpStatusCode.BadRequest, -1001), (answer.Status, answer.ErrorCode));
    }

    [Fact]
    public async Task BodyThatIsNotUtf8Is400()
    {
        // 0xC3 opens a two-byte sequence and 0x28 cannot continue it. The body is sent as bytes
        // because encoding a string would never produce this pair.
        byte[] body = [.. Encoding.UTF8.GetBytes("{\"role_id\":1,\"content\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}")];

        Answer answer = await Client.PostBytesAsync("/op/msg_sec_check", body);

        Assert.Equal((HttpStatusCode.BadRequest, -1001), (answer.Status, answer.ErrorCode));
    }

    [Theory]
    [InlineData("/role_data")]
    [InlineData("/role_data?client_timestamp=1")]
    [InlineData("/role_data?role_id=abc&client_timestamp=1")]
    [InlineData("/role_data?role_id=1&role_id=2&client_timestamp=1")]
    [InlineData("/mail?role_id=1&client_timestamp=1")]
    public async Task MissingOrBadQueryValueIs400(string url)
    {
        // Signed, so that a missing signature cannot be the reason for the refusal. The rows cover
        // an absent, non-numeric and repeated role_id, an absent timestamp, and a mail pull
        // without max_mail_id.
        Answer answer = await Client.SignedGetAsync(url);

        Assert.Equal((HttpStatusCode.BadRequest, -1001), (answer.Status, answer.ErrorCode));
    }
}
