/*
 * Sends mail with the send-mail command and reads it back through the server that is already
 * running. The two sides meet only in the data folder: the command writes there, and the client's
 * next pull or upload must show the result. A pull names the highest mail id the client has and
 * gets the mail above it. Other tests check that pulls need a signature and that bad command input
 * throws.
 */
using DevServer.Mail;
using NetProtocol;

namespace DevServer.Tests;

public sealed class MailTests : LoggedInTest
{
    /// <summary>
    /// Returns the id of the new mail. The extra options come last and are parsed with the rest, so
    /// a bad one throws from this call.
    /// </summary>
    private long SendMail(long roleId, string title, params string[] extra) =>
        MailCommand.Run(CommandLine.Parse(["send-mail", "--data", Server.DataFolder, "--role", Invariant($"{roleId}"), "--title", title, .. extra]), TimeProvider.System);

    private static PBMailList Mails(Answer answer) => PBMailList.Parser.ParseFrom(Convert.FromBase64String(answer.Text("mail_list")));

    [Fact]
    public async Task MailAboveMaxMailIdIsReturnedWithItsRewards()
    {
        using GameClient other = Server.CreateClient();
        await other.LoginAsync("bob");

        long first = SendMail(Client.RoleId, "Welcome", "--content", "Gold for you", "--attachment", "[[1,0,500],[2,0,20]]");
        long second = SendMail(Client.RoleId, "Second");
        SendMail(other.RoleId, "Not yours");

        // Zero is below both ids, so it fetches the role's whole list; passing the first id leaves
        // only the second mail, as the bound itself is excluded.
        PBMailList all = Mails(await Client.PullMailAsync(0));
        PBMailList above = Mails(await Client.PullMailAsync(first));

        Assert.Equal([first, second], all.Mail.Select(m => m.Id));
        PBMailInfo welcome = all.Mail[0];
        Assert.Equal(("Welcome", "Gold for you", "[[1,0,500],[2,0,20]]"), (welcome.Title, welcome.Content, welcome.Attachment));
        Assert.True(welcome.ExpireTime > welcome.CreateTime && welcome.CreateTime > 0);
        Assert.Equal([second], above.Mail.Select(m => m.Id));
        Assert.Empty(Mails(await Client.PullMailAsync(second)).Mail);
    }

    [Fact]
    public async Task UploadAnswerTellsOfMailNotYetPulled()
    {

        SendMail(Client.RoleId, "Gift");
        int before = (await Client.UploadAsync(Client.Record(1), 1)).Body.GetProperty("new_mail").GetInt32();
        // This pull is what brings new_mail from 1 to 0. The uploads around it use versions 1 and
        // 2 so that neither is refused as older.
        await Client.PullMailAsync(0);
        int after = (await Client.UploadAsync(Client.Record(2), 2)).Body.GetProperty("new_mail").GetInt32();

        Assert.Equal((1, 0), (before, after));
    }

    [Fact]
    public async Task MailPullIsSigned()
    {
        SendMail(Client.RoleId, "Secret");

        // The query is complete, so the missing signature is the only fault.
        Answer unsigned = await Client.GetAsync(Invariant($"/mail?role_id={Client.RoleId}&max_mail_id=0&client_timestamp={GameClient.NowMs()}"));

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

        // Assert.Throws wants exactly ArgumentException; a derived type would fail the test.
        Assert.Throws<ArgumentException>(() => SendMail(Client.RoleId, "Bad", option, value));
    }

    [Fact]
    public async Task SendMailToAnUnknownRoleOrFolderFails()
    {
        string empty = Path.Combine(Server.DataFolder, "nothing-here");

        ArgumentException role = Assert.Throws<ArgumentException>(() => SendMail(424242, "Nobody"));
        ArgumentException folder = Assert.Throws<ArgumentException>(() =>
            MailCommand.Run(CommandLine.Parse(["send-mail", "--data", empty, "--role", "10001", "--title", "x"]), TimeProvider.System));

        Assert.Contains("424242", role.Message, StringComparison.Ordinal);
        Assert.Contains("nothing-here", folder.Message, StringComparison.Ordinal);
        // The failed command must not leave a new folder behind at a mistyped path.
        Assert.False(Directory.Exists(empty));
    }
}
