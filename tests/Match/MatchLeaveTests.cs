using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;

namespace Arcfall.Tests.Match;

public class MatchLeaveTests
{
    [Fact]
    public void Reset_plays_the_same_kind_of_match_again_at_once()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var old = MatchRun.Main;
        old.SetScore(true);
        BgSetter.IsCollected = true;
        old.Reset();
        h.Step();
        Assert.False(BgSetter.IsCollected);
        Assert.Equal("Main", h.Engine.Scenes.ActiveSceneName);
        Assert.NotSame(old, MainManager.instance);
        Assert.True(multipleTouch.IsTwoPlayers);
        Assert.All(MatchRun.Main.PlayerSelectt, p => Assert.Equal(0, p.ScoreCount));
    }

    [Fact]
    public void Going_home_twice_loads_the_start_scene_once()
    {
        var h = MatchRun.Begin(MatchRun.Missions);
        MatchRun.Main.GoHome();
        MatchRun.Main.GoHome();
        h.Step(3);
        Assert.Equal("Start", h.Engine.Scenes.ActiveSceneName);
        Assert.Single(h.Engine.Scenes.LoadedScenes, s => s.Name == "Start");
    }

    [Fact]
    public void An_online_start_sets_its_flags_shows_the_scores_places_no_box_and_lifts_its_cover_after_1_3_s()
    {
        var h = MatchRun.Begin(2);
        var main = MatchRun.Main;
        Assert.True(multipleTouch.IsMultiPlayer);
        Assert.False(multipleTouch.IsTwoPlayers || multipleTouch.IsSurvive);
        Assert.All(main.PlayerSelectt, p => Assert.True(p.Score!.GameObject.ActiveSelf));
        Assert.Null(main.item);
        Assert.Null(main.item2);
        Assert.False(main.IsInvoking(nameof(MainManager.FallObjRandom)));

        var cover = h.Engine.CreateObject("BlackLoadMulti");
        main.Blackloadmulti = cover;
        h.RunGameSeconds(1.2f);
        Assert.True(cover.ActiveSelf);
        h.RunGameSeconds(0.15f);
        Assert.False(cover.ActiveSelf);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void A_mission_demo_pays_for_a_continue_a_second_after_the_offer_opens_while_it_can(int coins, bool continues)
    {
        var h = MatchRun.Begin(MatchRun.Missions, 7, () => MatchDemo.On = true, (Prefs.Coins.Key, coins));
        MatchRun.Main.EDContinuePanel(true);
        h.RunRealSeconds(0.9f);
        Assert.Equal(ValueSave.Enums.Continue, ValueSave.CurrectState);
        h.RunRealSeconds(0.2f);
        Assert.Equal(continues, MainManager.WasPayed);
        Assert.Equal(continues ? 0 : coins, CoinManager.Coins);
        Assert.Equal(!continues, h.Log.Contains("too few coins to continue"));
    }
}
