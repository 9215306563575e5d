/*
 * Runs the updater against real signed builds and checks what it installs, refuses or downloads
 * again. The usual path is Build, NewUpdater, UpdateVersionList, Check and UpdateResources, with
 * damage put in at one point: a response, a file on disk, the local list or the served list. The
 * outcome is read from the returned values, the files left in the read-write folder and the
 * server's request log. Tests that need a server create their own fixture, so they share no
 * folders or keys. The speed meter test needs none and feeds time by hand.
 */
using System.Security.Cryptography;
using Platform.Framework.Resource.Update;
using ResourceBuilder;
using static HotUpdate.Tests.ResourceFixture;

namespace HotUpdate.Tests;

public class ResourceUpdaterTests
{
    private const string Level = "Assets/GameMain/DataTables/Level.txt";
    private const string Enemy = "Assets/GameMain/DataTables/Enemy.txt";
    private const string Logo = "Assets/GameMain/UI/Logo.png";

    [Fact]
    public void AnEmptyFolderIsBroughtUpToDateAndThenOnlyAChangedFileIsDownloaded()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        var started = new List<string>();
        // The block disposes this updater before the next one opens the same folder, as a restart
        // would.
        using (ResourceUpdater updater = fixture.NewUpdater(variant: "enus"))
        {
            updater.UpdateStart += started.Add;
            Assert.Null(UpdateVersionList(updater, fixture.FetchVersionFile()));
            Assert.True(Verify(updater));
            (int moved, int removed, int count, long length, long compressed) = Check(updater);
            IReadOnlyList<ResourceEntry> wanted = updater.VersionList!.ForVariant("enus");

            // Nothing is moved or removed in an empty folder. The 4 are the two tables, the code
            // module and one logo: six assets were written, the public key is not listed, and only
            // one of the two logos applies to enus.
            Assert.Equal((0, 0, 4, wanted.Sum(e => (long)e.Length), wanted.Sum(e => (long)e.CompressedLength)), (moved, removed, count, length, compressed));
            Assert.True(UpdateResources(updater));
            // Sorted because the order in which downloads start is not part of the check. The logo
            // is reported under its plain name although the enus file is fetched.
            Assert.Equal([Enemy, Level, "Assets/GameMain/HotFix/Dll/HotFix/Define.dll.bytes", Logo], started.Order(StringComparer.Ordinal));
            Assert.Equal("1∮Level∮first", fixture.ReadText(updater, Level));
            Assert.Equal("english logo", fixture.ReadText(updater, Logo));

            // The launcher's own public key is never part of what the server hands out.
            Assert.DoesNotContain(updater.VersionList.Resources, e => e.Name == BuildLayout.PublicKeyAssetName);
            Assert.Equal(0, Check(updater).Count);
        }

        fixture.WriteAsset(Level, "1∮Level∮changed");
        fixture.Build(2);
        started.Clear();
        // Cleared so that the log holds only what the second updater asks for.
        fixture.Server.Requests.Clear();
        using (ResourceUpdater restarted = fixture.NewUpdater(variant: "enus"))
        {
            restarted.UpdateStart += started.Add;
            // The folder holds list version 1, so asking for 2 must call for an update.
            Assert.Equal(VersionListCheckResult.NeedUpdate, restarted.CheckVersionList(2));
            Assert.Null(UpdateVersionList(restarted, fixture.FetchVersionFile()));
            Assert.True(Verify(restarted));
            Assert.Equal(1, Check(restarted).Count);
            Assert.True(UpdateResources(restarted));

            Assert.Equal([Level], started);
            // The version list is itself a .dat download, so it is left out by name; exactly one
            // resource request may remain.
            Assert.Single(fixture.Server.Requests, r => r.EndsWith(".dat", StringComparison.Ordinal) && !r.Contains("VersionList", StringComparison.Ordinal));
            Assert.Equal("1∮Level∮changed", fixture.ReadText(restarted, Level));
            Assert.Equal("1∮Enemy∮ghost", fixture.ReadText(restarted, Enemy));
        }

        // A later start in the same folder trusts its signed local list.
        using ResourceUpdater later = fixture.NewUpdater(variant: "enus");
        // No fetch, Verify or Check comes before the read below: accepting the local list is
        // enough to serve the installed files.
        Assert.Equal(VersionListCheckResult.Updated, later.CheckVersionList(2));
        Assert.Equal("english logo", fixture.ReadText(later, Logo));
        Assert.DoesNotContain(fixture.ReadWriteFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ATamperedDownloadIsRetriedThenReportedFailedAndNeverWritten()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        // The replacement is properly compressed, so the refusal has to come from comparing it
        // with the version list and not from a broken stream.
        fixture.Server.Transform = (path, bytes) => path.Contains("Level.txt", StringComparison.Ordinal) ? ResourceDigest.Compress("1∮Level∮evil"u8) : bytes;
        using ResourceUpdater updater = fixture.NewUpdater(retryCount: 2);
        var failures = new List<(string Name, int Retry, int Total)>();
        updater.UpdateFailure += (name, _, retry, total, _) => failures.Add((name, retry, total));

        Assert.Null(UpdateVersionList(updater, fixture.FetchVersionFile()));
        Check(updater);

        Assert.False(UpdateResources(updater));
        // Two retries mean three attempts: the first reports retry 0, then 1 and 2, each with a
        // total of 2.
        Assert.Equal([(Level, 0, 2), (Level, 1, 2), (Level, 2, 2)], failures);
        Assert.Throws<FileNotFoundException>(() => updater.Assets.ReadAsset(Level));
        // Matching on "Level" anywhere in the path also catches a partial file under a longer
        // name.
        Assert.DoesNotContain(fixture.ReadWriteFiles(), f => f.Contains("Level", StringComparison.Ordinal));
        // One failed file does not hold back the others in the same run.
        Assert.Equal("1∮Enemy∮ghost", fixture.ReadText(updater, Enemy));

        // Once the server is sound again, only the failed file is asked for.
        fixture.Server.Transform = null;
        Assert.Equal(1, Check(updater).Count);
        Assert.True(UpdateResources(updater));
    }

    [Fact]
    public void ALocalFileChangedOnDiskIsNeverServedAndIsDownloadedAgain()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        using ResourceUpdater updater = fixture.SyncedUpdater();
        // Changed after the sync, while the updater is live, so what it learned about the file
        // earlier is out of date.
        File.WriteAllText(Path.Combine(fixture.ReadWrite, Level), "1∮Level∮evil");
        var failed = new List<string>();
        updater.VerifyFailure += failed.Add;

        // Read before Verify runs, so the read itself must check the content. A damaged file gives
        // InvalidDataException, a missing one FileNotFoundException.
        Assert.Throws<InvalidDataException>(() => updater.Assets.ReadAsset(Level));
        Assert.False(Verify(updater));
        Assert.Equal([Level], failed);
        Assert.Equal(1, Check(updater).Count);
        Assert.True(UpdateResources(updater));
        Assert.Equal("1∮Level∮first", fixture.ReadText(updater, Level));
    }

    [Fact]
    public void ALocalListChangedOnDiskIsNotTrustedAndDeletesNothing()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        fixture.SyncedUpdater().Dispose();
        string listPath = Path.Combine(fixture.ReadWrite, ResourceUpdater.LocalVersionListName);
        byte[] list = File.ReadAllBytes(listPath);
        // Flips a single bit and keeps the length, so a size check alone would not notice.
        list[20] ^= 0x20;
        File.WriteAllBytes(listPath, list);
        // Taken after the tampering, so the comparison below covers only what the new updater
        // does.
        string[] before = fixture.ReadWriteFiles();

        using ResourceUpdater updater = fixture.NewUpdater();

        // Version 1 is what the folder was synced to, yet a list that fails its check counts as
        // not installed.
        Assert.Equal(VersionListCheckResult.NeedUpdate, updater.CheckVersionList(1));
        Assert.Equal((0, 0, 0, 0L, 0L), Check(updater));
        Assert.Equal(before, fixture.ReadWriteFiles());
        // The file is still on disk, but without an accepted list the updater does not know it.
        Assert.Throws<FileNotFoundException>(() => updater.Assets.ReadAsset(Level));
    }

    /// <summary>
    /// The first string selects the damage and is compared literally in the test, so both places
    /// must change together. The second must appear in the error, which shows that the intended
    /// check refused the list.
    /// </summary>
    public static TheoryData<string, string> TamperedLists => new()
    {
        { "signed with another key", "signature" },
        { "payload changed after signing", "signature" },
        { "older resource version replayed", "resource version" },
    };

    [Theory]
    [MemberData(nameof(TamperedLists))]
    public void ATamperedVersionListIsRefusedAndNotKept(string how, string reason)
    {
        using var fixture = new ResourceFixture();
        using ECDsa other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // Only the replay case builds version 1, and only the first case signs with the foreign
        // key; null falls back to the fixture's key.
        BuildResult built = fixture.Build(how == "older resource version replayed" ? 1 : 2, how == "signed with another key" ? other : null);
        if (how == "older resource version replayed")
        {
            // The old, validly signed list is put where version 2's list is looked for.
            string target = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(built.UpdatePrefixPath)!)!, "2", "Linux");
            Directory.CreateDirectory(target);
            foreach (string path in Directory.GetFiles(built.UpdatePrefixPath))
            {
                File.Copy(path, Path.Combine(target, Path.GetFileName(path)));
            }
        }

        if (how == "payload changed after signing")
        {
            string listPath = Path.Combine(built.UpdatePrefixPath, ResourceNaming.VersionListName(built.VersionFile.VersionListHashCode));
            byte[] file = ResourceDigest.Decompress(File.ReadAllBytes(listPath), built.VersionFile.VersionListLength);
            // The search starts at index 8. If no 'f' follows, it returns -1 and the next line
            // throws, so the case cannot pass without a change having been made.
            int at = Array.IndexOf(file, (byte)'f', 8);
            file[at] = (byte)'F';
            // Lengths and hashes are brought in line with the changed bytes, leaving the signature
            // as the only thing that can give them away.
            RewriteList(built, file);
        }

        ResourceVersionFile versionFile = fixture.FetchVersionFile();
        // Matters only for the replay case, whose served file says 1; with 2 the updater looks
        // under version 2's prefix and finds the old list there.
        versionFile.InternalResourceVersion = 2;
        using ResourceUpdater updater = fixture.NewUpdater();

        string? error = UpdateVersionList(updater, versionFile);

        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Null(updater.VersionList);
        Assert.DoesNotContain(ResourceUpdater.LocalVersionListName, fixture.ReadWriteFiles());
        // A fresh updater on the same folder finds no usable list, so nothing of the refused one
        // was kept.
        Assert.Equal(VersionListCheckResult.NeedUpdate, fixture.NewUpdater().CheckVersionList(2));
    }

    [Fact]
    public void AnOlderSignedListIsRefusedOnceANewerOneIsInstalled()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        // Fetched before the second build, because afterwards the server hands out version 2's
        // file.
        ResourceVersionFile first = fixture.FetchVersionFile();
        fixture.Build(2);
        // Installing the list alone is enough here; no resources are downloaded.
        using (ResourceUpdater updater = fixture.NewUpdater())
        {
            Assert.Null(UpdateVersionList(updater, fixture.FetchVersionFile()));
        }

        using ResourceUpdater restarted = fixture.NewUpdater();
        string? error = UpdateVersionList(restarted, first);

        Assert.Contains("resource version 1, older than the installed 2", error, StringComparison.Ordinal);
        // The refusal leaves the installed list in force, both in memory and, as the next line
        // shows, on disk.
        Assert.Equal(2, restarted.VersionList!.InternalResourceVersion);
        Assert.Equal(VersionListCheckResult.Updated, fixture.NewUpdater().CheckVersionList(2));
    }

    [Fact]
    public void AMissingServerAndABadVersionFileReachTheFailurePath()
    {
        using var fixture = new ResourceFixture();
        BuildResult built = fixture.Build(1);
        using ResourceUpdater updater = fixture.NewUpdater();
        ResourceVersionFile file = built.VersionFile;
        // Points at a free port other than the server's. The placeholders stay because
        // UpdateVersionList fills them in.
        file.UpdatePrefixUri = "http://127.0.0.1:" + LoopbackFileServer.FreePort() + "/{0}/{1}";

        Assert.NotNull(UpdateVersionList(updater, file));
        // An HTML error page is not JSON, and the array below is JSON of the wrong shape; both
        // must give null and not an exception.
        Assert.Null(ResourceVersionFile.Parse("<html>502</html>"u8.ToArray()));
        Assert.Null(ResourceVersionFile.Parse("[1, 2]"u8.ToArray()));

        // A version file whose list hash names no file on the server.
        ResourceVersionFile wrong = fixture.FetchVersionFile();
        // The list's file name is built from this hash, so flipping its lowest bit asks for a name
        // that does not exist.
        wrong.VersionListHashCode ^= 1;
        Assert.Contains("404", UpdateVersionList(updater, wrong), StringComparison.Ordinal);
        Assert.Null(updater.VersionList);
    }

    [Fact]
    public void ATruncatedDownloadFailsAndLeavesNoFile()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        using ResourceUpdater updater = fixture.NewUpdater(retryCount: 0);
        Assert.Null(UpdateVersionList(updater, fixture.FetchVersionFile()));
        Check(updater);
        // Set only after the list is installed, so the cut hits the resource download alone.
        fixture.Server.Truncate = path => path.Contains("Enemy.txt", StringComparison.Ordinal);

        Assert.False(UpdateResources(updater));
        Assert.DoesNotContain(fixture.ReadWriteFiles(), f => f.Contains("Enemy", StringComparison.Ordinal));
        Assert.Throws<FileNotFoundException>(() => updater.Assets.ReadAsset(Enemy));

        // Replaces the earlier rule, so now only the version list is cut short.
        fixture.Server.Truncate = path => path.Contains("VersionList", StringComparison.Ordinal);
        fixture.Build(2);
        using ResourceUpdater next = fixture.NewUpdater();
        Assert.NotNull(UpdateVersionList(next, fixture.FetchVersionFile()));
        // The failed update to version 2 leaves the installed version 1 list usable.
        Assert.Equal(VersionListCheckResult.Updated, next.CheckVersionList(1));
    }

    [Fact]
    public void PackageFilesThatMatchTheListAreUsedWithoutADownload()
    {
        using var fixture = new ResourceFixture();
        fixture.Build(1);
        using ResourceUpdater updater = fixture.NewUpdater(readOnly: fixture.Package);
        Assert.Null(UpdateVersionList(updater, fixture.FetchVersionFile()));
        // Drops the list's own requests, so the empty log below speaks for resources only.
        fixture.Server.Requests.Clear();

        Assert.Equal((0, 0, 0, 0L, 0L), Check(updater));
        Assert.True(UpdateResources(updater));
        Assert.Empty(fixture.Server.Requests);
        Assert.Equal("1∮Enemy∮ghost", fixture.ReadText(updater, Enemy));
    }

    [Fact]
    public void TheSpeedIsTheBytesOfTheLastSecondOfRealTime()
    {
        var meter = new DownloadSpeedMeter();
        meter.Add(1000);
        // Added bytes do not count until a Tick takes them in.
        Assert.Equal(0f, meter.BytesPerSecond);
        meter.Tick(0.5f);
        // The figure is the sum inside the window, not a rate scaled up: 1000 bytes after 0.5 s
        // give 1000, not 2000.
        Assert.Equal(1000f, meter.BytesPerSecond);
        meter.Add(500);
        // Negative amounts are ignored; otherwise the sum below would be 1493 and not 1500.
        meter.Add(-7);
        meter.Tick(0.4f);
        Assert.Equal(1500f, meter.BytesPerSecond);
        meter.Tick(0.7f); // the first 1000 bytes are now more than a second old
        // The clock is at 1.6 s. The 500 bytes count from the tick at 0.9 s, so they are 0.7 s old
        // and stay; counted from their Add at 0.5 s they would be 1.1 s old and gone.
        Assert.Equal(500f, meter.BytesPerSecond);
        meter.Tick(1f);
        Assert.Equal(0f, meter.BytesPerSecond);
        Assert.Equal(1500, meter.TotalBytes);
    }

    /// <summary>
    /// Puts a changed list on the server together with a version file that matches it, without
    /// signing again. It also updates the version file object inside the build result.
    /// </summary>
    private static void RewriteList(BuildResult built, byte[] file)
    {
        string prefix = built.UpdatePrefixPath;
        // The file name carries the hash, so the new list would otherwise lie beside the old one
        // instead of replacing it.
        foreach (string old in Directory.GetFiles(prefix, "VersionList.*"))
        {
            File.Delete(old);
        }

        byte[] compressed = ResourceDigest.Compress(file);
        ResourceVersionFile versionFile = built.VersionFile;
        versionFile.VersionListLength = file.Length;
        versionFile.VersionListHashCode = ResourceDigest.HashCode(file);
        versionFile.VersionListCompressedLength = compressed.Length;
        versionFile.VersionListCompressedHashCode = ResourceDigest.HashCode(compressed);
        // Named after the hash of the uncompressed list, although the compressed bytes are what is
        // stored.
        File.WriteAllBytes(Path.Combine(prefix, ResourceNaming.VersionListName(versionFile.VersionListHashCode)), compressed);
        File.WriteAllBytes(built.VersionFilePath, versionFile.ToUtf8());
    }
}
