using System.Globalization;

namespace GameMain;

/// <summary>
/// Null-safe callbacks, local day, week and month starts as UTC seconds, timestamp conversions and compact
/// duration texts. Local calendar values follow <see cref="TimeSource"/>'s time zone, the device's by default.
/// </summary>
public static class SystemUtility
{
    private static readonly DateTime ms_dtEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static TimeProvider ms_timeSource = TimeProvider.System;

    /// <summary>The device's UTC clock and local time zone; tests install their own.</summary>
    public static TimeProvider TimeSource
    {
        get => ms_timeSource;
        set => ms_timeSource = value ?? TimeProvider.System;
    }

    public static void SafeInvoke(Action? a_fn) => a_fn?.Invoke();

    /// <summary>The UTC seconds as the device's local date and time.</summary>
    public static DateTime GetLocalTimeZoneDateTime(int timestamp) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(timestamp), ms_timeSource.LocalTimeZone).DateTime;

    /// <summary>Local 00:00 of the day holding the timestamp.</summary>
    public static int GetStartOfDayTimestamp(int timestamp) => _LocalToTimestamp(GetLocalTimeZoneDateTime(timestamp).Date);

    /// <summary>Local 00:00 of the Monday of the week holding the timestamp.</summary>
    public static int GetStartOfWeekTimestamp(int timestamp)
    {
        DateTime dtLocal = GetLocalTimeZoneDateTime(timestamp);
        int nDay = (int)dtLocal.DayOfWeek;
        int nShift = 1 - nDay <= 0 ? 1 - nDay : -6 - nDay;
        return _LocalToTimestamp(dtLocal.Date.AddDays(nShift));
    }

    /// <summary>Local 00:00 of the first day of the month holding the timestamp, moved by whole months.</summary>
    public static int GetStartOfMonthTimestamp(int timestamp, int a_nAddMouth)
    {
        DateTime dtLocal = GetLocalTimeZoneDateTime(timestamp);
        return _LocalToTimestamp(new DateTime(dtLocal.Year, dtLocal.Month, 1).AddMonths(a_nAddMouth));
    }

    /// <summary>The game clock in UTC seconds; 0 once the clock object is gone at the end of the run.</summary>
    public static long GetCurTimeStamp() => CTimeStampMgr.Instance?.GetCurTimeStampSed() ?? 0;

    /// <summary>Seconds from 1970-01-01 to the date-time's wall clock read as UTC, whatever its kind.</summary>
    public static long DateTimeToTimeStamp(DateTime dateTime)
    {
        DateTime dtWall = DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified);
        return (long)Math.Round((dtWall - ms_dtEpoch).TotalSeconds, MidpointRounding.ToEven);
    }

    /// <summary>1970-01-01 plus the seconds, as a wall-clock value without zone.</summary>
    public static DateTime TimeStampToDateTime(long timeStamp) => ms_dtEpoch.AddSeconds(timeStamp);

    public static string FormatMillTime(long a_millseconds) => FormatTime((long)(a_millseconds * 0.001));

    public static string FormatTime(long seconds) => FormatTimeBySuffix(seconds, "h", "m", "s");

    /// <summary>
    /// "1h05m09s", "2h", "5m07s", "5m", "45s"; hours are not capped at 24. From -59 to -1 seconds the negative
    /// seconds; -60 or less gives empty text. Seconds outside the 32-bit range raise an overflow error.
    /// </summary>
    public static string FormatTimeBySuffix(long seconds, string a_szHSuffix, string a_szMSuffix, string a_szSSuffix)
    {
        var span = TimeSpan.FromSeconds(checked((int)seconds));
        long nHour = (long)span.TotalHours;
        int nMin = span.Minutes;
        int nSec = span.Seconds;
        CultureInfo ci = CultureInfo.InvariantCulture;
        if (nHour > 0)
        {
            return nMin > 0 || nSec > 0
                ? string.Concat(nHour.ToString(ci), a_szHSuffix, nMin.ToString("00", ci), a_szMSuffix, nSec.ToString("00", ci), a_szSSuffix)
                : string.Concat(nHour.ToString(ci), a_szHSuffix);
        }

        if (nHour == 0 && nMin > 0)
        {
            return nSec > 0
                ? string.Concat(nMin.ToString(ci), a_szMSuffix, nSec.ToString("00", ci), a_szSSuffix)
                : string.Concat(nMin.ToString(ci), a_szMSuffix);
        }

        return nHour == 0 && nMin == 0 ? string.Concat(nSec.ToString(ci), a_szSSuffix) : string.Empty;
    }

    /// <summary>
    /// A local wall-clock time as UTC seconds. A midnight skipped by a daylight-saving change maps to the moment
    /// the clocks jumped (the first local time of that day); a repeated one maps to its first occurrence.
    /// </summary>
    private static int _LocalToTimestamp(DateTime a_dtLocal)
    {
        TimeZoneInfo tz = ms_timeSource.LocalTimeZone;
        DateTime dtWall = DateTime.SpecifyKind(a_dtLocal, DateTimeKind.Unspecified);
        while (tz.IsInvalidTime(dtWall))
        {
            dtWall = dtWall.AddMinutes(1);
        }

        TimeSpan offset = tz.GetUtcOffset(dtWall);
        if (tz.IsAmbiguousTime(dtWall))
        {
            foreach (TimeSpan candidate in tz.GetAmbiguousTimeOffsets(dtWall))
            {
                if (candidate > offset)
                {
                    offset = candidate;
                }
            }
        }

        long lSeconds = new DateTimeOffset(dtWall, offset).ToUnixTimeSeconds();
        return unchecked((int)lSeconds);
    }
}
