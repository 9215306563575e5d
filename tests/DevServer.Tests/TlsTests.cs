/*
 * Checks the server's TLS identity from both ends: which clients manage to connect, and whether
 * the certificate stored in the data folder is the one being served. Clients compare a SHA-256
 * fingerprint, so a connection depends on the pin and not on a certificate authority.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using DevServer.Security;

namespace DevServer.Tests;

public sealed class TlsTests
{
    [Fact]
    public async Task ClientPinningTheCertificateConnectsAndOtherPinsAreRefused()
    {
        await using TestServer server = await TestServer.StartAsync();
        using GameClient pinned = server.CreateClient();
        using GameClient wrongPin = server.CreateClient(Convert.ToHexStringLower(SHA256.HashData("another certificate"u8)));
        // This client has no pin and uses the platform's normal certificate validation, which has
        // no reason to accept the test server's certificate.
        using var defaultTrust = new HttpClient { BaseAddress = server.Host.BaseAddress };

        Assert.Equal("ok", (await pinned.GetAsync("/health")).Result);
        await Assert.ThrowsAsync<HttpRequestException>(() => wrongPin.GetAsync("/health"));
        await Assert.ThrowsAsync<HttpRequestException>(() => defaultTrust.GetAsync("/health"));
    }

    [Fact]
    public async Task ExportedCertificateIsTheServedOneForLoopbackAndLocalhost()
    {
        // The server starts first, so the load below finds the certificate already in the data
        // folder and does not make another.
        await using TestServer server = await TestServer.StartAsync();
        using X509Certificate2 stored = ServerCertificate.LoadOrCreate(server.DataFolder);
        using X509Certificate2 exported = X509Certificate2.CreateFromPem(ServerCertificate.ToPem(stored));

        // The fingerprint is the lowercase hex of SHA-256 over the DER bytes, so equality here
        // means the very same certificate, not just the same names.
        Assert.Equal(server.Host.CertificateSha256, Convert.ToHexStringLower(SHA256.HashData(exported.RawData)));
        Assert.False(exported.HasPrivateKey);
        Assert.True(exported.MatchesHostname("localhost"));
        Assert.True(exported.MatchesHostname("127.0.0.1"));
        Assert.False(exported.MatchesHostname("example.org"));

        // The pin also holds when the client reaches the server by the name "localhost".
        using var byName = new GameClient(new Uri(Invariant($"https://localhost:{server.Host.Port}")), server.Host.CertificateSha256);
        Assert.Equal(HttpStatusCode.OK, (await byName.GetAsync("/health")).Status);
    }
}
