/*
 * Checks the small bookkeeping of a battle: gold and clock texts, counters and gold changes, box
 * timing, loot lookups, the drop rate and the ring of starting pick-ups. The formatting, table and
 * ring tests call static methods with fixed input, while the others take their managers from the
 * shared BattleWorld.Hub, which the constructor initialises first. The box test steps the clock
 * manager and the item manager together, and the box times follow the clock.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

public sealed class DropsAndCountersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row. This initializer runs before
    /// the constructor body, so the world exists by the time the hub is initialised.
    /// </summary>
    private readonly BattleWorld m_world = new();

    public DropsAndCountersTests()
    {
        BattleWorld.Hub.InitByData(BattleFixture.InitData());
        m_world.CleanHubOnDispose = true;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// 12345 is 12.345 thousands and shows as 12.3K; 20050 is 20.05 and shows as 20K, so a zero
    /// decimal is dropped with its point.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(10100, "10.1K")]
    [InlineData(12345, "12.3K")]
    [InlineData(20050, "20K")]
    [InlineData(0, "0")]
    [InlineData(-25, "-25")]
    [InlineData(int.MaxValue, "2147483.6K")]
    public void GoldTextsShowThousandsWithOneDecimal(int a_nNum, string a_szText) => Assert.Equal(a_szText, CBattleResMgr.GetSzNum(a_nNum));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "60:00")]
    [InlineData(6001, "100:01")]
    public void TheClockShowsMinutesAndSecondsWithTwoDigitsEach(int a_nTime, string a_szText) => Assert.Equal(a_szText, CLevelTimeLineMgr.TimeToString(a_nTime));

    [Fact]
    public void CountersAndBattleGoldAddUpAndUnknownKindsAreHarmless()
    {
        CBattleRecorderMgr recorder = BattleWorld.Hub.GetRecorderMgr();
        recorder.Increase(EBattleRecorderType.EnemyNum, 2);
        recorder.Increase(7, 5);
        Assert.Equal((2, 0, 0), (recorder.EnemyNum, recorder.BossNum, recorder.GetRecordVal(7)));

        var listChange = new List<(int, int)>();
        EventHandler<GameEventArgs> fnRecord = (_, a_e) => listChange.Add((((CEventPlayerBattleResChangeArgs)a_e).nResType, ((CEventPlayerBattleResChangeArgs)a_e).nChnageNum));
        CHotFixEntry.Event.Subscribe(CEventPlayerBattleResChangeArgs.EventId, fnRecord);
        CBattleResMgr res = BattleWorld.Hub.GetResMgr();
        res.ChangeResVal(EBattleResType.GOLD, 30);
        res.ChangeResVal(EBattleResType.GOLD, 12);
        res.ChangeResVal(9, 12);
        CHotFixEntry.Event.Dispatch();
        CHotFixEntry.Event.Unsubscribe(CEventPlayerBattleResChangeArgs.EventId, fnRecord);
        Assert.Equal(42, res.GetResItem(EBattleResType.GOLD)!.GetNum());
        // The events carry each change, 30 then 12, not the total of 42, and the unknown kind 9
        // leaves no entry.
        Assert.Equal([(1, 30), (1, 12)], listChange);
    }

    [Fact]
    public void BoxesComeJustAfterThirtySecondsThenMoreThanAMinuteApartAndNeverWhileTheClockStands()
    {
        CLevelTimeLineMgr time = BattleWorld.Hub.GetTimeMgr();
        CBattleItemCreateMgr items = BattleWorld.Hub.GetItemCreateMgr();
        time.Clean();
        items.Init();
        var listBox = new List<float>();
        time.StopTick();
        for (int i = 0; i < 100; i++)
        {
            time.UpdateTime(1f);
            items.Update(1f);
        }

        // The last box time starts 30 s before zero, and 100 s of item updates do not alter it
        // while the clock is stopped.
        Assert.Equal(-30f, items.GetLastBoxTime());
        time.StartTick();
        for (int i = 0; i < 1600; i++)
        {
            time.UpdateTime(0.125f);
            float fBefore = items.GetLastBoxTime();
            items.Update(0.125f);
            if (items.GetLastBoxTime() != fBefore)
            {
                listBox.Add(items.GetLastBoxTime());
            }
        }

        // The gap must exceed 60 s. From -30 the clock has to pass 30, so the first box comes one
        // step later at 30.125; then 90.125 has to be passed, which gives 90.25, and so on. A
        // fourth would need 210.5, beyond the 200 s run here. Steps of 0.125 are exact in binary,
        // so no tolerance is needed.
        Assert.Equal([30.125f, 90.25f, 150.375f], listBox);
    }

    /// <summary>
    /// Each row feeds three independent lookups. Limits belong to the upper experience row: 3.9
    /// gives row 1 and 4 gives row 2.
    /// </summary>
    [Theory]
    [InlineData(10f, 60001, 1f, 6, 3.9f, 1)]
    [InlineData(20f, 0, 5f, 0, 4f, 2)]
    [InlineData(30f, 60002, 10f, 7, 5.9f, 2)]
    [InlineData(40f, 0, 17f, 5, 6f, 3)]
    [InlineData(50f, 60003, 30f, 8, 8f, 4)]
    [InlineData(60f, 0, 60f, 9, 20f, 4)]
    [InlineData(1f, 60001, 67f, 10, 0f, 1)]
    [InlineData(59.9f, 60003, 70f, 0, 7.9f, 3)]
    public void BoxLootAndExperienceLooksFollowTheirTables(float a_fBoxRoll, int a_nBox, float a_fLootRoll, int a_nLoot, float a_fExp, int a_nExpRow)
    {
        Assert.Equal(a_nBox, CBattleItemCreateMgr.GetBoxId(a_fBoxRoll));
        Assert.Equal(a_nLoot, CBattleItemCreateMgr.GetBoxItemId(a_fLootRoll));
        Assert.Equal(a_nExpRow, CBattleItemCreateMgr.GetExpItemId(a_fExp));
    }

    /// <summary>
    /// With a random check only the rates 0 and 1 have a certain outcome, so 200 tries must give
    /// exactly none or all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 200)]
    public void TheDropRateGatesEveryDrop(float a_fRate, int a_nDrops)
    {
        BattleWorld.Hub.GetChallengeBuffMgr().ItemDropRate = a_fRate;
        int nDrops = 0;
        for (int i = 0; i < 200; i++)
        {
            nDrops += BattleWorld.Hub.GetItemCreateMgr().CheckSpawnRate() ? 1 : 0;
        }

        Assert.Equal(a_nDrops, nDrops);
    }

    [Fact]
    public void TheStartPickUpsLieOnePerThirtySixDegreesTwoToFourAway()
    {
        List<System.Numerics.Vector2> list = CBattleItemCreateMgr.GetArroundRandomPosV2(System.Numerics.Vector2.Zero, 3f, 10);
        Assert.Equal(10, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            Assert.InRange(list[i].Length(), 2f, 4f);
            // This measures counter-clockwise from the positive Y axis, where item 0 lies. Atan2
            // returns -180 to 180, so item 6 comes out as -144, and adding 360 before the modulo
            // gives 216.
            float fAngle = MathF.Atan2(-list[i].X, list[i].Y) * 180f / MathF.PI;
            Assert.Equal(36f * i, (fAngle + 360f) % 360f, 2);
        }
    }
}
