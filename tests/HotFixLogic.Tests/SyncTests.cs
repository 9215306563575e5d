/*
 * Runs the client's save manager against a local server and compares the data versions of the
 * record in memory, the local cache and the server's copy. Each test starts its own LogicWorld,
 * logs in, passes the login result to TryEnterGame, which decides where the record is saved, then
 * changes or saves something. Uploads are asynchronous, so the world is pumped before the server
 * is read. A second NewManager on the same world plays the part of a game restart, which is how
 * the tests check what an earlier session left behind.
 */
using System.Globalization;
using System.Text;
using DevServer;
using DevServer.Mail;
using NetProtocol;
using Platform.Engine.Timers;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

/// <summary>Login, reconciliation and saves against the local game server.</summary>
public sealed class SyncTests
{
    /// <summary>
    /// TryEnterGame must accept the result. The code goes into the failure message because a bare
    /// false would not show which login result was refused.
    /// </summary>
    private static void _Enter(CSaveRoleDataMgr a_mgr, ErrorCode a_eResult) =>
        Assert.True(a_mgr.TryEnterGame(a_eResult, () => { }), "login result " + a_eResult);

    /// <summary>A fresh game start that logs the user in and enters, then, when asked, saves everywhere.</summary>
    private static CSaveRoleDataMgr _EnterGame(LogicWorld a_world, string a_szUser, bool a_bSaveToAll)
    {
        CSaveRoleDataMgr mgr = a_world.NewManager();
        _Enter(mgr, a_world.Login(mgr, a_szUser));
        // A new role enters at version 0 with a record on the server only. This save raises it to
        // version 1 and writes both sides, the starting point that the tests passing true count
        // from.
        if (a_bSaveToAll)
        {
            mgr.SaveRoleDataToAll();
        }

        // Entering can upload too, so pending requests are pumped out even when no extra save was
        // asked for.
        a_world.PumpIdle();
        return mgr;
    }

    [Fact]
    public async Task FirstLoginCreatesTheRoleEntersAndUploadsTheDefaults()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = world.NewManager();

        ErrorCode result = world.Login(mgr, "alice");
        // A user the server has no save for gets a record at version 0, and a result that makes
        // entering upload it.
        Assert.Equal(ErrorCode.ErrSeverDataVersionTooLow, result);
        PBRoleData record = mgr.GetCurSaveData()!;
        Assert.True(record.RoleId > 0);
        Assert.Equal(0, record.DataVersion);

        _Enter(mgr, result);
        world.PumpIdle();

        // The initial items were granted once; the unknown item id was skipped.
        Assert.True(record.ItemInfo.HasReceivedInitItem);
        Assert.Equal(new[] { (1005, 2), (1009, 1) }, record.ItemInfo.ListItem.Select(a_item => (a_item.Id, a_item.Num)));
        Assert.Null(LogicWorld.LocalRecord(record.RoleId));

        // ServerRecord logs the user in for itself, which gives the role a new signing key. The
        // manager in use can't upload after that, so read the server last or start a new manager
        // afterwards.
        PBRoleData server = world.ServerRecord("alice")!;
        // The upload made on entering keeps the version at 0; it doesn't count as a new save.
        Assert.Equal((record.RoleId, 0), (server.RoleId, server.DataVersion));
        Assert.True(server.ItemInfo.HasReceivedInitItem);
    }

    // The launcher closes the window, then lets the upload sent on quit finish before the process ends.
    [Fact]
    public async Task TheUploadSentOnQuitReachesTheServerBeforeTheProcessEnds()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = _EnterGame(world, "quitter", true);
        // The name is set after the save of _EnterGame, so only the save made on quit can carry it
        // to either side.
        CPlayerDataMgr.Instance.GetModule<CPlayerBaseInfo>()!.SetRoleName("played last");
        long lRoleId = mgr.GetCurSaveData()!.RoleId;

        CGameMgr.OnAppQuit();
        // Nothing pumps the world here. The upload started by OnAppQuit has to complete inside
        // this blocking call, within its three seconds.
        Assert.True(HotFixEntry.CHotFixEntry.WebRequest.component!.FinishPendingRequests(TimeSpan.FromSeconds(3)));

        PBRoleData local = LogicWorld.LocalRecord(lRoleId)!;
        PBRoleData server = world.ServerRecord("quitter")!;
        // The two versions are compared with each other: the quit save must write one and the same
        // version to both sides.
        Assert.Equal((local.DataVersion, "played last"), (server.DataVersion, server.BaseInfo.RoleName));
    }

    [Fact]
    public async Task ANewerLocalCacheIsUploadedAtTheNextLogin()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = _EnterGame(world, "bob", true);
        CPlayerDataMgr.Instance.GetModule<CPlayerBaseInfo>()!.SetRoleName("only on this device");
        // Only the cache moves on to version 2; the server stays at 1, as if the device had been
        // offline.
        mgr.SaveRoleDataJustClient(true);
        long lRoleId = mgr.GetCurSaveData()!.RoleId;
        Assert.Equal(2, LogicWorld.LocalRecord(lRoleId)!.DataVersion);

        mgr = world.NewManager();
        ErrorCode result = world.Login(mgr, "bob");
        // Local 2 against server 1: the server is behind, so entering uploads the cached record,
        // and the server ends at 2 without a further raise.
        Assert.Equal(ErrorCode.ErrSeverDataVersionTooLow, result);
        _Enter(mgr, result);
        world.PumpIdle();

        PBRoleData server = world.ServerRecord("bob")!;
        Assert.Equal((2, "only on this device"), (server.DataVersion, server.BaseInfo.RoleName));
    }

    [Fact]
    public async Task ANewerServerRecordReplacesTheLocalOneAndIsCached()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = _EnterGame(world, "carol", true);
        CPlayerDataMgr.Instance.GetModule<CPlayerBaseInfo>()!.SetRoleName("from the server");
        mgr.SaveRoleDataJustSever(true);
        // The upload must have arrived before the next login, or that login would compare against
        // server version 1.
        world.PumpIdle();
        long lRoleId = mgr.GetCurSaveData()!.RoleId;
        Assert.Equal(1, LogicWorld.LocalRecord(lRoleId)!.DataVersion);

        mgr = world.NewManager();
        ErrorCode result = world.Login(mgr, "carol");
        // Server 2 against local 1: the client is behind. The login already makes the server's
        // record the current one, and entering then writes it to the cache at the same version.
        Assert.Equal(ErrorCode.ErrClientDataVersionTooLow, result);
        Assert.Equal("from the server", mgr.GetCurSaveData()!.BaseInfo.RoleName);
        _Enter(mgr, result);

        PBRoleData local = LogicWorld.LocalRecord(lRoleId)!;
        Assert.Equal((2, "from the server"), (local.DataVersion, local.BaseInfo.RoleName));

        // Equal versions: the server copy is taken and nothing is saved.
        mgr = world.NewManager();
        Assert.Equal(ErrorCode.ErrNoError, world.Login(mgr, "carol"));
        Assert.Equal(2, mgr.GetCurSaveData()!.DataVersion);
    }

    [Fact]
    public async Task ARefusedSignatureIsReportedAndTheSaveIsKeptForTheNextLogin()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = _EnterGame(world, "dave", false);
        // Kept only to check at the end that the key's text appears in no log line.
        string szKey = Encoding.UTF8.GetString(mgr.GetSignHashKey()!);

        // A login elsewhere gives the role a new key: this manager's signatures are refused from now on.
        Assert.NotNull(world.ServerRecord("dave"));
        // The local write succeeds and reaches version 1 while the upload is refused, so the
        // server stays at version 0.
        mgr.SaveRoleDataToAll();
        world.PumpIdle();

        Assert.True(world.Logs.Contains(LogLevel.Warning, "Sever Save RoleData Fail ErrorCode =" + (int)ErrorCode.ErrSignVerifyFailed));
        long lRoleId = mgr.GetCurSaveData()!.RoleId;
        Assert.Equal(1, LogicWorld.LocalRecord(lRoleId)!.DataVersion);
        Assert.Equal(0, world.ServerRecord("dave")!.DataVersion);

        mgr = world.NewManager();
        ErrorCode result = world.Login(mgr, "dave");
        // Local 1 against server 0 brings the refused save back. The new login also has a valid
        // key, so this time the upload is accepted.
        Assert.Equal(ErrorCode.ErrSeverDataVersionTooLow, result);
        _Enter(mgr, result);
        world.PumpIdle();
        Assert.Equal(1, world.ServerRecord("dave")!.DataVersion);
        Assert.DoesNotContain(world.Logs.Lines, a_line => a_line.Message.Contains(szKey, StringComparison.Ordinal));
    }

    [Fact]
    public async Task ARefusedLoginEntersNothing()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = world.NewManager();

        ErrorCode result = world.Login(mgr, "device:short:x");
        Assert.Equal(ErrorCode.ErrInvalidUserId, result);
        // A refused result must return false and leave the callback alone, since the callback is
        // where a caller would open the game.
        Assert.False(mgr.TryEnterGame(result, () => Assert.Fail("entered")));
        Assert.Null(mgr.GetCurSaveData());
        Assert.False(CPlayerDataMgr.Instance.IsInit);

        // Saves before a login do nothing.
        mgr.SaveRoleDataToAll();
        CGameMgr.OnAppQuit();
        world.PumpIdle();
        // Not even the save folder may exist: both the explicit save and the quit must stop before
        // touching the disk.
        Assert.False(Directory.Exists(CClientSaveRoleDataHelperSD.GetSaveDir()));
    }

    /// <summary>Each entering result of a new role's login, and where its save goes: local and server versions, or none.</summary>
    [Theory]
    [InlineData(0, null, null)]
    [InlineData(-2002, 0, null)]
    [InlineData(-2001, null, 0)]
    [InlineData(-1020, 1, 1)]
    public async Task EachEnteringResultSavesWhereItsRowSays(int a_nResult, int? a_nLocal, int? a_nServer)
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = world.NewManager();
        Assert.Equal(ErrorCode.ErrSeverDataVersionTooLow, world.Login(mgr, "gina"));
        bool bChanged = false;

        // The row's number replaces the real login result, so one kind of fresh role can take each
        // path. The callback stores IsInit to show that the modules are ready by the time the
        // caller is told.
        Assert.True(mgr.TryEnterGame((ErrorCode)a_nResult, () => bChanged = CPlayerDataMgr.Instance.IsInit));
        world.PumpIdle();

        Assert.True(bChanged);
        // Null means nothing was written on that side. The one-sided rows keep version 0, while
        // -1020 raises the record to 1 and writes both.
        Assert.Equal(a_nLocal, LogicWorld.LocalRecord(mgr.GetCurSaveData()!.RoleId)?.DataVersion);
        Assert.Equal(a_nServer, world.ServerRecord("gina")?.DataVersion);
    }

    [Fact]
    public async Task SavesWaitUntilTheLoginHasEnteredTheGame()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = _EnterGame(world, "frank", true);
        long lRoleId = mgr.GetCurSaveData()!.RoleId;
        Assert.Equal(1, LogicWorld.LocalRecord(lRoleId)!.DataVersion);

        // Quit while the download is still out: the local copy is loaded but no module has written it yet.
        mgr = world.NewManager();
        ErrorCode? result = null;
        mgr.Login("none", "frank", a_eCode => result = a_eCode);
        // Pumping stops as soon as the local record is loaded, which is before the server's
        // answer; the null result on the next line proves that the login is still open.
        world.PumpUntil(() => mgr.GetCurSaveData() != null);
        Assert.Null(result);
        CGameMgr.OnAppQuit();
        CGameMgr.OnAppPause();
        world.PumpUntil(() => result != null);
        // Equal versions show that neither quit nor pause saved: a save would have raised the
        // record above the server's version 1.
        Assert.Equal(ErrorCode.ErrNoError, result);

        // A result the screen treats as a failed login keeps the record out of every save as well.
        Assert.False(mgr.TryEnterGame(ErrorCode.ErrInnerError, () => Assert.Fail("entered")));
        mgr.SaveRoleDataToAll();
        world.PumpIdle();
        Assert.Equal(1, LogicWorld.LocalRecord(lRoleId)!.DataVersion);
        Assert.Equal(1, world.ServerRecord("frank")!.DataVersion);
    }

    [Fact]
    public async Task AnUploadAnsweringNewMailPullsIt()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = _EnterGame(world, "hana", false);
        CPlayerMail mail = CPlayerDataMgr.Instance.GetModule<CPlayerMail>()!;
        Assert.Empty(mail.GetCachedMailIds());

        long lRoleId = mgr.GetCurSaveData()!.RoleId;
        // The command writes the mail straight into the server's data folder, so the client learns
        // of it only from the answer to its next upload.
        long lMailId = MailCommand.Run(CommandLine.Parse(["send-mail", "--data", world.ServerFolder, "--role",
            lRoleId.ToString(CultureInfo.InvariantCulture), "--title", "Welcome", "--content", "Hello"]), TimeProvider.System);
        mgr.SaveRoleDataToAll();
        // One pump covers both the upload and the mail request that its answer sets off.
        world.PumpIdle();

        Assert.Equal([lMailId], mail.GetCachedMailIds());
        Assert.Equal(lMailId, mail.m_lMaxRemoteId);
    }

    [Fact]
    public async Task TheAutoSaveRunsEvery300SecondsOfGameTimeOnly()
    {
        await using LogicWorld world = await LogicWorld.StartAsync();
        CSaveRoleDataMgr mgr = _EnterGame(world, "erin", false);
        long lRoleId = mgr.GetCurSaveData()!.RoleId;

        // The first argument is game time, the second the other clock. 400 seconds on the second
        // alone must not count, and the 299 that follow fall one short.
        GameTimers.Runner.Update(0f, 400f);
        GameTimers.Runner.Update(299f, 299f);
        Assert.Null(LogicWorld.LocalRecord(lRoleId));

        // 299 + 1.5 = 300.5 seconds of game time passes the first limit and saves version 1.
        GameTimers.Runner.Update(1.5f, 1.5f);
        Assert.Equal(1, LogicWorld.LocalRecord(lRoleId)!.DataVersion);
        GameTimers.Runner.Update(300f, 300f);
        Assert.Equal(2, LogicWorld.LocalRecord(lRoleId)!.DataVersion);
        world.PumpIdle();
        Assert.Equal(2, world.ServerRecord("erin")!.DataVersion);
    }
}
