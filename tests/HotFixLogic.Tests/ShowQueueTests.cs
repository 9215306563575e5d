/*
 * Checks the order in which the show queue opens reward, fly and level-up screens. _Queue replaces
 * the queue's open call with a recorder, so no screen closes by itself: a test calls OnClose on
 * the latest act, which makes the queue open the next screen or, at the end, run the callback
 * given to Show. Rewards enter through CPlayerDataEffect and level-ups through
 * CPlayerLevel.AddExp, which opens nothing on its own.
 */
using Defines;
using HotFixLogic.UI;

namespace HotFixLogic.Tests;

public sealed class ShowQueueTests
{
    /// <summary>The queue of the logged-in role, with the forms it opens recorded instead of opened.</summary>
    private static (CPlayerShowQueue Queue, List<(EUIFormID Form, CPlayerShowAct Act)> Opened) _Queue()
    {
        CPlayerShowQueue queue = LogicWorld.Module<CPlayerShowQueue>();
        var opened = new List<(EUIFormID, CPlayerShowAct)>();
        queue.m_fnOpenUI = (a_eId, a_act) => opened.Add((a_eId, a_act));
        return (queue, opened);
    }

    [Fact]
    public async Task RewardThenFlyThenLevelUpPlayAsEachScreenClosesThenTheEndCallback()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        (CPlayerShowQueue queue, List<(EUIFormID Form, CPlayerShowAct Act)> opened) = _Queue();
        using var events = new PlayerEventLog((CEventUIShowLvUpClose.EventId, _ => "lv-up closed"));
        LogicWorld.Module<CPlayerLevel>().AddExp(100);
        int nEnded = 0;
        queue.Show(() => nEnded++);
        Assert.Equal([EUIFormID.UIUpLevel], opened.Select(a_o => a_o.Form));
        // The popup is dropped from the list without being closed, so the level-up stays pending:
        // the reward goes ahead of it and the popup opens again after the fly.
        opened.Clear();

        var reward = new CPlayerDataEffect("[[1,2,40]]");
        reward.ShowAndGetReward();
        Assert.Equal([EUIFormID.UIReward], opened.Select(a_o => a_o.Form));
        Assert.Same(reward, opened[0].Act.GetEffect());
        opened[^1].Act.OnClose();
        Assert.Equal(EUIFormID.UIResFly, opened[^1].Form);
        Assert.True(queue.NeedShowLvUp());
        opened[^1].Act.OnClose();
        Assert.Equal(EUIFormID.UIUpLevel, opened[^1].Form);
        Assert.Equal("[1,1,10],[4,1005,1]", string.Join(",", opened[^1].Act.GetEffect()!.GetAllItems()));
        Assert.Equal(0, nEnded);
        opened[^1].Act.OnClose();

        // Three openings since the Clear above: closing the popup opened no more and ran the
        // callback instead.
        Assert.Equal(3, opened.Count);
        Assert.Equal(1, nEnded);
        Assert.False(queue.NeedShowLvUp());
        Assert.Equal(["lv-up closed"], events.Dispatch());
    }

    [Fact]
    public async Task WithNothingPendingTheCallbackRunsAtOnceAndOnlyOnce()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        (CPlayerShowQueue queue, List<(EUIFormID Form, CPlayerShowAct Act)> opened) = _Queue();
        int nEnded = 0;

        queue.Show(() => nEnded++);
        // The first call has used up its callback; a null one is accepted and must not run the old
        // one again.
        queue.Show(null);

        Assert.Equal(1, nEnded);
        Assert.Empty(opened);
    }

    [Fact]
    public async Task LevelUpsBetweenTwoPlaysShowAsOnePopup()
    {
        await using LogicWorld world = await LogicWorld.StartRoleAsync();
        (CPlayerShowQueue queue, List<(EUIFormID Form, CPlayerShowAct Act)> opened) = _Queue();
        CPlayerLevel level = LogicWorld.Module<CPlayerLevel>();
        level.AddExp(100);
        level.AddExp(200);
        new CPlayerDataEffect("[[1,1,5]]").FlyAndGetReward();

        Assert.Equal([EUIFormID.UIResFly], opened.Select(a_o => a_o.Form));
        opened[^1].Act.OnClose();

        Assert.Equal([EUIFormID.UIResFly, EUIFormID.UIUpLevel], opened.Select(a_o => a_o.Form));
        // 100 exp alone gives [1,1,10]; with the next 200 the gold of both is summed into a single
        // [1,1,30] entry.
        Assert.Equal("[1,1,30],[4,1005,1],[1,2,5]", string.Join(",", opened[^1].Act.GetEffect()!.GetAllItems()));
        opened[^1].Act.OnClose();
        Assert.Equal(2, opened.Count);
    }
}
