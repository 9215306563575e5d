using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using NetProtocol;

namespace DevServer.Api;

/// <summary>A request refused with an error code; <see cref="Status"/> is 400 for malformed requests.</summary>
internal sealed class ApiRefusal(ErrorCode code, int status = StatusCodes.Status200OK) : Exception(code.ToString())
{
    public ErrorCode Code { get; } = code;

    public int Status { get; } = status;

    public static ApiRefusal BadRequest() => new(ErrorCode.ErrInvalidReqParams, StatusCodes.Status400BadRequest);
}

/// <summary>Reading request bodies, JSON fields and query values; anything malformed is a 400.</summary>
internal static class ApiRequest
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>The body as text, refused when longer than the limit or not UTF-8.</summary>
    public static async Task<string> ReadBodyAsync(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes)
        {
            throw ApiRefusal.BadRequest();
        }

        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    throw ApiRefusal.BadRequest();
                }

                buffer.Write(chunk, 0, read);
            }

            return StrictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is BadHttpRequestException or DecoderFallbackException)
        {
            throw ApiRefusal.BadRequest();
        }
    }

    /// <summary>Parses a JSON object body; the caller disposes the document.</summary>
    public static JsonDocument ParseObject(string body)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            throw ApiRefusal.BadRequest();
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw ApiRefusal.BadRequest();
        }

        return document;
    }

    public static string GetString(JsonElement body, string name) =>
        body.TryGetProperty(name, out JsonElement value) ? ReadString(value) : throw ApiRefusal.BadRequest();

    /// <summary>An integer field, given as a JSON number or as a string of decimal digits.</summary>
    public static long GetInt64(JsonElement body, string name)
    {
        if (body.TryGetProperty(name, out JsonElement value))
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number))
            {
                return number;
            }

            if (value.ValueKind == JsonValueKind.String && TryParseInt64(ReadString(value), out number))
            {
                return number;
            }
        }

        throw ApiRefusal.BadRequest();
    }

    public static int GetInt32(JsonElement body, string name)
    {
        long value = GetInt64(body, name);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw ApiRefusal.BadRequest();
    }

    public static long GetQueryInt64(HttpRequest request, string name)
    {
        string? text = request.Query.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;
        return text != null && TryParseInt64(text, out long value) ? value : throw ApiRefusal.BadRequest();
    }

    /// <summary>The request target exactly as the client sent it (path and query, not decoded).</summary>
    public static string RawTarget(HttpContext context) =>
        context.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } raw
            ? raw
            : context.Request.Path + context.Request.QueryString;

    /// <summary>A JSON string's text; a string holding an unpaired surrogate escape (for instance "\uD800") is refused.</summary>
    private static string ReadString(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw ApiRefusal.BadRequest();
        }

        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw ApiRefusal.BadRequest();
        }
    }

    private static bool TryParseInt64(string text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
