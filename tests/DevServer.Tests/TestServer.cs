/*
 * Runs a real `DevServerHost` inside the test process and hands out clients that pin its
 * certificate. `StartAsync` picks a fresh folder and starts the host on it, and `CreateClient`
 * reads the address and fingerprint from whichever host is live. `RestartAsync` replaces the host
 * but keeps the folder, so a test can check what survives on disk.
 */
using System.Security.Cryptography;
using DevServer;
using Microsoft.Extensions.Logging;

namespace DevServer.Tests;

/// <summary>A server on a free loopback port with a temporary data folder, removed on dispose.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private DevServerHost? _host;

    private TestServer(string dataFolder, bool ownsFolder)
    {
        DataFolder = dataFolder;
        OwnsFolder = ownsFolder;
    }

    public string DataFolder { get; }

    public string ResourceFolder => Path.Combine(DataFolder, "resources");

    private bool OwnsFolder { get; }

    /// <summary>
    /// Throws between a stop and the next start, so a stopped server shows as a clear error and not
    /// as a null reference.
    /// </summary>
    public DevServerHost Host => _host ?? throw new InvalidOperationException("The server is stopped.");

    public static async Task<TestServer> StartAsync(bool developerLogin = true)
    {
        // Six random bytes give a 12-digit hex suffix, which keeps tests that run at once out of
        // each other's folders.
        string folder = Path.Combine(Path.GetTempPath(), "devserver-test-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)));
        var server = new TestServer(folder, ownsFolder: true);
        await server.StartHostAsync(developerLogin);
        return server;
    }

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task RestartAsync(bool developerLogin = true)
    {
        // The old host is disposed before the new one opens the same folder. The port is asked for
        // anew, so clients should be created again after a restart.
        await StopHostAsync();
        await StartHostAsync(developerLogin);
    }

    public GameClient CreateClient(string? pin = null) => new(Host.BaseAddress, pin ?? Host.CertificateSha256);

    public async ValueTask DisposeAsync()
    {
        // The host must stop before the folder goes, since it works on files in there.
        await StopHostAsync();
        if (OwnsFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private async Task StartHostAsync(bool developerLogin)
    {
        _host = await DevServerHost.StartAsync(
            new ServerOptions { Port = 0, DataFolder = DataFolder, ResourceFolder = ResourceFolder, DeveloperLogin = developerLogin },
            logging => logging.SetMinimumLevel(LogLevel.Warning).AddFilter("DevServer", LogLevel.Error));
    }

    private async Task StopHostAsync()
    {
        if (_host != null)
        {
            await _host.DisposeAsync();
            _host = null;
        }
    }
}
