/*
 * Restarts a server and checks what outlives it. Accounts with their secrets, role records with
 * their versions, mail and the certificate must stay, while signing keys must be gone. Both tests
 * set up state through one client, call RestartAsync on the same TestServer, then look at it
 * through a new client.
 */
namespace DevServer.Tests;

public sealed class PersistenceTests
{
    [Fact]
    public async Task AccountsRecordsMailAndCertificateSurviveARestart()
    {
        await using TestServer server = await TestServer.StartAsync();
        byte[] record;
        long roleId;
        string certificate = server.Host.CertificateSha256;
        using (GameClient before = server.CreateClient())
        {
            await before.LoginAsync(GameClient.DeviceAuth("device-0001", "secret-secret-secret"));
            roleId = before.RoleId;
            record = before.Record(7, "kept");
            Assert.Equal("ok", (await before.UploadAsync(record, 7)).Result);
            Mail.MailCommand.Run(CommandLine.Parse(["send-mail", "--data", server.DataFolder, "--role", Invariant($"{roleId}"), "--title", "kept"]), TimeProvider.System);
        }

        await server.RestartAsync();

        using GameClient after = server.CreateClient();
        // Clients that pinned the certificate can go on using it.
        Assert.Equal(certificate, server.Host.CertificateSha256);
        // The wrong secret is tried first: the binding made before the restart must still refuse
        // it.
        Assert.Equal(-1201, (await after.LoginAsync(GameClient.DeviceAuth("device-0001", "another-secret-value"))).ErrorCode);
        await after.LoginAsync(GameClient.DeviceAuth("device-0001", "secret-secret-secret"));
        Assert.Equal(roleId, after.RoleId);
        Assert.Equal(record, Convert.FromBase64String((await after.DownloadAsync()).Text("role_data")));
        // Version 6 is below the stored 7, so the version check must also work from stored data.
        Assert.Equal(-2002, (await after.UploadAsync(after.Record(6), 6)).ErrorCode);
        Assert.Single(NetProtocol.PBMailList.Parser.ParseFrom(Convert.FromBase64String((await after.PullMailAsync(0)).Text("mail_list"))).Mail);
    }

    [Fact]
    public async Task SessionsEndWithTheServer()
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient client = server.CreateClient();
        await client.LoginAsync("alice");

        await server.RestartAsync();
        using GameClient again = server.CreateClient();
        // The old role id and key are copied over without a login, so the request is signed just
        // as before and fails only because the server no longer knows the key.
        again.RoleId = client.RoleId;
        again.SignKey = client.SignKey;

        Assert.Equal(-1024, (await again.DownloadAsync()).ErrorCode);
    }
}
