using System.Text.Json.Serialization;

namespace GameMain;

/// <summary>The guest account of this device: an id naming the account and the secret that proves it.</summary>
public sealed record CDeviceUser(string Id, string Secret)
{
    public const string mc_szAuthPrefix = "device:";

    /// <summary>The account key the game server binds: "device:&lt;id&gt;:&lt;secret&gt;".</summary>
    [JsonIgnore]
    public string ObjectId => mc_szAuthPrefix + Id + ":" + Secret;

    /// <summary>Whether both parts are tokens the game server accepts: id 8-128 and secret 16-256 characters of [A-Za-z0-9_-].</summary>
    [JsonIgnore]
    public bool IsValid => _IsToken(Id, 8, 128) && _IsToken(Secret, 16, 256);

    // The secret never goes into logs.
    public override string ToString() => "CDeviceUser { Id = " + Id + " }";

    private static bool _IsToken(string? a_szText, int a_nMin, int a_nMax) =>
        a_szText != null && a_szText.Length >= a_nMin && a_szText.Length <= a_nMax
        && a_szText.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');
}
