using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace DevServer.Security;

/// <summary>
/// The server's self-signed TLS certificate for 127.0.0.1 and localhost, made on first use and kept in the
/// data folder. Clients trust it by pinning the SHA-256 of its DER encoding.
/// </summary>
public static class ServerCertificate
{
    public const string FileName = "devserver-cert.pfx";

    private static readonly object CreateLock = new();

    /// <summary>Loads the certificate of the data folder, creating it when missing.</summary>
    public static X509Certificate2 LoadOrCreate(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        lock (CreateLock)
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(dataFolder);
                using X509Certificate2 created = Create();
                WritePrivateFile(path, created.Export(X509ContentType.Pkcs12));
            }
        }

        return X509CertificateLoader.LoadPkcs12FromFile(path, password: null, X509KeyStorageFlags.EphemeralKeySet);
    }

    /// <summary>Lowercase hex SHA-256 of the certificate's DER encoding, the value clients pin.</summary>
    public static string Sha256(X509Certificate2 certificate) =>
        Convert.ToHexStringLower(SHA256.HashData(certificate.RawData));

    /// <summary>The certificate alone (no key) as PEM text.</summary>
    public static string ToPem(X509Certificate2 certificate) => certificate.ExportCertificatePem() + "\n";

    private static X509Certificate2 Create()
    {
        using ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=DevServer localhost", key, HashAlgorithmName.SHA256);

        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));

        DateTimeOffset now = DateTimeOffset.UtcNow;
        return request.CreateSelfSigned(now.AddDays(-1), now.AddYears(5));
    }

    /// <summary>Writes a file readable by its owner only (the file holds the private key).</summary>
    private static void WritePrivateFile(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
        }

        File.Move(temp, path, overwrite: false);
    }
}
