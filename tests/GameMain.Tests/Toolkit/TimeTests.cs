/*
 * Checks calendar boundaries, time conversions, duration texts and the synchronised clock. The
 * time zones are built here, so results do not depend on the zones installed on the machine. A
 * TimeSourceScope puts a FixedTimeSource in place for the length of a test, and the code under
 * test takes its zone and device time from it. The clock tests also need a HeadlessHost, whose
 * clock supplies the elapsed time, and they call Clean before Init because CTimeStampMgr.Instance
 * is shared and would keep an earlier synchronisation.
 */
using Platform.Engine;

namespace GameMain.Tests.Toolkit;

public sealed class TimeTests
{
    /// <summary>
    /// A fixed offset without summer time, for the plain cases.
    /// </summary>
    private static readonly TimeZoneInfo ms_utc8 = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    // Standard +1, summer +2: from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    private static readonly TimeZoneInfo ms_central = _Zone("TestCentral", 1,
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));

    // Standard -3, summer -2 from the first Sunday of November 00:00 (midnight skipped) to the third Sunday of
    // February 01:00 (the hour after midnight repeated).
    private static readonly TimeZoneInfo ms_midnight = _Zone("TestMidnight", -3,
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 0, 0, 0), 11, 1, DayOfWeek.Sunday),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 1, 0, 0), 2, 3, DayOfWeek.Sunday));

    /// <summary>
    /// Weeks start on Monday, and the number after "month" counts months from the current one. In
    /// utc8 the first moment is 06:13:20 on Wednesday 15 November, so its day began at 16:00 UTC on
    /// the 14th and its week on Monday the 13th, which is 16:00 UTC on the 12th. A Sunday still
    /// belongs to the week begun six days earlier.
    /// </summary>
    public static TheoryData<string, string, string, string> Boundaries => new()
    {
        // zone, moment (UTC), kind, expected boundary (UTC)
        { "utc8", "2023-11-14T22:13:20Z", "day", "2023-11-14T16:00:00Z" },
        { "utc8", "2023-11-14T22:13:20Z", "week", "2023-11-12T16:00:00Z" },
        { "utc8", "2023-11-14T22:13:20Z", "month0", "2023-10-31T16:00:00Z" },
        { "utc8", "2023-11-14T22:13:20Z", "month1", "2023-11-30T16:00:00Z" },
        { "utc8", "2023-11-19T13:20:00Z", "week", "2023-11-12T16:00:00Z" },
        { "utc8", "2023-11-19T16:00:00Z", "week", "2023-11-19T16:00:00Z" },
        { "utc8", "2024-03-15T00:00:00Z", "month-3", "2023-11-30T16:00:00Z" },

        // Spring forward on Sunday 31 March 2024: that day starts at +1, the next at +2 (23 hours later).
        { "central", "2024-03-31T10:00:00Z", "day", "2024-03-30T23:00:00Z" },
        { "central", "2024-03-31T23:30:00Z", "day", "2024-03-31T22:00:00Z" },
        { "central", "2024-03-31T10:00:00Z", "week", "2024-03-24T23:00:00Z" },
        { "central", "2024-04-01T08:00:00Z", "week", "2024-03-31T22:00:00Z" },
        { "central", "2024-03-31T10:00:00Z", "month0", "2024-02-29T23:00:00Z" },
        { "central", "2024-03-31T10:00:00Z", "month1", "2024-03-31T22:00:00Z" },

        // Fall back on Sunday 27 October 2024: that day lasts 25 hours.
        { "central", "2024-10-27T01:30:00Z", "day", "2024-10-26T22:00:00Z" },
        { "central", "2024-10-27T22:59:59Z", "day", "2024-10-26T22:00:00Z" },
        { "central", "2024-10-27T23:00:00Z", "day", "2024-10-27T23:00:00Z" },
        { "central", "2024-10-30T12:00:00Z", "week", "2024-10-27T23:00:00Z" },

        // Midnight skipped on Sunday 3 November 2024: every moment of the day gives the moment the clocks jumped.
        { "midnight", "2024-11-03T03:00:00Z", "day", "2024-11-03T03:00:00Z" },
        { "midnight", "2024-11-04T01:59:59Z", "day", "2024-11-03T03:00:00Z" },
        { "midnight", "2024-11-06T12:00:00Z", "week", "2024-11-04T02:00:00Z" },

        // Midnight repeated on Sunday 16 February 2025 (01:00 back to 00:00): the day starts at its first midnight.
        { "midnight", "2025-02-16T02:30:00Z", "day", "2025-02-16T02:00:00Z" },
        { "midnight", "2025-02-16T03:30:00Z", "day", "2025-02-16T02:00:00Z" },
        { "midnight", "2025-02-16T20:00:00Z", "day", "2025-02-16T02:00:00Z" },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void BoundariesFollowTheLocalCalendarAcrossDaylightSaving(string a_szZone, string a_szMoment, string a_szKind, string a_szExpected)
    {
        TimeZoneInfo zone = a_szZone switch { "utc8" => ms_utc8, "central" => ms_central, _ => ms_midnight };
        // The device time is the epoch, far from the tested moments, so a boundary worked out from
        // the current time and not from the argument would fail.
        using var scope = new TimeSourceScope(new FixedTimeSource(zone, DateTimeOffset.UnixEpoch));
        int nMoment = (int)DateTimeOffset.Parse(a_szMoment, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        // The month offset is the rest of the text after "month", sign included: "month-3" gives
        // -3, which leads from March 2024 back to December 2023.
        int nResult = a_szKind switch
        {
            "day" => SystemUtility.GetStartOfDayTimestamp(nMoment),
            "week" => SystemUtility.GetStartOfWeekTimestamp(nMoment),
            _ => SystemUtility.GetStartOfMonthTimestamp(nMoment, int.Parse(a_szKind[5..], System.Globalization.CultureInfo.InvariantCulture)),
        };

        Assert.Equal(DateTimeOffset.Parse(a_szExpected, System.Globalization.CultureInfo.InvariantCulture), DateTimeOffset.FromUnixTimeSeconds(nResult));
    }

    [Fact]
    public void ConversionsTakeTheWallClockAsUtc()
    {
        using var scope = new TimeSourceScope(new FixedTimeSource(ms_utc8, DateTimeOffset.UnixEpoch));
        // 1700000000 is 22:13:20 UTC on 14 November, and eight hours more pass midnight into the
        // 15th.
        Assert.Equal(new DateTime(2023, 11, 15, 6, 13, 20), SystemUtility.GetLocalTimeZoneDateTime(1700000000));
        // The Local kind is ignored: the wall clock is read as UTC, and the zone's eight hours are
        // not taken off.
        Assert.Equal(1700000000L, SystemUtility.DateTimeToTimeStamp(new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Local)));
        // Half seconds round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal(2L, SystemUtility.DateTimeToTimeStamp(new DateTime(1970, 1, 1, 0, 0, 2, 500, DateTimeKind.Utc)));
        Assert.Equal(4L, SystemUtility.DateTimeToTimeStamp(new DateTime(1970, 1, 1, 0, 0, 3, 500, DateTimeKind.Utc)));
        DateTime dt = SystemUtility.TimeStampToDateTime(1700000000);
        // Equality of DateTime values ignores the kind, so it is compared separately.
        Assert.Equal((new DateTime(2023, 11, 14, 22, 13, 20), DateTimeKind.Unspecified), (dt, dt.Kind));
    }

    /// <summary>
    /// Leading units that are zero are left out, and later ones take two digits. An exact hour or
    /// minute drops its zero tail (3600 gives "1h"), but 7260 keeps its seconds as "2h01m00s".
    /// Hours do not roll over into days. Of the negative values, -30 is written with its sign,
    /// while -60 and -7200 give an empty text.
    /// </summary>
    [Theory]
    [InlineData(0L, "0s")]
    [InlineData(59L, "59s")]
    [InlineData(60L, "1m")]
    [InlineData(125L, "2m05s")]
    [InlineData(3600L, "1h")]
    [InlineData(3725L, "1h02m05s")]
    [InlineData(7260L, "2h01m00s")]
    [InlineData(90000L, "25h")]
    [InlineData(-30L, "-30s")]
    [InlineData(-60L, "")]
    [InlineData(-7200L, "")]
    public void FormatTimeWritesCompactDurations(long a_lSeconds, string a_szExpected) =>
        Assert.Equal(a_szExpected, SystemUtility.FormatTime(a_lSeconds));

    [Fact]
    public void DurationTextsEdges()
    {
        // Milliseconds are cut off, not rounded, so 1999 is one second.
        Assert.Equal("1s", SystemUtility.FormatMillTime(1999));
        // 3909 = 3600 + 5 * 60 + 9, with minutes and seconds filled up to two digits.
        Assert.Equal("1时05分09秒", SystemUtility.FormatTimeBySuffix(3909, "时", "分", "秒"));
        // One second beyond the int range throws and does not wrap round to a negative duration.
        Assert.Throws<OverflowException>(() => SystemUtility.FormatTime(int.MaxValue + 1L));
    }

    [Fact]
    public void SafeInvokeIgnoresNull()
    {
        int nCalls = 0;
        SystemUtility.SafeInvoke(null);
        SystemUtility.SafeInvoke(() => nCalls++);
        Assert.Equal(1, nCalls);
    }

    [Fact]
    public void ClockAddsRealTimeToTheDeviceTimeReadOnce()
    {
        var host = new HeadlessHost();
        var source = new FixedTimeSource(TimeZoneInfo.Utc, DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000));
        using var scope = new TimeSourceScope(source);
        CTimeStampMgr clock = CTimeStampMgr.Instance!;
        // Another test may have synchronised the shared clock already, and Init would then keep
        // that time.
        clock.Clean();
        clock.Init();

        host.Clock.Advance(1.999);
        Assert.Equal(1_700_000_001_999L, clock.GetCurTimeStampMillSed());
        // Seconds are cut off, not rounded: 1.999 seconds after the start still counts as one.
        Assert.Equal(1_700_000_001L, clock.GetCurTimeStampSed());
        Assert.Equal(1_700_000_001L, SystemUtility.GetCurTimeStamp());

        // The device clock moves; a second init keeps the first synchronisation, a clean one reads it again.
        source.Now = DateTimeOffset.FromUnixTimeMilliseconds(1_800_000_000_000);
        clock.Init();
        Assert.Equal(1_700_000_001L, clock.GetCurTimeStampSed());
        clock.Clean();
        clock.Init();
        Assert.Equal(1_800_000_000L, clock.GetCurTimeStampSed());

        // The value is in milliseconds and becomes the new base, to which elapsed time is added:
        // 5000 + 250 = 5250.
        clock.SetCurTimeStamp(5_000);
        host.Clock.Advance(0.25);
        Assert.Equal(5_250L, clock.GetCurTimeStampMillSed());
        Assert.Same(clock, CTimeStampMgr.Instance);
    }

    [Fact]
    public void ClockKeepsMillisecondsAfterAMonthLongRun()
    {
        var host = new HeadlessHost();
        using var scope = new TimeSourceScope(new FixedTimeSource(TimeZoneInfo.Utc, DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_000)));
        CTimeStampMgr clock = CTimeStampMgr.Instance!;
        clock.Clean();
        clock.Init();
        // 31 days are 2678400 seconds. At that size neighbouring float values lie 0.25 seconds
        // apart, so a frame of 0.016 would vanish if elapsed time were kept as a float.
        host.Clock.Advance(TimeSpan.FromDays(31).TotalSeconds);
        long lStart = clock.GetCurTimeStampMillSed();

        host.Clock.Advance(0.016);
        host.Clock.Advance(0.016);
        // Two frames are 32 milliseconds, with one allowed either way for cutting off fractions.
        Assert.InRange(clock.GetCurTimeStampMillSed() - lStart, 31, 33);
        for (int i = 0; i < 98; i++)
        {
            host.Clock.Advance(0.016);
        }

        // With the 98 frames added, 100 frames of 16 milliseconds make 1600. The tolerance is
        // still one, so errors must not add up from frame to frame.
        Assert.InRange(clock.GetCurTimeStampMillSed() - lStart, 1_599, 1_601);
    }

    /// <summary>
    /// Builds a zone with one hour of summer time under the same rule in all years. The start is
    /// given in standard time and the end in summer time, as the wall clock shows them. A start
    /// month after the end month, as in ms_midnight, makes summer run across the new year.
    /// </summary>
    private static TimeZoneInfo _Zone(string a_szId, int a_nHours, TimeZoneInfo.TransitionTime a_start, TimeZoneInfo.TransitionTime a_end)
    {
        // The rule's first and last dates must carry no time of day, hence the Date of MaxValue.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), a_start, a_end);
        return TimeZoneInfo.CreateCustomTimeZone(a_szId, TimeSpan.FromHours(a_nHours), a_szId, a_szId, a_szId + " summer", [rule]);
    }
}
