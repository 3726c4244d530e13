/*
 * Follows projectiles from launch to rest in a FighterScene: arming, turning along the flight,
 * striking a body, shield, scenery or another projectile, and disappearing. Launch stands in for a
 * throw by setting the thrower, damage and velocity directly, with gravity off by default so that
 * arrival times follow from distance and speed. A projectile's collider stays off for its first
 * moments, so each test either gives it a long enough flight or lets it hover until it is armed.
 * The strike is then read from IsTriggered, the parent it sticks to, the health left and the
 * effects shown.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class WeaponFlightTests
{
    /// <summary>A projectile of <paramref name="template"/> from <paramref name="from"/>, flying straight (no gravity) at <paramref name="velocity"/>.</summary>
    private static WeaponScript Launch(FighterScene s, string template, Vector2 at, Vector2 velocity, ControlCharacter from, float damage = 10f, bool gravity = false)
    {
        var go = s.Engine.Instantiate(s.Engine.Templates.Get(template), new Vector3(at.X, at.Y, 0f), 0f);
        var script = go.GetComponent<WeaponScript>()!;
        script.CharacterFrom = from;
        script.Damage = damage;
        // Gravity and velocity are set after the projectile is made, so they replace whatever it
        // started with before the first step runs.
        script.rb!.UseGravity = gravity;
        script.rb.Velocity = new Vector3(velocity.X, velocity.Y, 0f);
        return script;
    }

    /// <summary>Where to make a projectile flying along +x or −x so that its striking part starts at <paramref name="tip"/>.</summary>
    private static Vector2 TipAt(FighterScene s, string template, Vector2 tip, float direction)
    {
        var probe = s.Engine.Templates.Get(template);
        var offset = 0f;
        // The collider's offset is read from a throwaway copy, destroyed inside the same Building
        // call so that it never takes part in the scene.
        s.Engine.Building(() =>
        {
            var go = s.Engine.Instantiate(probe);
            offset = go.GetComponent<Collider>()!.Offset.X;
            s.Engine.DestroyImmediate(go);
            return 0;
        });
        // The striking part lies ahead of the origin along the flight, so the origin is moved back
        // by the offset: left of the tip when flying right, right of it when flying left. A
        // direction of 0 would leave the offset out altogether.
        return tip - new Vector2(offset * MathF.Sign(direction), 0f);
    }

    /// <summary>
    /// Reads the zone's present world position, so it has to be called again after a fighter has
    /// moved.
    /// </summary>
    private static Vector2 Zone(ControlCharacter fighter, string bone)
    {
        var p = fighter.GameObject.Transform.FindDeep(bone + "Zone")!.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_projectile_strikes_nothing_for_its_first_moments_then_shows_its_trail_behind_the_fighters()
    {
        var s = new FighterScene();
        var torso = Zone(s.Right, "Torso");
        // The arrow starts at rest with its tip already inside the chest, so only the disabled
        // collider keeps it from striking at once.
        var arrow = Launch(s, WeaponTemplates.Arrow(0), TipAt(s, WeaponTemplates.Arrow(0), torso, 1f), Vector2.Zero, s.Left);
        var collider = arrow.GetComponent<Collider>()!;
        Assert.False(collider.Enabled);
        Assert.False(arrow.Trial[0]!.ActiveSelf);

        // These two waits bracket the arming: at 0.3 seconds the arrow is still harmless, and by
        // 0.4 it has moved to FlightDepth. The two steps after that let the strike register.
        s.H.RunGameSeconds(0.3f);
        Assert.Equal(1f, s.Right.HealthCount);
        Assert.False(arrow.IsTriggered);

        s.H.RunGameSeconds(0.1f);
        Assert.Equal(WeaponScript.FlightDepth, arrow.Transform.Position.Z);
        s.H.Step(2);
        Assert.True(arrow.IsTriggered, "armed inside the body, it strikes it");
        Assert.True(s.Right.HealthCount < 1f);
    }

    [Fact]
    public void A_projectile_points_along_its_flight_in_whole_degrees()
    {
        var s = new FighterScene();
        var arrow = Launch(s, WeaponTemplates.Arrow(1), new Vector2(0f, 4f), new Vector2(3f, 4f), s.Left);
        s.H.Step(2);
        // The angle of (3, 4) is 53.13 degrees, shown as 53. After the turn to (-1, -1) it is
        // -135, so all four quadrants are told apart.
        AngleAssert.Equal(53f, arrow.Transform.Rotation);
        arrow.rb!.Velocity = new Vector3(-1f, -1f, 0f);
        s.H.Step(2);
        AngleAssert.Equal(-135f, arrow.Transform.Rotation);
    }

    [Fact]
    public void Every_projectile_is_gone_four_seconds_after_it_was_thrown()
    {
        var s = new FighterScene();
        // At a height of 30, at rest and without gravity, the spear meets nothing, so only its age
        // can remove it. The checks at 3.9 and 4.05 seconds close in on the 4-second limit.
        var spear = Launch(s, WeaponTemplates.Spear(0), new Vector2(0f, 30f), Vector2.Zero, s.Left);
        s.H.RunGameSeconds(3.9f);
        Assert.True(EngineObject.Exists(spear));
        s.H.RunGameSeconds(0.15f);
        Assert.False(EngineObject.Exists(spear));
    }

    [Fact]
    public void Every_body_part_is_a_hit_zone_of_its_kind_for_its_own_fighter()
    {
        var s = new FighterScene();
        foreach (var fighter in new[] { s.Left, s.Right })
        {
            var zones = fighter.GetComponentsInChildren<SendToMain>();
            // One zone per ragdoll body: a body added without its zone, or a zone without a body,
            // breaks this count.
            Assert.Equal(fighter.RagDoll.Length, zones.Count);
            Assert.All(zones, z => Assert.Same(fighter, z.CntrlChar));
            Assert.All(zones, z => Assert.Equal(WeaponScript.PlayerTag, z.Tag));
            Assert.All(zones, z => Assert.True(z.GetComponent<Collider>()!.IsTrigger));
            // Single throws if a bone has no zone or two, so the lookup also proves the names
            // unique. The kind decides the extra damage: 1 adds 100, 2 adds 30 and 0 adds 10.
            int Kind(string bone) => zones.Single(z => z.Name == bone + "Zone").animcount;
            Assert.Equal(1, Kind("Head"));
            Assert.Equal(2, Kind("Torso"));
            Assert.Equal(2, Kind("Pelvis"));
            foreach (var limb in new[] { "ArmFar", "ForearmFar", "ArmNear", "ForearmNear", "ThighFar", "ShinFar", "ThighNear", "ShinNear" })
                Assert.Equal(0, Kind(limb));
            // Ties the one zone of kind 1 to the body at index HeadBody, so reordering RagDoll
            // without changing that constant fails here.
            Assert.Same(fighter.RagDoll[ControlCharacter.HeadBody].GameObject, zones.Single(z => z.animcount == 1).Transform.Parent!.GameObject);
        }
    }

    [Theory]
    // a damage-11 arrow flying from the left at the height of a part, the target's armour → the part it strikes
    // first, health left, damage text
    [InlineData("Head", 0f, "Head", 0f, "HEADSHOT")]              // 11 + 100: a kill
    [InlineData("ForearmNear", 0f, "Torso", 0.59f, "-41")]        // the chest is in front of the forearm: 11 + 30
    [InlineData("ForearmNear", 10f, "Torso", 0.615f, "-38.5")]    // 11 + 30 − 10 / 4
    [InlineData("Torso", 0f, "ArmNear", 0.79f, "-21")]            // the near arm covers the chest: 11 + 10
    [InlineData("ShinFar", 0f, "ShinNear", 0.79f, "-21")]
    public void A_projectile_sticks_in_the_first_body_part_it_strikes_and_hurts_by_that_parts_kind(string aimedAt, float armour, string struck, float health, string shown)
    {
        var s = new FighterScene();
        var right = s.Right;
        right.Armor = armour;
        var target = Zone(right, aimedAt);
        // From 10 units away at 20 a second the tip arrives after about 0.5 seconds, by which time
        // the arrow is armed; the 0.7 seconds below leave time for the strike.
        var arrow = Launch(s, WeaponTemplates.Arrow(2), TipAt(s, WeaponTemplates.Arrow(2), target, 1f) - new Vector2(10f, 0f), new Vector2(20f, 0f), s.Left, damage: 11f);
        s.H.RunGameSeconds(0.7f);

        Assert.True(arrow.IsTriggered);
        // Body and collider are both removed on a strike, so physics no longer moves the arrow and
        // it cannot strike a second part; it only follows its parent.
        Assert.Null(arrow.GetComponent<Rigidbody>());
        Assert.Null(arrow.GetComponent<Collider>());
        Assert.False(arrow.Trial[0]!.ActiveSelf);
        Assert.Equal(struck + "Zone", arrow.Transform.Parent!.Name);
        Assert.Equal(health, right.HealthCount, 4);
        // The health bar must show the same fraction as the count. For example, 11 + 30 = 41
        // damage takes 0.41 and leaves 0.59 in both.
        Assert.Equal(health, right.Health!.FillAmount, 4);
        Assert.Equal(shown, right.DemageAdd!.Text);
        Assert.Equal(health == 0f, right.IsDead);
        // the thrower is unhurt; a head strike shows the headshot effect beside the body-hit one
        Assert.Equal(1f, s.Left.HealthCount);
        Assert.Equal(1, s.Effects(FighterScene.HitEffect(2)));
        Assert.Equal(struck == "Head" ? 1 : 0, s.Effects(FighterScene.HitEffect(1)));
        if (right.IsDead) return;

        // stuck in the part, it moves with it (give or take the part's breathing)
        var was = arrow.Transform.Position;
        s.Place(right, right.Transform.Position.X, right.Transform.Position.Y + 1f);
        Assert.Equal(was.Y + 1f, arrow.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_projectile_touching_two_zones_at_once_hurts_only_once()
    {
        var s = new FighterScene();
        var right = s.Right;
        right.Armor = 0;
        // Hovers at a height of 8, clear of both fighters, until it is armed; only then is it
        // moved onto the body.
        var arrow = Launch(s, WeaponTemplates.Arrow(0), new Vector2(0f, 8f), Vector2.Zero, s.Left, damage: 5f);
        s.H.RunGameSeconds(0.4f);
        // dropped where the chest's zone overlaps the hips' zone: one step touches both
        var torso = Zone(right, "Torso");
        var hips = Zone(right, "Pelvis");
        var y = ((torso.Y - 0.24f) + (hips.Y + 0.10f)) / 2f;
        // The distance from the arrow's origin to its striking box in world units; taking it off
        // the X below puts that box, not the origin, on the hips.
        var tip = arrow.GetComponent<BoxCollider>()!.Offset.X * arrow.Transform.LossyScale.X;
        arrow.rb!.Position = new Vector3(hips.X - tip, y, WeaponScript.FlightDepth);
        // One physics step by hand makes both contacts arrive together, which is the case under
        // test: the first must mark the arrow as spent before the second is handled.
        s.PhysicsStep();
        s.H.Step();

        Assert.True(arrow.IsTriggered);
        // the chest and the hips are both kind 2: one hit of 5 takes 35 hundredths, two would take 70
        Assert.Equal(0.65f, right.HealthCount, 4);
        Assert.Equal("-35", right.DemageAdd!.Text);
        Assert.Equal(1, s.Effects(FighterScene.HitEffect(2)));
    }

    [Fact]
    public void Two_projectiles_that_meet_stop_turning_fall_and_can_still_strike_a_fighter_below()
    {
        var s = new FighterScene();
        var right = s.Right;
        right.Armor = 0;
        var head = Zone(right, "Head");
        var meet = head + new Vector2(0f, 1.2f);
        // The thrower is the right fighter, the same one it later falls on, so the test also shows
        // that a projectile can hurt whoever threw it.
        var hovering = Launch(s, WeaponTemplates.Tomahawk(0), meet, Vector2.Zero, s.Right);
        s.H.RunGameSeconds(0.4f);
        // Seven units at 14 a second take 0.5 seconds, so both projectiles are armed when they
        // meet and the 0.55-second wait ends just after.
        var flying = Launch(s, WeaponTemplates.Arrow(0), meet - new Vector2(7f, 0f), new Vector2(14f, 0f), s.Left);
        s.H.RunGameSeconds(0.55f);

        Assert.True(flying.IsTriggered);
        Assert.True(hovering.IsTriggered);
        Assert.True(flying.rb!.UseGravity && hovering.rb!.UseGravity);
        // Unlike a strike on a body, a meeting in the air leaves the colliders on, and that is
        // what lets the falling tomahawk hit the head.
        Assert.NotNull(flying.GetComponent<Collider>());
        Assert.False(flying.Trial[0]!.ActiveSelf);
        Assert.False(hovering.Anim[0]!.Enabled, "the tomahawk stops spinning");

        var turned = flying.Transform.Rotation;
        // The arrow is falling during this wait, so its direction of flight changes; an unchanged
        // angle shows that it no longer turns to follow.
        s.H.RunGameSeconds(0.1f);
        AngleAssert.Equal(turned, flying.Transform.Rotation);

        s.H.RunGameSeconds(0.6f);
        Assert.True(right.HealthCount < 1f, "the tomahawk that fell on the head hurt it");
        Assert.Equal("HeadZone", hovering.Transform.Parent?.Name);
    }

    [Fact]
    public void A_projectile_that_strikes_a_shield_falls_harmlessly()
    {
        var s = new FighterScene();
        var right = s.Right;
        right.ShieldAction(true);
        var torso = Zone(right, "Torso");
        var arrow = Launch(s, WeaponTemplates.Arrow(0), torso - new Vector2(10f, 0f), new Vector2(20f, 0f), s.Left);
        s.H.RunGameSeconds(0.6f);

        Assert.True(arrow.IsTriggered);
        // The collider goes but the rigidbody stays: the arrow can still fall, yet passes through
        // the fighter below without a second strike.
        Assert.Null(arrow.GetComponent<Collider>());
        Assert.NotNull(arrow.rb);
        Assert.Equal(1, s.Effects(FighterScene.HitEffect(3)));
        s.H.RunGameSeconds(1f);
        Assert.Equal(1f, right.HealthCount);
        // The sideways speed was 20 before the shield, so nearly 0 here shows that the strike
        // cancelled it and left only the fall.
        Assert.True(arrow.rb!.Velocity.Y < -5f && MathF.Abs(arrow.rb.Velocity.X) < 0.01f, "it drops straight down");
    }

    [Fact]
    public void Scenery_stops_a_projectile_tagged_scenery_holds_it_and_anything_else_only_stops_it()
    {
        var s = new FighterScene();
        var e = s.Engine;
        GameObject Wall(string name, string tag, float y)
        {
            var wall = e.Building(() =>
            {
                var go = e.CreateObject(name);
                go.Tag = tag;
                go.Transform.Position = new Vector3(0f, y, 0f);
                go.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 1f);
                return go;
            });
            return wall;
        }
        // The walls stand at heights 6 and 9 and are 1 unit tall, so each spear, flying level, can
        // meet only the wall in its own lane.
        var rock = Wall("Rock", WeaponScript.FinishTag, 6f);
        Wall("Cloud", "Untagged", 9f);
        var a = Launch(s, WeaponTemplates.Spear(3), new Vector2(-8f, 6f), new Vector2(20f, 0f), s.Left);
        var b = Launch(s, WeaponTemplates.Spear(3), new Vector2(-8f, 9f), new Vector2(20f, 0f), s.Left);
        s.H.RunGameSeconds(0.5f);

        Assert.True(a.IsTriggered && b.IsTriggered);
        Assert.Same(rock.Transform, a.Transform.Parent);
        // Both spears stop, but only the wall with FinishTag becomes a parent; the other spear
        // stays loose in the scene with its rigidbody gone.
        Assert.Null(b.Transform.Parent);
        // The count covers the whole scene, so one of the two strikes leaves this effect and the
        // other does not.
        Assert.Equal(1, s.Effects(FighterScene.HitEffect(0)));
        Assert.Null(b.GetComponent<Rigidbody>());
    }

    [Fact]
    public void A_player_zone_without_its_fighter_is_logged_and_hurts_no_one()
    {
        var s = new FighterScene();
        var e = s.Engine;
        e.Building(() =>
        {
            var go = e.CreateObject("Scarecrow");
            // The object has the player's tag but no SendToMain, so the strike finds no fighter to
            // hurt; the projectile is still spent and the object's name goes to the log.
            go.Tag = WeaponScript.PlayerTag;
            go.Transform.Position = new Vector3(0f, 7f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 1f);
            return go;
        });
        var arrow = Launch(s, WeaponTemplates.Arrow(0), new Vector2(-8f, 7f), new Vector2(20f, 0f), s.Left);
        s.H.RunGameSeconds(0.5f);
        Assert.True(arrow.IsTriggered);
        Assert.True(s.H.Log.Contains("Player:  Scarecrow"));
        Assert.Equal(1f, s.Left.HealthCount);
        Assert.Equal(1f, s.Right.HealthCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tomahawk_stops_spinning_and_rests_in_the_part_it_struck(bool fromLeft)
    {
        var s = new FighterScene();
        var thrower = fromLeft ? s.Left : s.Right;
        var target = fromLeft ? s.Right : s.Left;
        var head = Zone(target, "Head");
        var away = fromLeft ? -8f : 8f;
        // Eight units in 0.45 seconds is about 17.8 a second, with the sign turned towards the
        // target. The check at 0.3 seconds therefore sees the axe in flight, and the one at 0.7
        // sees it stuck.
        var axe = Launch(s, WeaponTemplates.Tomahawk(2), head + new Vector2(away, 0f), new Vector2(-away / 0.45f, 0f), thrower);
        s.H.RunGameSeconds(0.3f);
        var spin = axe.Anim[0]!;
        // The spin belongs to the child model and not to the projectile itself, so it is read from
        // the model's local rotation.
        AngleAssert.NotEqual(0f, spin.Transform.LocalRotation, 1f);

        s.H.RunGameSeconds(0.4f);
        Assert.True(axe.IsTriggered);
        Assert.False(spin.Enabled);
        Assert.Equal("HeadZone", axe.Transform.Parent!.Name);
        // Once stuck, the axe's origin sits exactly on the zone's and the model is shifted by a
        // fixed offset, so the resting pose does not depend on where the strike landed.
        Assert.Equal(Vector3.Zero, axe.Transform.LocalPosition);
        Assert.Equal(WeaponScript.StuckModelOffset, spin.Transform.LocalPosition);
        // The model is flipped in Y when thrown from the left and upright from the right, so the
        // blade rests the matching way on either side.
        Assert.Equal(fromLeft ? -1f : 1f, spin.Transform.LocalScale.Y);
        // Equal world rotations mean that no leftover spin angle remains between the model and the
        // axe.
        AngleAssert.Equal(axe.Transform.Rotation, spin.Transform.Rotation);
    }
}
