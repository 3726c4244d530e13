/*
 * Covers the continue offer of a mission: how it opens, counts down, is paid for with ten coins or
 * a watched video, is turned down, or runs out and sends the player home. Offer is the usual
 * start; it plays a mission with a given wallet and video state, then opens the panel through
 * MainManager. The tests press its buttons, send messages as the host would, or let real time
 * pass. They read the outcome from the active scene, the countdown text, the wallet and the
 * statics WasPayed, CanPlay and CurrectState.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Native;
using Arcfall.Tests.Native;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Match;

public class ContinueOfferTests
{
    /// <summary>A mission in play with <paramref name="coins"/> in the wallet, its offer opened.</summary>
    private static (GameHarness H, MainManager Main) Offer(int coins = 0, bool videoReady = false)
    {
        var h = Mission(0, (Prefs.Coins.Key, coins)).Play();
        // the host answers the video check
        if (videoReady) h.Host.Send(Achievement.HostObject, "SetVideoTrue", "");
        h.Step();
        // Guards the setup: which pay button the panel shows depends on this flag, so it must be
        // right before the panel opens.
        Assert.Equal(videoReady, Ads.IHaveWW);
        var main = MatchRun.Main;
        main.EDContinuePanel(true);
        return (h, main);
    }

    private static string Countdown(MainManager main) => main.sec10!.Text;

    private static bool AtHome(GameHarness h) => h.Engine.Scenes.ActiveSceneName == "Start";

    [Theory]
    [InlineData(false, ContinuePanel.CoinButton, ContinuePanel.VideoButton)]
    [InlineData(true, ContinuePanel.VideoButton, ContinuePanel.CoinButton)]
    public void The_offer_stops_play_and_shows_one_way_to_pay(bool videoReady, string shown, string hidden)
    {
        var (h, main) = Offer(videoReady: videoReady);
        Assert.True(h.Shows(ContinuePanel.Name));
        Assert.Equal(ValueSave.Enums.Continue, ValueSave.CurrectState);
        Assert.False(LevelManager.CanPlay);
        Assert.False(MainManager.WasPayed);
        Assert.True(h.Shows(shown));
        Assert.False(h.Shows(hidden));
    }

    [Fact]
    public void Left_alone_it_counts_five_to_zero_on_real_time_and_goes_home_at_six_seconds()
    {
        var (h, main) = Offer();
        // game time stopped: the countdown must not care
        h.Engine.Time.TimeScale = 0f;
        // Starts with the opening text at time 0; after that only changes are added, so the index
        // of an entry is also the second at which it is due.
        var seen = new List<(string Text, float At)> { (Countdown(main), 0f) };
        var opened = h.Engine.Time.RealtimeSinceStart;
        // The 8 s limit ends the loop if the way home never comes, and leaves the failure to the
        // checks below.
        while (!AtHome(h) && h.Engine.Time.RealtimeSinceStart - opened < 8f)
        {
            h.Step();
            if (Countdown(main) != seen[^1].Text) seen.Add((Countdown(main), h.Engine.Time.RealtimeSinceStart - opened));
        }
        var home = h.Engine.Time.RealtimeSinceStart - opened;

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, seen.Select(s => s.Text));
        // Entry 1, the text 4, is due at 1 s and entry 5, the text 0, at 5 s, each up to 0.05 s
        // early or 0.1 s late.
        for (var i = 1; i < seen.Count; i++) Assert.InRange(seen[i].At, i - 0.05f, i + 0.1f);
        Assert.True(AtHome(h), "the start scene did not load");
        Assert.InRange(home, 6f, 6.2f);
        // a mission's way home opens the level list
        Assert.True(ValueSave.GoToLevels);
    }

    [Fact]
    public void Ten_coins_buy_a_new_fighter_and_the_old_countdown_never_sends_the_player_home()
    {
        var (h, main) = Offer(coins: 10);
        var oldBox = main.item;
        // Pays as late as possible: zero is already showing, but the way home is still half a
        // second off.
        h.RunRealSeconds(5.5f);
        Assert.Equal("0", Countdown(main));

        LevelRun.Press(h, ContinuePanel.CoinButton);

        Assert.Equal(0, CoinManager.Coins);
        // The default of -1 tells a stored zero from a balance that was not written at all.
        Assert.Equal(0, h.Store.GetInt(Prefs.Coins.Key, -1));
        Assert.False(h.Shows(ContinuePanel.Name));
        // Accepting also winds the text and the fill back, ready for a later offer.
        Assert.Equal("5", Countdown(main));
        Assert.Equal(1f, main.Fill!.FillAmount);
        Assert.True(MainManager.WasPayed);
        Assert.True(LevelManager.CanPlay);
        Assert.Equal(ValueSave.Enums.none, ValueSave.CurrectState);
        // The new fighter comes in a new box object that takes over the old one's name, so only
        // the reference tells them apart.
        Assert.NotSame(oldBox, main.item);
        Assert.Equal("FirstBox", main.item!.Name);

        // Brings the total to 8.5 s, well past the sixth second at which the first countdown would
        // have gone home.
        h.RunRealSeconds(3f);
        Assert.False(AtHome(h));
        Assert.Equal("Main", h.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Nine_coins_open_the_shop_take_nothing_and_leave_the_countdown_running()
    {
        var (h, main) = Offer(coins: 9);
        h.RunRealSeconds(1.5f);
        LevelRun.Press(h, ContinuePanel.CoinButton);

        Assert.Equal(9, CoinManager.Coins);
        Assert.True(h.Log.Contains("coin shop"), "the shop was not asked for");
        Assert.True(h.Shows(ContinuePanel.Name));
        Assert.False(MainManager.WasPayed);
        // Together with the first 1.5 s this makes 6.2 s, so home is reached in time only if the
        // countdown kept running through the failed purchase.
        h.RunRealSeconds(4.7f);
        Assert.True(AtHome(h));
        Assert.Equal(9, CoinManager.Coins);
    }

    [Fact]
    public void Another_video_watched_during_the_offer_gives_no_continue()
    {
        var (h, _) = Offer(coins: 3, videoReady: true);
        // The name sent with the message decides: one other than Ads.ContinueVideo is still
        // reported to analytics, but neither continues the game nor touches the wallet.
        h.Host.Send(Achievement.HostObject, "VideoEndedGood", "Other");
        h.Step();
        Assert.True(h.Shows(ContinuePanel.Name));
        Assert.False(MainManager.WasPayed);
        Assert.Equal(3, CoinManager.Coins);
        Assert.Equal("FlurryCall Video: Other", Sent.InRun[^1]);
    }

    [Fact]
    public void A_watched_video_continues_for_free()
    {
        var (h, main) = Offer(coins: 3, videoReady: true);
        LevelRun.Press(h, ContinuePanel.VideoButton);
        Assert.Contains("ShowVideo ContinueGame", Sent.InRun);
        // Starting the video uses up the ready flag, yet the offer stays open until the host
        // reports that it was watched.
        Assert.False(Ads.IHaveWW);
        Assert.True(h.Shows(ContinuePanel.Name));

        // the host reports the video as watched
        h.Host.Send(Achievement.HostObject, "VideoEndedGood", Ads.ContinueVideo);
        h.Step();
        Assert.Equal("FlurryCall Video: ContinueGame", Sent.InRun[^1]);
        Assert.Equal(3, CoinManager.Coins);
        Assert.False(h.Shows(ContinuePanel.Name));
        Assert.True(MainManager.WasPayed);
    }

    [Fact]
    public void A_second_offer_counts_afresh_from_its_own_opening()
    {
        var (h, main) = Offer(coins: 20);
        h.RunRealSeconds(3f);
        // Accepts directly, without the button, and takes 10 of the 20 coins; the 10 checked at
        // the end show that the second offer cost nothing.
        main.ContinueGame(true);
        h.RunRealSeconds(0.5f);
        main.EDContinuePanel(true);
        Assert.Equal("5", Countdown(main));

        // the first offer would have ended here
        h.RunRealSeconds(3f);
        Assert.False(AtHome(h));
        // The second offer opened at 3.5 s and is now 3 s old, so it shows 5 - 3 = 2. The first
        // would be 6.5 s old and already over.
        Assert.Equal("2", Countdown(main));
        // Takes the second offer to 6.1 s, just past its own end.
        h.RunRealSeconds(3.1f);
        Assert.True(AtHome(h));
        Assert.Equal(10, CoinManager.Coins);
    }

    [Fact]
    public void Turning_the_offer_down_goes_home()
    {
        var (h, _) = Offer();
        LevelRun.Press(h, ContinuePanel.HomeButton);
        Assert.False(h.Shows(ContinuePanel.Name));
        h.Step(2);
        Assert.True(AtHome(h));
    }

    [Fact]
    public void The_players_death_in_a_mission_opens_the_offer_once()
    {
        var h = Mission(0).Play();
        var left = multipleTouch.Char1!;
        left.HealthCount = 0.01f;
        left.EDRagDoll(2, 10f);
        h.RunUntil(() => h.Shows(ContinuePanel.Name), 4f, "the continue offer");
        Assert.False(MainManager.WasPayed);
        Assert.Equal(ValueSave.Enums.Continue, ValueSave.CurrectState);
        // The log line is counted because a panel opened twice would look the same as one opened
        // once.
        Assert.Equal(1, h.Log.Lines.Count(l => l.Text == "getin"));
    }
}
