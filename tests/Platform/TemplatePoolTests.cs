using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

/// <summary>The template pool's own rules, on a small template: what comes out again, and what is destroyed instead.</summary>
public class TemplatePoolTests
{
    /// <summary>A crate with a picture, a probe and a lid under it; the probe writes to <paramref name="journal"/>.</summary>
    private static ObjectTemplate Crate(Journal journal, Action<GameObject>? more = null) => new("Crate", go =>
    {
        go.AddComponent<SpriteRenderer>().Color = new Color(0.5f, 0.25f, 1f, 1f);
        go.AddComponent<Probe>().Journal = journal;
        var lid = go.Engine.CreateObject("Lid", go.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        more?.Invoke(go);
    });

    [Fact]
    public void A_copy_that_was_destroyed_comes_out_again_built_as_before_with_its_other_components_made_anew()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var pool = TemplatePool.Of(h.Engine);
        var crate = Crate(journal);
        var first = pool.Take(crate, new Vector3(1f, 2f, 0f), 30f);
        var probe = first.GetComponent<Probe>()!;
        h.Step();
        first.GetComponent<SpriteRenderer>()!.Color = Color.White;
        first.FindChild("Lid")!.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        first.FindChild("Lid")!.SetActive(false);
        h.Engine.Destroy(first);
        h.Step();
        // going back it is switched off, not torn down
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate", "OnDisable" }, journal.Of("Crate"));
        Assert.Equal(1, pool.Waiting("Crate"));
        Assert.Null(h.Engine.Find("Crate"));

        journal.Clear();
        var again = pool.Take(crate, new Vector3(-1f, 0f, 0f), 0f);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(-1f, 0f, 0f), again.Transform.Position);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), again.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(new Vector3(0f, 1f, 0f), again.FindChild("Lid")!.Transform.LocalPosition);
        Assert.True(again.FindChild("Lid")!.ActiveSelf);
        Assert.Same(again, h.Engine.Find("Crate"));
        // the probe does not renew itself: a new one, which wakes and starts like the first; the old one is gone
        var renewed = again.GetComponent<Probe>()!;
        Assert.NotSame(probe, renewed);
        Assert.False(EngineObject.Exists(probe));
        h.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Of("Crate"));
        Assert.Equal(1, pool.Built("Crate"));
    }

    /// <summary>A game component's own values at two levels of its type, one of them private to its base.</summary>
    private class TallyBase : Component
    {
        private string label = "authored";
        public string Label { get => label; set => label = value; }
    }

    private sealed class Tally : TallyBase
    {
        public int Count = 3;
        public Vector3 Spot = new(1f, 2f, 3f);
        public int Starts;
        protected internal override void Start() => Starts++;
    }

    [Theory]
    // how the three lives follow each other → whether the third is made in the first one's instance
    [InlineData("a frame apart", true)]
    [InlineData("in one frame", false)]
    public void A_component_made_anew_is_made_in_the_one_of_two_lives_before_once_nothing_of_the_engine_holds_it(string how, bool reused)
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var crate = new ObjectTemplate("Crate", go => go.AddComponent<Tally>());
        var lives = new List<Tally>();
        for (var life = 0; life < 3; life++)
        {
            var copy = pool.Take(crate, Vector3.Zero, 0f);
            var tally = copy.GetComponent<Tally>()!;
            lives.Add(tally);
            if (how == "a frame apart") h.Step();
            (tally.Count, tally.Label, tally.Spot) = (life + 10, "life " + life, Vector3.Zero);
            if (life < 2) h.Engine.DestroyImmediate(copy);
        }
        h.Step();
        var third = lives[2];
        Assert.Equal(reused, ReferenceEquals(lives[0], third));
        Assert.NotSame(lives[1], third);
        // the life before reads as destroyed, whichever instance the third one is made in
        Assert.False(EngineObject.Exists(lives[1]));
        // each life starts from the authored values and starts once
        Assert.Equal((12, "life 2", Vector3.Zero), (third.Count, third.Label, third.Spot));
        Assert.Equal(1, third.Starts);
        h.Engine.DestroyImmediate(third.GameObject);
        var fourth = pool.Take(crate, Vector3.Zero, 0f).GetComponent<Tally>()!;
        Assert.Equal((3, "authored", new Vector3(1f, 2f, 3f), 0), (fourth.Count, fourth.Label, fourth.Spot, fourth.Starts));
        h.Step();
        Assert.Equal(1, fourth.Starts);
        Assert.Equal(1, pool.Built("Crate"));
    }

    [Fact]
    public void A_copy_whose_life_changed_what_it_is_made_of_or_that_finds_its_pool_full_is_destroyed()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var pool = TemplatePool.Of(h.Engine);
        var crate = Crate(journal);

        var grown = pool.Take(crate, Vector3.Zero, 0f);
        h.Engine.CreateObject("Sticker", grown.Transform);
        var emptied = pool.Take(crate, Vector3.Zero, 0f);
        h.Engine.Destroy(emptied.FindChild("Lid"));
        h.Step();
        h.Engine.Destroy(grown);
        h.Engine.Destroy(emptied);
        h.Step();
        Assert.Null(grown.GetComponent<SpriteRenderer>());
        Assert.Null(emptied.GetComponent<SpriteRenderer>());
        Assert.Equal(0, pool.Waiting("Crate"));

        journal.Clear();
        var many = Enumerable.Range(0, TemplatePool.Keep + 3).Select(_ => pool.Take(crate, Vector3.Zero, 0f)).ToList();
        foreach (var go in many) h.Engine.Destroy(go);
        h.Step();
        Assert.Equal(TemplatePool.Keep, pool.Waiting("Crate"));
        // torn down: their components went too (those waiting in the pool are only switched off)
        Assert.Equal(3, journal.Of("Crate").Count(e => e == "OnDestroy"));
        Assert.Equal(TemplatePool.Keep + 5, pool.Built("Crate"));
    }

    [Fact]
    public void A_template_with_an_engine_component_the_pool_does_not_know_is_built_fresh_each_time()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var speaker = Crate(new Journal(), go => go.AddComponent<AudioSource>());
        var a = pool.Take(speaker, Vector3.Zero, 0f);
        h.Engine.Destroy(a);
        h.Step();
        var b = pool.Take(speaker, Vector3.Zero, 0f);
        Assert.True(a.IsDestroyed);
        Assert.NotSame(a, b);
        Assert.Equal(0, pool.Built("Crate"));
        Assert.Single(h.Log.Lines, l => l.Text.Contains("Template 'Crate' is built fresh each time: AudioSource"));
    }

    [Fact]
    public void Copies_built_ahead_wait_unwoken_and_a_take_hands_one_out_that_wakes_as_a_fresh_copy()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var pool = TemplatePool.Of(h.Engine);
        var crate = Crate(journal);

        pool.Prepare(crate, 3);
        h.Step();
        Assert.Equal(3, pool.Built("Crate"));
        Assert.Equal(3, pool.Waiting("Crate"));
        // nothing of them woke, and neither they nor their holder stay in the scene
        Assert.Empty(journal.Of("Crate"));
        Assert.Empty(h.LiveObjects);

        pool.Prepare(crate, 2); // enough are built already
        Assert.Equal(3, pool.Built("Crate"));

        var taken = pool.Take(crate, new Vector3(2f, 0f, 0f), 0f);
        h.Step();
        Assert.Equal(3, pool.Built("Crate"));
        Assert.Equal(2, pool.Waiting("Crate"));
        Assert.Same(taken, h.Engine.Find("Crate"));
        Assert.Equal(new Vector3(2f, 0f, 0f), taken.Transform.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), taken.FindChild("Lid")!.Transform.LocalPosition);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Of("Crate"));

        // a copy out in play comes back: asking again for as many builds none, asking for more builds the difference
        pool.Prepare(crate, 3);
        Assert.Equal((3, 2), (pool.Built("Crate"), pool.Waiting("Crate")));
        pool.Prepare(crate, 5);
        Assert.Equal((5, 4), (pool.Built("Crate"), pool.Waiting("Crate")));
    }

    [Theory]
    // how the copy was built ahead, where it is taken, shapes made at the take
    [InlineData("placed under the side", "the side", 0)]
    [InlineData("placed under the side", "a side mirrored the other way", 1)]
    [InlineData("with no place", "the side", 1)]
    [InlineData("placed under the side, its shapes made while waiting for the other side too", "a side mirrored the other way", 0)]
    public void A_copy_built_ahead_under_its_side_has_its_shapes_made_for_that_pose(string built, string takenUnder, int made)
    {
        var h = Probes.Run();
        var e = h.Engine;
        var pool = TemplatePool.Of(e);
        var world = PhysicsWorld.Of(e);
        var journal = new Journal();
        var crate = Crate(journal, go =>
        {
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var zone = go.FindChild("Lid")!.AddComponent<BoxCollider>();
            zone.Size = new Vector2(0.4f, 0.2f);
            zone.Offset = new Vector2(0.3f, 0f);
            zone.IsTrigger = true;
        });
        GameObject Side(float mirror) => e.Building(() =>
        {
            var side = e.CreateObject("Side");
            side.Transform.Position = new Vector3(4f, 1f, 0f);
            side.Transform.LocalScale = new Vector3(0.5f * mirror, 0.5f, 1f);
            return side;
        });
        var (right, left) = (Side(-1f), Side(1f));
        pool.Prepare(crate, 1, placedUnder: built == "with no place" ? null : right.Transform);
        if (built.Contains("while waiting")) pool.PrepareShapes(crate, left.Transform);
        h.Step();
        // built in an active parent, nothing of it woke, and its holder went; made ready for the other side, it
        // waits as it waited
        Assert.Empty(journal.Of("Crate"));
        Assert.Equal((0, 0, 1), (right.Transform.ChildCount, left.Transform.ChildCount, pool.Waiting("Crate")));

        var shapes = world.ShapesMade;
        var under = takenUnder == "the side" ? right : left;
        var copy = pool.Take(crate, under.Transform);
        h.Step();
        Assert.Equal(1, pool.Built("Crate"));
        Assert.NotNull(copy.FindChild("Lid")!.GetComponent<BoxCollider>()!.Fixture);
        Assert.Equal(made, world.ShapesMade - shapes);
    }

    [Theory]
    // the scale the waiting copies' shapes were made for, the scale the copy flies at, shapes made when it is switched on
    [InlineData(1.5f, 1.5f, 0)]
    [InlineData(1.5f, -1.5f, 1)]
    public void Copies_waiting_get_their_shapes_for_a_scale_known_only_in_play(float madeFor, float flies, int made)
    {
        var h = Probes.Run();
        var e = h.Engine;
        var pool = TemplatePool.Of(e);
        var world = PhysicsWorld.Of(e);
        // a dart whose shape is switched on in flight, as a projectile's is
        var dart = new ObjectTemplate("Dart", go =>
        {
            go.AddComponent<Rigidbody>().UseGravity = false;
            var tip = go.AddComponent<BoxCollider>();
            tip.Size = new Vector2(0.4f, 0.1f);
            tip.Offset = new Vector2(0.5f, 0f);
            tip.IsTrigger = true;
            tip.Enabled = false;
        });
        pool.Prepare(dart, 2);
        pool.PrepareShapes(dart, new Vector3(madeFor, 2f, 1f));
        pool.PrepareShapes(dart, new Vector3(madeFor, 2f, 1f)); // a second hand of the same scale adds none

        var copy = pool.Take(dart, new Vector3(1f, 1f, 0f), 35f);
        copy.Transform.LocalScale = new Vector3(flies, 2f, 1f);
        h.Step();
        var shapes = world.ShapesMade;
        var tipNow = copy.GetComponent<BoxCollider>()!;
        Assert.Single(tipNow.SpareFixtures!);
        tipNow.Enabled = true;
        Assert.NotNull(tipNow.Fixture);
        Assert.Equal(made, world.ShapesMade - shapes);
    }

    [Fact]
    public void A_template_the_pool_cannot_reuse_is_not_built_ahead()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var speaker = Crate(new Journal(), go => go.AddComponent<AudioSource>());
        pool.Prepare(speaker, 4);
        h.Step();
        Assert.Equal(0, pool.Waiting("Crate"));
        Assert.Empty(h.LiveObjects);
        Assert.Single(h.Log.Lines, l => l.Text.Contains("built fresh each time"));
    }

    [Fact]
    public void A_copy_with_a_hinge_comes_out_with_the_hinge_joined_again_between_its_own_bodies()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var world = PhysicsWorld.Of(h.Engine);
        var arm = Crate(new Journal(), go =>
        {
            var upper = go.AddComponent<Rigidbody>();
            var lower = go.FindChild("Lid")!.AddComponent<Rigidbody>();
            var hinge = lower.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = upper;
            hinge.MinAngle = -10f;
        });
        var first = pool.Take(arm, Vector3.Zero, 0f);
        h.Step();
        var joint = first.FindChild("Lid")!.GetComponent<HingeJoint>()!;
        Assert.NotNull(joint.Joint);
        joint.MinAngle = -80f;
        h.Engine.Destroy(first);
        h.Step();
        Assert.Null(joint.Joint);
        Assert.Equal(0, world.BodyCount);

        var again = pool.Take(arm, new Vector3(3f, 0f, 0f), 0f);
        h.Step();
        Assert.Same(first, again);
        Assert.Same(joint, again.FindChild("Lid")!.GetComponent<HingeJoint>());
        Assert.Same(again.GetComponent<Rigidbody>(), joint.ConnectedBody);
        Assert.Equal(-10f, joint.MinAngle);
        Assert.NotNull(joint.Joint);
        Assert.Equal(1, pool.Built("Crate"));
    }

    [Fact]
    public void A_copy_with_a_hinge_built_ahead_is_taken_with_its_joint_made_ahead()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var world = PhysicsWorld.Of(h.Engine);
        var arm = Crate(new Journal(), go =>
        {
            // held still, so the anchor is where the copy was taken
            var upper = go.AddComponent<Rigidbody>();
            upper.IsKinematic = true;
            var lower = go.FindChild("Lid")!.AddComponent<Rigidbody>();
            lower.IsKinematic = true;
            lower.GameObject.AddComponent<HingeJoint>().ConnectedBody = upper;
        });
        pool.Prepare(arm, 1);
        var copy = pool.Take(arm, new Vector3(3f, 1f, 0f), 20f);
        h.Step();
        var joint = copy.FindChild("Lid")!.GetComponent<HingeJoint>()!.Joint;
        Assert.NotNull(joint);
        Assert.Equal(0, world.JointsMade);
        // pinned where the hinge (at the lid's origin) stands now, not where the copy was built
        Assert.Same(copy.GetComponent<Rigidbody>()!.Body, joint.BodyA);
        var turn = 20f * MathF.PI / 180f;
        foreach (var at in new[] { joint.WorldAnchorA, joint.WorldAnchorB })
        {
            Assert.Equal(3f - MathF.Sin(turn), at.X, 4);
            Assert.Equal(1f + MathF.Cos(turn), at.Y, 4);
        }
    }

    [Fact]
    public void A_copy_of_another_template_hanging_in_a_copy_goes_back_to_its_own_pool_and_the_copy_to_its_own()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var crate = Crate(new Journal());
        var dart = new ObjectTemplate("Dart", go => go.AddComponent<SpriteRenderer>());
        var box = pool.Take(crate, Vector3.Zero, 0f);
        var stuck = pool.Take(dart, Vector3.Zero, 0f, box.FindChild("Lid")!.Transform);
        h.Step();
        h.Engine.Destroy(box);
        h.Step();
        Assert.Equal((1, 1), (pool.Waiting("Crate"), pool.Waiting("Dart")));
        Assert.Equal(0, box.FindChild("Lid")!.Transform.ChildCount);

        // each comes out alone
        Assert.Same(box, pool.Take(crate, Vector3.Zero, 0f));
        Assert.Same(stuck, pool.Take(dart, Vector3.Zero, 0f));
        Assert.Null(stuck.Transform.Parent);
    }

    /// <summary>A crate whose lid has a probe of its own, as a fighter's weapon has its holder.</summary>
    private static ObjectTemplate LiddedCrate(Journal journal) => Crate(journal, go => go.FindChild("Lid")!.AddComponent<Probe>().Journal = journal);

    [Fact]
    public void A_part_moved_out_of_a_copy_and_destroyed_waits_aside_and_comes_back_with_the_copy()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var pool = TemplatePool.Of(h.Engine);
        var crate = LiddedCrate(journal);
        var first = pool.Take(crate, Vector3.Zero, 0f);
        var lid = first.FindChild("Lid")!;
        var lidProbe = lid.GetComponent<Probe>()!;
        h.Step();
        // dropped: out of the crate, into the scene, then gone before the crate
        lid.Transform.SetParent(null, worldPositionStays: true);
        lid.Transform.Position = new Vector3(4f, -3f, 0f);
        h.Step();
        journal.Clear();
        h.Engine.Destroy(lid);
        h.Step();
        Assert.False(EngineObject.Exists(lid));
        Assert.False(EngineObject.Exists(lidProbe));
        Assert.Null(h.Engine.Find("Lid"));
        // switched off, not torn down
        Assert.Equal("OnDisable", journal.Of("Lid")[^1]);
        Assert.DoesNotContain("OnDestroy", journal.Of("Lid"));

        h.Engine.Destroy(first);
        h.Step();
        Assert.Equal(1, pool.Waiting("Crate"));
        journal.Clear();
        var again = pool.Take(crate, Vector3.Zero, 0f);
        h.Step();
        Assert.Same(first, again);
        Assert.Same(lid, again.FindChild("Lid"));
        Assert.Equal(new Vector3(0f, 1f, 0f), lid.Transform.LocalPosition);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Of("Lid"));
    }

    [Theory]
    // what became of the moved-out lid → whether the crate goes back, and whether the lid stays in the scene
    [InlineData("still in the scene", false, true)]
    [InlineData("a plain object under it", false, false)]
    [InlineData("the pool full", false, false)]
    public void A_copy_whose_moved_out_part_cannot_come_back_is_torn_down_whole(string what, bool backInPool, bool lidLives)
    {
        var h = Probes.Run();
        var journal = new Journal();
        var pool = TemplatePool.Of(h.Engine);
        var crate = LiddedCrate(journal);
        var full = what == "the pool full" ? Enumerable.Range(0, TemplatePool.Keep).Select(_ => pool.Take(crate, Vector3.Zero, 0f)).ToList() : new();
        var first = pool.Take(crate, Vector3.Zero, 0f);
        var lid = first.FindChild("Lid")!;
        h.Step();
        lid.Transform.SetParent(null, worldPositionStays: true);
        if (what == "a plain object under it") h.Engine.CreateObject("Sticker", lid.Transform);
        foreach (var go in full) h.Engine.Destroy(go);
        h.Step();
        if (what != "still in the scene") h.Engine.Destroy(lid);
        h.Step();
        journal.Clear();
        h.Engine.Destroy(first);
        h.Step();

        Assert.Equal(backInPool, pool.Waiting("Crate") > full.Count);
        Assert.Equal(lidLives, EngineObject.Exists(lid));
        // a lid set aside is torn down with its crate, as a fresh one would be
        if (!lidLives && what == "the pool full") Assert.Contains("OnDestroy", journal.Of("Lid"));
    }

    /// <summary>A game component naming another, as a fighter's hit zone names its fighter.</summary>
    private class Link : Component
    {
        public Link? To;
        public Component? Outside;
    }

    /// <summary>A link that renews itself, kept from one take to the next.</summary>
    private sealed class KeptLink : Link
    {
        protected internal override void Renew() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_made_anew_or_renewed_names_the_new_one_of_the_copys_components_it_named_and_keeps_what_is_outside(bool zoneRenews)
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var outside = h.Engine.CreateObject("Stand").AddComponent<SpriteRenderer>();
        var crate = Crate(new Journal(), go =>
        {
            var fighter = go.AddComponent<Link>();
            var lid = go.FindChild("Lid")!;
            var zone = zoneRenews ? lid.AddComponent<KeptLink>() : lid.AddComponent<Link>();
            zone.To = fighter;
            zone.Outside = outside;
        });
        var first = pool.Take(crate, Vector3.Zero, 0f);
        var before = first.FindChild("Lid")!.GetComponent<Link>()!;
        h.Engine.Destroy(first);
        h.Step();
        var again = pool.Take(crate, Vector3.Zero, 0f);
        var zone = again.FindChild("Lid")!.GetComponent<Link>()!;
        Assert.Equal(zoneRenews, ReferenceEquals(before, zone));
        Assert.Same(again.GetComponent<Link>(), zone.To);
        Assert.True(EngineObject.Exists(zone.To));
        Assert.Same(outside, zone.Outside);
    }

    private sealed class KeptProbe : Probe
    {
        protected internal override void Renew() { }
    }

    [Theory]
    // how the crate comes → where its updates fall among those of an object made before it
    [InlineData("built fresh")]
    [InlineData("built ahead, then taken")]
    [InlineData("taken again")]
    public void A_copy_from_the_pool_is_updated_after_what_was_made_before_it_as_a_fresh_copy_is(string how)
    {
        var h = Probes.Run();
        var journal = new Journal();
        var pool = TemplatePool.Of(h.Engine);
        // a component kept from take to take (as the engine's own are), so its place in the update lists is the one it was given
        var crate = new ObjectTemplate("Crate", go => go.AddComponent<KeptProbe>().Journal = journal);
        if (how == "built ahead, then taken") pool.Prepare(crate, 1);
        if (how == "taken again")
        {
            h.Engine.DestroyImmediate(pool.Take(crate, Vector3.Zero, 0f));
            h.Step();
        }
        Probes.Add(h.Engine, journal, "Earlier");
        pool.Take(crate, Vector3.Zero, 0f);
        h.Step();
        journal.Clear();
        h.Step();
        Assert.Equal(new[] { "Earlier.Update", "Crate.Update", "Earlier.LateUpdate", "Crate.LateUpdate" },
            journal.Entries.Select(e => e.Split('@')[0]).ToArray());
    }

    [Theory]
    [InlineData("built fresh")]
    [InlineData("built ahead, then taken")]
    [InlineData("taken again")]
    public void A_copy_from_the_pool_wakes_its_components_in_the_order_the_template_made_them(string how)
    {
        var h = Probes.Run();
        var journal = new Journal();
        var pool = TemplatePool.Of(h.Engine);
        // the root's second component is made after its child's, as a fighter's animator is made after its bones
        var crate = new ObjectTemplate("Crate", go =>
        {
            go.AddComponent<Probe>().Journal = journal;
            go.Engine.CreateObject("Lid", go.Transform).AddComponent<KeptProbe>().Journal = journal;
            go.AddComponent<KeptProbe>().Journal = journal;
        });
        if (how == "built ahead, then taken") pool.Prepare(crate, 1);
        if (how == "taken again")
        {
            h.Engine.DestroyImmediate(pool.Take(crate, Vector3.Zero, 0f));
            h.Step();
        }
        journal.Clear();
        if (how == "built fresh") h.Engine.Instantiate(crate, Vector3.Zero, 0f);
        else pool.Take(crate, Vector3.Zero, 0f);
        var woken = journal.Entries.Select(e => e.Split('@')[0]).Where(e => e.EndsWith(".Awake", StringComparison.Ordinal) || e.EndsWith(".OnEnable", StringComparison.Ordinal)).ToArray();
        // a kept component taken again renews itself instead of waking
        var expected = how == "taken again"
            ? new[] { "Crate.Awake", "Crate.OnEnable", "Lid.OnEnable", "Crate.OnEnable" }
            : new[] { "Crate.Awake", "Crate.OnEnable", "Lid.Awake", "Lid.OnEnable", "Crate.Awake", "Crate.OnEnable" };
        Assert.Equal(expected, woken);
    }

    [Fact]
    public void A_copy_built_ahead_has_its_bodies_made_and_the_take_that_switches_it_on_uses_them()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var crate = Crate(new Journal(), go => go.AddComponent<Rigidbody>());
        pool.Prepare(crate, 1);
        var world = PhysicsWorld.Of(h.Engine);
        Assert.Equal(0, world.BodyCount);

        // taken under a switched-off holder, so the body it was given can be seen before it is switched on
        var holder = h.Engine.CreateObject("Holder");
        holder.SetActive(false);
        var taken = pool.Take(crate, new Vector3(2f, 1f, 0f), 0f, holder.Transform);
        var rb = taken.GetComponent<Rigidbody>()!;
        var made = rb.SpareBody;
        Assert.NotNull(made);
        holder.SetActive(true);
        h.Step();
        Assert.Same(made, rb.Body);
        Assert.Equal(1, world.BodyCount);
        Assert.Equal(new Vector3(2f, 1f, 0f), rb.Position);
    }

    /// <summary>A gauge: a placed interface root with a clip that shakes its bar, the bar a filled picture, and a number.</summary>
    private static ObjectTemplate Gauge() => new("Gauge", go =>
    {
        var engine = go.Engine;
        ((RectTransform)go.Transform).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 10f), new Vector2(200f, 30f));
        var bar = engine.CreateRectObject("Bar", go.Transform);
        ((RectTransform)bar.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 20f));
        var fill = bar.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.Color = new Color(0.2f, 0.8f, 0.2f, 1f);
        var number = engine.CreateRectObject("Number", go.Transform);
        number.AddComponent<Label>().Text = "";
        number.SetActive(false);
        var shake = go.AddComponent<UiAnimation>();
        shake.Add(new AnimationClip("Hit", 0.5f, false,
            new AnimationCurve("Bar", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(0.5f, 30f)),
            new AnimationCurve("", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(0.5f, 10f))));
        shake.PlayOnEnable = "Hit";
    }, isRect: true);

    [Fact]
    public void An_interface_copy_comes_back_with_its_layout_pictures_texts_and_clips_as_a_fresh_copy_has_them()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        var gauge = Gauge();
        var first = pool.Take(gauge, gauge.Position, gauge.Rotation);
        h.Step(10);
        // its life moves it, drains it, writes on it and leaves its clip halfway
        var rt = (RectTransform)first.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.AnchoredPosition = new Vector2(-300f, 90f);
        var bar = (RectTransform)first.FindChild("Bar")!.Transform;
        bar.Pivot = new Vector2(0f, 0f);
        bar.SizeDelta = new Vector2(10f, 10f);
        bar.GameObject.GetComponent<Image>()!.FillAmount = 0.25f;
        bar.GameObject.GetComponent<Image>()!.Color = Color.White;
        var number = first.FindChild("Number")!;
        number.SetActive(true);
        number.GetComponent<Label>()!.Text = "-12";
        h.Engine.Destroy(first);
        h.Step();
        Assert.Equal(1, pool.Waiting("Gauge"));

        // taken again turned otherwise: its clip turns it from there, as a fresh copy's does
        var again = pool.Take(gauge, gauge.Position, 45f);
        var fresh = h.Engine.Instantiate(gauge, gauge.Position, 45f);
        Assert.Same(first, again);
        h.Step(3);
        foreach (var (a, b) in new[] { (again, fresh), (again.FindChild("Bar")!, fresh.FindChild("Bar")!), (again.FindChild("Number")!, fresh.FindChild("Number")!) })
        {
            var (ra, rb) = ((RectTransform)a.Transform, (RectTransform)b.Transform);
            Assert.Equal((rb.AnchorMin, rb.AnchorMax, rb.Pivot, rb.SizeDelta), (ra.AnchorMin, ra.AnchorMax, ra.Pivot, ra.SizeDelta));
            // the bar and the root where the clip, played from its start again, has them
            Assert.Equal((rb.LocalPosition, rb.LocalRotation), (ra.LocalPosition, ra.LocalRotation));
            Assert.Equal(b.ActiveSelf, a.ActiveSelf);
        }
        var (fillA, fillB) = (again.FindChild("Bar")!.GetComponent<Image>()!, fresh.FindChild("Bar")!.GetComponent<Image>()!);
        Assert.Equal((fillB.FillAmount, fillB.Color, fillB.Type), (fillA.FillAmount, fillA.Color, fillA.Type));
        Assert.Equal("", again.FindChild("Number")!.GetComponent<Label>()!.Text);
        Assert.Equal("Hit", again.GetComponent<UiAnimation>()!.CurrentClip);
        // stopped, it stands as it was placed this time
        again.GetComponent<UiAnimation>()!.Stop();
        fresh.GetComponent<UiAnimation>()!.Stop();
        Assert.Equal(45f, fresh.Transform.LocalRotation);
        Assert.Equal(fresh.Transform.LocalRotation, again.Transform.LocalRotation);
        Assert.Equal(1, pool.Built("Gauge"));
    }

    [Fact]
    public void A_copy_built_ahead_has_its_clips_bound_and_wakes_with_the_rest_pose_of_where_it_is_taken()
    {
        var h = Probes.Run();
        var pool = TemplatePool.Of(h.Engine);
        // the lid's clip plays; the root's clip does not, so the root shows its rest pose
        var idle = new AnimationClip("Idle", 1f, true, new AnimationCurve("Lid", AnimatedProperty.Rotation, new Keyframe(0f, 5f)));
        var fall = new AnimationClip("Fall", 1f, false, new AnimationCurve("", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(1f, 90f)));
        var controller = new AnimatorController(
            new[] { new AnimatorLayer("Base", "Idle", 1, new AnimatorState("Idle", new ClipMotion(idle)), new AnimatorState("Fall", new ClipMotion(fall))) },
            new Dictionary<string, float>());
        var crate = Crate(new Journal(), go => go.AddComponent<Animator>().Controller = controller);
        var gauge = Gauge();
        pool.Prepare(crate, 1);
        pool.Prepare(gauge, 1);

        var taken = pool.Take(crate, new Vector3(3f, 0f, 0f), 45f);
        var shown = pool.Take(gauge, gauge.Position, 45f);
        h.Step(3);
        Assert.Equal(45f, taken.Transform.Rotation, 3);
        Assert.Equal(5f, taken.FindChild("Lid")!.Transform.LocalRotation, 3);
        shown.GetComponent<UiAnimation>()!.Stop();
        Assert.Equal(45f, shown.Transform.LocalRotation, 3);
        Assert.Equal((1, 1), (pool.Built("Crate"), pool.Built("Gauge")));
    }
}
