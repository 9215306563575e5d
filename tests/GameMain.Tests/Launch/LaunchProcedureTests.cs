/*
 * Runs the launcher frame by frame on a headless host and checks which procedures it passes
 * through, which dialog it stops at and what it logs. A test publishes files on a
 * LoopbackResourceServer where it needs one, builds a LaunchWorld over it and steps until a
 * procedure or dialog text appears; a wait past the frame limit throws. LaunchWorld notes each
 * change of procedure, and the tests compare that list. Settings, localization, the current dialog
 * and the application paths are static, so one world has to be disposed before the next is built.
 */
using System.Text;
using GameMain.Tests.Launcher;
using Platform.Framework;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.Framework.Resource.Update;

namespace GameMain.Tests.Launch;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which the static launcher
/// state needs.
/// </summary>
[Collection(LauncherCollection.Name)]
public class LaunchProcedureTests
{
    private const string AssetA = "Assets/GameMain/DataTables/A.txt";
    private const string AssetB = "Assets/GameMain/DataTables/B.txt";

    /// <summary>
    /// Two assets, so that a test can spoil A and use B to see that an intact file is left alone.
    /// </summary>
    private static readonly Dictionary<string, string> ms_mapAssets = new(StringComparer.Ordinal)
    {
        [AssetA] = "alpha",
        [AssetB] = "beta",
    };

    /// <summary>
    /// Each row holds the resource mode, the editor flag and the procedures expected in order, from
    /// launch to main.
    /// </summary>
    public static TheoryData<ResourceMode, bool, Type[]> LocalPaths => new()
    {
        { ResourceMode.Package, false, [typeof(CProcedureLaunch), typeof(CProcedureSplash), typeof(CProcedureInitResources), typeof(CProcedureMain)] },
        { ResourceMode.MiniGamePackage, false, [typeof(CProcedureLaunch), typeof(CProcedureSplash), typeof(CProcedureInitMiniGameResources), typeof(CProcedureMain)] },
        // The editor resource mode wins over whatever the resource mode says.
        { ResourceMode.Updatable, true, [typeof(CProcedureLaunch), typeof(CProcedureSplash), typeof(CProcedureMain)] },
    };

    [Theory]
    [MemberData(nameof(LocalPaths))]
    public void LocalResourceModesGoStraightToMain(ResourceMode a_eMode, bool a_bEditor, Type[] a_arrExpected)
    {
        using var world = new LaunchWorld(new LaunchOptions { Mode = a_eMode, EditorResourceMode = a_bEditor });
        world.StepUntil(world.Reached<CProcedureMain>);

        // The list grows only when the current procedure differs from the last one noted, so a
        // procedure that lasts many frames still counts once.
        Assert.Equal(a_arrExpected, world.Procedures);
        string? szVariant = world.Registry.Require<ResourceComponent>().CurrentVariant;
        // In editor resource mode the launch passes no step that picks a variant: it stays null
        // and the message is not logged.
        Assert.Equal(a_bEditor, szVariant == null);
        Assert.Equal(a_bEditor ? 0 : 1, world.Messages(LogLevel.Info).Count(m => m == "Init current variant complete."));
        Assert.True(CSDKMgr.Instance.IsInit);
    }

    /// <summary>
    /// Japanese and French have no variant of their own and fall back to "zhcn".
    /// </summary>
    [Theory]
    [InlineData(Language.ChineseSimplified, "zhcn")]
    [InlineData(Language.ChineseTraditional, "zhtw")]
    [InlineData(Language.English, "enus")]
    [InlineData(Language.Korean, "kokr")]
    [InlineData(Language.Japanese, "zhcn")]
    [InlineData(Language.French, "zhcn")]
    public void VariantFollowsTheLanguage(Language a_eLanguage, string a_szVariant) =>
        Assert.Equal(a_szVariant, CProcedureLaunch.GetVariant(a_eLanguage));

    [Fact]
    public void TheSavedLanguageChoosesTheVariantOverTheDevicesLanguage()
    {
        // A language the device does not have, saved by the first launch.
        Language eSaved = LocalizationComponent.SystemLanguage == Language.ChineseSimplified ? Language.English : Language.ChineseSimplified;
        // The test makes the folder itself because LaunchWorld deletes a folder it created; a
        // given one survives Dispose and carries the saved setting into the second world.
        string szData = Directory.CreateTempSubdirectory("launch-").FullName;
        try
        {
            using (var world = new LaunchWorld(new LaunchOptions { DataFolder = szData }))
            {
                world.StepUntil(world.Reached<CProcedureMain>);
                // Nothing is saved in the new folder yet, so the device's language decides.
                Assert.Equal(CProcedureLaunch.GetVariant(LocalizationComponent.SystemLanguage), world.Registry.Require<ResourceComponent>().CurrentVariant);
                CSettingMgr.Instance.GetSettingData().SetLanguage((int)eSaved);
                // Saved before the block ends, since Dispose removes the override that points the
                // persistent data path at this folder.
                CSettingMgr.Instance.SaveSetting();
            }

            using (var world = new LaunchWorld(new LaunchOptions { DataFolder = szData }))
            {
                world.StepUntil(world.Reached<CProcedureMain>);
                Assert.Equal(eSaved, CGameEntryMgr.Localization.Language);
                Assert.Equal(CProcedureLaunch.GetVariant(eSaved), world.Registry.Require<ResourceComponent>().CurrentVariant);
            }
        }
        finally
        {
            // Both worlds are disposed inside the try, so the folder is no longer in use by them
            // when it is deleted.
            Directory.Delete(szData, recursive: true);
        }
    }

    [Fact]
    public void RestartRunsTheLaunchAgainWithTheNewComponents()
    {
        using var world = new LaunchWorld(new LaunchOptions());
        world.StepUntil(world.Reached<CProcedureMain>);
        // Kept now because world.Registry reads the runner's present registry, which is a
        // different one after the restart.
        ComponentRegistry first = world.Registry;

        CGameEntryMgr.Base.Shutdown(ShutdownKind.Restart);
        // The launch count has to be part of the condition: CProcedureMain is still current from
        // the first launch, so Reached alone could be true before the restart happens.
        world.StepUntil(() => world.Runner.LaunchCount == 2 && world.Reached<CProcedureMain>());

        // Package mode passes four procedures per launch, so two launches give 8 entries, and the
        // second four must repeat the first.
        Assert.Equal(8, world.Procedures.Count);
        Assert.Equal(world.Procedures[..4], world.Procedures[4..]);
        Assert.NotSame(first, world.Registry);
        // The static entry manager must point at the new component, not at the one shut down with
        // the first registry.
        Assert.Same(world.Registry.Require<ResourceComponent>(), CGameEntryMgr.Resource);
    }

    [Fact]
    public void UpdatableFromEmptyToUpToDateThenADamagedFileIsDownloadedAgain()
    {
        using var server = new LoopbackResourceServer();
        // The resource version 7 published here comes back as a part of the update address checked
        // below.
        server.Publish(7, ms_mapAssets);
        string szData = Directory.CreateTempSubdirectory("launch-").FullName;
        try
        {
            using (var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server, DataFolder = szData }))
            {
                world.StepUntil(world.Reached<CProcedureMain>);
                // The data folder is empty, so the version list has to be fetched first, which is
                // what brings in CProcedureUpdateVersion.
                Assert.Equal(
                    [typeof(CProcedureLaunch), typeof(CProcedureSplash), typeof(CProcedureCheckVersion), typeof(CProcedureUpdateVersion), typeof(CProcedureVerifyResources), typeof(CProcedureCheckResources), typeof(CProcedureUpdateResources), typeof(CProcedureMain)],
                    world.Procedures);
                ResourceComponent resource = world.Registry.Require<ResourceComponent>();
                Assert.Equal(server.BaseUrl + "/Pollimo/googlePlay/Test/7/Linux", resource.UpdatePrefixUri);
                Assert.Equal("alpha", Encoding.UTF8.GetString(resource.UpdatableResources!.Assets.ReadAsset(AssetA)));

                // Every byte downloaded is counted once in the progress.
                CProcedureUpdateResources update = world.Procedure.GetProcedure<CProcedureUpdateResources>()!;
                // One progress entry for each of the two published assets.
                Assert.Equal(2, update.Progress.Count);
                Assert.Contains(world.Messages(LogLevel.Info), m => m == "Update resources complete with no errors.");
            }

            // LaunchWorld sets the updater's ReadWritePath to "Resources" under the data folder,
            // and a downloaded asset lies there under its asset path.
            string szDownloaded = Path.Combine(szData, "Resources", AssetA);
            // "alphX" is as long as "alpha", so a check of the length alone would miss the damage;
            // the content has to be compared.
            File.WriteAllText(szDownloaded, "alphX");

            using (var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server, DataFolder = szData }))
            {
                world.StepUntil(world.Reached<CProcedureMain>);
                // CProcedureUpdateVersion is absent this time, because the list of version 7 is
                // already in the folder from the first launch.
                Assert.Equal(
                    [typeof(CProcedureLaunch), typeof(CProcedureSplash), typeof(CProcedureCheckVersion), typeof(CProcedureVerifyResources), typeof(CProcedureCheckResources), typeof(CProcedureUpdateResources), typeof(CProcedureMain)],
                    world.Procedures);
                Assert.Contains("Verify resource '" + AssetA + "' failure.", world.Messages(LogLevel.Warning));
                Assert.Equal("alpha", File.ReadAllText(szDownloaded));
                // The server counts over both launches: A is fetched once at first and once for
                // the repair, B just the first time.
                Assert.Equal(2, server.CountRequests(p => p.Contains("/A.txt.", StringComparison.Ordinal)));
                Assert.Equal(1, server.CountRequests(p => p.Contains("/B.txt.", StringComparison.Ordinal)));
            }
        }
        finally
        {
            Directory.Delete(szData, recursive: true);
        }
    }

    /// <summary>
    /// The columns are the build's internal version, the version in the file, the force flag and
    /// whether a dialog is due. 1 against 2 with the flag set asks for the update; an equal version
    /// or a cleared flag lets the launch go on.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, true)]
    [InlineData(2, 2, true, false)]
    [InlineData(1, 2, false, false)]
    public void ForcedUpdateOnlyWhenTheBuildIsOlderAndTheFileDemandsIt(int a_nBuild, int a_nFile, bool a_bForce, bool a_bDialog)
    {
        using var server = new LoopbackResourceServer();
        server.Publish(3, ms_mapAssets, a_nFile, a_bForce);
        using var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server, BuildInternalGameVersion = a_nBuild, StoreUrl = "https://store.example/app" });
        if (!a_bDialog)
        {
            // Reaching main is proof enough that no dialog blocked the launch, since StepUntil
            // throws when the frame limit runs out.
            world.StepUntil(world.Reached<CProcedureMain>);
            return;
        }

        world.StepUntil(() => _DialogText() == CGameEntryMgr.Localization.GetString("ForceUpdate.Message"));
        // Some more frames show that the procedure waits for the answer and does not move on by
        // itself.
        world.Step(5);
        Assert.Equal(typeof(CProcedureCheckVersion), world.Current);
        CUIPreloadConfirm dialog = CUIPreloadConfirm.Current!;
        Assert.Equal(CGameEntryMgr.Localization.GetString("ForceUpdate.UpdateButton"), dialog.LbConfirm!.Value);
        Assert.Equal(CGameEntryMgr.Localization.GetString("ForceUpdate.QuitButton"), dialog.LbCancel!.Value);

        // OpenedUrls is static and may hold entries from other tests, so the count before the
        // click is the base to compare with.
        int nOpened = Platform.Engine.Application.OpenedUrls.Count;
        dialog.BtnConfirm!.OnClick.Invoke();
        world.Step(1);
        // Linux has no store address in the build info: updating only quits there.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(nOpened, Platform.Engine.Application.OpenedUrls.Count);
        }
        else
        {
            Assert.Equal("https://store.example/app", Platform.Engine.Application.OpenedUrls[^1]);
        }

        // Confirming ends the run on each platform, whether or not a store page was opened.
        // Dispose sees the quit and does not shut the runner down again.
        Assert.True(world.Runner.IsQuit);
    }

    [Fact]
    public void TheForcedUpdateOpensTheStorePageOfTheRunningPlatform()
    {
        // Each platform gets a different text, so a mix-up between two of them would show. A
        // platform without an address and a missing build info both give an empty string.
        var info = new CBuildInfo { AndroidAppUrl = "android", IOSAppUrl = "ios", MacOSAppUrl = "mac", WindowsAppUrl = "windows" };
        Assert.Equal("android", CProcedureCheckVersion.GetStoreUrl(info, ResourcePlatform.Android));
        Assert.Equal("ios", CProcedureCheckVersion.GetStoreUrl(info, ResourcePlatform.IOS));
        Assert.Equal("mac", CProcedureCheckVersion.GetStoreUrl(info, ResourcePlatform.MacOS));
        Assert.Equal("windows", CProcedureCheckVersion.GetStoreUrl(info, ResourcePlatform.Windows));
        Assert.Equal(string.Empty, CProcedureCheckVersion.GetStoreUrl(info, ResourcePlatform.Linux));
        Assert.Equal(string.Empty, CProcedureCheckVersion.GetStoreUrl(null, ResourcePlatform.Android));
    }

    /// <summary>
    /// The first row serves text that does not parse, which logs the parse error. With null nothing
    /// is put on the server, so the request itself fails and that error must be absent, though the
    /// player sees the same dialog.
    /// </summary>
    [Theory]
    [InlineData("this is not a version file", true)]
    [InlineData(null, false)]
    public void AVersionFileThatCanNotBeReadOffersARestart(string? a_szServed, bool a_bParseError)
    {
        using var server = new LoopbackResourceServer();
        if (a_szServed != null)
        {
            server.Put(LoopbackResourceServer.VersionFilePath, a_szServed);
        }

        using var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server });
        world.StepUntil(() => _DialogText() == CGameEntryMgr.Localization.GetString("PreloadTipNetErrorRestart"));
        Assert.Equal(typeof(CProcedureCheckVersion), world.Current);
        Assert.Equal(a_bParseError, world.Messages(LogLevel.Error).Contains("Parse VersionInfo failure."));

        // Once the server has a good file, the restart gets through.
        server.Publish(1, ms_mapAssets);
        CUIPreloadConfirm.Current!.BtnConfirm!.OnClick.Invoke();
        // Waiting for the second launch as well makes sure that main was reached after the
        // restart.
        world.StepUntil(() => world.Runner.LaunchCount == 2 && world.Reached<CProcedureMain>());
        Assert.Equal(2, world.Procedures.Count(t => t == typeof(CProcedureLaunch)));
    }

    [Fact]
    public void AnUpdateWithErrorsOffersARestart()
    {
        using var server = new LoopbackResourceServer();
        server.Publish(4, ms_mapAssets);
        // Null for A makes its download fail, while the bytes of all other paths pass through
        // unchanged.
        server.Transform = (p, b) => p.Contains("/A.txt.", StringComparison.Ordinal) ? null : b;
        using var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server });

        world.StepUntil(() => _DialogText() == CGameEntryMgr.Localization.GetString("PreloadTipNetErrorRestart"));
        world.Step(3);

        // The launch stays in the update procedure, so a game with missing resources is not
        // entered.
        Assert.Equal(typeof(CProcedureUpdateResources), world.Current);
        List<string> errors = world.Messages(LogLevel.Error);
        Assert.Contains("Update resources complete with errors.", errors);
        // LaunchWorld gives the updater a RetryCount of 1, yet the failure of A is to be logged as
        // a single error.
        Assert.Single(errors, m => m.StartsWith("Update resource '" + AssetA + "' failure from ", StringComparison.Ordinal));
    }

    // The restart notice covers every cause; the log says which one it was.
    [Theory]
    [InlineData("tampered", "hash code does not match")]
    [InlineData("cut short", "bytes long, not")]
    public void ADownloadThatFailsItsCheckOffersARestartAndTheLogSaysWhy(string a_szCase, string a_szCause)
    {
        using var server = new LoopbackResourceServer();
        server.Publish(4, ms_mapAssets);
        // The two cases hit different checks. XOR with 0x5A changes each byte but keeps the length
        // (0x61 becomes 0x3B), so the hash has to catch it; dropping the last byte makes the
        // length wrong.
        server.Transform = (p, b) => !p.Contains("/A.txt.", StringComparison.Ordinal) ? b
            : a_szCase == "tampered" ? [.. b.Select(x => (byte)(x ^ 0x5A))] : b[..^1];
        using var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server });

        // The pattern lets GetString run only once a dialog has text, so a missing dialog cannot
        // match a missing string.
        world.StepUntil(() => _DialogText() is { } szText && szText == CGameEntryMgr.Localization.GetString("PreloadTipNetErrorRestart"));
        // Waited for separately, so the test does not depend on the dialog and the closing log
        // line coming in the same frame.
        world.StepUntil(() => world.Messages(LogLevel.Error).Contains("Update resources complete with errors."));
        Assert.Contains(world.Messages(LogLevel.Error), m => m.StartsWith("Update resource '" + AssetA + "' failure from ", StringComparison.Ordinal) && m.Contains(a_szCause, StringComparison.Ordinal));
    }

    // Whoever controls the resource folder can serve an old version file; the old list was signed with the real key.
    [Fact]
    public void AnOlderSignedVersionListOffersARestartInsteadOfMovingThePlayerBack()
    {
        using var server = new LoopbackResourceServer();
        string szData = Directory.CreateTempSubdirectory("launch-").FullName;
        try
        {
            // Version 2 is installed first and version 1 offered afterwards. Both worlds take
            // their key from the same server object, so the refusal must come from the version
            // number and not from the signature.
            server.Publish(2, ms_mapAssets);
            using (var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server, DataFolder = szData }))
            {
                world.StepUntil(world.Reached<CProcedureMain>);
            }

            server.Publish(1, ms_mapAssets);
            using (var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server, DataFolder = szData }))
            {
                world.StepUntil(() => _DialogText() is { } szText && szText == CGameEntryMgr.Localization.GetString("PreloadTipNetErrorRestart"));
                Assert.Equal(typeof(CProcedureUpdateVersion), world.Current);
                Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("older than the installed 2", StringComparison.Ordinal));
                // The installed version must still be 2 after the older list is refused.
                Assert.Equal(2, CGameEntryMgr.Resource.InternalResourceVersion);
            }
        }
        finally
        {
            Directory.Delete(szData, recursive: true);
        }
    }

    [Fact]
    public void OnACarrierNetworkNothingIsDownloadedUntilThePlayerAgrees()
    {
        using var server = new LoopbackResourceServer();
        server.Publish(6, ms_mapAssets);
        using var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server });
        // Set after the world is built, because the LaunchWorld constructor resets reachability to
        // the local network.
        Platform.Engine.Application.InternetReachability = Platform.Engine.NetworkReachability.ReachableViaCarrierDataNetwork;
        try
        {
            world.StepUntil(() => _DialogText() == CGameEntryMgr.Localization.GetString("UpdateResourceViaCarrierDataNetwork.Message"));
            world.Step(5);
            // While the question is open, no request for A may have gone out and the update screen
            // must not exist yet.
            Assert.Equal(0, server.CountRequests(p => p.Contains("/A.txt.", StringComparison.Ordinal)));
            Assert.Null(CGameEntryMgr.PreloadComponent.UpdateResUI);

            CUIPreloadConfirm.Current!.BtnConfirm!.OnClick.Invoke();
            world.StepUntil(world.Reached<CProcedureMain>);
            Assert.Equal(1, server.CountRequests(p => p.Contains("/A.txt.", StringComparison.Ordinal)));
        }
        finally
        {
            // The property is static, so it is set back even when an assertion fails, or later
            // code in the process would still see a carrier network.
            Platform.Engine.Application.InternetReachability = Platform.Engine.NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    [Fact]
    public void TheLauncherTrustsOnlyListsSignedWithItsBuiltInKey()
    {
        using var server = new LoopbackResourceServer();
        server.Publish(5, ms_mapAssets);
        // With TrustServerKey false, LaunchWorld installs no updater of its own, so the launcher
        // builds one with its built-in key, which does not match the key the test server signs
        // with.
        using var world = new LaunchWorld(new LaunchOptions { Mode = ResourceMode.Updatable, Server = server, TrustServerKey = false });

        world.StepUntil(() => _DialogText() == CGameEntryMgr.Localization.GetString("PreloadTipNetErrorRestart"));

        Assert.Equal(typeof(CProcedureUpdateVersion), world.Current);
        Assert.Single(world.Messages(LogLevel.Warning), m => m.StartsWith("Update version list from '" + server.BaseUrl, StringComparison.Ordinal) && m.Contains("failure", StringComparison.Ordinal));
        // A list that is refused must not lead to any download of the assets it names.
        Assert.Equal(0, server.CountRequests(p => p.Contains("/A.txt.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The unit is chosen from the byte count before rounding: 1048575 is one short of a megabyte,
    /// so it stays in KB, and 1023.999 rounds to "1024.00 KB". In the same way long.MaxValue, just
    /// under 8 times 2^60, reads "8.00 EB". Below 1024 the count is shown whole, without decimals.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 Bytes")]
    [InlineData(1023L, "1023 Bytes")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1048575L, "1024.00 KB")]
    [InlineData(1048576L, "1.00 MB")]
    [InlineData(1610612736L, "1.50 GB")]
    [InlineData(1099511627776L, "1.00 TB")]
    [InlineData(1L << 50, "1.00 PB")]
    [InlineData(1L << 60, "1.00 EB")]
    [InlineData(long.MaxValue, "8.00 EB")]
    public void SizeTexts(long a_lBytes, string a_szText) => Assert.Equal(a_szText, CProcedureUpdateResources.GetByteLengthString(a_lBytes));

    /// <summary>
    /// Current can be set while its scene object is inactive, so the text counts only when the
    /// owner is active; otherwise the result is null and the waiting conditions go on stepping.
    /// </summary>
    private static string? _DialogText() => CUIPreloadConfirm.Current is { Owner.ActiveSelf: true } dialog ? dialog.LbContent?.Value : null;
}
