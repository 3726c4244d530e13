/*
 * Checks the loop that asks the host whether a video is ready, and the Ads.IHaveWW flag that holds
 * the answer. A check goes out at the start and every ten real seconds, and clears the flag until
 * the host answers SetVideoTrue again. Asking for a video or finishing one clears it too.
 */
using Arcfall.Game.Native;

namespace Arcfall.Tests.Native;

public class VideoTests
{
    /// <summary>
    /// Counts only HaveWW sent with an empty argument, which is the form of a check.
    /// </summary>
    private static int Checks(GameHarness h) => h.Host.Calls.Count(c => c == ("HaveWW", ""));

    [Theory]
    // time scale, real seconds run after the first frame, checks asked for by then (one at the start)
    [InlineData(1f, 9.9f, 1)]
    [InlineData(1f, 10.1f, 2)]
    [InlineData(1f, 35f, 4)]
    [InlineData(0f, 9.9f, 1)]
    [InlineData(0f, 10.1f, 2)]
    [InlineData(0f, 35f, 4)]
    [InlineData(0.25f, 20.1f, 3)]
    public void The_check_runs_every_ten_seconds_of_real_time_whatever_the_game_clock_does(float timeScale, float seconds, int checks)
    {
        // At 35 seconds the checks fall at 0, 10, 20 and 30, making 4. At scale 0.25, 20.1 real
        // seconds are about 5 game seconds, so a loop on game time would still be at 1, not 3.
        var h = BridgeRun.Begin();
        h.Engine.Time.TimeScale = timeScale;
        h.RunRealSeconds(seconds);
        Assert.Equal(checks, Checks(h));
    }

    [Fact]
    public void A_host_message_naming_start_makes_no_second_check_loop()
    {
        var h = BridgeRun.Begin();
        // Start is also a name the host can send; a second loop would push the count past 2.
        BridgeRun.Answer(h, "Start", "");
        h.RunRealSeconds(10.1f);
        Assert.Equal(2, Checks(h));
    }

    [Fact]
    public void A_ready_video_lasts_until_the_next_check_unless_the_host_confirms_it()
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "SetVideoTrue", "whatever the host says");
        Assert.True(Ads.IHaveWW);
        // Passes the ten-second check, which drops the flag because no new answer has come.
        h.RunRealSeconds(10.1f);
        Assert.False(Ads.IHaveWW);
        BridgeRun.Answer(h, "SetVideoTrue", "");
        Assert.True(Ads.IHaveWW);
    }

    [Theory]
    [InlineData("ContinueGame")]
    [InlineData("Other")]
    [InlineData("")]
    public void A_watched_video_is_over_and_counted_whatever_its_tag(string tag)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "SetVideoTrue", "");
        // Remembers how many calls were already sent, so the comparison covers only what the ended
        // video sends.
        var before = h.Host.Calls.Count;
        BridgeRun.Answer(h, "VideoEndedGood", tag);
        Assert.False(Ads.IHaveWW);
        // no match controller here: nothing is given, and the analytics event still goes out
        Assert.Equal(new[] { "FlurryCall Video: " + tag }, Sent.By(h.Host, before));
        Assert.Empty(BridgeRun.Complaints(h.Log));
    }

    [Fact]
    public void Asking_for_a_video_forgets_the_ready_one()
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "SetVideoTrue", "");
        Ads.ShowVideo(Ads.ContinueVideo);
        Assert.False(Ads.IHaveWW);
    }
}
