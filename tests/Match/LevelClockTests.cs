/*
 * Checks how a time in seconds becomes the mission clock's text and how the clock label uses it.
 * Format rounds to whole seconds, splits them into minutes and seconds, and returns null below
 * zero. The label turns that range into TIMEOUT.
 */
using Arcfall.Game.Match;

namespace Arcfall.Tests.Match;

public class LevelClockTests
{
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(9f, "00:09")]
    [InlineData(10f, "00:10")]
    [InlineData(60f, "01:00")]
    [InlineData(90f, "01:30")]
    [InlineData(599.4f, "09:59")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    // the time is rounded to whole seconds, halves to even, before it is split into minutes and seconds
    [InlineData(0.5f, "00:00")]
    [InlineData(1.5f, "00:02")]
    [InlineData(2.5f, "00:02")]
    [InlineData(8.6f, "00:09")]
    [InlineData(9.5f, "00:10")]
    [InlineData(59.4f, "00:59")]
    [InlineData(59.5f, "01:00")]
    [InlineData(59.9f, "01:00")]
    [InlineData(119.7f, "02:00")]
    [InlineData(60.5f, "01:00")]
    [InlineData(599.6f, "10:00")]
    public void TheClockShowsMinutesAndSecondsWithTwoDigitsEach(float seconds, string shown) =>
        Assert.Equal(shown, MissionClock.Format(seconds));

    [Fact]
    public void A_second_of_the_clock_is_one_text_for_all_its_frames_and_the_times_past_an_hour_still_read_right()
    {
        MissionClock.Prepare(15f);
        // 12.4 and 11.6 both round to 12, and Same demands one string object for both, so frames
        // within a second need no new text. The times around 3600 lie far beyond the prepared 15
        // seconds and must still format correctly.
        Assert.Same(MissionClock.Format(12.4f), MissionClock.Format(11.6f));
        Assert.Equal("00:12", MissionClock.Format(12f));
        Assert.Equal(("59:59", "60:00", "60:01"), (MissionClock.Format(3599f), MissionClock.Format(3600f), MissionClock.Format(3601f)));
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(-30f)]
    public void ATimeBelowZeroHasNoClockText(float seconds) => Assert.Null(MissionClock.Format(seconds));

    [Fact]
    public void TheClockLabelShowsTheTimeoutTextOnceTheTimeHasRunOut()
    {
        LevelRun.Mission(4);
        var level = LevelManager.instance!;
        // mission 5 has 90 seconds
        Assert.Equal("01:30", level.Timmer!.Text);
        // TIMEOUT is not final: a later time of zero or more brings the digits back.
        level.ShowClock(-0.2f);
        Assert.Equal("TIMEOUT", level.Timmer.Text);
        level.ShowClock(75f);
        Assert.Equal("01:15", level.Timmer.Text);
    }
}
