using GameMain;

namespace HotFixLogic;

/// <summary>The game clock as the daily rules read it: 32-bit UTC seconds, and local day starts.</summary>
public static class CPlayerTime
{
    // A day lasts 23 to 25 hours, so 36 hours after a day's start always falls in the next day.
    private const int mc_nInsideNextDay = 36 * 3600;

    public static int GetNowSed() => (int)SystemUtility.GetCurTimeStamp();

    /// <summary>Local 00:00 of today.</summary>
    public static int GetTodayStart() => SystemUtility.GetStartOfDayTimestamp(GetNowSed());

    /// <summary>
    /// Local 00:00 of the calendar day after the one holding the time; by the calendar, so a day of 23 or 25 hours
    /// still gives a time after the one given.
    /// </summary>
    public static int GetNextDayStart(int a_nTime) =>
        SystemUtility.GetStartOfDayTimestamp(SystemUtility.GetStartOfDayTimestamp(a_nTime) + mc_nInsideNextDay);

    /// <summary>Whole calendar days from the day of the first time to the day of the second.</summary>
    public static int GetDaysBetween(int a_nFrom, int a_nTo) =>
        (int)(SystemUtility.GetLocalTimeZoneDateTime(a_nTo).Date - SystemUtility.GetLocalTimeZoneDateTime(a_nFrom).Date).TotalDays;
}
