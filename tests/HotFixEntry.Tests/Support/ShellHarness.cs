using System.Collections.Concurrent;
using System.Reflection;
using TestSupport;
using System.Runtime.CompilerServices;
using System.Text;
using Defines;
using GameMain;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.Framework.Sound;
using Platform.Framework.UI;
using Platform.HotUpdate;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace HotFixEntry.Tests.Support;

/// <summary>Assets by name: ones added in memory first, then files under the repository root when one is given.</summary>
public sealed class TestAssetSource(string? a_szRoot) : IAssetSource
{
    private readonly ConcurrentDictionary<string, byte[]> m_mapAssets = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, TaskCompletionSource> m_mapHeld = new(StringComparer.Ordinal);
    private readonly FolderAssetSource? m_folder = a_szRoot == null ? null : new FolderAssetSource(a_szRoot);

    public void Add(string a_szName, string a_szText) => m_mapAssets[a_szName] = Encoding.UTF8.GetBytes(a_szText);

    public void Add(string a_szName, byte[] a_arrBytes) => m_mapAssets[a_szName] = a_arrBytes;

    public void Remove(string a_szName) => m_mapAssets.TryRemove(a_szName, out _);

    /// <summary>Loads of the asset stay under way until the returned gate is set; frames do not wait for them.</summary>
    public TaskCompletionSource Hold(string a_szName) => m_mapHeld.GetOrAdd(a_szName, _ => new TaskCompletionSource());

    public bool HasAsset(string assetName) => m_mapAssets.ContainsKey(assetName) || (m_folder?.HasAsset(assetName) ?? false);

    public Task<byte[]> ReadAssetAsync(string assetName) =>
        m_mapHeld.TryGetValue(assetName, out TaskCompletionSource? gate)
            ? gate.Task.ContinueWith(_ => ReadAsset(assetName), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default)
            : BackgroundWork.Run(() => ReadAsset(assetName));

    public byte[] ReadAsset(string assetName) =>
        m_mapAssets.TryGetValue(assetName, out byte[]? bytes) ? bytes : m_folder?.ReadAsset(assetName) ?? throw new FileNotFoundException(assetName);
}

/// <summary>
/// A headless launch with the framework set up as the launcher does, the entry manager's handles filled, the code
/// modules known by name and the nine shell services built (the game flow is not started).
/// </summary>
public sealed class ShellHarness : IDisposable
{
    public const string TestDll = "HotFixEntry.Tests";

    public ShellHarness(bool a_bUseRepoAssets = true)
    {
        Assets = new TestAssetSource(a_bUseRepoAssets ? ShellSetup.RepoRoot : null);
        Host = new HeadlessHost { Draw = false };
        GameLog.AddSink(Log);
        Runner = new FrameworkRunner(registry => ShellSetup.Configure(registry, Assets));
        Runner.Launch();
        EngineLoop.Register(FramePhase.AfterUpdate, Runner);
        ShellSetup.FillEntryHandles(Runner.Registry!);
        ShellSetup.RegisterModules((TestDll, typeof(ShellHarness).Assembly));
        CHotFixEntry._InitFramework();
    }

    public HeadlessHost Host { get; }

    public FrameworkRunner Runner { get; }

    public TestAssetSource Assets { get; }

    public MemoryLogSink Log { get; } = new();

    public void Step(int a_nFrames = 1) => Host.RunFrames(a_nFrames);

    public void StepSeconds(float a_fSeconds) => Host.RunFrames((int)MathF.Ceiling(a_fSeconds / HeadlessHost.DefaultStep));

    /// <summary>Steps frames until the condition holds; a wait that runs past the frame limit fails with what it waited for.</summary>
    public void StepUntil(Func<bool> a_fnCondition, [CallerArgumentExpression(nameof(a_fnCondition))] string a_szWhat = "", int a_nFrameLimit = HeadlessHost.DefaultFrameLimit) =>
        Host.StepUntil(a_fnCondition, a_szWhat, a_nFrameLimit);

    /// <summary>Loads a table's rows from text (header lines start with "#").</summary>
    public static void LoadTable<T>(string a_szText)
        where T : class, IDataRow, new()
    {
        DataTableComponent dataTable = CGameEntryMgr.DataTable;
        dataTable.DestroyDataTable<T>();
        RowTable<T> table = dataTable.CreateDataTable<T>();
        if (!table.ParseData(a_szText, null, out string szError))
        {
            throw new InvalidDataException(szError);
        }
    }

    /// <summary>The UIForm rows of the shell's dialogs plus the given test forms ("id,asset,group,multi,pauseCovered,blur").</summary>
    public static void LoadForms(params string[] a_arrTestForms)
    {
        var sb = new StringBuilder();
        string[] arrShell = ["UICommonTextTip", "UICommonConfirm", "UICommonLoading", "UINetWaitMsg", "UIConnectNet"];
        for (int i = 0; i < arrShell.Length; i++)
        {
            sb.Append(FormRow(i + 1, arrShell[i], "Above", false, false, "HotFixEntry", false));
        }

        foreach (string szForm in a_arrTestForms)
        {
            string[] arr = szForm.Split(',');
            sb.Append(FormRow(int.Parse(arr[0], System.Globalization.CultureInfo.InvariantCulture), arr[1], arr[2], arr[3] == "1", arr[4] == "1", TestDll, arr[5] == "1"));
        }

        LoadTable<DRUIForm>(sb.ToString());
    }

    private static string FormRow(int a_nId, string a_szAsset, string a_szGroup, bool a_bMulti, bool a_bPause, string a_szDll, bool a_bBlur) =>
        string.Join('\u222E', "", a_nId.ToString(System.Globalization.CultureInfo.InvariantCulture), a_szAsset, a_szAsset, a_szGroup, a_bMulti, a_bPause, a_szDll, a_bBlur) + "\n";

    /// <summary>A plain form layout of the name with a content child, for the test forms.</summary>
    public void AddFormLayout(string a_szAsset) =>
        Assets.Add(CAssetPathUtility.GetUIFormAsset(a_szAsset), "{ \"name\": \"" + a_szAsset + "\", \"rect\": { \"anchor\": \"stretch\" }, \"children\": [ { \"name\": \"GoContent\" } ] }");

    public void Dispose()
    {
        CHotFixEntry._CleanFrameWork();
        Runner.Shutdown(ShutdownKind.None);
        EngineLoop.Unregister(FramePhase.AfterUpdate, Runner);
        GameLog.RemoveSink(Log);
    }
}
