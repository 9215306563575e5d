/*
 * Tests the build side of resource updates: creating and reusing the signing key, guarding the
 * exported public key, and the version list with the file that describes it. Key tests work in
 * temporary folders they delete in a finally block, while the build test uses a ResourceFixture
 * and reads the result back through the same codec and digest types that updating uses. Arguments
 * are checked separately, with runs that must be refused.
 */
using System.Security.Cryptography;
using Platform.Framework.Resource.Update;
using ResourceBuilder;

namespace HotUpdate.Tests;

public class ResourceBuilderTests
{
    [Fact]
    public void TheSigningKeyIsMadeOnceOwnerOnlyAndReusedAfterwards()
    {
        string folder = Directory.CreateTempSubdirectory("signing-").FullName;
        try
        {
            // The nested folder does not exist yet, so creating the key must create its folder as
            // well.
            string path = Path.Combine(folder, "nested", "key.pem");
            using ECDsa made = SigningKeyFile.LoadOrCreate(path, out bool created);
            using ECDsa again = SigningKeyFile.LoadOrCreate(path, out bool createdAgain);

            Assert.Equal((true, false), (created, createdAgain));
            Assert.Equal(SigningKeyFile.PublicKeyPem(made), SigningKeyFile.PublicKeyPem(again));
            using ECDsa imported = VersionListCodec.ImportPublicKey(SigningKeyFile.PublicKeyPem(made));
            byte[] signature = made.SignData("list"u8, HashAlgorithmName.SHA256);
            // Signs with the key from the file and verifies with the one imported from its PEM
            // text, which shows that the exported form is one the codec can read and belongs to
            // the same pair.
            Assert.True(imported.VerifyData("list"u8, signature, HashAlgorithmName.SHA256));
            if (!OperatingSystem.IsWindows())
            {
                // Equality rules out any group or other permission. Windows is skipped because
                // .NET does not support Unix file modes there.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APublicKeyFileOfAnotherKeyIsKeptUnlessReplacingIsAsked()
    {
        string folder = Directory.CreateTempSubdirectory("signing-").FullName;
        try
        {
            string keyPath = Path.Combine(folder, "key.pem");
            string publicPath = Path.Combine(folder, "out", "key.pub");
            string otherKeyPath = Path.Combine(folder, "other.pem");
            // Creates the key file when it is missing, so calling this also has an effect on disk.
            string PublicOf(string path)
            {
                using ECDsa key = SigningKeyFile.LoadOrCreate(path, out _);
                return SigningKeyFile.PublicKeyPem(key);
            }

            using (SigningKeyFile.LoadForPublicKey(keyPath, publicPath, replacePublicKey: false, out bool created, out bool written))
            {
                Assert.Equal((true, true), (created, written));
            }

            // The same key again, with the file's line ends changed: nothing to write.
            File.WriteAllText(publicPath, File.ReadAllText(publicPath).Replace("\n", "\r\n", StringComparison.Ordinal));
            using (SigningKeyFile.LoadForPublicKey(keyPath, publicPath, replacePublicKey: false, out bool created, out bool written))
            {
                Assert.Equal((false, false), (created, written));
            }

            // Taken after the line ends were changed, so the later comparison shows that the
            // refused calls did not rewrite the file even in that respect.
            string trusted = File.ReadAllText(publicPath);
            // Called for its side effect: other.pem has to exist, so that the refusal comes from a
            // mismatch and not from a missing key.
            PublicOf(otherKeyPath);
            Assert.Throws<InvalidOperationException>(() => SigningKeyFile.LoadForPublicKey(otherKeyPath, publicPath, replacePublicKey: false, out _, out _));
            string missingKeyPath = Path.Combine(folder, "missing.pem");
            // With a public key in place and no private key beside it, a new key could not match.
            // The call must refuse, and the check below shows that it leaves no new key file
            // behind.
            Assert.Throws<InvalidOperationException>(() => SigningKeyFile.LoadForPublicKey(missingKeyPath, publicPath, replacePublicKey: false, out _, out _));
            Assert.Equal(trusted, File.ReadAllText(publicPath));
            Assert.False(File.Exists(missingKeyPath));

            using (SigningKeyFile.LoadForPublicKey(otherKeyPath, publicPath, replacePublicKey: true, out _, out bool written))
            {
                Assert.True(written);
            }

            // Compared as exact text, so the replacement must be the exported PEM itself, without
            // the changed line ends.
            Assert.Equal(PublicOf(otherKeyPath), File.ReadAllText(publicPath));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void VariantsAreRecordedAndTheVersionFileDescribesTheSignedList()
    {
        using var fixture = new ResourceFixture();

        BuildResult built = fixture.Build(3);

        // A variant keeps the asset's name and differs in storage: the variant goes before the
        // extension, so Logo.png with enus is stored as Logo.enus.png beside the plain entry.
        Assert.Contains(built.VersionList.Resources, e => e is { Name: "Assets/GameMain/UI/Logo.png", Variant: "enus", StorageName: "Assets/GameMain/UI/Logo.enus.png" });
        Assert.Contains(built.VersionList.Resources, e => e is { Name: "Assets/GameMain/UI/Logo.png", Variant: null });
        ResourceVersionFile file = fixture.FetchVersionFile();
        // {0} and {1} are literal text in the version file, filled in later with the resource
        // version and the platform, as in /Test/1/Linux.
        Assert.Equal((3, fixture.Server.BaseUrl + "/Pollimo/googlePlay/Test/{0}/{1}"), (file.InternalResourceVersion, file.UpdatePrefixUri));
        byte[] compressed = File.ReadAllBytes(Path.Combine(built.UpdatePrefixPath, ResourceNaming.VersionListName(file.VersionListHashCode)));
        // These two values describe the bytes as stored, before unpacking; VersionListLength below
        // is the size after decompression. Mixing the two lengths up would break the download
        // check or the unpacking.
        Assert.Equal((file.VersionListCompressedLength, file.VersionListCompressedHashCode), (compressed.Length, ResourceDigest.HashCode(compressed)));
        Assert.Equal(built.VersionList.Resources.Count, VersionListCodec.Decode(ResourceDigest.Decompress(compressed, file.VersionListLength), fixture.PublicKey).Resources.Count);
    }

    /// <summary>
    /// Each row has one bad value: the first pairs an unknown channel with a well-formed address,
    /// the others a known channel with an address that is not a web address.
    /// </summary>
    [Theory]
    [InlineData("Staging", "https://127.0.0.1:29019")]
    [InlineData("Test", "file:///etc")]
    [InlineData("Test", "not an address")]
    public void AnUnknownChannelOrAddressIsRefused(string channel, string baseUrl)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

        // Assert.Throws wants ArgumentException itself, so a derived type such as
        // ArgumentNullException would not pass.
        Assert.Throws<ArgumentException>(() => ResourceBuild.Run(new BuildOptions { SourceRoot = ".", OutputRoot = "unused", SigningKey = key, Channel = channel, BaseUrl = baseUrl }));
    }
}
