using System.Security.Cryptography;
using Platform.Framework.Resource.Update;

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

    /// <summary>
    /// The key in <paramref name="path"/> for signing lists that launchers check against the public key file
    /// <paramref name="publicKeyPath"/>. The private key is made when missing and its public half written when that
    /// file is missing. A public key file that holds another key is what launchers trust, so it is kept and the key
    /// refused, unless <paramref name="replacePublicKey"/> allows writing over it.
    /// </summary>
    public static ECDsa LoadForPublicKey(string path, string publicKeyPath, bool replacePublicKey, out bool created, out bool publicKeyWritten)
    {
        ArgumentException.ThrowIfNullOrEmpty(publicKeyPath);
        if (!replacePublicKey && !File.Exists(path) && File.Exists(publicKeyPath))
        {
            throw new InvalidOperationException("There is no signing key in '" + path + "' for the public key in '" + publicKeyPath +
                "'. Give its key with --key-file, write the public key elsewhere with --public-key-out, or replace it with --replace-public-key.");
        }

        ECDsa key = LoadOrCreate(path, out created);
        try
        {
            publicKeyWritten = false;
            if (File.Exists(publicKeyPath) && HoldsPublicKey(publicKeyPath, key))
            {
                return key;
            }

            if (File.Exists(publicKeyPath) && !replacePublicKey)
            {
                throw new InvalidOperationException("The public key in '" + publicKeyPath + "' is not the one of the signing key in '" + path +
                    "'; launchers that trust it would refuse these lists. Give its key with --key-file, write the public key elsewhere with --public-key-out, or replace it with --replace-public-key.");
            }

            AtomicFile.WriteAllBytes(publicKeyPath, System.Text.Encoding.ASCII.GetBytes(PublicKeyPem(key)));
            publicKeyWritten = true;
            return key;
        }
        catch
        {
            key.Dispose();
            throw;
        }
    }

    // Compares keys, not texts, so a file with other line ends still counts.
    private static bool HoldsPublicKey(string publicKeyPath, ECDsa key)
    {
        using var held = ECDsa.Create();
        try
        {
            held.ImportFromPem(File.ReadAllText(publicKeyPath));
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            return false;
        }

        return held.ExportSubjectPublicKeyInfo().AsSpan().SequenceEqual(key.ExportSubjectPublicKeyInfo());
    }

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
