using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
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

    /// <summary>Runs the launcher in a window: on the display there is, else on a virtual one.</summary>
    public static string RunLauncherInWindow(params string[] a_arrArgs) => Run(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), null, null, a_arrArgs);

    /// <summary>
    /// Runs the launcher with build settings of the test's own (runtime-configuration options added to those of the
    /// build) until it writes a line for which <paramref name="a_fnStop"/> holds, then stops it; gives everything it wrote.
    /// </summary>
    public static string RunLauncherUntil(Func<string, bool> a_fnStop, IReadOnlyDictionary<string, string> a_mapBuildSettings, params string[] a_arrArgs) =>
        Run(false, a_mapBuildSettings, a_fnStop, a_arrArgs);

    /// <summary>
    /// Runs the launcher headless until it writes a line for which <paramref name="a_fnStop"/> holds (frames run faster
    /// than real time while reads take real time, so a frame count alone would race them); gives everything it wrote.
    /// </summary>
    public static string RunHeadlessUntil(Func<string, bool> a_fnStop, params string[] a_arrArgs) =>
        Run(false, null, a_fnStop, ["--headless", .. a_arrArgs, "--frames", "2000000000"]);

    private static string Run(bool a_bVirtualDisplay, IReadOnlyDictionary<string, string>? a_mapBuildSettings, Func<string, bool>? a_fnStop, string[] a_arrArgs)
    {
        string szLauncher = Path.Combine(LauncherFolder, "Launcher.dll");
        var start = new ProcessStartInfo(a_bVirtualDisplay ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (a_bVirtualDisplay)
        {
            foreach (string szArg in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" })
            {
                start.ArgumentList.Add(szArg);
            }
        }

        // The launcher keeps its settings in the user's data folder: a child gets a folder of its own.
        string szData = Directory.CreateTempSubdirectory("launcher-data-").FullName;
        start.Environment["XDG_DATA_HOME"] = szData;
        if (a_mapBuildSettings != null)
        {
            string szConfig = Path.Combine(szData, "Launcher.runtimeconfig.json");
            File.WriteAllText(szConfig, _RuntimeConfigWith(a_mapBuildSettings));
            foreach (string szArg in new[] { "exec", "--runtimeconfig", szConfig, "--depsfile", Path.Combine(LauncherFolder, "Launcher.deps.json") })
            {
                start.ArgumentList.Add(szArg);
            }
        }

        start.ArgumentList.Add(szLauncher);
        foreach (string szArg in a_arrArgs)
        {
            start.ArgumentList.Add(szArg);
        }

        try
        {
            return _Wait(start, a_fnStop);
        }
        finally
        {
            Directory.Delete(szData, true);
        }
    }

    private static string LauncherFolder => Path.Combine(RepoRoot, "src", "Launcher", "bin", Configuration, "net10.0");

    // The build's runtime configuration with the settings added to its configuration properties.
    private static string _RuntimeConfigWith(IReadOnlyDictionary<string, string> a_mapSettings)
    {
        JsonNode root = JsonNode.Parse(File.ReadAllText(Path.Combine(LauncherFolder, "Launcher.runtimeconfig.json")))!;
        JsonObject options = root["runtimeOptions"]!.AsObject();
        if (options["configProperties"] is not JsonObject properties)
        {
            properties = [];
            options["configProperties"] = properties;
        }

        foreach ((string szName, string szValue) in a_mapSettings)
        {
            properties[szName] = szValue;
        }

        return root.ToJsonString();
    }

    private static string _Wait(ProcessStartInfo a_start, Func<string, bool>? a_fnStop)
    {
        var output = new StringBuilder();
        using var seen = new ManualResetEventSlim();
        using var process = new Process { StartInfo = a_start };
        void OnLine(object a_sender, DataReceivedEventArgs a_args)
        {
            if (a_args.Data == null)
            {
                return;
            }

            lock (output)
            {
                output.Append(a_args.Data).Append('\n');
            }

            if (a_fnStop?.Invoke(a_args.Data) == true)
            {
                seen.Set();
            }
        }

        process.OutputDataReceived += OnLine;
        process.ErrorDataReceived += OnLine;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Ends with the process, or once a line to stop at was written; a launcher that runs on past the time limit is a failure.
        var clock = Stopwatch.StartNew();
        bool bEnded;
        do
        {
            bEnded = seen.Wait(50) || process.HasExited;
        }
        while (!bEnded && clock.ElapsedMilliseconds < 120_000);

        if (!process.HasExited)
        {
            process.Kill(true);
        }

        process.WaitForExit();
        if (!bEnded)
        {
            throw new TimeoutException("The launcher did not get there in time; it wrote:\n" + output);
        }

        lock (output)
        {
            return output.ToString();
        }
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
