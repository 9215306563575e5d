namespace DevServer.Tests;

/// <summary>Base of tests that each run against a fresh server with one developer role logged in.</summary>
public abstract class LoggedInTest : IAsyncLifetime
{
    protected TestServer Server { get; private set; } = null!;

    protected GameClient Client { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Server = await TestServer.StartAsync();
        Client = Server.CreateClient();
        Assert.Equal("ok", (await Client.LoginAsync("alice")).Result);
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
