using System.Diagnostics;
using GameMain;

namespace Integration.Tests;

/// <summary>Where the launch tests find the repository, the fixture modules and the launcher executable.</summary>
internal static class LaunchContent
{
    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>
    /// A package-mode resource folder holding the named fixture modules' bytes and the supplementary-metadata bytes
    /// of the modules this process runs on.
    /// </summary>
    public static string MakePackage(params string[] a_arrModules)
    {
        string szRoot = Path.Combine(Path.GetTempPath(), "launch-test-" + Guid.NewGuid().ToString("N"));
        string szHotFix = Path.Combine(szRoot, CHotFixSetting.GetHotFixDllRootPath());
        string szAot = Path.Combine(szRoot, CHotFixSetting.GetAOTDllRootPath());
        Directory.CreateDirectory(szHotFix);
        Directory.CreateDirectory(szAot);
        foreach (string szModule in a_arrModules)
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "FixtureModules", CHotFixSetting.GetDllResName(szModule)), Path.Combine(szHotFix, CHotFixSetting.GetDllResName(szModule)));
        }

        string szRuntime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        foreach (string szName in CHotFixSetting.GetAllAOTName())
        {
            string szFile = CHotFixSetting.GetDllName(szName);
            string szSource = File.Exists(Path.Combine(AppContext.BaseDirectory, szFile)) ? Path.Combine(AppContext.BaseDirectory, szFile) : Path.Combine(szRuntime, szFile);
            File.Copy(szSource, Path.Combine(szAot, CHotFixSetting.GetDllResName(szName)));
        }

        return szRoot;
    }

    /// <summary>Runs the launcher executable and gives everything it wrote.</summary>
    public static string RunLauncher(params string[] a_arrArgs) => Run(false, a_arrArgs);

    /// <summary>Runs the launcher in a window: on the display there is, else on a virtual one.</summary>
    public static string RunLauncherInWindow(params string[] a_arrArgs) => Run(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), a_arrArgs);

    private static string Run(bool a_bVirtualDisplay, string[] a_arrArgs)
    {
        string szLauncher = Path.Combine(RepoRoot, "src", "Launcher", "bin", Configuration, "net10.0", "Launcher.dll");
        var start = new ProcessStartInfo(a_bVirtualDisplay ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (a_bVirtualDisplay)
        {
            foreach (string szArg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(szArg);
            }
        }

        start.ArgumentList.Add(szLauncher);
        foreach (string szArg in a_arrArgs)
        {
            start.ArgumentList.Add(szArg);
        }

        // The launcher keeps its settings in the user's data folder: a child gets a folder of its own.
        string szData = Directory.CreateTempSubdirectory("launcher-data-").FullName;
        start.Environment["XDG_DATA_HOME"] = szData;
        try
        {
            return _Wait(start);
        }
        finally
        {
            Directory.Delete(szData, true);
        }
    }

    private static string _Wait(ProcessStartInfo a_start)
    {
        using Process process = Process.Start(a_start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            throw new TimeoutException("The launcher did not end.");
        }

        return stdout.Result + stderr.Result;
    }

    // The tests run from bin/<configuration>/<framework>/.
    private static string Configuration => Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd('/', '\\'))!)!;

    private static string FindRepoRoot()
    {
        for (string? szDir = AppContext.BaseDirectory; szDir != null; szDir = Path.GetDirectoryName(szDir))
        {
            if (File.Exists(Path.Combine(szDir, "Game.slnx")))
            {
                return szDir;
            }
        }

        throw new InvalidOperationException("The repository root was not found.");
    }
}
