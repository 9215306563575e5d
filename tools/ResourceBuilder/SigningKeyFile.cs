using System.Security.Cryptography;

namespace ResourceBuilder;

/// <summary>
/// The private resource signing key: an ECDSA P-256 key in PKCS#8 PEM, kept outside the
/// repository (by default ~/.config/Pollimo/resource-signing-key.pem) and made on first use,
/// readable by its owner only.
/// </summary>
public static class SigningKeyFile
{
    public static string DefaultPath => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Pollimo",
        "resource-signing-key.pem");

    /// <summary>The key in <paramref name="path"/>; a new one is made and written there when the file is missing.</summary>
    public static ECDsa LoadOrCreate(string path, out bool created)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = ECDsa.Create();
        try
        {
            if (File.Exists(path))
            {
                key.ImportFromPem(File.ReadAllText(path));
                if (key.KeySize != 256)
                {
                    throw new CryptographicException("The signing key in '" + path + "' is not a P-256 key.");
                }

                created = false;
                return key;
            }

            key.GenerateKey(ECCurve.NamedCurves.nistP256);
            WritePrivate(path, key.ExportPkcs8PrivateKeyPem());
            created = true;
            return key;
        }
        catch
        {
            key.Dispose();
            throw;
        }
    }

    /// <summary>The public half in PEM ("-----BEGIN PUBLIC KEY-----"), as the launcher reads it.</summary>
    public static string PublicKeyPem(ECDsa key) => key.ExportSubjectPublicKeyInfoPem() + "\n";

    private static void WritePrivate(string path, string pem)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, pem);
            return;
        }

        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var create = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        };
        using var writer = new StreamWriter(path, System.Text.Encoding.ASCII, create);
        writer.Write(pem);
    }
}
