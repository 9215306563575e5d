/*
 * Checks the command line of "send-mail", builds the mail and stores it for one role. Run works
 * directly on the data folder through its own GameStore, without going through the web API. Each
 * bad option, missing database or unknown role is reported as an ArgumentException, which the
 * program prints as a plain message.
 */
using System.Text.Json;
using DevServer.Storage;
using NetProtocol;

namespace DevServer.Mail;

/// <summary>The "send-mail" admin command: adds a personal mail with rewards to a role.</summary>
public static class MailCommand
{
    private const int GmPersonalMail = 1;
    private const long DayMs = 24L * 60 * 60 * 1000;

    public static readonly string[] Options = ["data", "role", "title", "content", "sender", "attachment", "expire-days", "delete-days"];

    /// <summary>Adds the mail and returns its id.</summary>
    public static long Run(CommandLine line, TimeProvider clock)
    {
        line.AllowOnly(Options);
        long roleId = line.GetInt64("role") ?? throw new ArgumentException("Option --role is required.");
        string attachment = line.Get("attachment") ?? "";
        // An empty attachment is allowed and means a mail without rewards.
        if (attachment.Length > 0 && !IsRewardList(attachment))
        {
            throw new ArgumentException("--attachment must be a JSON array of [type, id, count] integer triples, e.g. [[1,0,500],[2,0,20]].");
        }

        long expireDays = line.GetInt64("expire-days") ?? 30;
        long deleteDays = line.GetInt64("delete-days") ?? 7;
        // The limits also keep the products below far from overflow: 3650 days are 315,360,000,000
        // ms.
        if (expireDays <= 0 || expireDays > 3650 || deleteDays < 0 || deleteDays > 3650)
        {
            throw new ArgumentException("--expire-days must be 1 to 3650 and --delete-days 0 to 3650.");
        }

        string data = line.Get("data") ?? ServerOptions.DefaultDataFolder();
        // Checked before the store is opened, so a mistyped folder is reported as such.
        if (!File.Exists(Path.Combine(data, GameStore.FileName)))
        {
            throw new ArgumentException($"No server data in '{data}'.");
        }

        var store = new GameStore(data);
        if (!store.RoleExists(roleId))
        {
            throw new ArgumentException($"Role {roleId} does not exist.");
        }

        // Read once, so that CreateTime and ExpireTime differ by exactly the chosen number of
        // days.
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // ExpireTime is a point in time, while EffectDuration and DeleteTime are lengths. With the
        // defaults they are 30 days, 2,592,000,000 ms, and 7 days, 604,800,000 ms.
        var mail = new PBMailInfo
        {
            Type = GmPersonalMail,
            Title = line.Require("title"),
            Sender = line.Get("sender") ?? "System",
            Content = line.Get("content") ?? "",
            CreateTime = now,
            ExpireTime = now + expireDays * DayMs,
            EffectDuration = expireDays * DayMs,
            DeleteTime = deleteDays * DayMs,
            Attachment = attachment,
        };
        return store.AddMail(roleId, mail);
    }

    private static bool IsRewardList(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            // [[1,0,500]] passes; [[1,0]] fails on its length and [[1,0,1.5]] on TryGetInt32. An
            // empty array passes too, since All is true when there are no items.
            return document.RootElement.ValueKind == JsonValueKind.Array
                && document.RootElement.EnumerateArray().All(item =>
                    item.ValueKind == JsonValueKind.Array && item.GetArrayLength() == 3
                    && item.EnumerateArray().All(n => n.ValueKind == JsonValueKind.Number && n.TryGetInt32(out _)));
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
