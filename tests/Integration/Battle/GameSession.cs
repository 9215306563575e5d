using System.Runtime.CompilerServices;
using DevServer;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using Microsoft.Extensions.Logging;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.Framework.WebRequest;

namespace Battle.Integration.Tests;

/// <summary>
/// The real launcher in its editor mode on the headless host, with the code modules compiled into this test, against
/// a local game server on a free loopback port; the player's and the server's files in a temporary folder.
/// </summary>
public sealed class GameSession : IAsyncDisposable
{
    private readonly string m_szFolder;
    private readonly FrameworkRunner m_runner;

    private GameSession(string a_szFolder, DevServerHost a_server)
    {
        m_szFolder = a_szFolder;
        Server = a_server;
        GameLog.AddSink(Log);
        Application.PersistentDataPathOverride = Path.Combine(a_szFolder, "client");

        // The game finds its server's port in the player's settings file, as a player would set it.
        Directory.CreateDirectory(Application.PersistentDataPathOverride);
        File.WriteAllText(
            Path.Combine(Application.PersistentDataPathOverride, CFileSettingHelper.ms_szFileName),
            "{\"" + CFileSettingHelper.mc_szVersionKey + "\": " + CFileSettingHelper.mc_nCurVersion + ", \"" + CSaveRoleDataMgr.mc_szSeverPortSetting + "\": " + a_server.Port + "}");
        Host = new HeadlessHost { Draw = false };
        var settings = new CLaunchSettings
        {
            ContentRoot = RepoRoot,
            PackageRoot = RepoRoot,
            EditorResourceMode = true,
            ResourceMode = ResourceMode.Editor,
            TrustedServerCertificates = [a_server.CertificateSha256],
        };
        m_runner = new FrameworkRunner(a_registry => CGameLaunch.Launch(a_registry, settings));
        EngineLoop.Register(FramePhase.AfterUpdate, m_runner);
        m_runner.Launch();
    }

    public static string RepoRoot { get; } = _FindRepoRoot();

    public DevServerHost Server { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public static async Task<GameSession> StartAsync()
    {
        string szFolder = Directory.CreateTempSubdirectory("battle-session-").FullName;
        DevServerHost server = await DevServerHost.StartAsync(
            new ServerOptions { Port = 0, DataFolder = Path.Combine(szFolder, "server") },
            a_logging => a_logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Error));
        var session = new GameSession(szFolder, server);
        try
        {
            session.StepUntil(() => CHotFixEntry.UI != null && CHotFixEntry.UI.CheckUIOpened(EUIFormID.UILoginMain), "the login screen");
        }
        catch
        {
            // A session that did not start leaves nothing behind for the next test in the process.
            await session.DisposeAsync();
            throw;
        }

        return session;
    }

    /// <summary>Steps frames until the condition holds; fails with what it waited for and the last log lines.</summary>
    public void StepUntil(Func<bool> a_fnCondition, [CallerArgumentExpression(nameof(a_fnCondition))] string a_szWhat = "", int a_nFrameLimit = HeadlessHost.DefaultFrameLimit)
    {
        try
        {
            Host.StepUntil(a_fnCondition, a_szWhat, a_nFrameLimit);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new TimeoutException(e.Message + "\nLast log lines:\n" + string.Join('\n', Log.Lines.TakeLast(15).Select(a_l => a_l.Level + " " + a_l.Message)), e);
        }
    }

    public static bool Opened(EUIFormID a_eForm) => CHotFixEntry.UI.CheckUIOpened(a_eForm);

    public static T Form<T>(EUIFormID a_eForm)
        where T : CUIBase => CHotFixEntry.UI.GetOpenedUI<T>(a_eForm) ?? throw new InvalidOperationException(a_eForm + " is not open.");

    /// <summary>A tap through the event system at the object's screen position.</summary>
    public void Tap(SceneObject a_target)
    {
        Transform tran = a_target.Transform;
        Host.InputScript.Tap(Platform.Engine.UI.UIUtility.WorldToScreenPoint(tran, tran.Position));
    }

    /// <summary>Presses on the object and moves the pointer to and fro about it until the condition holds, then releases.</summary>
    public void DragUntil(SceneObject a_target, Func<bool> a_fnCondition, string a_szWhat)
    {
        Transform tran = a_target.Transform;
        System.Numerics.Vector2 v2From = Platform.Engine.UI.UIUtility.WorldToScreenPoint(tran, tran.Position);
        Host.InputScript.PressPointer(v2From);
        int nFrame = 0;
        StepUntil(
            () =>
            {
                nFrame++;
                Host.InputScript.MovePointer(v2From + new System.Numerics.Vector2(MathF.Sin(nFrame * 0.1f) * 30f, 0f));
                return a_fnCondition();
            },
            a_szWhat);
        Host.InputScript.ReleasePointer(v2From);
        Host.Step();
    }

    /// <summary>Waits until no web request is waiting or running.</summary>
    public void StepUntilWebIdle()
    {
        WebRequestComponent web = CGameEntryMgr.WebRequest;
        StepUntil(() => web.WaitingTaskCount == 0 && web.FreeAgentCount == web.TotalAgentCount, "the web requests to end");
    }

    public IEnumerable<string> Errors => Log.Lines.Where(a_l => a_l.Level >= Platform.Framework.Log.LogLevel.Error).Select(a_l => a_l.Message);

    public async ValueTask DisposeAsync()
    {
        m_runner.Shutdown(ShutdownKind.None);
        EngineLoop.Unregister(FramePhase.AfterUpdate, m_runner);
        GameLog.RemoveSink(Log);
        Application.PersistentDataPathOverride = null;
        await Server.DisposeAsync();
        Directory.Delete(m_szFolder, true);
    }

    private static string _FindRepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new DirectoryNotFoundException("Game.slnx");
    }
}
