/*
 * Posts sample texts to a running server's text check and compares the error code and result word
 * of each answer. The table pins the length limit on both sides (32 letters pass, 33 give -1301)
 * and shows that case and separators do not hide a refused word: "a d-m_i.n" gets the same -1302
 * as "SuperAdmin".
 */
using System.Text.Json.Nodes;

namespace DevServer.Tests;

public sealed class TextCheckTests
{
    [Fact]
    public async Task TextsAreAcceptedOrRefusedWithTheirCode()
    {
        (string Text, int Code)[] cases =
        [
            ("Carrot Knight", 0),
            ("胡萝卜骑士", 0),
            ("SuperAdmin", -1302),
            ("a d-m_i.n", -1302),
            ("FUCKER", -1302),
            ("管理员小王", -1302),
            ("", -1301),
            ("   ", -1301),
            (new string('a', 33), -1301),
            (new string('a', 32), 0),
            ("tab\there", -1300),
            ("zero\u200Bwidth", -1300),
        ];

        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        foreach ((string text, int code) in cases)
        {
            string body = new JsonObject { ["role_id"] = 10001, ["content"] = text }.ToJsonString();
            Answer answer = await client.PostAsync("/op/msg_sec_check", body);
            // The message carries the text, because one test method runs the whole table and a
            // bare mismatch would not say which case failed.
            Assert.True(code == answer.ErrorCode, $"'{text}': expected {code}, got {answer.ErrorCode}");
            Assert.Equal(code == 0 ? "ok" : "error", answer.Result);
        }
    }
}
