/*
 * Builds, starts and stops the web server. StartAsync loads the certificate, has Build set up
 * logging, the HTTPS listener, the shared services and the routes, and returns a host only once
 * the server is listening. The host then owns both the application and the certificate, so the
 * caller must dispose it to stop the server and release them.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using DevServer.Api;
using DevServer.Moderation;
using DevServer.Security;
using DevServer.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace DevServer;

/// <summary>A running server on the loopback address, over HTTPS with the data folder's certificate.</summary>
public sealed class DevServerHost : IAsyncDisposable
{
    /// <summary>URL roots of the resource server; each is served from the subfolder of the same last name.</summary>
    public static readonly string[] ResourceRoots = ["/Pollimo/googlePlay/Test", "/Pollimo/googlePlay/Online"];

    private readonly WebApplication _app;
    /// <summary>
    /// Kestrel uses this for its HTTPS connections, so it must live as long as the application
    /// does.
    /// </summary>
    private readonly X509Certificate2 _certificate;

    private DevServerHost(WebApplication app, X509Certificate2 certificate, int port)
    {
        _app = app;
        _certificate = certificate;
        Port = port;
        CertificateSha256 = ServerCertificate.Sha256(certificate);
    }

    public int Port { get; }

    public Uri BaseAddress => new(string.Create(CultureInfo.InvariantCulture, $"https://127.0.0.1:{Port}"));

    /// <summary>Lowercase hex SHA-256 of the served certificate.</summary>
    public string CertificateSha256 { get; }

    public static async Task<DevServerHost> StartAsync(ServerOptions options, Action<ILoggingBuilder>? configureLogging = null)
    {
        X509Certificate2 certificate = ServerCertificate.LoadOrCreate(options.DataFolder);
        try
        {
            WebApplication app = Build(options, certificate, configureLogging);
            await app.StartAsync();
            IServerAddressesFeature addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()
                ?? throw new InvalidOperationException("The server reports no address.");
            // Read back from the running server instead of from the options: with a configured
            // port of 0 the system picks a free one, known only after the start.
            int port = new Uri(addresses.Addresses.First()).Port;
            return new DevServerHost(app, certificate, port);
        }
        catch
        {
            // No host exists yet to own the certificate, so a failed build or start has to release
            // it here.
            certificate.Dispose();
            throw;
        }
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // The order matters: the server stops taking connections before the certificate they use
        // is disposed.
        await _app.StopAsync();
        await _app.DisposeAsync();
        _certificate.Dispose();
    }

    private static WebApplication Build(ServerOptions options, X509Certificate2 certificate, Action<ILoggingBuilder>? configureLogging)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
        });

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // Runs after the defaults above, so a caller can add providers or change the level and
        // filters.
        configureLogging?.Invoke(builder.Logging);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port, listen => listen.UseHttps(certificate));
            kestrel.AddServerHeader = false;
        });

        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(new GameStore(options.DataFolder));
        builder.Services.AddSingleton<SessionKeys>();
        builder.Services.AddSingleton(new ReplayGuard(options.FreshnessWindow));
        // The word list is read here, while building, so a missing file stops the start instead of
        // failing a later request; edits to it need a restart.
        builder.Services.AddSingleton(TextChecker.FromFile(Path.Combine(AppContext.BaseDirectory, "BlockedWords.txt")));
        builder.Services.AddSingleton<GameApi>();

        WebApplication app = builder.Build();
        // Without a resource folder no static files are served and the API works alone.
        if (options.ResourceFolder != null)
        {
            MapResources(app, options.ResourceFolder);
        }

        app.Services.GetRequiredService<GameApi>().Map(app);
        return app;
    }

    private static void MapResources(WebApplication app, string resourceFolder)
    {
        foreach (string root in ResourceRoots)
        {
            // Takes the part after the last slash: "/Pollimo/googlePlay/Test" gives "Test", so its
            // files come from the Test subfolder of the resource folder.
            string folder = Path.GetFullPath(Path.Combine(resourceFolder, root[(root.LastIndexOf('/') + 1)..]));
            // Must come before the file provider is made, because PhysicalFileProvider throws when
            // its root folder does not exist.
            Directory.CreateDirectory(folder);
            app.UseStaticFiles(new StaticFileOptions
            {
                RequestPath = root,
                FileProvider = new NoLinkFileProvider(folder),
                ContentTypeProvider = new FileExtensionContentTypeProvider(),
                ServeUnknownFileTypes = true,
                DefaultContentType = "application/octet-stream",
            });
        }
    }
}
