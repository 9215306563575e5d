using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine.Timers;

namespace HotFixLogic.Tests;

/// <summary>
/// Small daily-task, sign-in, function, talent and treasure tables, the game clock set to a chosen time in a fixed
/// time zone, and a step that moves the game clock and the real-time timers together.
/// </summary>
public static class DailyFixture
{
    // Task 1 is direct and gives 10 daily exp; task 2 counts draws and is paid after an ad; task 3 names no known key.
    public const string DailyTaskTable =
        "#∮Id∮taskName∮unlockCondition∮completeCondition∮guideType∮guideParam∮reward∮getRewardType\n"
        + "∮1∮T1∮∮[\"login\"]∮0∮∮[[1,5,10],[1,1,200]]∮0\n"
        + "∮2∮T2∮[\"player_lv\",3]∮[\"draw_card\",2]∮1∮1,2∮[[1,5,20],[1,2,7]]∮1\n"
        + "∮3∮T3∮∮[\"kill_all\",2]∮0∮∮[[1,1,1]]∮0\n";

    public const string DailyExpTable = "#∮Id∮exp∮reward\n∮1∮10∮[[1,2,5]]\n∮2∮30∮[[1,2,9]]\n";

    // Rows 1 to 3 add 1 day each, row 3 loops back to row 2: days 1, 2, 3, 4, 5, then 6 ...
    public const string AccSignInTable = "#∮Id∮day∮reward∮loop\n∮1∮1∮[[1,1,10]]∮0\n∮2∮1∮[[1,1,20]]∮0\n∮3∮1∮[[1,1,30]]∮2\n";

    public const string ContSignInTable = "#∮Id∮reward\n∮11∮[[1,1,1]]\n∮12∮[[1,1,2]]\n∮13∮[[1,1,3]]\n∮14∮[[1,1,4]]\n∮15∮[[1,1,5]]\n∮16∮[[1,1,6]]\n∮17∮[[1,1,7]]\n";

    // Shop and sign-in open with level 2; the talent function with mission 1 completed and level 2.
    public const string FunctionTable = "#∮Id∮name∮unlockCondition\n∮1∮F1∮[[\"player_lv\",2]]\n∮6∮F6∮[[\"mission_completed\",1],[\"player_lv\",2]]\n∮13∮F13∮[[\"player_lv\",2]]\n∮1103∮F∮[]\n∮1104∮F∮[]\n";

    public const string ConstantsTable =
        "items a new role receives∮InitItems∮[string]∮1009=1;1005=2\nseconds per point∮EnergyRecoveryTime∮int∮300\n"
        + "triple pack prices∮energyPrice∮[int]∮30;60;100\nbatch price∮TreasureBatchDrawPrice∮int∮900\nbatch draws∮TreasureBatchDrawTimes∮int∮10\n";

    /// <summary>The zone the calendar tests run in: a day of 25 hours on 2027-10-31.</summary>
    public static TimeZoneInfo Zone { get; } = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    public static async Task<PlayerModuleWorld> StartAsync(DateTimeOffset? a_start = null)
    {
        PlayerModuleWorld world = await PlayerModuleWorld.StartAsync();
        LogicWorld.AddTable<DRDailyTask>(DailyTaskTable);
        LogicWorld.AddTable<DRDailyTaskProgressReward>(DailyExpTable);
        LogicWorld.AddTable<DRAccSignInReward>(AccSignInTable);
        LogicWorld.AddTable<DRContSignInReward>(ContSignInTable);
        LogicWorld.AddTable<DRFunction>(FunctionTable);
        CConstantsTableMgr.Instance.Load(ConstantsTable);
        SystemUtility.TimeSource = new ZonedSource(Zone);
        if (a_start is { } start)
        {
            CTimeStampMgr.Instance!.SetCurTimeStamp(start.ToUnixTimeMilliseconds());
        }

        return world;
    }

    /// <summary>A local wall-clock time of the test zone as UTC.</summary>
    public static DateTimeOffset Local(int a_nYear, int a_nMonth, int a_nDay, int a_nHour, int a_nMinute = 0)
    {
        var dtLocal = new DateTime(a_nYear, a_nMonth, a_nDay, a_nHour, a_nMinute, 0, DateTimeKind.Unspecified);
        return new DateTimeOffset(dtLocal, Zone.GetUtcOffset(dtLocal));
    }

    /// <summary>Moves the game clock and the real-time timers on together, in steps of at most a minute.</summary>
    public static void Step(PlayerModuleWorld a_world, int a_nSeconds)
    {
        while (a_nSeconds > 0)
        {
            int nStep = Math.Min(60, a_nSeconds);
            a_world.Advance(nStep);
            GameTimers.Runner.Update(nStep, nStep);
            CHotFixEntry.Event.Dispatch();
            a_nSeconds -= nStep;
        }
    }

    public static DateTimeOffset Now => DateTimeOffset.FromUnixTimeSeconds(PlayerModuleWorld.Now);

    private sealed class ZonedSource(TimeZoneInfo a_zone) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => a_zone;
    }
}
