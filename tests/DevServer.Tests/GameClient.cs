/*
 * A test client that talks to the development server over HTTPS and returns each reply as an
 * Answer. LoginAsync comes first: it sends the public key and, on success, stores the role id and
 * the decrypted signing key. The download, upload and mail calls then build their request from
 * RoleId and sign it with SignKey. Nearly all requests end in SendAsync, which reads the body as
 * JSON whatever the status; only GetRawAsync hands out the bare response.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Google.Protobuf;
using NetProtocol;

namespace DevServer.Tests;

/// <summary>An answer: the HTTP status and the JSON body.</summary>
public sealed record Answer(HttpStatusCode Status, JsonElement Body)
{
    public string Result => Body.GetProperty("result").GetString()!;

    /// <summary>
    /// Reads 0 when the answer has no err_code.
    /// </summary>
    public int ErrorCode => Body.TryGetProperty("err_code", out JsonElement code) ? code.GetInt32() : 0;

    public bool Has(string key) => Body.TryGetProperty(key, out _);

    public string Text(string key) => Body.GetProperty(key).GetString()!;
}

/// <summary>
/// The client side of the web API, written from the protocol alone: an RSA key pair per client, the
/// signing key decrypted from the login answer, and "DATE" and "SIGN" computed for signed requests.
/// </summary>
public sealed class GameClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly RSA _rsa = RSA.Create(2048);

    public GameClient(Uri baseAddress, string pinnedSha256)
    {
        var handler = new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, certificate, _, _) =>
                certificate != null && string.Equals(
                    Convert.ToHexStringLower(SHA256.HashData(certificate.RawData)), pinnedSha256, StringComparison.OrdinalIgnoreCase),
        };
        _http = new HttpClient(handler) { BaseAddress = baseAddress };
    }

    /// <summary>
    /// Stays -1 until a login succeeds or a test sets it.
    /// </summary>
    public long RoleId { get; set; } = -1;

    /// <summary>
    /// Null until a login succeeds; signing a request before that throws.
    /// </summary>
    public byte[]? SignKey { get; set; }

    public string PublicKey => Convert.ToBase64String(_rsa.ExportSubjectPublicKeyInfo());

    public static long NowMs() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static string DeviceAuth(string id, string secret) => $"device:{id}:{secret}";

    public async Task<Answer> LoginAsync(string authInfo, string channel = "none", int langId = 14)
    {
        var body = new JsonObject
        {
            ["channel"] = channel,
            ["auth_info"] = authInfo,
            ["client_timestamp"] = NowMs(),
            ["pub_key"] = PublicKey,
            ["lang_id"] = langId,
        };
        Answer answer = await PostAsync("/login", body.ToJsonString());
        // A refused login leaves RoleId and SignKey as they were.
        if (answer.Result == "ok")
        {
            // Expects role_id as a JSON number: the raw text of a quoted value would keep its
            // quotes and fail to parse.
            RoleId = long.Parse(answer.Body.GetProperty("role_id").GetRawText(), CultureInfo.InvariantCulture);
            byte[] plain = _rsa.Decrypt(Convert.FromBase64String(answer.Text("hash_key")), RSAEncryptionPadding.Pkcs1);
            // The key is the UTF-8 form of the decrypted text. ASCII passes unchanged, but a byte
            // that is invalid in UTF-8, such as FF, would become EF BF BD.
            SignKey = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(plain));
        }

        return answer;
    }

    /// <summary>
    /// A given date goes into both client_timestamp and the DATE header. Without one, each reads
    /// the clock for itself, so the two can differ slightly.
    /// </summary>
    public Task<Answer> DownloadAsync(long? date = null) =>
        SignedGetAsync(Invariant($"/role_data?role_id={RoleId}&client_timestamp={date ?? NowMs()}"), date);

    public Task<Answer> UploadAsync(byte[] record, int dataVersion, long? date = null) =>
        SignedPostAsync("/role_data", UploadBody(RoleId, record, dataVersion, date ?? NowMs()), date);

    public Task<Answer> PullMailAsync(long maxMailId) =>
        SignedGetAsync(Invariant($"/mail?role_id={RoleId}&max_mail_id={maxMailId}&client_timestamp={NowMs()}"));

    /// <summary>
    /// Takes the role id as an argument and not from a client, so a test can build a body for any
    /// role.
    /// </summary>
    public static string UploadBody(long roleId, byte[] record, int dataVersion, long timestamp) => new JsonObject
    {
        ["role_id"] = roleId,
        ["role_data"] = Convert.ToBase64String(record),
        ["data_version"] = dataVersion,
        ["client_timestamp"] = timestamp,
    }.ToJsonString();

    /// <summary>A role record as the client encodes it.</summary>
    public byte[] Record(int dataVersion, string name = "Hero") => new PBRoleData
    {
        RoleId = RoleId,
        DataVersion = dataVersion,
        BaseInfo = new PBRoleBaseInfo { RoleName = name },
        LvInfo = new PBRoleLvInfo { Lv = 3, Exp = 40 },
    }.ToByteArray();

    public async Task<Answer> SignedGetAsync(string pathAndQuery, long? date = null, Func<string, string>? tamperSign = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, pathAndQuery);
        // The empty body keeps the last newline and body out of the signed text.
        Sign(request, pathAndQuery, "", date ?? NowMs(), tamperSign);
        return await SendAsync(request);
    }

    public async Task<Answer> SignedPostAsync(string path, string body, long? date = null, Func<string, string>? tamperSign = null)
    {
        using var request = Post(path, body);
        // Signs the same string that is sent; any change to the body between these two steps would
        // invalidate the signature.
        Sign(request, path, body, date ?? NowMs(), tamperSign);
        return await SendAsync(request);
    }

    public async Task<Answer> PostAsync(string path, string body)
    {
        using var request = Post(path, body);
        return await SendAsync(request);
    }

    public async Task<Answer> PostBytesAsync(string path, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        return await SendAsync(request);
    }

    public async Task<Answer> GetAsync(string pathAndQuery)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, pathAndQuery);
        return await SendAsync(request);
    }

    /// <summary>
    /// The caller owns the response and has to dispose it.
    /// </summary>
    public Task<HttpResponseMessage> GetRawAsync(string pathAndQuery) => _http.GetAsync(pathAndQuery);

    public void Dispose()
    {
        _http.Dispose();
        _rsa.Dispose();
    }

    /// <summary>The signed text: method, DATE, the URL from its last "/" on, then the body when there is one.</summary>
    public static string TextToSign(string method, long date, string url, string body)
    {
        // For "/a/b?x=1" the last part is "/b?x=1", so a GET dated 1000 signs "GET", "1000" and
        // "/b?x=1" on three lines. The search covers the query too, so a "/" there would move the
        // cut. A url without any "/" throws.
        string text = method + "\n" + date.ToString(CultureInfo.InvariantCulture) + "\n" + url[url.LastIndexOf('/')..];
        return body.Length > 0 ? text + "\n" + body : text;
    }

    private void Sign(HttpRequestMessage request, string url, string body, long date, Func<string, string>? tamperSign)
    {
        string sign = Convert.ToHexStringLower(HMACSHA256.HashData(SignKey!, Encoding.UTF8.GetBytes(TextToSign(request.Method.Method, date, url, body))));
        // "DATE" is the standard Date header by name, so it must go in without HTTP-date validation.
        request.Headers.TryAddWithoutValidation("DATE", date.ToString(CultureInfo.InvariantCulture));
        // tamperSign receives the finished signature, letting a test send a wrong one with an
        // otherwise correct request.
        request.Headers.Add("SIGN", tamperSign?.Invoke(sign) ?? sign);
    }

    private static HttpRequestMessage Post(string path, string body) =>
        new(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    public async Task<Answer> SendAsync(HttpRequestMessage request)
    {
        using HttpResponseMessage response = await _http.SendAsync(request);
        // A body that is not JSON throws here, even when the status is the expected one.
        string text = await response.Content.ReadAsStringAsync();
        using JsonDocument document = JsonDocument.Parse(text);
        // The clone outlives the document, which is disposed on return; without it the Answer's
        // Body would be unreadable.
        return new Answer(response.StatusCode, document.RootElement.Clone());
    }

    
}
