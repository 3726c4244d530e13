/*
 * Covers leaving a match through MainManager (Reset and GoHome), together with the online start,
 * the demo's paid continue and the boxes made by CreateBoxMulti. The tests run on a match begun by
 * MatchRun, act on its MainManager and, where a scene change or a delay is involved, run frames
 * before they check. Static flags such as BgSetter.IsCollected and those of multipleTouch outlive
 * a scene, which is why they are checked after a reload too.
 */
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
        // Held from before the reload, so that it can be compared with the controller that
        // MainManager.instance gives afterwards.
        var old = MatchRun.Main;
        old.SetScore(true);
        // A scene load does not clear a static field by itself, so setting it first proves that
        // the restart does.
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
        // The second call comes before any frame has run, as from a double tap; the three steps
        // then give a second load time to show among the loaded scenes.
        MatchRun.Main.GoHome();
        h.Step(3);
        Assert.Equal("Start", h.Engine.Scenes.ActiveSceneName);
        Assert.Single(h.Engine.Scenes.LoadedScenes, s => s.Name == "Start");
    }

    [Fact]
    public void An_online_start_sets_its_flags_shows_the_scores_places_no_box_and_lifts_its_cover_after_1_3_s()
    {
        // Mode 2 is the online match: it raises IsMultiPlayer and neither of the other two flags.
        var h = MatchRun.Begin(2);
        var main = MatchRun.Main;
        Assert.True(multipleTouch.IsMultiPlayer);
        Assert.False(multipleTouch.IsTwoPlayers || multipleTouch.IsSurvive);
        Assert.All(main.PlayerSelectt, p => Assert.True(p.Score!.GameObject.ActiveSelf));
        Assert.Null(main.item);
        Assert.Null(main.item2);
        Assert.False(main.IsInvoking(nameof(MainManager.FallObjRandom)));

        // The cover is handed over after the start, so the delayed action must read the field when
        // it fires. The checks at 1.2 s and 1.35 s bracket the 1.3 s delay.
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
        // A continue costs 10 coins: 10 leaves 0, while 9 is too few, stays untouched and is
        // logged.
        Assert.Equal(continues ? 0 : coins, CoinManager.Coins);
        Assert.Equal(!continues, h.Log.Contains("too few coins to continue"));
    }

    [Theory]
    [InlineData(0, 1f, "FirstBoxMulti")]
    [InlineData(1, -1f, "SecondBoxMulti")]
    public void An_online_box_takes_the_templates_x_mirrored_on_the_right_and_the_height_given(int side, float mirror, string name)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var main = MatchRun.Main;
        var template = h.Engine.Templates.Get(WeaponsManager.CurrectChar!.Characters[0].BoxMulti.Name);
        // The expected X is read from a fresh copy of the template, so the test holds when the
        // template's layout changes.
        var templateX = ((Arcfall.Platform.RectTransform)h.Engine.Instantiate(template).Transform).AnchoredPosition.X;

        main.CreateBoxMulti(side, 120f);
        // Side 2 belongs to neither player; the final count of one box by that name shows that
        // this call adds no copy.
        main.CreateBoxMulti(2, 0f);

        var box = side == 0 ? main.item! : main.item2!;
        var rt = (Arcfall.Platform.RectTransform)box.Transform;
        Assert.Equal(name, box.Name);
        Assert.Same(main.PlayerSelectt[side].CharCase, rt.Parent);
        Assert.Equal(0, rt.GetSiblingIndex());
        Assert.Equal(mirror, rt.LocalScale.X);
        // On side 1 both scale and X change sign, so a template X of -300 would give 300, while
        // the height stays 120.
        Assert.Equal(new System.Numerics.Vector2(templateX * mirror, 120f), rt.AnchoredPosition);
        Assert.Single(MatchRun.Named(h, name));
    }
}
