using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using GameMain.Tests.Launcher;
using Platform.Engine;
using Platform.Engine.Layout;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Procedure;
using Platform.Framework.Resource;
using Platform.Framework.Resource.Update;

namespace GameMain.Tests.Launch;

/// <summary>How a test launch is set up.</summary>
internal sealed class LaunchOptions
{
    public ResourceMode Mode { get; init; } = ResourceMode.Package;

    public bool EditorResourceMode { get; init; }

    public int BuildInternalGameVersion { get; init; } = 1;

    /// <summary>The build info's store address, the same for every platform that has one.</summary>
    public string StoreUrl { get; init; } = string.Empty;

    /// <summary>The resource server of the updatable modes.</summary>
    public LoopbackResourceServer? Server { get; init; }

    /// <summary>Whether the updater trusts the test server's key; otherwise the launcher makes its own with the built-in key.</summary>
    public bool TrustServerKey { get; init; } = true;

    /// <summary>The persistent data folder; a new temporary one when not given.</summary>
    public string? DataFolder { get; init; }
}

/// <summary>
/// The launcher on the headless host with the ten launch procedures: every built-in component, the entry object
/// with the code loader and the preload component (build info, default dictionary and boot screens from the
/// repository), web requests through the launcher's agent helper, and in the updatable modes an updater that
/// trusts the test server's signing key. It records the procedures in the order they became current.
/// </summary>
internal sealed class LaunchWorld : IDisposable
{
    private readonly LaunchOptions m_options;
    private readonly bool m_bOwnsDataFolder;
    private readonly List<ResourceUpdater> m_listUpdaters = [];
    private readonly List<ECDsa> m_listKeys = [];

    public LaunchWorld(LaunchOptions a_options)
    {
        m_options = a_options;
        m_bOwnsDataFolder = a_options.DataFolder == null;
        DataFolder = a_options.DataFolder ?? Directory.CreateTempSubdirectory("launch-").FullName;
        Host = new HeadlessHost { Draw = false };
        Application.PersistentDataPathOverride = DataFolder;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameLog.AddSink(Log);
        LayoutComponents.RegisterAssembly(typeof(CGameEntryMgr).Assembly);
        CBuiltinResources.RootDirectory = LauncherWorld.RepoRoot;
        AppContext.SetData(CABResConfig.ms_szBaseUrlSetting, a_options.Server?.BaseUrl);
        Runner = new FrameworkRunner(_Launch);
        Runner.Launch();
        EngineLoop.Register(FramePhase.AfterUpdate, Runner);
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public FrameworkRunner Runner { get; }

    public MemoryAssets Assets { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public List<Type> Procedures { get; } = [];

    public ComponentRegistry Registry => Runner.Registry!;

    public ProcedureComponent Procedure => Registry.Require<ProcedureComponent>();

    public Type? Current => Procedure.CurrentProcedure?.GetType();

    public static string BuildInfo(int a_nInternalGameVersion, string a_szStoreUrl) =>
        "{\"GameVersion\":\"0.1.0\",\"InternalGameVersion\":" + a_nInternalGameVersion.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        ",\"SDKChannel\":\"none\",\"WindowsAppUrl\":\"" + a_szStoreUrl + "\",\"MacOSAppUrl\":\"" + a_szStoreUrl + "\",\"IOSAppUrl\":\"" + a_szStoreUrl + "\",\"AndroidAppUrl\":\"" + a_szStoreUrl + "\"}";

    /// <summary>Steps frames until the condition holds, recording procedure changes; a wait past the frame limit names the procedures so far.</summary>
    public void StepUntil(Func<bool> a_fnCondition, [CallerArgumentExpression(nameof(a_fnCondition))] string a_szWhat = "", int a_nFrameLimit = HeadlessHost.DefaultFrameLimit)
    {
        try
        {
            Host.StepUntil(
                () =>
                {
                    _Record();
                    return a_fnCondition();
                },
                a_szWhat,
                a_nFrameLimit);
        }
        catch (StepLimitException e)
        {
            throw new InvalidOperationException(e.Message + Environment.NewLine + "Procedures so far: " + string.Join(", ", Procedures.Select(t => t.Name)), e);
        }
    }

    /// <summary>Steps a number of frames, recording procedure changes.</summary>
    public void Step(int a_nFrames)
    {
        for (int i = 0; i < a_nFrames; i++)
        {
            Host.Step();
            _Record();
        }
    }

    public bool Reached<T>() => Current == typeof(T);

    public List<string> Messages(LogLevel a_level) => [.. Log.Lines.Where(l => l.Level == a_level).Select(l => l.Message)];

    public void Dispose()
    {
        if (!Runner.IsQuit)
        {
            Runner.Shutdown(ShutdownKind.None);
        }

        EngineLoop.Unregister(FramePhase.AfterUpdate, Runner);
        GameLog.RemoveSink(Log);
        AppContext.SetData(CABResConfig.ms_szBaseUrlSetting, null);
        Application.PersistentDataPathOverride = null;
        foreach (ResourceUpdater updater in m_listUpdaters)
        {
            updater.Dispose();
        }

        foreach (ECDsa key in m_listKeys)
        {
            key.Dispose();
        }

        if (m_bOwnsDataFolder)
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private void _Record()
    {
        Type? current = Runner.Registry == null ? null : Current;
        if (current != null && (Procedures.Count == 0 || Procedures[^1] != current))
        {
            Procedures.Add(current);
        }
    }

    private void _Launch(ComponentRegistry a_registry)
    {
        a_registry.AddBuiltInComponents();
        a_registry.Require<BaseComponent>().EditorResourceMode = m_options.EditorResourceMode;
        ResourceComponent resource = a_registry.Require<ResourceComponent>();
        resource.Mode = m_options.Mode;
        resource.SetSource(ResourceMode.Package, Assets);
        resource.SetSource(ResourceMode.Editor, Assets);
        resource.ReadWritePath = Path.Combine(DataFolder, "Resources");
        if (m_options.Server != null && m_options.TrustServerKey)
        {
            ECDsa key = m_options.Server.NewPublicKey();
            m_listKeys.Add(key);
            var updater = new ResourceUpdater(new ResourceUpdaterOptions
            {
                ReadWritePath = resource.ReadWritePath,
                PublicKey = key,
                Resources = resource,
                RetryCount = 1,
                ReadTimeout = TimeSpan.FromSeconds(5),
            });
            m_listUpdaters.Add(updater);
            resource.SetUpdatableResources(updater);
        }

        a_registry.Require<Platform.Framework.WebRequest.WebRequestComponent>().AddWebRequestAgentHelper(new CWebRequestAgentHelper());
        CProcedureList.Initialize(a_registry.Require<ProcedureComponent>());
        var entry = new SceneObject("GameEntry");
        entry.AddComponent<CGameEntryMgr>();
        entry.AddComponent<CHotFixComponent>().bEnableHotFix = false;
        CPreloadDataComponent preload = entry.AddComponent<CPreloadDataComponent>();
        preload.m_TxtBuildInfo = BuildInfo(m_options.BuildInternalGameVersion, m_options.StoreUrl);
        preload.TxtPreload = CBuiltinResources.LoadText("Assets/GameMain/Resources/PreloadRes/Localization/PreloadDictionary.xml");
        preload.PrefabUIUpdateRes = CBuiltinResources.LoadTemplate("PreloadRes/UI/UIUpdateRes");
        preload.PrefabUIBg = CBuiltinResources.LoadTemplate("PreloadRes/UI/UILoadingBg");
    }
}
