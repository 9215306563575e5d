/*
 * Checks when a challenge opens, how wins and received rewards are listed, and that both lists
 * survive saving and logging in again. The unlock cases start from a hand-made role record; the
 * other tests start from a new role and add wins through AchieveChallenge. A win may be listed
 * several times, so the tests look closely at how repeated ids affect what can still be received.
 */
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Tests;

/// <summary>Which challenges are open, the achieved and received records and their part of the record.</summary>
public sealed class ChallengeTests
{
    private static CPlayerChallenge _Challenge => LogicWorld.Module<CPlayerChallenge>();

    /// <summary>
    /// An id without a row is passed on as null, which counts as locked.
    /// </summary>
    private static bool _Unlocked(int a_nId) => _Challenge.IsChallengeUnlock(CHotFixEntry.DataTable.GetDataRow<DRChallenge>(a_nId));

    /// <summary>
    /// The arguments are completed missions, won challenges, the challenge asked about and the
    /// expected answer. Challenge 2 needs mission 1 and a win of challenge 1, so the third case
    /// stays closed and the fourth opens.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0], 1, false)]      // its mission is not completed
    [InlineData(new[] { 1 }, new int[0], 1, true)]      // no row before it
    [InlineData(new[] { 1 }, new int[0], 2, false)]     // the one before it in the group is not won
    [InlineData(new[] { 1 }, new[] { 1 }, 2, true)]
    [InlineData(new[] { 1 }, new[] { 1 }, 3, false)]    // another group's mission is not completed
    [InlineData(new[] { 2 }, new int[0], 3, true)]      // first of its group, the group before unfinished
    [InlineData(new[] { 2 }, new int[0], 4, false)]
    [InlineData(new[] { 1 }, new int[0], 10, true)]     // a gap before it
    public async Task AChallengeOpensWithItsMissionAndThePreviousWinOfItsGroup(int[] a_arrCompleted, int[] a_arrAchieved, int a_nId, bool a_bExpected)
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        var record = new NetProtocol.PBRoleData
        {
            MissionInfo = new NetProtocol.PBMissionInfo { ListCompletedMission = { a_arrCompleted } },
            ChallengeInfo = new NetProtocol.PBChallengeInfo { ListAchievedId = { a_arrAchieved } },
        };
        world.Login(record);

        Assert.Equal(a_bExpected, _Unlocked(a_nId));
        Assert.False(_Challenge.IsChallengeUnlock(null));
    }

    [Fact]
    public async Task EveryWinIsListedAndTheFirstUnreceivedOneIsTheRecentReceivable()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        Assert.Equal(-1, _Challenge.GetRecentReceivableId());

        _Challenge.AchieveChallenge(2);
        _Challenge.AchieveChallenge(1);
        _Challenge.AchieveChallenge(2);
        // The list keeps the order of the wins and repeats an id that is won again.
        Assert.Equal([2, 1, 2], _Challenge.m_listAchievedId);
        Assert.Equal(2, _Challenge.GetRecentReceivableId());

        // Written straight into the list, which marks the challenge as received without granting a
        // reward.
        _Challenge.m_listReceivedId.Add(2);
        Assert.Equal(1, _Challenge.GetRecentReceivableId());
        _Challenge.m_listReceivedId.Add(1);
        // The second entry of challenge 2 does not become receivable again, because receiving is
        // tracked by id and not by win.
        Assert.Equal(-1, _Challenge.GetRecentReceivableId());

        world.Login(PlayerModuleWorld.Save());
        Assert.Equal([2, 1, 2], _Challenge.m_listAchievedId);
        Assert.Equal([2, 1], _Challenge.m_listReceivedId);
        Assert.True(_Challenge.IsChallengeAchieved(1) && _Challenge.IsChallengeReceived(2) && !_Challenge.IsChallengeReceived(3));
    }

    [Fact]
    public async Task AChallengeRewardIsGrantedOnceEvenWhenAskedTwice()
    {
        await using PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        world.Login(null);
        DRChallenge first = CHotFixEntry.DataTable.GetDataRow<DRChallenge>(1)!;
        // Without a win the reward is refused.
        Assert.False(_Challenge.ReceiveChallenge(first));

        _Challenge.AchieveChallenge(1);
        // A second win of the same challenge puts its id in the list twice; that must not pay
        // twice.
        _Challenge.AchieveChallenge(1);
        Assert.True(_Challenge.ReceiveChallenge(first));
        Assert.False(_Challenge.ReceiveChallenge(first));

        // The balance and the single shown reward both confirm one payment: 100 and not 200.
        Assert.Equal(100, PlayerModuleWorld.Res(EPlayerResType.Diamond).GetResNum());
        Assert.Equal(["[1,2,100]"], world.ShownRewards);
        Assert.Equal([1], _Challenge.m_listReceivedId);
        Assert.Equal(-1, _Challenge.GetRecentReceivableId());
    }
}
