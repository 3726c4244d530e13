/*
 * Checks how BgSetter components dress an arena: the background picture with its effect, the piece
 * under each box, and the obstacle set in the static or dynamic slot. The setters take the arena
 * from the static What and the obstacle setting from the static ObstaclesLevel when they fill
 * themselves shortly after the match begins. Begun therefore starts a match without the
 * controller's own draw, the test writes the statics, and only then does game time run past the
 * fill. The last test goes on to a moving obstacle and a projectile carried by it.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Arenas;

public class ArenaSetterTests
{
    /// <summary>A two-player match on level 0 (no obstacle setting of its own), with the setting given as the controller gives it.</summary>
    private static GameHarness TwoPlayers(int setting, int arena)
    {
        var h = Begun();
        // still before the setters fill themselves at 0.2 s
        BgSetter.What = arena;
        // Must be written after the match has begun, because enabling a setter puts this static
        // back to NoObstacles.
        BgSetter.ObstaclesLevel = setting;
        h.RunGameSeconds(0.3f);
        return h;
    }

    /// <summary>A two-player match whose controller leaves the arena draw to the test.</summary>
    private static GameHarness Begun()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        // Has to happen before any game time runs, while the call is still pending; otherwise the
        // draw could replace the test's arena.
        MatchRun.Main.CancelInvoke(nameof(MainManager.CheckSingleBg));
        return h;
    }

    /// <summary>
    /// Destroyed objects are skipped because they stay in the child list until their frame ends.
    /// </summary>
    private static List<string> Children(GameHarness h, string slot) =>
        h.Object(slot)!.Transform.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.Name).ToList();

    [Theory]
    [InlineData(BgSetter.NoObstacles, 2)]
    [InlineData(BgSetter.StaticObstacles, 3)]
    [InlineData(BgSetter.DynamicObstacles, 4)]
    [InlineData(2, 1)]
    public void Only_the_slot_of_the_matchs_obstacle_setting_gets_the_arenas_set(int setting, int arena)
    {
        var h = TwoPlayers(setting, arena);
        var statics = Children(h, ArenaScenery.StaticSlotName);
        var movers = Children(h, ArenaScenery.DynamicSlotName);
        // Setting 2 matches neither condition here nor below, so both slots are expected to be
        // empty.
        Assert.Equal(setting == 0 ? new[] { ObstacleSets.StaticName(arena) } : Array.Empty<string>(), statics);
        Assert.Equal(setting == 1 ? new[] { ObstacleSets.DynamicName(arena) } : Array.Empty<string>(), movers);
    }

    [Fact]
    public void The_background_shows_the_drawn_arenas_picture_with_its_effect_and_each_box_stands_on_its_piece()
    {
        var h = TwoPlayers(BgSetter.NoObstacles, 5);
        var bg = h.Object(ArenaScenery.BackgroundName)!;
        Assert.Equal("arena/bg_5", bg.GetComponent<SpriteRenderer>()!.Sprite!.ArtName);
        Assert.Equal(new[] { AmbientEffects.Name(5) }, bg.Transform.Children.Select(c => c.Name));
        foreach (var box in new[] { MatchRun.Main.item!, MatchRun.Main.item2! })
        {
            var piece = box.Transform.FindDeep("ArenaPiece")!;
            Assert.Equal(new[] { BoxPieces.Name(5) }, piece.Children.Select(c => c.Name));
        }
    }

    [Fact]
    public void A_background_setter_on_its_world_sprite_alone_shows_the_picture_without_an_effect()
    {
        var h = Begun();
        var bg = h.Object(ArenaScenery.BackgroundName)!.GetComponent<BgSetter>()!;
        bg.isImg = false;
        BgSetter.What = 2;
        h.RunGameSeconds(0.3f);
        Assert.Equal("arena/bg_2", bg.GetComponent<SpriteRenderer>()!.Sprite!.ArtName);
        Assert.Equal(0, bg.Transform.ChildCount);
    }

    [Fact]
    public void The_arena_index_changed_before_the_end_of_the_fill_frame_is_the_one_whose_obstacles_appear()
    {
        var h = Begun();
        BgSetter.ObstaclesLevel = BgSetter.StaticObstacles;
        BgSetter.What = 0;
        var slot = h.Object(ArenaScenery.StaticSlotName)!.GetComponent<BgSetter>()!;
        h.RunGameSeconds(0.3f);
        BgSetter.What = 3;
        // WaitBg only schedules the refill: right after the call the slot still holds its single
        // old set, and the next frame swaps in the set of arena 3, the value of What at that time.
        slot.WaitBg();
        Assert.Equal(1, slot.Transform.ChildCount); // the old set goes with the frame
        h.Step();
        Assert.Equal(ObstacleSets.StaticName(3), slot.Itemmz!.Name);
        Assert.Equal(new[] { ObstacleSets.StaticName(3) }, Children(h, ArenaScenery.StaticSlotName));
    }

    [Fact]
    public void Enabling_a_setter_clears_the_obstacle_setting_and_an_unknown_role_stays_empty()
    {
        var h = Begun();
        BgSetter.ObstaclesLevel = BgSetter.DynamicObstacles;
        var odd = h.Engine.CreateObject("Odd").AddComponent<BgSetter>();
        odd.whatIs = "2";
        // Checked before any frame runs, so the reset comes from adding the component and not from
        // its later fill.
        Assert.Equal(BgSetter.NoObstacles, BgSetter.ObstaclesLevel);
        h.RunGameSeconds(0.3f);
        Assert.Equal(0, odd.Transform.ChildCount);
    }

    [Fact]
    public void A_projectile_sticks_in_a_moving_obstacle_and_rides_with_it_and_the_obstacle_hangs_still_while_play_waits()
    {
        var h = TwoPlayers(BgSetter.DynamicObstacles, 0);
        var mover = h.Object(ArenaScenery.DynamicSlotName)!.Transform.FindDeep("Mover0")!;
        // Holding play first keeps the obstacle in place, which makes its position a fixed target
        // for the throw.
        LevelManager.CanPlay = false;
        var held = mover.Position;
        var go = h.Engine.Instantiate(h.Engine.Templates.Get(WeaponTemplates.Tomahawk(0)), held + new Vector3(-5.5f, 0f, 0f), 0f);
        var weapon = go.GetComponent<WeaponScript>()!;
        // Without gravity the projectile flies level. It covers the 5.5 units at 12 units a second
        // in about 0.46 s, well inside the 1.5 s limit.
        weapon.rb!.UseGravity = false;
        weapon.rb.Velocity = new Vector3(12f, 0f, 0f);
        h.RunUntil(() => go.Transform.Parent == mover, 1.5f, "the projectile stuck in the moving piece");
        Assert.Equal(held, mover.Position);

        LevelManager.CanPlay = true;
        // Taken at the moment of release. The piece must then move more than 0.5 vertically while
        // this offset stays the same to two decimals, which shows the projectile is carried along.
        var offset = go.Transform.Position - mover.Position;
        h.RunGameSeconds(1f);
        Assert.True(MathF.Abs(mover.Position.Y - held.Y) > 0.5f, "the piece moves again once play goes on");
        Assert.Equal(offset.Y, (go.Transform.Position - mover.Position).Y, 2);
    }
}
