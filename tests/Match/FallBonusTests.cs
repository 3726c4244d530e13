/*
 * Checks the bonuses that fall into the arena: whom they affect when struck, how they sink, and
 * how they return for a later draw. Most tests place a bonus with Drop and hit it with Strike,
 * which throws a real projectile and waits for the collision. LevelManager.CanPlay is shared
 * static state that holds bonuses in place, so Strike turns it off while the projectile flies and
 * on again afterwards. Bonus instances come from a pool, so a burst one must be fully restored
 * before it is drawn again.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Arenas;

public class FallBonusTests
{
    /// <summary>
    /// Settles a two-player match first, then places the bonus directly from its template, so the
    /// test picks the kind and no random draw is involved. The extra step gives the new object a
    /// frame before it is used.
    /// </summary>
    private static (GameHarness H, GameObject Bonus) Drop(string kind, float y = 3f)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        var bonus = h.Engine.Instantiate(h.Engine.Templates.Get(FallingBonuses.Name(kind)), new Vector3(0f, y, 2f), 0f);
        h.Step();
        return (h, bonus);
    }

    /// <summary>A projectile of <paramref name="thrower"/> flying straight into the bonus.</summary>
    private static void Strike(GameHarness h, GameObject bonus, ControlCharacter thrower)
    {
        // The projectile starts 5.5 units to the left and flies at 12 units a second, so it covers
        // the gap in under half a second, well inside the 1.5 s limit below. Gravity is off to
        // keep it level with the bonus.
        var go = h.Engine.Instantiate(h.Engine.Templates.Get(WeaponTemplates.Tomahawk(0)), bonus.Transform.Position + new Vector3(-5.5f, 0f, 0f), 0f);
        var weapon = go.GetComponent<WeaponScript>()!;
        weapon.CharacterFrom = thrower;
        weapon.rb!.UseGravity = false;
        weapon.rb.Velocity = new Vector3(12f, 0f, 0f);
        LevelManager.CanPlay = false; // the bonus hangs where the projectile is aimed
        // A disabled collider is the sign that the bonus was struck. The bonus object itself stays
        // alive for its burst, so waiting for its destruction would end too late.
        h.RunUntil(() => !bonus.GetComponent<Collider>()!.Enabled, 1.5f, "the projectile striking the bonus");
        h.Step();
        Assert.True(go.IsDestroyed, "the projectile goes with the burst");
        LevelManager.CanPlay = true;
    }

    [Theory]
    [InlineData(FallScript.HealthBonus, true)]
    [InlineData(FallScript.HealthBonus, false)]
    [InlineData(FallScript.ShieldBonus, true)]
    [InlineData(FallScript.ShieldBonus, false)]
    [InlineData(FallScript.IceBonus, true)]
    [InlineData(FallScript.IceBonus, false)]
    [InlineData(FallingBonuses.Treasure, true)]
    public void A_struck_bonus_goes_to_the_thrower_or_freezes_the_throwers_opponent_and_bursts(string kind, bool playerOne)
    {
        var (h, bonus) = Drop(kind);
        // player 1 is the left-hand fighter, which carries the side flag
        var thrower = playerOne ? MatchRun.Left : MatchRun.Right;
        var opponent = playerOne ? MatchRun.Right : MatchRun.Left;
        Assert.True(thrower.IsRight == playerOne);
        thrower.HealthCount = 0.5f;
        Strike(h, bonus, thrower);

        // The thrower starts at 0.5, so a health bonus gives 0.5 + 0.1 = 0.6 and the other kinds
        // leave 0.5.
        Assert.Equal(kind == FallScript.HealthBonus ? 0.6f : 0.5f, thrower.HealthCount, 3);
        Assert.Equal(kind == FallScript.ShieldBonus, thrower.IsShield);
        Assert.Equal(kind == FallScript.IceBonus, opponent.IsFrozen);
        Assert.False(thrower.IsFrozen);
        // Child 0 is shown during the burst and child 1 while the bonus is whole; a strike swaps
        // them.
        Assert.True(bonus.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(bonus.Transform.GetChild(1).GameObject.ActiveSelf);
        h.RunGameSeconds(FallScript.BurstSeconds + 0.1f);
        Assert.True(bonus.IsDestroyed);
    }

    /// <summary>
    /// The ten seconds are added to the clock as it stands, even below zero: -0.3 + 10 = 9.7 and 12
    /// + 10 = 22. For player 2 the value stays at -0.3.
    /// </summary>
    [Theory]
    [InlineData(true, -0.3f, 9.7f)]
    [InlineData(false, -0.3f, -0.3f)]
    [InlineData(true, 12f, 22f)]
    public void A_time_bonus_adds_ten_seconds_to_the_mission_clock_only_for_player_1(bool playerOne, float before, float after)
    {
        var (h, bonus) = Drop(FallScript.TimeBonus);
        LevelManager.TimmerCount = before;
        Strike(h, bonus, playerOne ? MatchRun.Left : MatchRun.Right);
        Assert.Equal(after, LevelManager.TimmerCount, 3);
    }

    [Fact]
    public void A_bonus_that_burst_comes_back_whole_for_a_later_draw_and_none_is_built_in_play()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        var main = MatchRun.Main;
        var pool = TemplatePool.Of(h.Engine);
        var shield = h.Engine.Templates.Get(FallingBonuses.Name(FallScript.ShieldBonus));
        // one of each kind was built when the match started
        Assert.All(FallingBonuses.Kinds, k => Assert.Equal(1, pool.Built(FallingBonuses.Name(k))));
        // two-player draws leave the last template out: this draw can only be the shield
        main.FallPrefabs = new ObjectTemplate?[] { shield, null };
        main.randomCounter = 10;

        main.FallObjRandom();
        var first = main.itemm!;
        Strike(h, first, MatchRun.Left);
        // The burst has to finish before the next draw, or the first object would not yet be back
        // in the pool.
        h.RunGameSeconds(FallScript.BurstSeconds + 0.5f);
        main.FallObjRandom();
        var again = main.itemm!;
        // The same object together with an unchanged build count of 1 shows that the draw reused
        // the pooled bonus.
        Assert.Same(first, again);
        Assert.Equal(1, pool.Built(shield.Name));
        Assert.True(again.GetComponent<Collider>()!.Enabled);
        Assert.Equal((false, true), (again.Transform.GetChild(0).GameObject.ActiveSelf, again.Transform.GetChild(1).GameObject.ActiveSelf));
        Assert.Equal(FallScript.ShieldBonus, again.GetComponent<FallScript>()!.What);

        // and it gives its bonus again
        MatchRun.Left.ShieldAction(false);
        // The shield won by the first strike has been taken down, so an active shield after this
        // strike comes from the reused bonus.
        Strike(h, again, MatchRun.Left);
        Assert.True(MatchRun.Left.Shield!.ActiveSelf);
    }

    [Fact]
    public void A_bonus_sinks_a_unit_a_second_hangs_still_while_play_waits_and_is_gone_below_the_arena()
    {
        var (h, bonus) = Drop(FallScript.HealthBonus, y: 0f);
        var y0 = bonus.Transform.Position.Y;
        h.RunGameSeconds(1f);
        Assert.Equal(y0 - 1f, bonus.Transform.Position.Y, 1);
        LevelManager.CanPlay = false;
        var held = bonus.Transform.Position;
        h.RunGameSeconds(2f);
        Assert.Equal(held, bonus.Transform.Position);
        LevelManager.CanPlay = true;
        // The bonus is about one unit below its start here and sinks one unit a second, so it has
        // to leave the arena within eight more units.
        h.RunUntil(() => bonus.IsDestroyed, 8f, "the bonus sinking out of the arena");
    }

    [Fact]
    public void A_bonus_and_the_moving_obstacles_hang_still_behind_the_pause_panel_and_go_on_after_resume()
    {
        var (h, bonus) = Drop(FallScript.ShieldBonus, y: 2f);
        // The level is chosen before WaitBg runs, because the slot needs it to bring up the moving
        // obstacles; the two steps then let Mover0 appear before it is looked up.
        BgSetter.ObstaclesLevel = BgSetter.DynamicObstacles;
        h.Object(ArenaScenery.DynamicSlotName)!.GetComponent<BgSetter>()!.WaitBg();
        h.Step(2);
        var mover = h.Object(ArenaScenery.DynamicSlotName)!.Transform.FindDeep("Mover0")!;
        LevelManager.instance!.EDContinue(true);
        var held = (bonus.Transform.Position, mover.Position);
        h.RunGameSeconds(1.5f);
        Assert.Equal(held, (bonus.Transform.Position, mover.Position));

        LevelManager.instance.EDContinue(false);
        h.RunGameSeconds(1f);
        // A full second of sinking would be about one unit. Asking for more than half a unit
        // leaves room for a delay before play goes on.
        Assert.True(bonus.Transform.Position.Y < held.Item1.Y - 0.5f);
        Assert.NotEqual(held.Item2.Y, mover.Position.Y, 2);
    }

    /// <summary>
    /// Two-player draws skip the last template by its position, so a kind added after Time would
    /// let Time into those draws and be left out itself.
    /// </summary>
    [Fact]
    public void Time_is_the_last_template_so_two_player_matches_never_draw_it() =>
        Assert.Equal(FallScript.TimeBonus, FallingBonuses.Kinds[^1]);
}
