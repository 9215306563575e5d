using Platform.Engine;

namespace HotFixLogic.Tests;

public sealed class LocalCacheTests : IDisposable
{
    private readonly string m_szFolder = Path.Combine(Path.GetTempPath(), "logic-cache-" + Guid.NewGuid().ToString("N"));
    private readonly CClientSaveRoleDataHelperSD m_helper = new();

    public LocalCacheTests() => Application.PersistentDataPathOverride = m_szFolder;

    public void Dispose()
    {
        Application.PersistentDataPathOverride = null;
        if (Directory.Exists(m_szFolder))
        {
            Directory.Delete(m_szFolder, true);
        }
    }

    private byte[]? _Load(long a_lRoleId)
    {
        using var stream = new MemoryStream();
        bool bEnded = false;
        m_helper.Load(a_lRoleId, stream, () => bEnded = true);
        Assert.True(bEnded);
        return stream.Length == 0 ? null : stream.ToArray();
    }

    [Fact]
    public void ACrashBetweenWritingAndRenamingLeavesThePreviousCacheReadable()
    {
        m_helper.Save(7, new byte[] { 1, 2, 3 }, null);

        // What an interrupted save leaves behind: a partly written temporary file beside the cache.
        File.WriteAllBytes(CClientSaveRoleDataHelperSD.GetTempFilePath(7), [9]);
        Assert.Equal(new byte[] { 1, 2, 3 }, _Load(7));

        bool bSaved = false;
        m_helper.Save(7, new byte[] { 4, 5 }, () => bSaved = true);
        Assert.True(bSaved);
        Assert.Equal(new byte[] { 4, 5 }, _Load(7));
        Assert.False(File.Exists(CClientSaveRoleDataHelperSD.GetTempFilePath(7)));
    }

    [Fact]
    public void MissingAndUnwritableFilesStillEndTheirCalls()
    {
        Assert.Null(_Load(8));

        // A folder where the cache file should be: the save is logged and its callback still runs.
        Directory.CreateDirectory(CClientSaveRoleDataHelperSD.GetSaveFilePath(8));
        bool bSaved = false;
        m_helper.Save(8, new byte[] { 1 }, () => bSaved = true);
        Assert.True(bSaved);

        // The write got as far as its temporary file; a failed save must not leave it taking up the disk.
        Assert.False(File.Exists(CClientSaveRoleDataHelperSD.GetTempFilePath(8)));

        m_helper.Save(9, new byte[] { 1 }, null);
        m_helper.Delete(9);
        Assert.Null(_Load(9));
    }
}
