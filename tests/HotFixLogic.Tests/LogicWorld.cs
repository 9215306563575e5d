using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using DevServer;
using Defines;
using GameMain;
using HotFixEntry;
using Microsoft.Extensions.Logging;
using NetProtocol;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.DataTable;
using Platform.Framework.Event;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.Setting;
using Platform.Framework.WebRequest;

namespace HotFixLogic.Tests;

/// <summary>
/// The framework pieces the game logic stands on (event bus, web requests through the launcher's agent helper,
/// settings, tables, localization), a local game server on a free loopback port, and a temporary data folder.
/// </summary>
public sealed class LogicWorld : IAsyncDisposable
{
    public const string ItemTable = "#∮Id∮name∮type∮quality∮icon\n∮1005∮Item_1005∮2∮4∮stone\n∮1009∮Item_1009∮1∮3∮key\n";
    public const string GuideGroupTable = "#∮Id∮name∮startGuide∮condition∮closeUI\n∮1001∮a∮100101∮[]∮1\n∮1002∮b∮100201∮[]∮1\n";
    public const string PlayerLVTable = "#∮Id∮experience∮baseHp∮baseAtk∮reward∮soldierBaseHp∮carrotHp\n∮1∮100∮200∮50∮[[1,1,10],[4,1005,1]]∮1.5∮8\n∮2∮200∮240∮58∮[[1,1,20],[1,2,5]]∮1.5∮8\n∮3∮0∮280∮66∮[[1,1,999]]∮1.5∮8\n";
    public const string ChestDropTable = "#∮Id∮drop\n∮1007∮[[1101,1]]\n∮1008∮[]\n";
    public const string InitTable = "items a new role receives∮InitItems∮[string]∮1009=1;1005=2;4242=7\n";

    private readonly string m_szFolder;
    private readonly ComponentRegistry m_registry = new();
    private readonly HeadlessHost m_host = new() { Draw = false };
    private DevServerHost? m_server;

    private LogicWorld(string a_szFolder)
    {
        m_szFolder = a_szFolder;
        Logs = new MemoryLogSink();
        GameLog.AddSink(Logs);
    }

    public MemoryLogSink Logs { get; }

    public DevServerHost Server => m_server ?? throw new InvalidOperationException("No server.");

    public string ServerFolder => Path.Combine(m_szFolder, "server");

    public static async Task<LogicWorld> StartAsync(bool a_bWithServer = true)
    {
        string szFolder = Path.Combine(Path.GetTempPath(), "logic-test-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)));
        var world = new LogicWorld(szFolder);
        Application.PersistentDataPathOverride = Path.Combine(szFolder, "client");
        if (a_bWithServer)
        {
            await world.StartServerAsync();
        }

        world._BuildFramework();
        return world;
    }

    public async Task StartServerAsync()
    {
        m_server = await DevServerHost.StartAsync(
            new ServerOptions { Port = 0, DataFolder = ServerFolder, DeveloperLogin = true },
            a_logging => a_logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Error));
    }

    /// <summary>A new game manager state: a fresh role-data manager and an empty registry, as after a game start.</summary>
    public CSaveRoleDataMgr NewManager()
    {
        CGameMgr.m_saveRoleData?.Clean();
        CPlayerDataMgr.Instance.Clean();
        var mgr = new CSaveRoleDataMgr();
        mgr.Init();
        CGameMgr.m_saveRoleData = mgr;
        return mgr;
    }

    /// <summary>Runs frames, updating the framework in each, until the condition holds; fails with what it waited for after the frame limit.</summary>
    public void PumpUntil(Func<bool> a_fnDone, [CallerArgumentExpression(nameof(a_fnDone))] string a_szWhat = "") =>
        m_host.StepUntil(
            () =>
            {
                m_registry.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
                return a_fnDone();
            },
            a_szWhat);

    /// <summary>Runs frames until no web request is waiting or running and the bus is empty.</summary>
    public void PumpIdle()
    {
        WebRequestComponent web = m_registry.Require<WebRequestComponent>();
        PumpUntil(() => web.WaitingTaskCount == 0 && web.FreeAgentCount == web.TotalAgentCount && CHotFixEntry.Event.QueuedCount == 0);
    }

    /// <summary>Adds a table of rows in the data-table text format to the running framework.</summary>
    public static void AddTable<T>(string a_szText) where T : class, IDataRow, new() =>
        _AddRows(CHotFixEntry.DataTable.CreateDataTable<T>(), a_szText);

    public ErrorCode Login(CSaveRoleDataMgr a_mgr, string a_szUser, string a_szChannel = "none")
    {
        ErrorCode? result = null;
        a_mgr.Login(a_szChannel, a_szUser, a_eCode => result = a_eCode);
        PumpUntil(() => result != null);
        return result!.Value;
    }

    /// <summary>
    /// The record the server holds for a user, or null when it holds none: a login from a device without a cache
    /// adopts the server copy. The login gives the role a new signing key, so the test's own manager must log in
    /// again before it sends more signed requests.
    /// </summary>
    public PBRoleData? ServerRecord(string a_szUser)
    {
        string? szClientFolder = Application.PersistentDataPathOverride;
        Application.PersistentDataPathOverride = Path.Combine(m_szFolder, "probe-" + Guid.NewGuid().ToString("N"));
        var probe = new CSaveRoleDataMgr();
        probe.Init();
        try
        {
            ErrorCode result = Login(probe, a_szUser);
            Assert.Contains(result, new[] { ErrorCode.ErrNoError, ErrorCode.ErrClientDataVersionTooLow, ErrorCode.ErrSeverDataVersionTooLow });
            return result == ErrorCode.ErrSeverDataVersionTooLow ? null : probe.GetCurSaveData();
        }
        finally
        {
            probe.Clean();
            Application.PersistentDataPathOverride = szClientFolder;
        }
    }

    /// <summary>A logged-in role without a record: every module at its defaults, the post-login steps run.</summary>
    public static async Task<LogicWorld> StartRoleAsync()
    {
        LogicWorld world = await StartAsync(a_bWithServer: false);
        world.NewManager();
        CPlayerDataMgr.Instance.Init(null);
        CHotFixEntry.Event.Dispatch();
        return world;
    }

    public static T Module<T>() where T : CPlayerDataModule => CPlayerDataMgr.Instance.GetModule<T>()!;

    /// <summary>Moves the client to a data folder of its own with no cache, as a second device of the same user.</summary>
    public void UseNewDevice() => Application.PersistentDataPathOverride = Path.Combine(m_szFolder, "device-" + Guid.NewGuid().ToString("N"));

    public static PBRoleData? LocalRecord(long a_lRoleId)
    {
        string szPath = CClientSaveRoleDataHelperSD.GetSaveFilePath(a_lRoleId);
        return File.Exists(szPath) ? PBRoleData.Parser.ParseFrom(File.ReadAllBytes(szPath)) : null;
    }

    public async ValueTask DisposeAsync()
    {
        CGameMgr.m_saveRoleData?.Clean();
        CGameMgr.m_saveRoleData = null;
        CPlayerDataMgr.Instance.Clean();
        CHotFixEntry._CleanFrameWork();
        m_registry.Shutdown(ShutdownKind.Quit);
        GameLog.RemoveSink(Logs);
        if (m_server != null)
        {
            await m_server.DisposeAsync();
        }

        Application.PersistentDataPathOverride = null;
        CTimeStampMgr.Instance?.Clean();
        EngineTime.Reset(new SteppedClock());
        if (Directory.Exists(m_szFolder))
        {
            Directory.Delete(m_szFolder, true);
        }
    }

    private void _BuildFramework()
    {
        var events = m_registry.Add(new EventComponent());
        var settings = m_registry.Add(new SettingComponent());
        var tables = m_registry.Add(new DataTableComponent());
        var localization = m_registry.Add(new LocalizationComponent());
        var web = m_registry.Add(new WebRequestComponent());
        for (int i = 0; i < 2; i++)
        {
            web.AddWebRequestAgentHelper(new CWebRequestAgentHelper());
        }

        if (m_server != null)
        {
            settings.SetInt(CSaveRoleDataMgr.mc_szSeverPortSetting, m_server.Port);
            settings.SetString(WebRequestComponent.PinnedCertificatesSetting, m_server.CertificateSha256);
        }
        else
        {
            // Nothing listens on port 1: requests fail in transport.
            settings.SetInt(CSaveRoleDataMgr.mc_szSeverPortSetting, 1);
        }

        localization.Language = Platform.Framework.Localization.Language.English;
        _AddRows(tables.CreateDataTable<DRItem>(), ItemTable);
        _AddRows(tables.CreateDataTable<DRGuideGroup>(), GuideGroupTable);
        _AddRows(tables.CreateDataTable<DRPlayerLV>(), PlayerLVTable);
        _AddRows(tables.CreateDataTable<DRChestDrop>(), ChestDropTable);
        CConstantsTableMgr.Instance.Load(InitTable);
        m_registry.Start();

        CGameEntryMgr.Event = events;
        CGameEntryMgr.Setting = settings;
        CGameEntryMgr.DataTable = tables;
        CGameEntryMgr.Localization = localization;
        CGameEntryMgr.WebRequest = web;
        CHotFixEntry.Event = events;
        CHotFixEntry.DataTable = tables;
        CHotFixEntry.Localization = localization;
        CHotFixEntry.WebRequest = new CFrameworkWebRequest(web);
        CHotFixEntry._Init();

        // Real time moves as in the game, so two requests of one kind carry different dates and signatures.
        EngineTime.Reset(new SystemClock());
        CTimeStampMgr.Instance!.Init();
    }

    private static void _AddRows(DataTableBase a_table, string a_szText)
    {
        foreach (string szLine in a_szText.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!szLine.StartsWith('#'))
            {
                Assert.True(a_table.AddDataRow(szLine, null, out string szError), szError);
            }
        }
    }
}
