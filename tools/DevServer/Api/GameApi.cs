/*
 * Serves the JSON web API of the server. Each handler returns a JSON object for success or throws
 * ApiRefusal, and Handle turns either outcome into the HTTP answer. Login comes first for a
 * client: it checks the client's RSA key and identity, gets a role id from the store, and hands
 * back a session key encrypted with that RSA key. Role data and mail requests must then be signed
 * with the session key, and CheckSignature has to pass before a handler reads or writes that
 * role's data.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using DevServer.Accounts;
using DevServer.Moderation;
using DevServer.Security;
using DevServer.Storage;
using Google.Protobuf;
using NetProtocol;

namespace DevServer.Api;

/// <summary>The role-data web API: login, role data, mail and the text check.</summary>
internal sealed class GameApi(
    ServerOptions options, GameStore store, SessionKeys sessions, ReplayGuard replays, TextChecker textChecker, ILogger<GameApi> log)
{
    private const int MinRsaKeyBits = 1024;
    /// <summary>
    /// Valid lang_id values run from 0 to 50; 51 and negative numbers are refused at login.
    /// </summary>
    private const int LanguageCount = 51;

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/login", Handle(LoginAsync));
        routes.MapGet("/role_data", Handle(LoadRoleDataAsync));
        routes.MapPost("/role_data", Handle(SaveRoleDataAsync));
        routes.MapGet("/mail", Handle(PullMailAsync));
        routes.MapPost("/op/msg_sec_check", Handle(CheckTextAsync));
        // Bypasses Handle because it reads nothing from the request and has no refusal to
        // translate.
        routes.MapGet("/health", () => Answer(Ok()));
    }

    /// <summary>
    /// Wraps a handler so that refusals, aborted requests and unexpected exceptions are all dealt
    /// with in one place; handlers therefore just throw and never build an error answer themselves.
    /// </summary>
    private RequestDelegate Handle(Func<HttpContext, Task<JsonObject>> handler) => async context =>
    {
        IResult result;
        try
        {
            result = Answer(await handler(context));
        }
        catch (ApiRefusal refusal)
        {
            result = Answer(Error(refusal.Code), refusal.Status);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client has gone, so there is nobody to answer and nothing worth logging as an
            // error.
            return;
        }
        catch (Exception e)
        {
            // The exception goes to the log only; the client sees just the general error code with
            // status 500.
            log.LogError(e, "Request {Path} failed", context.Request.Path);
            result = Answer(Error(ErrorCode.ErrInnerError), StatusCodes.Status500InternalServerError);
        }

        // Runs outside the try block, so a failure while sending is not caught here and cannot
        // lead to a second answer on a response that has already begun.
        await result.ExecuteAsync(context);
    };

    private async Task<JsonObject> LoginAsync(HttpContext context)
    {
        // Declared outside the using block because the parsed document is disposed at its end,
        // while these values are needed for the rest of the login.
        string channel, authInfo, pubKey;
        int langId;
        using (JsonDocument body = ApiRequest.ParseObject(await ApiRequest.ReadBodyAsync(context.Request, options.MaxBodyBytes)))
        {
            JsonElement root = body.RootElement;
            channel = ApiRequest.GetString(root, "channel");
            authInfo = ApiRequest.GetString(root, "auth_info");
            _ = ApiRequest.GetInt64(root, "client_timestamp"); // required; only a signed DATE is trusted
            pubKey = ApiRequest.GetString(root, "pub_key");
            langId = ApiRequest.GetInt32(root, "lang_id");
        }

        if (langId < 0 || langId >= LanguageCount)
        {
            throw new ApiRefusal(ErrorCode.ErrInvalidLangId);
        }

        using RSA clientKey = ImportClientKey(pubKey);
        (LoginIdentity? identity, ErrorCode identityError) = LoginIdentity.Read(channel, authInfo, options.DeveloperLogin);
        if (identity == null)
        {
            log.LogWarning("Login refused: {Error}", identityError);
            throw new ApiRefusal(identityError);
        }

        (long roleId, ErrorCode loginError) = store.Login(identity, langId, NowMs());
        if (loginError != ErrorCode.ErrNoError)
        {
            log.LogWarning("Login refused for a {Kind} account: {Error}", identity.Kind, loginError);
            throw new ApiRefusal(loginError);
        }

        string key = sessions.Issue(roleId);
        // The key's text is encrypted as UTF-8, so the client uses the decrypted string as it
        // stands. PKCS#1 v1.5 padding takes at least 11 bytes: with the smallest accepted key,
        // 1024 bits or 128 bytes, the text may be at most 117 bytes long.
        byte[] cipher = clientKey.Encrypt(Encoding.UTF8.GetBytes(key), RSAEncryptionPadding.Pkcs1);
        log.LogInformation("Role {RoleId} logged in ({Kind})", roleId, identity.Kind);

        JsonObject answer = Ok();
        answer["role_id"] = roleId;
        answer["hash_key"] = Convert.ToBase64String(cipher);
        return answer;
    }

    private Task<JsonObject> LoadRoleDataAsync(HttpContext context)
    {
        long roleId = ApiRequest.GetQueryInt64(context.Request, "role_id");
        _ = ApiRequest.GetQueryInt64(context.Request, "client_timestamp"); // required; the signed DATE is checked
        // A GET is signed with an empty body. The query string belongs to the signed target, so
        // the role_id read above is still covered by the signature.
        CheckSignature(context, roleId, string.Empty);

        JsonObject answer = Ok();
        byte[]? data = store.LoadRoleData(roleId);
        // A role with nothing stored still gets "ok", only without the role_data field; clients
        // must treat the field as optional.
        if (data != null)
        {
            answer["role_data"] = Convert.ToBase64String(data);
        }

        return Task.FromResult(answer);
    }

    private async Task<JsonObject> SaveRoleDataAsync(HttpContext context)
    {
        // The body is kept as the text received because the signature covers exactly that text;
        // JSON written out again from the parsed values could differ in spacing or field order and
        // fail the check.
        string text = await ApiRequest.ReadBodyAsync(context.Request, options.MaxBodyBytes);
        long roleId;
        string roleData;
        int dataVersion;
        using (JsonDocument body = ApiRequest.ParseObject(text))
        {
            JsonElement root = body.RootElement;
            roleId = ApiRequest.GetInt64(root, "role_id");
            roleData = ApiRequest.GetString(root, "role_data");
            dataVersion = ApiRequest.GetInt32(root, "data_version");
            _ = ApiRequest.GetInt64(root, "client_timestamp"); // required; the signed DATE is checked
        }

        // The body has to be parsed first, since role_id selects the key to verify with. Nothing
        // parsed may be acted on until this call returns.
        CheckSignature(context, roleId, text);

        byte[] bytes = DecodeRoleData(roleData, roleId, dataVersion);
        ErrorCode saved = store.SaveRoleData(roleId, bytes, dataVersion, NowMs());
        if (saved != ErrorCode.ErrNoError)
        {
            throw new ApiRefusal(saved);
        }

        JsonObject answer = Ok();
        // Sent as the number 1 or 0, not as a JSON boolean.
        answer["new_mail"] = store.HasNewMail(roleId, NowMs()) ? 1 : 0;
        return answer;
    }

    private Task<JsonObject> PullMailAsync(HttpContext context)
    {
        long roleId = ApiRequest.GetQueryInt64(context.Request, "role_id");
        long maxMailId = ApiRequest.GetQueryInt64(context.Request, "max_mail_id");
        _ = ApiRequest.GetQueryInt64(context.Request, "client_timestamp"); // required; the signed DATE is checked
        CheckSignature(context, roleId, string.Empty);

        PBMailList list = store.TakeMail(roleId, maxMailId, NowMs());
        JsonObject answer = Ok();
        // The list travels as base64 of its protobuf encoding, like role_data, not as nested JSON.
        answer["mail_list"] = Convert.ToBase64String(list.ToByteArray());
        return Task.FromResult(answer);
    }

    private async Task<JsonObject> CheckTextAsync(HttpContext context)
    {
        string content;
        using (JsonDocument body = ApiRequest.ParseObject(await ApiRequest.ReadBodyAsync(context.Request, options.MaxBodyBytes)))
        {
            _ = ApiRequest.GetInt64(body.RootElement, "role_id"); // required; the check is the same for every role
            content = ApiRequest.GetString(body.RootElement, "content");
        }

        // Any verdict but ErrNoError is thrown, so that Handle builds the error answer as it does
        // for other refusals.
        ErrorCode result = textChecker.Check(content);
        return result == ErrorCode.ErrNoError ? Ok() : throw new ApiRefusal(result);
    }

    /// <summary>Refuses a request whose DATE is missing or stale, whose role is unknown or whose SIGN is wrong (the last two alike).</summary>
    private void CheckSignature(HttpContext context, long roleId, string body)
    {
        // A header sent twice counts as missing: two DATE values give a Count of 2, hence null and
        // ErrInvalidHttpHead.
        string? date = context.Request.Headers["DATE"].Count == 1 ? context.Request.Headers["DATE"][0] : null;
        string? sign = context.Request.Headers["SIGN"].Count == 1 ? context.Request.Headers["SIGN"][0] : null;
        if (date == null || sign == null)
        {
            throw new ApiRefusal(ErrorCode.ErrInvalidHttpHead);
        }

        long dateMs = RequestSignature.ParseDate(date) ?? throw new ApiRefusal(ErrorCode.ErrInvalidHttpHead);
        // The window reaches both ways, so a client clock that runs ahead is refused like one that
        // lags. ParseDate accepts digits only, so dateMs is never negative and the subtraction
        // cannot overflow.
        if (Math.Abs(NowMs() - dateMs) > (long)options.FreshnessWindow.TotalMilliseconds)
        {
            throw new ApiRefusal(ErrorCode.ErrSignDateExpired);
        }

        // An unknown role is refused exactly like a bad signature, so a request cannot tell which role ids exist.
        byte[]? key = store.RoleExists(roleId) ? sessions.Find(roleId) : null;
        // Uses the DATE string as received, not the parsed number, so leading zeros stay in the
        // signed text. A GET with DATE 5000 for /role_data?role_id=7 signs "GET", "5000" and
        // "/role_data?role_id=7", joined by line feeds.
        string textToSign = RequestSignature.TextToSign(context.Request.Method, date, ApiRequest.RawTarget(context), body);
        if (key == null || !RequestSignature.Verify(key, textToSign, sign))
        {
            log.LogWarning("Signature refused for role {RoleId} on {Path}", roleId, context.Request.Path);
            throw new ApiRefusal(ErrorCode.ErrSignVerifyFailed);
        }

        // Must stay after Verify: recording earlier would let a request with a wrong signature
        // fill the table. Two identical requests with the same DATE have the same signature, so
        // the second is refused; a client that repeats a request needs a new DATE.
        if (!replays.TryRecord(roleId, sign, dateMs, NowMs()))
        {
            log.LogWarning("Replayed request refused for role {RoleId} on {Path}", roleId, context.Request.Path);
            throw new ApiRefusal(ErrorCode.ErrSignVerifyFailed);
        }
    }

    /// <summary>The uploaded record's bytes; the record must parse and carry the request's role and version.</summary>
    private static byte[] DecodeRoleData(string base64, long roleId, int dataVersion)
    {
        try
        {
            byte[] bytes = Convert.FromBase64String(base64);
            PBRoleData record = PBRoleData.Parser.ParseFrom(bytes);
            if (record.RoleId == roleId && record.DataVersion == dataVersion)
            {
                // Returns the uploaded bytes themselves rather than a new encoding of the parsed
                // record, which serves only for the check.
                return bytes;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidProtocolBufferException)
        {
        }

        // Bad base64, an unreadable message and a role or version mismatch all end here, with the
        // same code.
        throw new ApiRefusal(ErrorCode.ErrInvalidRoleData);
    }

    /// <summary>
    /// Reads a base64 SubjectPublicKeyInfo. The caller owns the returned key and must dispose it;
    /// on a refusal it is disposed here.
    /// </summary>
    private static RSA ImportClientKey(string pubKey)
    {
        var rsa = RSA.Create();
        try
        {
            // Only line breaks and spaces are removed. PEM header lines are not: their dashes make
            // the base64 decoding throw, and the key is refused.
            string clean = pubKey.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal)
                .Replace(" ", "", StringComparison.Ordinal);
            byte[] der = Convert.FromBase64String(clean);
            rsa.ImportSubjectPublicKeyInfo(der, out int read);
            // Comparing the lengths refuses a valid key followed by extra bytes, which the import
            // alone would accept.
            if (read == der.Length && rsa.KeySize >= MinRsaKeyBits)
            {
                // Some keys import but cannot encrypt (an even modulus, an oversized exponent or modulus):
                // refuse them here, before an account is made for the login.
                _ = rsa.Encrypt([0], RSAEncryptionPadding.Pkcs1);
                return rsa;
            }
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
        }

        rsa.Dispose();
        throw new ApiRefusal(ErrorCode.ErrInvalidPublicKey);
    }

    /// <summary>
    /// Unix milliseconds, the unit of the DATE header; the freshness check depends on both using
    /// it.
    /// </summary>
    private long NowMs() => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Builds a new object on each call because handlers add their own fields to it.
    /// </summary>
    private static JsonObject Ok() => new() { ["result"] = "ok" };

    private static JsonObject Error(ErrorCode code) => new() { ["result"] = "error", ["err_code"] = (int)code };

    private static IResult Answer(JsonObject body, int status = StatusCodes.Status200OK) =>
        Results.Content(body.ToJsonString(), "application/json; charset=utf-8", Encoding.UTF8, status);
}
