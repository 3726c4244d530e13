/*
 * Checks the rule that an online duel keeps: the device that owns a fighter decides its throws,
 * hits and deaths, and the other device's copy repeats them from the streamed updates. Each test
 * builds a DuelPair, usually runs SetUp so that fighters are linked to their player objects, then
 * makes something happen on one device inside On. Nothing crosses until Play or Stream runs, or
 * until Written and Arrive carry one update by hand, so checks made before that see one device
 * alone. Throw and TapRight feed touches to the master, while ProjectileOn plants an arrow on a
 * chosen body part.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;
using static Arcfall.Online.Tests.Duel.DuelPair;

namespace Arcfall.Online.Tests.Duel;

/// <summary>Throws, hits and deaths of an online duel: decided on one device, mirrored on the other.</summary>
public sealed class DuelPlayTests
{
    /// <summary>Projectiles in flight or stuck that this fighter threw.</summary>
    private static int Thrown(GameHarness h, ControlCharacter by) =>
        h.Engine.FindObjectsOfType<WeaponScript>().Count(w => w.IsActiveAndEnabled && w.CharacterFrom == by);

    /// <summary>A drag on the master's device from the left half's middle, pulled back by <paramref name="pull"/> world units, then lifted.</summary>
    private static void Throw(DuelPair pair, float pull)
    {
        var h = pair.Master.H;
        pair.On(pair.Master, () =>
        {
            // Each touch phase gets a step of its own, so the game meets the press, the drag and
            // the lift in separate frames. With a pull of 3 the finger goes from x -3 to x -6 and
            // ends half a unit lower. Only the master's harness steps here, so the client learns
            // nothing yet.
            h.Touch(0, MatchRun.Screen(-3f, 0f), TouchPhase.Began);
            h.Step();
            h.Touch(0, MatchRun.Screen(-3f - pull, -0.5f), TouchPhase.Moved);
            h.Step();
            h.Touch(0, MatchRun.Screen(-3f - pull, -0.5f), TouchPhase.Ended);
            h.Step();
        });
    }

    /// <summary>A tap on the right half of the master's device, where no fighter of the master's stands.</summary>
    private static void TapRight(DuelPair pair)
    {
        var h = pair.Master.H;
        pair.On(pair.Master, () =>
        {
            // Press and lift are at the same point, so this release carries no pull. It is a
            // release that throws nothing, which is what the repeat test needs.
            h.Touch(0, MatchRun.Screen(4f, 0f), TouchPhase.Began);
            h.Step();
            h.Touch(0, MatchRun.Screen(4f, 0f), TouchPhase.Ended);
            h.Step();
        });
    }

    [Fact]
    public void A_throw_is_made_on_both_devices_with_the_throwers_power_aim_force_and_weapon()
    {
        // Only the master's store gets these values. When the client's copy later shows WhatWeapon
        // 2, the choice must have come over from the master and not from the client's own saves.
        var pair = Both(masterSaved: new[] { ("Character", 0), ("0select", 2) }).SetUp();
        // each device built its fighters' projectiles once they were linked to their players, so the throw builds none
        int Built(DuelSide side) => pair.On(side, () => Projectiles.Sum(TemplatePool.Of(side.H.Engine).Built));
        // Counts are taken before the throw and compared again at the end: equal totals mean both
        // projectiles came out of the pool and none was built during play.
        var built = (Built(pair.Master), Built(pair.Client));
        Assert.InRange(Math.Min(built.Item1, built.Item2), ControlCharacter.ProjectilesAhead, TemplatePool.Keep);
        Throw(pair, 3f);
        var sent = pair.On(pair.Master, () =>
        {
            var pm = pair.Master.Own;
            Assert.True(pm.IsFiring);
            Assert.Equal(0.5f, pm.Force, 3);
            // The values are taken before any update has gone out, so they are what the thrower's
            // device decided, to be compared with what the copy receives.
            return (pm.Force, pm.UpDown, pm.NewVector);
        });
        // Guards the later comparisons: if the vector were zero, a copy that had received nothing
        // could still match it by its default.
        Assert.NotEqual(Vector3.Zero, sent.NewVector);
        // At sixty frames a second this is 24 frames, and Play streams after each sixth, so four
        // updates pass. The single projectile expected on each side therefore also shows that
        // later updates do not repeat the throw.
        pair.Play(0.4f);

        var mine = pair.On(pair.Master, () => Fighter(pair.Master.Own));
        var copy = pair.On(pair.Client, () => Fighter(pair.Client.Other!));
        Assert.Equal(1, pair.On(pair.Master, () => Thrown(pair.Master.H, mine)));
        Assert.Equal(1, pair.On(pair.Client, () => Thrown(pair.Client.H, copy)));
        pair.On(pair.Client, () =>
        {
            var pm = pair.Client.Other!;
            Assert.Equal((sent.Force, sent.UpDown, sent.NewVector), (pm.ForceNew, pm.UpDownNew, pm.NewVectorNew));
            Assert.Equal(sent.NewVector, copy.NewVector);
            Assert.Equal(2, copy.WhatWeapon);
        });
        Assert.Equal(2, mine.WhatWeapon);
        Assert.Equal(built, (Built(pair.Master), Built(pair.Client)));
    }

    /// <summary>
    /// Three template names for each tier from 0 to Tiers - 1. Built sums over the whole list, so a
    /// projectile built for any weapon or tier would change its total.
    /// </summary>
    private static readonly string[] Projectiles = Enumerable.Range(0, WeaponTemplates.Tiers)
        .SelectMany(k => new[] { WeaponTemplates.Arrow(k), WeaponTemplates.Tomahawk(k), WeaponTemplates.Spear(k) }).ToArray();

    /// <summary>
    /// With a pull of 3 the copy makes the real throw and then one repeat for the three taps, which
    /// gives 2 and not 4. With 0.3 neither passes the threshold, which gives 0.
    /// </summary>
    [Theory]
    // the last throw's power: the copy repeats it when above the threshold, however many releases came in between
    [InlineData(3f, 2)]
    [InlineData(0.3f, 0)]
    public void Releases_that_throw_nothing_here_make_the_copy_throw_once_with_the_last_values(float pull, int copyThrows)
    {
        var pair = Both().SetUp();
        var copy = pair.On(pair.Client, () => Fighter(pair.Client.Other!));
        Throw(pair, pull);
        pair.Play(1f);
        var mine = pair.On(pair.Master, () => Fighter(pair.Master.Own));
        // A baseline instead of a fixed number, because the two pulls need not leave the same
        // count on the master. Only the taps adding nothing to it matters.
        var ownAfterThrow = pair.On(pair.Master, () => Thrown(pair.Master.H, mine));

        // three releases within one tenth of a second, none reaching a fighter, before the next update
        for (var k = 0; k < 3; k++) TapRight(pair);
        // The taps step the master six times without streaming, so this one update stands for all
        // three releases. Using Play between them could spread them over several updates and
        // change the expected count.
        pair.Stream();
        pair.Play(1f);
        Assert.Equal(ownAfterThrow, pair.On(pair.Master, () => Thrown(pair.Master.H, mine)));
        Assert.Equal(copyThrows, pair.On(pair.Client, () => Thrown(pair.Client.H, copy)));
    }

    [Fact]
    public void An_update_with_a_throw_and_a_hit_does_both_to_the_copy()
    {
        var pair = Both().SetUp();
        Throw(pair, 3f);
        // Neither Throw nor SetHit streams, so writing the state here puts both events into the
        // same update.
        var update = pair.On(pair.Master, () =>
        {
            pair.Master.Own.SetHit(new Vector2(0f, 10f));
            return Written(pair.Master.Own);
        });
        var copy = pair.On(pair.Client, () => Fighter(pair.Client.Other!));
        pair.On(pair.Client, () => Arrive(pair.Client.Other!, update));
        // Three more updates follow in these 18 frames, so one projectile and a health of 0.8 also
        // show that neither event is applied a second time.
        pair.Play(0.3f);
        pair.On(pair.Client, () =>
        {
            Assert.Equal(1, Thrown(pair.Client.H, copy));
            Assert.Equal(0.8f, copy.HealthCount, 4);
            Assert.False(pair.Client.Other!.IsHit);
        });
    }

    [Fact]
    public void Before_its_fighter_is_linked_a_copy_drops_throws_and_keeps_hits_for_it()
    {
        // SetUp is left out on purpose: without its 1.5 seconds of play the copy has no Character
        // yet, which is the state under test.
        var pair = Both();
        var update = pair.On(pair.Master, () =>
        {
            var pm = pair.Master.Own;
            pm.IsFiring = true;
            pm.Force = 0.9f;
            pm.SetHit(new Vector2(0f, 10f));
            return Written(pm);
        });
        pair.On(pair.Client, () =>
        {
            Arrive(pair.Client.Other!, update);
            Assert.Null(pair.Client.Other!.Character);
            Assert.True(pair.Client.Other.IsHit);
        });
        // The same span as SetUp, long enough for the fighter to be linked. The kept hit then
        // takes it from 1 to 0.8, while the dropped throw leaves no projectile.
        pair.Play(1.5f);
        pair.On(pair.Client, () =>
        {
            Assert.False(pair.Client.Other!.IsHit);
            Assert.Equal(0.8f, Fighter(pair.Client.Other).HealthCount, 4);
            Assert.Equal(0, Thrown(pair.Client.H, Fighter(pair.Client.Other)));
        });
    }

    [Fact]
    public void A_hit_on_a_fallen_fighter_is_not_reported_and_one_on_its_replacement_waits_for_it_on_the_other_device()
    {
        var pair = Both().SetUp();
        // The fighter is held in a variable because the player object's Character moves on to the
        // replacement later. The same goes for the master's copy below.
        var fallen = pair.On(pair.Client, () => Fighter(pair.Client.Own));
        pair.On(pair.Client, () =>
        {
            ProjectileOn(pair.Client.H.Engine, fallen, Fighter(pair.Client.Other!), 20f, "Head");
            pair.Client.H.RunGameSeconds(0.4f);
            Assert.True(fallen.IsDead);
        });
        pair.Play(0.3f);
        var copy = pair.On(pair.Master, () => Fighter(pair.Master.Other!));
        Assert.True(copy.IsDead);
        pair.On(pair.Client, () =>
        {
            // the corpse is struck again: it takes nothing, so nothing goes to the other device
            ProjectileOn(pair.Client.H.Engine, fallen, Fighter(pair.Client.Other!), 20f);
            pair.Client.H.RunGameSeconds(0.4f);
            Assert.False(pair.Client.Own.IsHit);
        });

        // the replacement was hit on its owner's device before the other device brought its own copy in
        var update = pair.On(pair.Client, () =>
        {
            // The hit is set on the player object directly, standing for one the replacement took,
            // because the client has not played on long enough to bring that replacement in.
            pair.Client.Own.SetHit(new Vector2(0f, 10f));
            return Written(pair.Client.Own);
        });
        pair.On(pair.Master, () =>
        {
            Arrive(pair.Master.Other!, update);
            Assert.True(pair.Master.Other!.IsHit);
            // The copy on the master still has the same health as the fallen fighter on the
            // client, so the waiting hit was not spent on the corpse.
            Assert.Equal(copy.HealthCount, fallen.HealthCount);
        });
        pair.Play(4f);
        pair.On(pair.Master, () =>
        {
            var replacement = Fighter(pair.Master.Other!);
            Assert.NotSame(copy, replacement);
            // The replacement starts at 1 and loses 0.2 to the hit that waited. The score of 1
            // below shows that only the first fall counted as a point.
            Assert.Equal(0.8f, replacement.HealthCount, 4);
            Assert.False(pair.Master.Other!.IsHit);
            Assert.Equal(1, MainManager.instance!.PlayerSelectt[0].ScoreCount);
        });
    }

    /// <summary>Makes a projectile resting on a body part of the fighter, striking it once armed.</summary>
    private static WeaponScript ProjectileOn(Engine engine, ControlCharacter target, ControlCharacter from, float damage, string bone = "Torso")
    {
        var zone = target.GameObject.Transform.FindDeep(bone + "Zone")!.Position;
        var go = engine.Instantiate(engine.Templates.Get(WeaponTemplates.Arrow(0)), new Vector3(zone.X, zone.Y, 0f), 0f);
        // the striking part is where the arrow's collider is, off its origin
        var tip = go.GetComponent<Collider>()!.Offset;
        // Places the collider, not the origin, on the zone. With a zone at (2, 1) and an offset of
        // (0.5, 0), the origin goes to (1.5, 1); the arrow is made with rotation 0, so the offset
        // needs no turning.
        go.Transform.Position = new Vector3(zone.X - tip.X, zone.Y - tip.Y, 0f);
        var script = go.GetComponent<WeaponScript>()!;
        script.CharacterFrom = from;
        script.Damage = damage;
        // Without gravity or speed the arrow stays on the zone until it is armed; otherwise it
        // could drift off before it strikes.
        script.rb!.UseGravity = false;
        script.rb.Velocity = Vector3.Zero;
        return script;
    }

    [Theory]
    // where the projectile strikes the client's fighter → whether that device hurts it there and sends the hit
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_is_decided_on_the_device_of_the_struck_fighter_and_reaches_the_other_once(bool onItsOwnersDevice)
    {
        var pair = Both().SetUp();
        var side = onItsOwnersDevice ? pair.Client : pair.Master;
        // The struck fighter is the client's in both cases: its own object on the client, the copy
        // on the master.
        var struck = pair.On(side, () => Fighter(onItsOwnersDevice ? side.Own : side.Other!));
        pair.On(side, () =>
        {
            var from = Fighter(onItsOwnersDevice ? side.Other! : side.Own);
            ProjectileOn(side.H.Engine, struck, from, 11f);
            // Only the struck side runs, with no stream, so the checks that follow see the local
            // decision before an update can carry it or clear the flag.
            side.H.RunGameSeconds(0.5f);
        });
        var expected = onItsOwnersDevice ? 0.79f : 1f;
        Assert.Equal(expected, struck.HealthCount, 4);
        pair.On(pair.Client, () => Assert.Equal(onItsOwnersDevice, pair.Client.Own.IsHit));

        // Five updates pass. A hit of 11 leaves 0.79 on both devices, and applying it twice would
        // leave less; a strike on the master's copy leaves both at 1.
        pair.Play(0.5f);
        pair.On(pair.Client, () => Assert.Equal(expected, Fighter(pair.Client.Own).HealthCount, 4));
        pair.On(pair.Master, () => Assert.Equal(expected, Fighter(pair.Master.Other!).HealthCount, 4));
    }

    [Fact]
    public void A_projectile_touching_two_zones_reports_its_hit_once()
    {
        var pair = Both().SetUp();
        pair.On(pair.Client, () =>
        {
            var own = Fighter(pair.Client.Own);
            var arrow = ProjectileOn(pair.Client.H.Engine, own, Fighter(pair.Client.Other!), 11f);
            pair.Client.H.RunGameSeconds(0.4f);
            Assert.True(arrow.IsSended);
            var health = own.HealthCount;
            // The flag is cleared by hand so that a second report would raise it again and be
            // seen. The head zone is a telling choice, as a headshot would also change the health.
            pair.Client.Own.IsHit = false;
            // a second zone in the same step
            Component projectile = arrow;
            projectile.OnTriggerEnter(own.GameObject.Transform.FindDeep("HeadZone")!.GameObject.GetComponent<Collider>()!);
            Assert.False(pair.Client.Own.IsHit);
            Assert.Equal(health, own.HealthCount);
        });
    }

    [Fact]
    public void A_death_closes_input_on_both_devices_and_brings_the_fighter_back_where_its_owner_drew()
    {
        var pair = Both().SetUp();
        pair.On(pair.Client, () =>
        {
            // a headshot of any weapon kills an unarmoured fighter
            ProjectileOn(pair.Client.H.Engine, Fighter(pair.Client.Own), Fighter(pair.Client.Other!), 20f, "Head");
            pair.Client.H.RunGameSeconds(0.4f);
        });
        var posY = pair.On(pair.Client, () =>
        {
            Assert.True(Fighter(pair.Client.Own).IsDead);
            Assert.False(multipleTouch.CanMove1);
            return pair.Client.Own.PosY;
        });
        // The owner draws the height of the next box at the moment of death, within these bounds
        // and as a whole number. The master must use this value and not draw its own.
        Assert.InRange(posY, ControlCharacter.NextBoxLowest, ControlCharacter.NextBoxHighest);
        Assert.Equal(MathF.Round(posY), posY);

        pair.Play(0.3f);
        pair.On(pair.Master, () =>
        {
            Assert.True(Fighter(pair.Master.Other!).IsDead);
            Assert.False(multipleTouch.CanMove1);
            Assert.Equal(posY, pair.Master.Other!.PosYNew);
            Assert.Equal(1, MainManager.instance!.PlayerSelectt[0].ScoreCount);
        });
        Assert.Equal(1, pair.On(pair.Client, () => MainManager.instance!.PlayerSelectt[0].ScoreCount));

        pair.Play(4f);
        foreach (var side in new[] { pair.Master, pair.Client })
            pair.On(side, () =>
            {
                // The client's fighter comes in through item2 on both devices, so the same box is
                // checked on each; only the player object that drives the fighter differs, Own on
                // the client and Other on the master.
                var box = (RectTransform)MainManager.instance!.item2!.Transform;
                Assert.Equal(posY, box.AnchoredPosition.Y);
                var fighter = box.GameObject.GetComponent<InstantiateCharacter>()!.ControlChar!;
                Assert.False(fighter.IsDead);
                Assert.Same(fighter.GameObject, (side == pair.Client ? side.Own : side.Other!).Character);
                Assert.True(multipleTouch.CanMove1);
            });
        pair.On(pair.Client, () => Assert.Same(Fighter(pair.Client.Own), multipleTouch.Char2));
    }

    [Fact]
    public void In_a_demo_each_devices_computer_plays_its_own_fighter_only()
    {
        // The action runs on each device before its main scene loads, so the demo is already on
        // when the fighters are made.
        var pair = Both(before: () => MatchDemo.On = true).SetUp();
        bool Driven(PlayerManager pm) => Fighter(pm).GetComponent<ComputerPlayer>()!.Enabled;
        pair.On(pair.Master, () => Assert.Equal((true, false), (Driven(pair.Master.Own), Driven(pair.Master.Other!))));
        pair.On(pair.Client, () => Assert.Equal((true, false), (Driven(pair.Client.Own), Driven(pair.Client.Other!))));

        // no finger lifts in a demo: the computer's releases are what the other device mirrors
        pair.Play(12f);
        int Throws(DuelSide side, PlayerManager pm) => pair.On(side, () => side.H.Log.Lines.Count(l =>
            l.Text.StartsWith(Fighter(pm).ToString() + " on the", StringComparison.Ordinal) && l.Text.Contains(" threw ", StringComparison.Ordinal)));
        var masters = Throws(pair.Master, pair.Master.Own);
        Assert.InRange(masters, 3, 6);
        // The copy may be one behind, since a throw made after the last update has not crossed
        // yet: with 4 throws by the owner, 3 or 4 are accepted.
        Assert.InRange(Throws(pair.Client, pair.Client.Other!), masters - 1, masters);
        var clients = Throws(pair.Client, pair.Client.Own);
        Assert.InRange(clients, 3, 6);
        Assert.InRange(Throws(pair.Master, pair.Master.Other!), clients - 1, clients);
    }

    [Fact]
    public void The_tenth_point_ends_the_duel_on_both_devices_and_only_the_winners_device_is_paid()
    {
        var pair = Both().SetUp();
        var coins = new Dictionary<DuelSide, int>();
        foreach (var side in new[] { pair.Master, pair.Client })
            pair.On(side, () =>
            {
                // Both devices are put at 9, so the one death below makes the tenth point on each.
                // Coins are read beforehand because the check is on the amount added.
                MainManager.instance!.PlayerSelectt[0].ScoreCount = 9;
                coins[side] = Arcfall.Game.Data.Prefs.Coins.Read(side.H.Engine.Store);
            });
        // the master's point: the client's fighter falls on the client's device
        pair.On(pair.Client, () =>
        {
            ProjectileOn(pair.Client.H.Engine, Fighter(pair.Client.Own), Fighter(pair.Client.Other!), 20f, "Head");
            pair.Client.H.RunGameSeconds(0.4f);
        });
        pair.Play(2f);
        foreach (var side in new[] { pair.Master, pair.Client })
            pair.On(side, () =>
            {
                Assert.True(LevelManager.instance!.TwoWinPanel!.ActiveSelf);
                var paid = side == pair.Master ? LevelManager.WinCoins : 0;
                Assert.Equal(coins[side] + paid, Arcfall.Game.Data.Prefs.Coins.Read(side.H.Engine.Store));
            });
    }

    [Fact]
    public void With_no_health_left_the_owner_leaves_the_room_through_the_room_scene_and_a_copy_never_does()
    {
        var pair = Both();
        foreach (var side in new[] { pair.Master, pair.Client })
            pair.On(side, () =>
            {
                var room = side.H.Engine.CreateObject("Room").AddComponent<GameManager>();
                room.playerPrefab = side.H.Engine.Templates.Get(PlayerTemplate.Name);
            });
        pair.Runs.Step();
        // The copy is tried first because Calls keeps what was recorded: once the owner has left,
        // the absence of LeaveRoom could no longer be checked on this room.
        pair.On(pair.Master, () => pair.Master.Other!.Health = 0f);
        pair.Runs.Step(3);
        Assert.DoesNotContain("LeaveRoom", pair.Master.Room.Calls);

        pair.On(pair.Master, () => pair.Master.Own.Health = 0f);
        // Steps both devices but streams nothing, so the client's room stays without the call
        // while the master leaves on its own health alone.
        pair.Runs.Step();
        Assert.Contains("LeaveRoom", pair.Master.Room.Calls);
        Assert.DoesNotContain("LeaveRoom", pair.Client.Room.Calls);
    }
}
