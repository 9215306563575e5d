/*
 * Drives the player's mailbox through a simulated world whose clock the tests move by hand. Mail
 * comes from two sources: rows of a small Mail table, added before the first login, and server
 * mail, either handed over as a pulled list or sent by the real command to a running test server.
 * A change of clock or a pull shows in the box once the mailbox is updated, so the tests follow
 * each with an update or a red-dot check before they look. Logging in again with a saved record
 * stands for a restart.
 */
using System.Globalization;
using Defines;
using GameMain;
using DevServer;
using DevServer.Mail;
using NetProtocol;
using Platform.Engine;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

/// <summary>The mailbox: local and server content, the box flags, expiry, the red dot, the record and the game server's mail.</summary>
public sealed class MailTests
{
    /// <summary>
    /// The world's clock at the start; the times in the table and the assertions are seconds
    /// counted from it.
    /// </summary>
    private const long S = PlayerModuleWorld.StartSeconds;

    // 1 is open now with 50 diamonds; 2's window closed before the player was created; 3 starts in 500 s and is
    // deleted 10 min after arriving; 4 has a bad start time.
    private static readonly string MailTable = string.Create(CultureInfo.InvariantCulture,
        $"#∮Id∮reward∮title∮content∮condition∮duration∮startTime∮endTime∮deleteTime\n"
        + $"∮1∮[[1,2,50]]∮A∮a∮∮-1∮{S - 100}∮{S + 10_000}∮60\n"
        + $"∮2∮[[1,2,50]]∮B∮b∮∮1∮{S - 1000}∮{S + 10_000}∮60\n"
        + $"∮3∮[]∮C∮c∮∮-1∮{S + 500}∮{S + 2000}∮10\n"
        + $"∮4∮[]∮D∮d∮∮-1∮soon∮{S + 2000}∮10\n");

    private static CPlayerMail _Mail => LogicWorld.Module<CPlayerMail>();

    /// <summary>
    /// Titles in box order, so the comparisons check the order of the mails as well as their
    /// presence.
    /// </summary>
    private static List<string> _Box() =>
        [.. Enumerable.Range(0, _Mail.GetBoxMailCount()).Select(i => _Mail.GetBoxMail(i)!).Select(a_box => a_box.GetTitle())];

    /// <summary>
    /// Single throws when the title is missing or held twice, so each lookup also checks that the
    /// mail was delivered exactly once.
    /// </summary>
    private static CBoxMail _BoxMail(string a_szTitle) =>
        Enumerable.Range(0, _Mail.GetBoxMailCount()).Select(i => _Mail.GetBoxMail(i)!).Single(a_box => a_box.GetTitle() == a_szTitle);

    /// <summary>
    /// The table has to be in place before Login, which reads its rows: the complaint about row 4
    /// is expected right after it.
    /// </summary>
    private static async Task<PlayerModuleWorld> _StartAsync()
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRMail>(MailTable);
        return world;
    }

    /// <summary>
    /// Takes seconds and multiplies by 1000, as pulled mail carries milliseconds. Mail 7, from S +
    /// 300 to S + 5000, gets an EffectDuration of 4700 * 1000.
    /// </summary>
    private static PBMailInfo _Pulled(long a_lId, long a_lStart, long a_lEnd, string a_szAttachment) => new()
    {
        Id = a_lId, Title = "R" + a_lId, Content = "r", CreateTime = a_lStart * 1000, ExpireTime = a_lEnd * 1000,
        EffectDuration = (a_lEnd - a_lStart) * 1000, DeleteTime = 100_000, Attachment = a_szAttachment,
    };

    [Fact]
    public async Task LocalMailArrivesAtItsStartAndLeavesAtItsEnd()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        world.Login(null);
        // The start time "soon" can't be parsed; the row is logged and left out, and the other
        // rows still load.
        Assert.True(world.Logic.Logs.Contains(LogLevel.Error, "the Mail row 4 has a bad startTime or endTime"));

        _Mail.UpdateMail();
        Assert.Equal(["A"], _Box());
        // Row 3 waits for its start in the cache. Table mail is keyed there by its negated row id,
        // while server mail keeps its positive one.
        Assert.Equal([-3L], _Mail.GetCachedMailIds());
        Assert.Equal(S, _Mail.GetAlterTime());

        world.Advance(500);
        _Mail.UpdateMail();
        Assert.Equal(["A", "C"], _Box());
        CBoxMail c = _BoxMail("C");
        // C arrived at S + 500 with a deleteTime of 10 minutes, so 600 s are left.
        Assert.Equal(600, c.GetRestTime());

        world.Advance(700);
        // The clock reads S + 1200 and C was due to go at S + 500 + 600 = S + 1100, which leaves
        // -100.
        Assert.Equal(-100, c.GetRestTime());
        Assert.True(c.IsDeleted());
        // No update has run since C ran out, so the box still lists it although it counts as
        // deleted.
        Assert.Equal(["A", "C"], _Box());

        // Brings the clock to S + 2000, C's end time, where the next update drops it; A's window
        // runs on to S + 10000.
        world.Advance(800);
        _Mail.UpdateMail();
        Assert.Equal(["A"], _Box());
        Assert.Empty(_Mail.GetCachedMailIds());
    }

    [Fact]
    public async Task TheRedDotClearsWhenEveryMailIsReadAndItsRewardReceivedOnce()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        world.Login(null);
        world.Advance(500);
        // No UpdateMail comes before this, so the check itself has to deliver A and C for the
        // lookups below to find them.
        Assert.True(_Mail.CheckTipAfterUpdate());

        // A mail without a reward is handled once read; one with a reward only once received.
        _BoxMail("C").SetRead();
        _BoxMail("A").SetRead();
        Assert.True(_Mail.CheckTipAfterUpdate());
        // Taken before the rewards, so that the two Receive calls on A must add 50 in total, not
        // 100. C has no reward and adds no entry to ShownRewards.
        int nDiamond = PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum();
        _BoxMail("A").Receive();
        _BoxMail("A").Receive();
        _BoxMail("C").Receive();
        Assert.False(_Mail.CheckTipAfterUpdate());
        Assert.Equal(nDiamond + 50, PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum());
        Assert.Equal(["[1,2,50]"], world.ShownRewards);

        // The flags survive a save and a login; the local content is found again from the table.
        world.Login(PlayerModuleWorld.Save());
        Assert.Equal(["A", "C"], _Box());
        Assert.True(_BoxMail("A").IsReceived());
        Assert.False(_Mail.CheckTipAfterUpdate());
    }

    [Fact]
    public async Task ServerMailWaitsForItsStartAcrossALoginAndIsNeverDeliveredTwice()
    {
        await using PlayerModuleWorld world = await _StartAsync();
        world.Login(null);
        // Mail 7 opens in 300 s and mail 5 opened 10 s ago, so the update delivers just R5 and
        // keeps 7 waiting.
        _Mail.UpdateRemoteMail(new PBMailList { Mail = { _Pulled(7, S + 300, S + 5000, "[[1,2,9]]"), _Pulled(5, S - 10, S + 5000, "") } });
        _Mail.UpdateMail();
        Assert.Equal(["A", "R5"], _Box());

        PBRoleData record = PlayerModuleWorld.Save();
        // The record holds both the delivered mail 5 and the waiting mail 7; otherwise 7 would be
        // lost at the next login. Its times are in seconds, unlike those of the pull.
        Assert.Equal([5L, 7L], record.MailboxInfo.ListRemoteMail.Select(a_m => a_m.Id));
        Assert.Equal(S + 300, record.MailboxInfo.ListRemoteMail[1].CreateTime);

        world.Login(record);
        // The highest id is restored from the record and counts mail 7 too, though it is still
        // waiting.
        Assert.Equal(7, _Mail.m_lMaxRemoteId);
        world.Advance(300);
        _Mail.UpdateMail();
        Assert.Equal(["A", "R5", "R7"], _Box());
        _BoxMail("R7").Receive();

        // A pull that starts over from id 0 after a restart brings back what is already held.
        world.Login(PlayerModuleWorld.Save());
        _Mail.UpdateRemoteMail(new PBMailList { Mail = { _Pulled(7, S + 300, S + 5000, "[[1,2,9]]"), _Pulled(5, S, S + 5000, "") } });
        _Mail.UpdateMail();
        Assert.Equal(["A", "R5", "R7"], _Box());
        // The copy pulled again must not replace the one held, or its received flag would be lost
        // and the reward could be taken a second time.
        Assert.True(_BoxMail("R7").IsReceived());
        _BoxMail("R7").Receive();
        Assert.Empty(world.ShownRewards);

        // The clock now reads S + 5300, past the end of both server mails at S + 5000. They must
        // leave the saved record as well as the box.
        world.Advance(5000);
        _Mail.UpdateMail();
        Assert.Equal(["A"], _Box());
        Assert.Empty(PlayerModuleWorld.Save().MailboxInfo.ListRemoteMail);
    }

    [Fact]
    public async Task AMailSentWithTheServerCommandArrivesOnceIsReceivedOnceAndExpires()
    {
        // This test adds no Mail table, so the box can hold nothing but what the server sends.
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync(a_bWithServer: true);
        CSaveRoleDataMgr mgr = world.Logic.NewManager();
        Assert.True(mgr.TryEnterGame(world.Logic.Login(mgr, "mia"), () => { }));
        world.Logic.PumpIdle();
        long lRoleId = mgr.GetCurSaveData()!.RoleId;
        long lMailId = MailCommand.Run(CommandLine.Parse(["send-mail", "--data", world.Logic.ServerFolder, "--role",
            lRoleId.ToString(CultureInfo.InvariantCulture), "--title", "Welcome", "--attachment", "[[1,2,30]]", "--expire-days", "2"]), TimeProvider.System);

        // Pulls twice before the update, each time waiting for the answer, to show that a repeated
        // pull adds no second copy.
        _Mail.PullMail();
        world.Logic.PumpIdle();
        _Mail.PullMail();
        world.Logic.PumpIdle();
        _Mail.UpdateMail();
        Assert.Equal(["Welcome"], _Box());
        int nDiamond = PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum();
        _BoxMail("Welcome").Receive();
        _BoxMail("Welcome").Receive();
        Assert.Equal(nDiamond + 30, PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum());
        // The received flag must reach the server before the device changes, since the next login
        // has no other source for it.
        mgr.SaveRoleDataToAll();
        world.Logic.PumpIdle();

        // Another device adopts the server's record; the pull after login finds nothing new.
        Application.PersistentDataPathOverride = Path.Combine(world.Logic.ServerFolder, "..", "mail-device");
        // The new data folder holds no local save, so this manager depends on what the server
        // sends back.
        mgr = world.Logic.NewManager();
        ErrorCode result = world.Logic.Login(mgr, "mia");
        Assert.True(mgr.TryEnterGame(result, () => { }), "login result " + result);
        world.Logic.PumpIdle();
        Assert.Equal(lMailId, _Mail.m_lMaxRemoteId);
        _Mail.UpdateMail();
        Assert.Equal(["Welcome"], _Box());
        Assert.True(_BoxMail("Welcome").IsReceived());

        // Two days later by the game clock the mail is gone.
        CTimeStampMgr.Instance!.SetCurTimeStamp(CTimeStampMgr.Instance.GetCurTimeStampMillSed() + (2L * 86_400_000));
        // The clock has moved by 2 * 86,400,000 = 172,800,000 ms, which matches the command's two
        // expiry days.
        _Mail.UpdateMail();
        Assert.Empty(_Box());
    }
}
