/*
 * Logs clients in against a test server and checks what comes back: an account keeps its role, a
 * device identity is tied to its secret, and bad input is refused with its own error code. Each
 * test starts its own server, so accounts and role ids begin anew. A successful LoginAsync leaves
 * the role id and signing key on the client, where the assertions read them. The refusal theories
 * expect HTTP 200 with result "error", so they compare status, result and code together.
 */
using System.Formats.Asn1;
using System.Net;
using System.Numerics;

namespace DevServer.Tests;

public sealed class LoginTests
{
    private const string DeviceId = "a1b2c3d4e5f60718";
    private const string Secret = "0123456789abcdef0123456789abcdef";

    [Fact]
    public async Task FirstLoginCreatesTheRoleAndLaterLoginsFindIt()
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient first = server.CreateClient();
        using GameClient again = server.CreateClient();
        using GameClient other = server.CreateClient();

        Answer created = await first.LoginAsync("alice");
        Answer found = await again.LoginAsync("alice");
        Answer otherRole = await other.LoginAsync("bob");

        Assert.Equal(("ok", "ok", "ok"), (created.Result, found.Result, otherRole.Result));
        Assert.True(first.RoleId > 0);
        Assert.Equal(first.RoleId, again.RoleId);
        Assert.NotEqual(first.RoleId, other.RoleId);
        // Two logins to the same role still get different signing keys.
        Assert.NotEqual(first.SignKey, again.SignKey);
    }

    [Fact]
    public async Task DeviceIdentityIsBoundToItsSecretOnFirstLogin()
    {
        // The developer flag is off, so this also shows that a device identity does not depend on
        // it.
        await using TestServer server = await TestServer.StartAsync(developerLogin: false);
        using GameClient client = server.CreateClient();

        Assert.Equal("ok", (await client.LoginAsync(GameClient.DeviceAuth(DeviceId, Secret))).Result);
        // Copied now because the next login sets client.RoleId again.
        long roleId = client.RoleId;
        Assert.Equal("ok", (await client.LoginAsync(GameClient.DeviceAuth(DeviceId, Secret))).Result);
        Assert.Equal(roleId, client.RoleId);

        // Known device id, other secret: the answer is -1201, not a second role.
        Answer stolen = await client.LoginAsync(GameClient.DeviceAuth(DeviceId, "ffffffffffffffffffffffffffffffff"));
        Assert.Equal(("error", -1201), (stolen.Result, stolen.ErrorCode));
    }

    /// <summary>
    /// A bare name needs the developer flag (-1027), the other two channels are refused even with
    /// it (-1201), and text of the wrong shape gets -1031. That covers a blank name, one of 65
    /// characters, and device texts with a short id, a short secret, no secret or a slash in the
    /// id. The device rows run with the flag off yet expect -1031 rather than -1027, so the device
    /// form must be recognised before the flag decides.
    /// </summary>
    public static TheoryData<bool, string, string, int> RefusedLogins => new()
    {
        // developer flag, channel, auth_info, error code
        { false, "none", "alice", -1027 },
        { true, "google", "some-sdk-code", -1201 },
        { true, "wx", "some-sdk-code", -1201 },
        { true, "none", "   ", -1031 },
        { true, "none", new string('n', 65), -1031 },
        { false, "none", "device:short:0123456789abcdef0123", -1031 },
        { false, "none", "device:a1b2c3d4e5f60718:tooshort", -1031 },
        { false, "none", "device:a1b2c3d4e5f60718", -1031 },
        { false, "none", "device:a1b2c3d4/5f60718:0123456789abcdef0123", -1031 },
    };

    [Theory]
    [MemberData(nameof(RefusedLogins))]
    public async Task RefusedLoginsAnswerTheirErrorCode(bool developerLogin, string channel, string authInfo, int errorCode)
    {
        await using TestServer server = await TestServer.StartAsync(developerLogin);
        using GameClient client = server.CreateClient();

        Answer answer = await client.LoginAsync(authInfo, channel);

        Assert.Equal((HttpStatusCode.OK, "error", errorCode), (answer.Status, answer.Result, answer.ErrorCode));
        Assert.False(answer.Has("hash_key"));
    }

    /// <summary>
    /// A null key stands for the client's own valid one, so those rows fail on the language alone.
    /// "AAAA" is valid base64 but decodes to three zero bytes, which are no key.
    /// </summary>
    public static TheoryData<string?, int, int> BadKeysAndLanguages => new()
    {
        { "not base64 at all", 14, -1026 },
        { "AAAA", 14, -1026 },
        // Keys that import but cannot encrypt: an even modulus, a 4096-bit modulus with a 101-bit exponent,
        // a modulus over 16384 bits.
        { PublicKeyText((BigInteger.One << 2047) + 2, 65537), 14, -1026 },
        { PublicKeyText((BigInteger.One << 4095) + 1, (BigInteger.One << 100) + 1), 14, -1026 },
        { PublicKeyText((BigInteger.One << 20000) + 1, 65537), 14, -1026 },
        { null, 51, -1100 },
        { null, -1, -1100 },
    };

    [Theory]
    [MemberData(nameof(BadKeysAndLanguages))]
    public async Task BadPublicKeyOrLanguageIsRefused(string? pubKey, int langId, int errorCode)
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        string body = new System.Text.Json.Nodes.JsonObject
        {
            ["channel"] = "none",
            ["auth_info"] = "alice",
            ["client_timestamp"] = GameClient.NowMs(),
            ["pub_key"] = pubKey ?? client.PublicKey,
            ["lang_id"] = langId,
        }.ToJsonString();

        Answer answer = await client.PostAsync("/login", body);

        Assert.Equal((HttpStatusCode.OK, "error", errorCode), (answer.Status, answer.Result, answer.ErrorCode));
        // The refused login made no role: the next account gets the first role id.
        Assert.Equal("ok", (await client.LoginAsync("bob")).Result);
        Assert.Equal(10001, client.RoleId);
    }

    [Fact]
    public async Task PublicKeyTextWithLineBreaksIsAccepted()
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        // Chunk yields char arrays, so each is made a string again before joining; the last may be
        // shorter than 64.
        string wrapped = string.Join("\r\n", client.PublicKey.Chunk(64).Select(c => new string(c)));
        // A JSON string cannot hold a raw line break, so each one is written as an escape that the
        // parser turns back into a real break inside the key text.
        string body = $$"""{"channel":"none","auth_info":"alice","client_timestamp":1,"pub_key":"{{wrapped.Replace("\r\n", "\\r\\n")}}","lang_id":8}""";

        Assert.Equal("ok", (await client.PostAsync("/login", body)).Result);
    }

    /// <summary>Base64 of a SubjectPublicKeyInfo holding the given RSA modulus and exponent.</summary>
    private static string PublicKeyText(BigInteger modulus, BigInteger exponent)
    {
        // The modulus and exponent are encoded on their own first, because the outer structure
        // holds them as the bytes of a BIT STRING.
        var key = new AsnWriter(AsnEncodingRules.DER);
        // Disposing the scope closes the SEQUENCE. Encode throws while one is open, so each using
        // block must end before it.
        using (key.PushSequence())
        {
            key.WriteInteger(modulus);
            key.WriteInteger(exponent);
        }

        var info = new AsnWriter(AsnEncodingRules.DER);
        using (info.PushSequence())
        {
            using (info.PushSequence())
            {
                // The identifier of RSA encryption, whose parameters are an explicit NULL.
                info.WriteObjectIdentifier("1.2.840.113549.1.1.1");
                info.WriteNull();
            }

            info.WriteBitString(key.Encode());
        }

        return Convert.ToBase64String(info.Encode());
    }
}
