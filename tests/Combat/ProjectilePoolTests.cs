using System.Globalization;
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

/// <summary>
/// Thrown projectiles come from their template's pool: one that went is thrown again as a fresh one would be, and one
/// stuck in a body goes back once when the body is removed.
/// </summary>
public class ProjectilePoolTests
{
    /// <summary>A projectile of <paramref name="template"/> at <paramref name="at"/>, from the pool or built fresh, flying straight as the flight tests launch theirs.</summary>
    private static WeaponScript Launch(FighterScene s, string template, Vector2 at, Vector2 velocity, bool pooled)
    {
        var t = s.Engine.Templates.Get(template);
        var place = new Vector3(at.X, at.Y, 0f);
        var go = pooled ? TemplatePool.Of(s.Engine).Take(t, place, 0f) : s.Engine.Instantiate(t, place, 0f);
        var script = go.GetComponent<WeaponScript>()!;
        script.CharacterFrom = s.Left;
        script.Damage = 10f;
        script.rb!.UseGravity = false;
        script.rb.Velocity = new Vector3(velocity.X, velocity.Y, 0f);
        // and a push over the first step, as a throw gives: what it does depends on the body's mass
        script.rb.AddForce(new Vector3(0f, 1f, 0f));
        return script;
    }

    private static Vector2 Zone(ControlCharacter fighter, string bone)
    {
        var p = fighter.GameObject.Transform.FindDeep(bone + "Zone")!.Position;
        return new Vector2(p.X, p.Y);
    }

    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
    private static string V(Vector2 v) => $"({F(v.X)}, {F(v.Y)})";

    /// <summary>
    /// Everything a throw's life can change, one line each: the objects (names, tags, active flags, placements under
    /// the root, the root's placement from where it was made), their components and enabled flags, the projectile's
    /// own fields, body, collider (and whether the physics holds its shape), pictures, the spinning model's animator,
    /// running routines and pending delayed calls.
    /// </summary>
    private static List<string> State(WeaponScript w, Vector2 madeAt)
    {
        var lines = new List<string>();
        var root = w.GameObject;
        var rt = root.Transform;
        lines.Add($"exists {EngineObject.Exists(root)} parent {rt.Parent?.Name ?? "-"} in scene {root.Scene?.Name ?? "-"} listed {root.Engine.FindObjectsOfType<WeaponScript>().Contains(w)}");
        lines.Add($"root from made {V(rt.Position - new Vector3(madeAt, 0f))} rotation {F(rt.Rotation)} scale {V(rt.LocalScale)}");
        void Node(GameObject go, int depth)
        {
            var t = go.Transform;
            var placement = go == root ? "" : $" at {V(t.LocalPosition)} turned {F(t.LocalRotation)} scaled {V(t.LocalScale)}";
            lines.Add($"{new string(' ', depth)}{go.Name} [{go.Tag}] active {go.ActiveSelf}{placement}");
            foreach (var c in go.Components)
            {
                lines.Add($"{new string(' ', depth)} {c.GetType().Name} enabled {c.Enabled} routines {c.RoutineCount} calls {c.DelayedCallCount}");
                switch (c)
                {
                    case Rigidbody rb:
                        lines.Add($"  body kinematic {rb.IsKinematic} gravity {rb.UseGravity} mass {F(rb.Mass)} constraints {rb.Constraints} bullet {rb.IsBullet} velocity {V(rb.Velocity)} spin {F(rb.AngularVelocity)} in physics {rb.Body != null}");
                        break;
                    case Collider col:
                        lines.Add($"  shape trigger {col.IsTrigger} offset {V(col.Offset)} in physics {col.Fixture != null}");
                        break;
                    case SpriteRenderer sr:
                        lines.Add($"  picture {sr.Sprite?.ArtName} colour {sr.Color} size {V(sr.Size)} order {sr.SortingOrder}");
                        break;
                    case Animator a:
                        lines.Add($"  animator state {a.CurrentState(0)} time {F(a.StateTime(0))}");
                        break;
                }
            }
            foreach (var child in t.Children) Node(child.GameObject, depth + 1);
        }
        Node(root, 0);
        lines.Add($"projectile from {w.CharacterFrom?.Name ?? "-"} damage {F(w.Damage)} struck {w.IsTriggered} body {w.rb != null} model {w.Anim.Length} trail {w.Trial.Length}");
        lines.Add($"delayed destroys {root.DelayedCallCount}");
        return lines;
    }

    [Theory]
    // a projectile stuck in a body part (body and collider removed, parented, model laid down), and one off a shield
    // (collider removed, falling, free to turn), each taken back when its life ends and thrown again
    [InlineData("arrow", false)]
    [InlineData("tomahawk", false)]
    [InlineData("spear", true)]
    [InlineData("tomahawk", true)]
    public void A_projectile_thrown_again_from_its_pool_is_in_every_way_a_fresh_one(string family, bool shield)
    {
        var template = family switch
        {
            "arrow" => WeaponTemplates.Arrow(2),
            "spear" => WeaponTemplates.Spear(1),
            _ => WeaponTemplates.Tomahawk(3),
        };
        var s = new FighterScene();
        var pool = TemplatePool.Of(s.Engine);
        var right = s.Right;
        right.Armor = 1e6f;
        if (shield) right.ShieldAction(true);
        var torso = Zone(right, "Torso");
        var first = Launch(s, template, torso - new Vector2(10f, 0f), new Vector2(20f, 0f), pooled: true);
        var root = first.GameObject;
        s.H.RunGameSeconds(0.7f);
        Assert.True(first.IsTriggered);
        if (!shield) Assert.EndsWith("Zone", root.Transform.Parent?.Name);
        s.H.RunGameSeconds(WeaponScript.LifeSeconds);
        Assert.False(EngineObject.Exists(root));
        Assert.Equal(1, pool.Waiting(template));

        // thrown again into open air beside a fresh one, from the same kind of launch
        var madeAgain = new Vector2(-12f, 14f);
        var madeFresh = new Vector2(12f, 14f);
        var again = Launch(s, template, madeAgain, new Vector2(0f, 3f), pooled: true);
        var fresh = Launch(s, template, madeFresh, new Vector2(0f, 3f), pooled: false);
        Assert.Same(root, again.GameObject);
        Assert.Equal(1, pool.Built(template));
        // the projectile component renews itself: the same one, with nothing struck and no thrower of its own
        Assert.Same(first, again);
        Assert.Equal(State(fresh, madeFresh), State(again, madeAgain));
        foreach (var seconds in new[] { 0.2f, 0.3f, 1f })
        {
            s.H.RunGameSeconds(seconds);
            Assert.Equal(State(fresh, madeFresh), State(again, madeAgain));
        }
    }

    [Fact]
    public void A_projectile_stuck_in_a_body_that_is_removed_goes_back_to_its_pool_once()
    {
        var s = new FighterScene();
        var pool = TemplatePool.Of(s.Engine);
        var template = WeaponTemplates.Arrow(1);
        var right = s.Right;
        right.Armor = 1e6f;
        var stuck = Launch(s, template, Zone(right, "Torso") - new Vector2(10f, 0f), new Vector2(20f, 0f), pooled: true).GameObject;
        s.H.RunGameSeconds(0.7f);
        Assert.EndsWith("Zone", stuck.Transform.Parent?.Name);

        s.Engine.Destroy(right.GameObject);
        s.H.Step();
        Assert.False(EngineObject.Exists(stuck));
        Assert.Null(stuck.Transform.Parent);
        Assert.DoesNotContain(stuck, s.H.LiveObjects);
        Assert.Equal(1, pool.Waiting(template));

        // thrown again at once: its old end of life, due 4 s after the first throw, went with the body
        var t = s.Engine.Templates.Get(template);
        var again = pool.Take(t, new Vector3(0f, 30f, 0f), 0f);
        Assert.Same(stuck, again);
        Assert.Equal(0, pool.Waiting(template));
        s.H.RunGameSeconds(WeaponScript.LifeSeconds - 0.4f);
        Assert.True(EngineObject.Exists(again));
        Assert.Equal(0, pool.Waiting(template));
        // its own end of life takes it back, once
        s.H.RunGameSeconds(0.6f);
        Assert.Equal(1, pool.Waiting(template));
        var a = pool.Take(t, Vector3.Zero, 0f);
        var b = pool.Take(t, Vector3.Zero, 0f);
        Assert.Same(stuck, a);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Built(template));
        Assert.Equal(0, pool.Waiting(template));
    }

    [Theory]
    [InlineData("arrow")]
    [InlineData("tomahawk")]
    public void A_projectile_built_ahead_is_thrown_as_a_fresh_one_and_throws_build_no_more(string family)
    {
        var template = family == "arrow" ? WeaponTemplates.Arrow(0) : WeaponTemplates.Tomahawk(2);
        var s = new FighterScene();
        var pool = TemplatePool.Of(s.Engine);
        // the scene's fighters built their own weapon's ahead when they started; these are built here if not
        pool.Prepare(s.Engine.Templates.Get(template), ControlCharacter.ProjectilesAhead);
        var waiting = pool.Waiting(template);
        Assert.InRange(waiting, ControlCharacter.ProjectilesAhead, TemplatePool.Keep);
        var built = pool.Built(template);

        var madeAhead = new Vector2(-12f, 14f);
        var madeFresh = new Vector2(12f, 14f);
        var taken = Launch(s, template, madeAhead, new Vector2(0f, 3f), pooled: true);
        var fresh = Launch(s, template, madeFresh, new Vector2(0f, 3f), pooled: false);
        Assert.Equal(State(fresh, madeFresh), State(taken, madeAhead));
        foreach (var seconds in new[] { 0.2f, 0.3f, 1f })
        {
            s.H.RunGameSeconds(seconds);
            Assert.Equal(State(fresh, madeFresh), State(taken, madeAhead));
        }
        for (var k = 1; k < waiting; k++) Launch(s, template, madeAhead, Vector2.Zero, pooled: true);
        Assert.Equal(built, pool.Built(template));
        Assert.Equal(0, pool.Waiting(template));
    }
}
