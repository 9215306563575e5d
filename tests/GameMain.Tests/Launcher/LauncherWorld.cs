using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text;
using GameMain;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Resource;

namespace GameMain.Tests.Launcher;

/// <summary>Assets held in memory, by name.</summary>
public sealed class MemoryAssets : IAssetSource
{
    private readonly ConcurrentDictionary<string, byte[]> m_mapAssets = new(StringComparer.Ordinal);

    public void Add(string a_szName, string a_szText) => m_mapAssets[a_szName] = Encoding.UTF8.GetBytes(a_szText);

    public bool HasAsset(string assetName) => m_mapAssets.ContainsKey(assetName);

    public byte[] ReadAsset(string assetName) =>
        m_mapAssets.TryGetValue(assetName, out byte[]? arrBytes) ? arrBytes : throw new FileNotFoundException("Asset '" + assetName + "' does not exist.");
}

/// <summary>
/// A headless engine running one framework launch with every built-in component and the launcher's entry object
/// (entry manager, code loader, preload component), so the entry manager's handles are set after the first frame.
/// Assets come from memory in package mode; built-in resources from the repository.
/// </summary>
public sealed class LauncherWorld : IDisposable
{
    public LauncherWorld(Action<ComponentRegistry>? a_fnConfigure = null)
    {
        Host = new HeadlessHost { Draw = false };
        GameLog.AddSink(Log);
        LayoutComponents.RegisterAssembly(typeof(CGameEntryMgr).Assembly);
        LayoutComponents.RegisterAssembly(typeof(LauncherWorld).Assembly);
        CBuiltinResources.RootDirectory = RepoRoot;
        Runner = new FrameworkRunner(registry =>
        {
            registry.AddBuiltInComponents();
            ResourceComponent resource = registry.Require<ResourceComponent>();
            resource.Mode = ResourceMode.Package;
            resource.SetSource(ResourceMode.Package, Assets);
            CGameLaunch.RegisterLayoutAssets(resource, new FileAssetResolver(RepoRoot));
            a_fnConfigure?.Invoke(registry);
            var entry = new SceneObject("GameEntry");
            entry.AddComponent<CGameEntryMgr>();
            entry.AddComponent<CHotFixComponent>();
            entry.AddComponent<CPreloadDataComponent>();
        });
        Runner.Launch();
        EngineLoop.Register(FramePhase.AfterUpdate, Runner);
        Host.Step();
    }

    public static string RepoRoot { get; } = FindRepoRoot();

    public HeadlessHost Host { get; }

    public FrameworkRunner Runner { get; }

    public MemoryAssets Assets { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public ComponentRegistry Registry => Runner.Registry!;

    public void Step(int a_nFrames = 1) => Host.RunFrames(a_nFrames);

    /// <summary>Steps frames until the condition holds; a wait that runs past the frame limit fails with what it waited for.</summary>
    public void StepUntil(Func<bool> a_fnCondition, [CallerArgumentExpression(nameof(a_fnCondition))] string a_szWhat = "", int a_nFrameLimit = HeadlessHost.DefaultFrameLimit) =>
        Host.StepUntil(a_fnCondition, a_szWhat, a_nFrameLimit);

    public List<string> Messages(LogLevel a_level) => [.. Log.Lines.Where(l => l.Level == a_level).Select(l => l.Message)];

    public void Dispose()
    {
        Runner.Shutdown(ShutdownKind.None);
        EngineLoop.Unregister(FramePhase.AfterUpdate, Runner);
        GameLog.RemoveSink(Log);
    }

    private static string FindRepoRoot()
    {
        for (string? szDir = AppContext.BaseDirectory; szDir != null; szDir = System.IO.Path.GetDirectoryName(szDir))
        {
            if (File.Exists(System.IO.Path.Combine(szDir, "Game.slnx")))
            {
                return szDir;
            }
        }

        throw new InvalidOperationException("The repository root was not found.");
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LauncherCollection
{
    /// <summary>Tests that drive the engine, the framework or the launcher's static state run one at a time.</summary>
    public const string Name = "Launcher";
}
