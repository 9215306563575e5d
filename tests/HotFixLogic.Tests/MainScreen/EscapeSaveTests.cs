/*
 * Checks the save on Escape from end to end, with a game server and a headless client in one
 * process. The client logs in, opens the main screen, gains gold and presses Escape; a second
 * manager with an empty data folder then logs in as the same user, and the gold in the record it
 * gets back shows what reached the server. The server must be running before the world is built,
 * as its port and certificate hash go into the settings during construction. The current manager
 * and the data path are static, so the test resets them at the end.
 */
using System.Security.Cryptography;
using Defines;
using DevServer;
using GameMain;
using HotFixEntry;
using HotFixLogic.UI;
using Microsoft.Extensions.Logging;
using NetProtocol;
using Platform.Engine;
using Platform.Framework.Setting;
using Platform.Framework.WebRequest;

namespace HotFixLogic.Tests.MainScreen;

/// <summary>Escape on the main screen saves the role at once, to the game server as well as the local file.</summary>
public sealed class EscapeSaveTests
{
    private const string mc_szUser = "quinn";

    [Fact]
    public async Task EscapeSavesTheRoleToTheGameServerBeforeThePlayerAnswers()
    {
        string szFolder = Path.Combine(Path.GetTempPath(), "escape-save-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)));
        // Port 0 lets the system pick a free port, so parallel runs don't collide; _ConnectTo
        // passes on the one chosen.
        await using DevServerHost server = await DevServerHost.StartAsync(
            new ServerOptions { Port = 0, DataFolder = Path.Combine(szFolder, "server"), DeveloperLogin = true },
            a_logging => a_logging.SetMinimumLevel(LogLevel.Error));
        Application.PersistentDataPathOverride = Path.Combine(szFolder, "client");
        try
        {
            using var world = new MainScreenWorld(a_registry => _ConnectTo(a_registry, server));
            WebRequestComponent web = world.Registry.Require<WebRequestComponent>();
            CTimeStampMgr.Instance!.Init();
            CSaveRoleDataMgr mgr = _NewManager();
            ErrorCode eLogin = _Login(world, mgr, mc_szUser);
            Assert.True(mgr.TryEnterGame(eLogin, () => { }), "login: " + eLogin);
            // Lets the traffic of the login finish first, so that it can't be mistaken for the
            // save on Escape.
            _StepIdle(world, web);
            world.OpenMain();

            CPlayerResItem gold = MainScreenWorld.Module<CPlayerResources>().GetResItem((int)EPlayerResType.Gold)!;
            // The expected total is worked out before the change; the odd amount makes a chance
            // match with a new role's gold unlikely.
            int nGold = gold.GetResNum() + 4321;
            gold.ChangeNum(4321);

            world.Host.InputScript.PressKey(Key.Escape);
            world.Host.InputScript.ReleaseKey(Key.Escape);
            world.StepUntil(() => MainScreenWorld.Opened(EUIFormID.UICommonConfirm), "the exit confirmation");
            // The confirmation can open while the save is still on its way, so the probe waits
            // until the requests have ended.
            _StepIdle(world, web);

            // Nothing answered the confirmation: the save went out on Escape itself.
            Assert.False(Application.IsQuitRequested);
            Application.PersistentDataPathOverride = Path.Combine(szFolder, "other-device");
            CSaveRoleDataMgr probe = _NewManager();
            // This code is the expected answer, not a failure: the empty device is behind the
            // server, and GetCurSaveData then gives the server's record.
            Assert.Equal(ErrorCode.ErrClientDataVersionTooLow, _Login(world, probe, mc_szUser));
            PBRoleData? record = probe.GetCurSaveData();
            Assert.NotNull(record);
            Assert.Contains(record.NumericalData.ListItem, a_item => a_item.Type == (int)EPlayerResType.Gold && a_item.Num == nGold);
            // Both managers are cleaned while the world still exists, because it is disposed on
            // leaving the try block.
            probe.Clean();
            mgr.Clean();
        }
        finally
        {
            // The world's framework, and the managers' subscriptions with it, are gone by now.
            CGameMgr.m_saveRoleData = null;
            Application.PersistentDataPathOverride = null;
            if (Directory.Exists(szFolder))
            {
                Directory.Delete(szFolder, true);
            }
        }
    }

    /// <summary>What the launcher does for its game server before the framework starts: the port, the pin and the game's own web agents.</summary>
    private static void _ConnectTo(Platform.Framework.ComponentRegistry a_registry, DevServerHost a_server)
    {
        SettingComponent settings = a_registry.Require<SettingComponent>();
        settings.SetInt(CSaveRoleDataMgr.mc_szSeverPortSetting, a_server.Port);
        settings.SetString(WebRequestComponent.PinnedCertificatesSetting, a_server.CertificateSha256);
        WebRequestComponent web = a_registry.Require<WebRequestComponent>();
        for (int i = 0; i < 2; i++)
        {
            web.AddWebRequestAgentHelper(new CWebRequestAgentHelper());
        }
    }

    /// <summary>
    /// Also makes the new manager the game's current one, so the probe takes the place of the first
    /// manager from then on.
    /// </summary>
    private static CSaveRoleDataMgr _NewManager()
    {
        var mgr = new CSaveRoleDataMgr();
        mgr.Init();
        CGameMgr.m_saveRoleData = mgr;
        return mgr;
    }

    /// <summary>
    /// Login answers through a callback, so frames are stepped until it has set the result; the
    /// nullable tells "no answer yet" from any real code.
    /// </summary>
    private static ErrorCode _Login(MainScreenWorld a_world, CSaveRoleDataMgr a_mgr, string a_szUser)
    {
        ErrorCode? result = null;
        a_mgr.Login("none", a_szUser, a_eCode => result = a_eCode);
        a_world.StepUntil(() => result != null, "the login answer");
        return result!.Value;
    }

    /// <summary>
    /// Idle takes three things: no task waiting, every agent free, and no event queued, since an
    /// ended request may still have an event to deliver.
    /// </summary>
    private static void _StepIdle(MainScreenWorld a_world, WebRequestComponent a_web) =>
        a_world.StepUntil(() => a_web.WaitingTaskCount == 0 && a_web.FreeAgentCount == a_web.TotalAgentCount && CHotFixEntry.Event.QueuedCount == 0, "the web requests to end");
}
