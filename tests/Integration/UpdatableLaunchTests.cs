/*
 * Tests the download of game resources by running the launcher against a local HTTPS server. The
 * fixture starts the server, builds and signs the resources into the folder it serves, and keeps
 * the address, public key and build result for the tests. Each test passes these to the launcher
 * as settings, with or without the server's certificate hash, and then checks the output and the
 * files in its own data folder.
 */
using System.Security.Cryptography;
using DevServer;
using GameMain;
using Microsoft.Extensions.Logging;
using Platform.Framework.Resource.Update;
using ResourceBuilder;

namespace Integration.Tests;

/// <summary>
/// Resources built from the repository's content with a signing key of the test's own, served by the local game
/// server on a free loopback port over HTTPS.
/// </summary>
public sealed class UpdatableServerFixture : IAsyncLifetime
{
    /// <summary>
    /// Created with the fixture, before InitializeAsync runs. It holds the build output, the
    /// server's data and the players' folders, so one recursive delete removes them all.
    /// </summary>
    public string Root { get; } = Directory.CreateTempSubdirectory("updatable-launch-").FullName;

    public DevServerHost Server { get; private set; } = null!;

    public BuildResult Build { get; private set; } = null!;

    public string PublicKey { get; private set; } = string.Empty;

    public async Task InitializeAsync()
    {
        string szResources = Path.Combine(Root, "resources");
        // The server starts before the build because port 0 lets the system choose a port, and the
        // build needs the resulting address as its BaseUrl. The resource folder is filled
        // afterwards.
        Server = await DevServerHost.StartAsync(
            new ServerOptions { Port = 0, DataFolder = Path.Combine(Root, "server"), ResourceFolder = Path.Combine(szResources, BuildLayout.UpdatableFolder, BuildLayout.ResourceRoot) },
            logging => logging.ClearProviders());
        // The private key lives only until this method returns, so the build must finish signing
        // here. Only the public key is kept.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        PublicKey = SigningKeyFile.PublicKeyPem(key);
        Build = ResourceBuild.Run(new BuildOptions { SourceRoot = LaunchContent.RepoRoot, OutputRoot = szResources, SigningKey = key, BaseUrl = Server.BaseAddress.ToString() });
    }

    public async Task DisposeAsync()
    {
        // Server is still null when its start failed. Otherwise it is stopped before the folders
        // it uses are deleted.
        if (Server != null)
        {
            await Server.DisposeAsync();
        }

        Directory.Delete(Root, true);
    }
}

/// <summary>
/// The launcher executable in the updatable mode against the local game server, with build settings that point it
/// at that server, pin its certificate and trust the fixture's signing key.
/// </summary>
public sealed class UpdatableLaunchTests(UpdatableServerFixture a_fixture) : IClassFixture<UpdatableServerFixture>
{
    private const string mc_szLoginState = "Game state 'CGameStateLogin' entered.";
    /// <summary>
    /// Includes the level prefix because a run stops only on a line that starts with this text,
    /// while the login text may stand anywhere in a line.
    /// </summary>
    private const string mc_szDialog = "[Info] Boot dialog: ";

    [Fact]
    public void FromAnEmptyFolderTheLauncherDownloadsEverythingReachesLoginAndNextTimeIsUpToDate()
    {
        // Both tests share one fixture root, so each needs a folder name of its own to start with
        // no resources.
        string szData = Path.Combine(a_fixture.Root, "player-trusting");
        string szFirst = RunUpdatable(szData, a_bTrustServer: true);

        Assert.Contains("[Info] Start verify resources, verify resource count '0', verify resource total length '0'.", szFirst);
        Assert.Contains("[Info] Update resources complete with no errors.", szFirst);
        Assert.Contains("[Debug] Assembly [HotFixEntry] loaded", szFirst);
        Assert.Contains(mc_szLoginState, szFirst);
        // Only the output before the login state must be free of errors. The assertion above
        // guarantees that IndexOf finds the text.
        string szToLogin = szFirst[..szFirst.IndexOf(mc_szLoginState, StringComparison.Ordinal)];
        Assert.DoesNotContain("[Error]", szToLogin);
        Assert.DoesNotContain("[Fatal]", szToLogin);
        string szReadWrite = Path.Combine(szData, "Resources");
        Assert.True(File.Exists(Path.Combine(szReadWrite, ResourceUpdater.LocalVersionListName)));
        // Entries with a variant are left out. For the rest, the hash of the stored file must
        // equal the one in the version list.
        foreach (ResourceEntry entry in a_fixture.Build.VersionList.Resources.Where(e => e.Variant == null))
        {
            string szFile = Path.Combine(szReadWrite, entry.StorageName);
            Assert.True(File.Exists(szFile), entry.StorageName);
            Assert.Equal(entry.Sha256, ResourceDigest.Sha256(File.ReadAllBytes(szFile)));
        }

        Assert.Contains(mc_szLoginState, File.ReadAllText(Path.Combine(szData, "Logs", "game.log")));

        // Uses the same data folder again, so the files from the first run are verified instead of
        // downloaded.
        string szSecond = RunUpdatable(szData, a_bTrustServer: true);

        Assert.Contains("[Info] Verify resources complete, result is 'True'.", szSecond);
        // The quote mark matters: without it and the space, the text would also match "Update
        // resources complete".
        Assert.DoesNotContain("[Info] Update resource '", szSecond);
        Assert.Contains(mc_szLoginState, szSecond);
    }

    [Fact]
    public void ALauncherThatDoesNotTrustTheServersCertificateDownloadsNothingAndOffersARestart()
    {
        string szData = Path.Combine(a_fixture.Root, "player-refusing");
        // The address and public key are still correct, so the missing certificate hash is the
        // only difference from the successful run.
        string szOutput = RunUpdatable(szData, a_bTrustServer: false);

        Assert.Contains("The remote certificate was rejected", szOutput);
        Assert.Contains(mc_szDialog + "The game files could not be downloaded, or did not pass their check. Restart the game to try again.", szOutput);
        Assert.DoesNotContain(mc_szLoginState, szOutput);
        // Looks at the Assets folder below Resources, so a Resources folder without downloaded
        // assets is accepted.
        Assert.False(Directory.Exists(Path.Combine(szData, "Resources", "Assets")));
    }

    private string RunUpdatable(string a_szData, bool a_bTrustServer)
    {
        var mapSettings = new Dictionary<string, string>
        {
            [CABResConfig.ms_szBaseUrlSetting] = a_fixture.Server.BaseAddress.ToString(),
            [CUpdatableResources.ms_szPublicKeySetting] = a_fixture.PublicKey,
        };
        if (a_bTrustServer)
        {
            mapSettings[CLaunchSettings.ms_szTrustedServerCertificatesSetting] = a_fixture.Server.CertificateSha256;
        }

        // Headless frames are not paced: the run is stopped at the login state, or at a dialog that waits for the player.
        return LaunchContent.RunLauncherUntil(l => l.Contains(mc_szLoginState, StringComparison.Ordinal) || l.StartsWith(mc_szDialog, StringComparison.Ordinal), mapSettings, "--headless", "--updatable", "--data", a_szData, "--frames", "2000000000");
    }
}
