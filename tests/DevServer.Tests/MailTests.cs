using DevServer.Mail;
using NetProtocol;

namespace DevServer.Tests;

public sealed class MailTests
{
    private static long SendMail(TestServer server, long roleId, string title, params string[] extra) =>
        MailCommand.Run(CommandLine.Parse(["send-mail", "--data", server.DataFolder, "--role", Invariant($"{roleId}"), "--title", title, .. extra]), TimeProvider.System);

    private static PBMailList Mails(Answer answer) => PBMailList.Parser.ParseFrom(Convert.FromBase64String(answer.Text("mail_list")));

    [Fact]
    public async Task MailAboveMaxMailIdIsReturnedWithItsRewards()
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        await client.LoginAsync("alice");
        using GameClient other = server.CreateClient();
        await other.LoginAsync("bob");

        long first = SendMail(server, client.RoleId, "Welcome", "--content", "Gold for you", "--attachment", "[[1,0,500],[2,0,20]]");
        long second = SendMail(server, client.RoleId, "Second");
        SendMail(server, other.RoleId, "Not yours");

        PBMailList all = Mails(await client.PullMailAsync(0));
        PBMailList above = Mails(await client.PullMailAsync(first));

        Assert.Equal([first, second], all.Mail.Select(m => m.Id));
        PBMailInfo welcome = all.Mail[0];
        Assert.Equal(("Welcome", "Gold for you", "[[1,0,500],[2,0,20]]"), (welcome.Title, welcome.Content, welcome.Attachment));
        Assert.True(welcome.ExpireTime > welcome.CreateTime && welcome.CreateTime > 0);
        Assert.Equal([second], above.Mail.Select(m => m.Id));
        Assert.Empty(Mails(await client.PullMailAsync(second)).Mail);
    }

    [Fact]
    public async Task UploadAnswerTellsOfMailNotYetPulled()
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        await client.LoginAsync("alice");

        SendMail(server, client.RoleId, "Gift");
        int before = (await client.UploadAsync(client.Record(1), 1)).Body.GetProperty("new_mail").GetInt32();
        await client.PullMailAsync(0);
        int after = (await client.UploadAsync(client.Record(2), 2)).Body.GetProperty("new_mail").GetInt32();

        Assert.Equal((1, 0), (before, after));
    }

    [Fact]
    public async Task MailPullIsSigned()
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        await client.LoginAsync("alice");
        SendMail(server, client.RoleId, "Secret");

        Answer unsigned = await client.GetAsync(Invariant($"/mail?role_id={client.RoleId}&max_mail_id=0&client_timestamp={GameClient.NowMs()}"));

        Assert.Equal(("error", -1029), (unsigned.Result, unsigned.ErrorCode));
        Assert.False(unsigned.Has("mail_list"));
    }

    [Theory]
    [InlineData("--attachment", "[[1,0]]")]
    [InlineData("--attachment", "gold")]
    [InlineData("--expire-days", "0")]
    [InlineData("--colour", "red")]
    public async Task SendMailRefusesBadOptions(string option, string value)
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        await client.LoginAsync("alice");

        Assert.Throws<ArgumentException>(() => SendMail(server, client.RoleId, "Bad", option, value));
    }

    [Fact]
    public async Task SendMailToAnUnknownRoleOrFolderFails()
    {
        await using TestServer server = await TestServer.StartAsync();
        string empty = Path.Combine(server.DataFolder, "nothing-here");

        ArgumentException role = Assert.Throws<ArgumentException>(() => SendMail(server, 424242, "Nobody"));
        ArgumentException folder = Assert.Throws<ArgumentException>(() =>
            MailCommand.Run(CommandLine.Parse(["send-mail", "--data", empty, "--role", "10001", "--title", "x"]), TimeProvider.System));

        Assert.Contains("424242", role.Message, StringComparison.Ordinal);
        Assert.Contains("nothing-here", folder.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(empty));
    }
}
