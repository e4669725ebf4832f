/*
 * Checks when a once-a-day offer is due, from the stored text of the day it was last taken. The
 * tests pass a fixed Today, so the machine's clock plays no part, and they cover CalendarDay
 * directly as well as the menu's rule built on a claim count and a stored day.
 */
using System.Globalization;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Saving;

public sealed class CalendarDayTests : GameWorld
{
    /// <summary>
    /// The time is 09:30 so that a stored midnight of the same date shows that whole days are
    /// compared, not elapsed hours.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 29, 9, 30, 0);

    [Theory]
    [InlineData("", true)]
    [InlineData("2026-03-28", true)]
    [InlineData("2026-03-29", false)]
    [InlineData("2026-03-30", true)] // later than today: due, logged
    [InlineData("not a date", true)] // unreadable: due, logged
    [InlineData("2026-03-29T00:00:00.0000000+02:00", false)] // written on a clock-change day in Berlin: the day written
    [InlineData("2026-03-29T00:00:00.0000000-04:00", false)]
    [InlineData("2026-03-28T00:00:00.0000000+09:00", true)]
    public void The_daily_offer_is_due_on_a_new_calendar_day(string stored, bool due)
    {
        Assert.Equal(due, CalendarDay.IsDue(stored, Today, "daily reward"));
    }

    [Fact]
    public void An_old_regional_text_reads_as_its_date_and_a_written_day_carries_no_offset()
    {
        var regional = new DateTime(2026, 3, 28).ToString(CultureInfo.CurrentCulture);
        Assert.True(CalendarDay.IsDue(regional, Today, "daily reward"));
        // This is the check that proves the regional text was read: an unreadable text would count
        // as due, just as yesterday's does above.
        Assert.False(CalendarDay.IsDue(Today.Date.ToString(CultureInfo.CurrentCulture), Today, "daily reward"));
        Assert.Equal("2026-03-29", CalendarDay.Write(Today));
        Assert.True(CalendarDay.TryRead("2026-03-29", out var day));
        Assert.Equal((new DateTime(2026, 3, 29), DateTimeKind.Unspecified), (day, day.Kind));
    }

    [Fact]
    public void A_later_or_unreadable_stored_day_is_logged()
    {
        CalendarDay.IsDue("2027-01-01", Today, "daily reward");
        CalendarDay.IsDue("garbage", Today, "daily reward");
        Assert.Equal(2, Lines(LogLevel.Warning).Count(l => l.Contains("[CalendarDay] daily reward")));
    }

    /// <summary>
    /// Six claims end the offer whatever day is stored; below six, the stored day decides.
    /// </summary>
    [Theory]
    [InlineData(5, "", true)]
    [InlineData(6, "", false)]
    [InlineData(0, "2026-03-29", false)]
    [InlineData(2, "2026-03-28", true)]
    public void Six_daily_rewards_at_most_one_a_day(int claimed, string last, bool due)
    {
        GameData.NumDailyLogin = claimed;
        GameData.LastDailyLogin = last;
        Assert.Equal(due, MenuMainUI.IsDailyRewardDue(Today));
    }
}
