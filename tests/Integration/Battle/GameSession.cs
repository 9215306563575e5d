using System.Runtime.CompilerServices;
using DevServer;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.UI;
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

    /// <summary>A tap in the middle of the object's rect, wherever its pivot is.</summary>
    public void TapCentre(SceneObject a_target) => TapAt(a_target, new System.Numerics.Vector2(0.5f, 0.5f));

    /// <summary>A tap at a point of the object's rect given in fractions of its width and height from its lower left corner.</summary>
    public void TapAt(SceneObject a_target, System.Numerics.Vector2 a_v2Fraction)
    {
        RectTransform rect = a_target.RectTransform!;
        Rect r = rect.Rect;
        var v2Local = new System.Numerics.Vector2(r.X + (r.Width * a_v2Fraction.X), r.Y + (r.Height * a_v2Fraction.Y));
        System.Numerics.Vector3 v3Point = rect.TransformPoint(new System.Numerics.Vector3(v2Local, 0f));
        Host.InputScript.Tap(Platform.Engine.UI.UIUtility.WorldToScreenPoint(rect, v3Point));
    }

    /// <summary>Taps the first choice of an open level-up offer once it takes input; true when it tapped.</summary>
    public bool TakeFirstOffer()
    {
        if (Opened(EUIFormID.UIThreeChoices)
            && Form<CUIThreeChoices>(EUIFormID.UIThreeChoices) is { IsShieldActive: false, ContainerChoice: { } choices }
            && choices.GetChildCount() > 0
            && choices.GetChild(0) switch { CUIThreeChoiceItemCtrl normal => normal.BtnClick, CUIThreeChoiceSuperItemCtrl super => super.BtnClick, _ => null } is { } button
            && button.IsInteractable())
        {
            TapCentre(button.Owner);
            return true;
        }

        return false;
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

    /// <summary>Records what each event of the type delivered from now on carries (the arguments go back to their pool).</summary>
    public static List<TResult> Record<TArgs, TResult>(int a_nEventId, Func<TArgs, TResult> a_fnRead)
        where TArgs : Platform.Framework.Event.GameEventArgs
    {
        var list = new List<TResult>();
        CHotFixEntry.Event.Subscribe(a_nEventId, (_, a_args) =>
        {
            if (a_args is TArgs args)
            {
                list.Add(a_fnRead(args));
            }
        });
        return list;
    }

    /// <summary>
    /// The record the game server holds for the logged-in player, as a login from a device without a cache receives
    /// it. The login gives the role a new signing key: the game's own saves after this one are refused.
    /// </summary>
    public NetProtocol.PBRoleData ServerRecordOfThePlayer()
    {
        string szChannel = CSDKMgr.GetLoginSdkTypeSeverStr(CSDKMgr.Instance.GetLoginSdkType());
        string szUser = CSDKMgr.Instance.GetLoginInfo().sdkUserCode;
        string? szClient = Application.PersistentDataPathOverride;
        Application.PersistentDataPathOverride = Path.Combine(m_szFolder, "probe-device");
        var probe = new CSaveRoleDataMgr();
        probe.Init();
        try
        {
            NetProtocol.ErrorCode? result = null;
            probe.Login(szChannel, szUser, a_eCode => result = a_eCode);
            StepUntil(() => result != null, "the probe's login");
            Assert.Equal(NetProtocol.ErrorCode.ErrClientDataVersionTooLow, result);
            return probe.GetCurSaveData() ?? throw new InvalidOperationException("The server sent no record.");
        }
        finally
        {
            probe.Clean();
            Application.PersistentDataPathOverride = szClient;
        }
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
