using DevServer.Mail;
using NetProtocol;

namespace DevServer.Tests;

public sealed class MailTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private GameClient _client = null!;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync();
        _client = _server.CreateClient();
        await _client.LoginAsync("alice");
    }

    public async Task DisposeAsync()
    {
        _client.Dispose();
        await _server.DisposeAsync();
    }

    private long SendMail(long roleId, string title, params string[] extra) =>
        MailCommand.Run(CommandLine.Parse(["send-mail", "--data", _server.DataFolder, "--role", Invariant($"{roleId}"), "--title", title, .. extra]), TimeProvider.System);

    private static PBMailList Mails(Answer answer) => PBMailList.Parser.ParseFrom(Convert.FromBase64String(answer.Text("mail_list")));

    [Fact]
    public async Task MailAboveMaxMailIdIsReturnedWithItsRewards()
    {
        using GameClient other = _server.CreateClient();
        await other.LoginAsync("bob");

        long first = SendMail(_client.RoleId, "Welcome", "--content", "Gold for you", "--attachment", "[[1,0,500],[2,0,20]]");
        long second = SendMail(_client.RoleId, "Second");
        SendMail(other.RoleId, "Not yours");

        PBMailList all = Mails(await _client.PullMailAsync(0));
        PBMailList above = Mails(await _client.PullMailAsync(first));

        Assert.Equal([first, second], all.Mail.Select(m => m.Id));
        PBMailInfo welcome = all.Mail[0];
        Assert.Equal(("Welcome", "Gold for you", "[[1,0,500],[2,0,20]]"), (welcome.Title, welcome.Content, welcome.Attachment));
        Assert.True(welcome.ExpireTime > welcome.CreateTime && welcome.CreateTime > 0);
        Assert.Equal([second], above.Mail.Select(m => m.Id));
        Assert.Empty(Mails(await _client.PullMailAsync(second)).Mail);
    }

    [Fact]
    public async Task UploadAnswerTellsOfMailNotYetPulled()
    {

        SendMail(_client.RoleId, "Gift");
        int before = (await _client.UploadAsync(_client.Record(1), 1)).Body.GetProperty("new_mail").GetInt32();
        await _client.PullMailAsync(0);
        int after = (await _client.UploadAsync(_client.Record(2), 2)).Body.GetProperty("new_mail").GetInt32();

        Assert.Equal((1, 0), (before, after));
    }

    [Fact]
    public async Task MailPullIsSigned()
    {
        SendMail(_client.RoleId, "Secret");

        Answer unsigned = await _client.GetAsync(Invariant($"/mail?role_id={_client.RoleId}&max_mail_id=0&client_timestamp={GameClient.NowMs()}"));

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

        Assert.Throws<ArgumentException>(() => SendMail(_client.RoleId, "Bad", option, value));
    }

    [Fact]
    public async Task SendMailToAnUnknownRoleOrFolderFails()
    {
        string empty = Path.Combine(_server.DataFolder, "nothing-here");

        ArgumentException role = Assert.Throws<ArgumentException>(() => SendMail(424242, "Nobody"));
        ArgumentException folder = Assert.Throws<ArgumentException>(() =>
            MailCommand.Run(CommandLine.Parse(["send-mail", "--data", empty, "--role", "10001", "--title", "x"]), TimeProvider.System));

        Assert.Contains("424242", role.Message, StringComparison.Ordinal);
        Assert.Contains("nothing-here", folder.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(empty));
    }
}
