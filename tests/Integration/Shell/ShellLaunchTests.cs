/*
 * Starts the launcher with the repository root as its package and judges it from outside. The
 * headless run stops at the login state and is checked line by line, while the window run lasts a
 * fixed number of frames and is checked by its output and the colours of its screenshot.
 */
using Platform.Engine;

namespace Integration.Tests.Shell;

/// <summary>The real launcher with the real code modules from their bytes, run to the login state.</summary>
public class ShellLaunchTests
{
    // Runs in a process of its own: the module table is process-wide, and the fixture launches of this
    // assembly load modules of the same names.
    [Fact]
    public void TheRealModulesReachTheLoginStateWithEveryTableLoaded()
    {
        string szOutput = LaunchContent.RunHeadlessUntil(l => l.Contains("Game state 'CGameStateLogin' entered.", StringComparison.Ordinal), "--package", LaunchContent.RepoRoot);
        // Trimming also removes a carriage return before the line break, so the whole-line
        // comparisons below hold with either line ending.
        string[] arrLines = szOutput.Split('\n', StringSplitOptions.TrimEntries);

        Assert.Contains("[Debug] Assembly [HotFixEntry] loaded", arrLines);
        Assert.Contains("[Info] Game state 'CGameStateLogin' entered.", arrLines);
        // A set counts a table once even if its line is printed again. The expected number has to
        // follow when a table is added or removed.
        HashSet<string> setTables = [.. arrLines.Where(l => l.StartsWith("[Info] Load data table '", StringComparison.Ordinal) && l.EndsWith("' OK.", StringComparison.Ordinal))];
        Assert.Equal(75, setTables.Count);
        Assert.DoesNotContain(arrLines, l => l.Contains("Can not load data table", StringComparison.Ordinal) || l.Contains("Can not load dictionary", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWindowReachesTheLoginScreen()
    {
        string szShot = Path.Combine(Path.GetTempPath(), "shell-window-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            // No condition ends this run early, so 240 frames must be enough to reach the login
            // state and draw it.
            string szOutput = LaunchContent.RunLauncherInWindow("--package", LaunchContent.RepoRoot, "--frames", "240", "--screenshot", szShot);

            Assert.Contains("Game state 'CGameStateLogin' entered.", szOutput);
            Assert.True(File.Exists(szShot), szOutput);
            (int nWidth, int nHeight, byte[] arrRgba) = PngCodec.Decode(File.ReadAllBytes(szShot));
            Assert.True(nWidth > 0 && nHeight > 0);
            var setColours = new HashSet<int>();
            for (int i = 0; i < arrRgba.Length; i += 4)
            {
                // Packs red, green and blue into one number, so pixels that differ only in alpha
                // count as one colour.
                setColours.Add((arrRgba[i] << 16) | (arrRgba[i + 1] << 8) | arrRgba[i + 2]);
            }

            Assert.True(setColours.Count > 50, "The window looks blank: " + setColours.Count + " colours.");
        }
        finally
        {
            File.Delete(szShot);
        }
    }
}
