using System.Numerics;
using System.Runtime.CompilerServices;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>
/// The arena plane's physics over Aether.Physics2D, stepped with the engine's fixed step. Each step: kinematic
/// bodies take their transforms' poses, the world steps, dynamic bodies write their poses back, then trigger
/// contacts are reported (enter, stay, exit) to the components of both objects. Body and joint changes never
/// happen inside the world's step, so a callback may stick a projectile or remove a body safely.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> worlds = new();
    private readonly Engine engine;
    private readonly Aether.Dynamics.World world;
    // with room for a match's bodies and hinges (three ragdolls, their weapons and the projectiles in flight)
    private readonly List<Rigidbody> bodies = new(128);
    private readonly List<Collider> looseColliders = new(16);
    private readonly List<HingeJoint> pendingJoints = new(64);
    private readonly List<HingeJoint> joints = new(64);
    // sized for a busy arena up front, so a fresh match does not grow them in its first strikes
    private Dictionary<long, (Collider a, Collider b)> touching = new(64);
    private Dictionary<long, (Collider a, Collider b)> touchingNow = new(64);
    private readonly List<(Collider a, Collider b, Contact phase)> events = new(64);
    private readonly List<Collider> leftBehind = new(16);
    /// <summary>Bodies and shapes of objects torn down, shapeless and out of the world, for the next bodies made (a replacement fighter's).</summary>
    private readonly Stack<Aether.Dynamics.Body> spareBodies = new(SparesKept);
    private readonly List<(Aether.Dynamics.Fixture Fixture, ShapeKey Key)> spareShapes = new(SparesKept);
    /// <summary>At most this many of each are kept: two fighters' worth.</summary>
    internal const int SparesKept = 32;
    private readonly List<Collider> colliderSearch = new();
    private bool depthsDirty;
    /// <summary>Bodies went since the last step; they leave the list then, all at once, instead of one search each.</summary>
    private bool bodiesGone;

    /// <summary>Where a pair of shapes is in its contact: just met, still touching, just parted.</summary>
    private enum Contact { Enter, Stay, Exit }

    // The shapes made here are boxes and circles, already convex and counter-clockwise: the package's hull of each new
    // polygon would be worked out, and allocated, for nothing.
    static PhysicsWorld() => Aether.Settings.UseConvexHullPolygons = false;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new Aether.Dynamics.World(new Aether.Common.Vector2(0, -9.81f));
        pairReport = WantsContact;
        world.ContactManager.ContactFilter = pairReport;
        MakeRoom();
        engine.AddFixedStepSystem(this);
    }

    /// <summary>Shapes the physics has room for from the start: more than a match holds at once (about 45).</summary>
    internal const int ShapesRoom = 128;

    /// <summary>
    /// The broad phase grows its tree and its list of moved shapes by doubling, and never gives the room back. Made
    /// with room for <see cref="ShapesRoom"/> shapes, it grows in no frame of play: a match's first replacement, the
    /// first time three fighters stand in the world, doubled its tree (8 KB).
    /// </summary>
    private void MakeRoom()
    {
        var broadPhase = world.ContactManager.BroadPhase;
        var ids = new int[ShapesRoom];
        var nowhere = new Aether.Collision.AABB(new Aether.Common.Vector2(0f, 0f), new Aether.Common.Vector2(0f, 0f));
        for (var i = 0; i < ids.Length; i++) ids[i] = broadPhase.AddProxy(ref nowhere);
        for (var i = ids.Length - 1; i >= 0; i--) broadPhase.RemoveProxy(ids[i]);
    }

    private static readonly Dictionary<Type, bool> takesTriggers = new();

    /// <summary>
    /// Called by the physics for each pair of shapes whose boxes came to overlap (and that its own rules let meet).
    /// A pair with a trigger in it pushes nothing, so the physics keeps no contact for it: a pair that a component on
    /// either side listens to is kept here and tested here on every step, and one that nobody listens to can change
    /// nothing and is dropped (ragdoll zones lie on each other all the time). The package's own test of a trigger
    /// pair builds arrays on every step; this one builds nothing.
    /// </summary>
    private bool WantsContact(Aether.Dynamics.Fixture a, Aether.Dynamics.Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor) return true;
        if ((Listens(a) || Listens(b)) && a.Tag is Collider ca && b.Tag is Collider cb && pairKeys.Add(Key(ca, cb)))
            pairs.Add((Key(ca, cb), a, b));
        return false;
    }

    private static long Key(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Trigger pairs someone listens to whose boxes overlap, found by the physics' pair search.</summary>
    private readonly List<(long key, Aether.Dynamics.Fixture a, Aether.Dynamics.Fixture b)> pairs = new(64);
    private readonly HashSet<long> pairKeys = new(64);
    /// <summary>Kept so the filter delegate is made once.</summary>
    private readonly Aether.Dynamics.CollisionFilterDelegate pairReport;

    /// <summary>Shapes made for colliders switched on, since the world was made: none when a kept or prepared one fits.</summary>
    internal int ShapesMade { get; private set; }

    /// <summary>Joints made for hinges switched on, since the world was made: none when a kept or prepared one pins the same bodies.</summary>
    internal int JointsMade { get; private set; }

    /// <summary>Trigger pairs kept for testing on every step.</summary>
    internal int TriggerPairCount => pairs.Count;

    private static bool Listens(Aether.Dynamics.Fixture f)
    {
        if (f.Tag is not Collider c || c.destroyed) return false;
        if (Listens(c.GameObject)) return true;
        var rbObject = c.AttachedTo?.GameObject;
        return rbObject != null && rbObject != c.GameObject && Listens(rbObject);
    }

    private static bool Listens(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var type = list[i].GetType();
            if (!takesTriggers.TryGetValue(type, out var takes))
            {
                takes = Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerStay))
                        || Overrides(type, nameof(Component.OnTriggerExit));
                takesTriggers[type] = takes;
            }
            if (takes) return true;
        }
        return false;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public,
            new[] { typeof(Collider) });
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>The physics of a run, made on first use.</summary>
    public static PhysicsWorld Of(Engine engine) => worlds.GetValue(engine, static e => new PhysicsWorld(e));

    public Vector2 Gravity
    {
        get => new(world.Gravity.X, world.Gravity.Y);
        set => world.Gravity = new Aether.Common.Vector2(value.X, value.Y);
    }

    public int BodyCount => world.BodyList.Count;

    /// <summary>Shapes in the world's broad phase now.</summary>
    internal int ShapeCount => world.ContactManager.BroadPhase.ProxyCount;

    /// <summary>Pairs of shapes whose boxes overlap, that the physics tests on every step.</summary>
    internal int ContactCount => world.ContactCount;

    // ---- bodies and shapes ----

    internal void AttachBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var t = rb.Transform;
        var p = t.Position;
        var type = rb.IsKinematic ? Aether.Dynamics.BodyType.Kinematic : Aether.Dynamics.BodyType.Dynamic;
        Aether.Dynamics.Body body;
        if ((rb.SpareBody ?? (spareBodies.TryPop(out var left) ? left : null)) is { } spare)
        {
            // its old body, or one an object torn down left, shapeless and out of the world: back in, at rest where
            // the object is, as a new one starts
            rb.SpareBody = null;
            world.Add(spare);
            spare.BodyType = type;
            spare.SetTransform(new Aether.Common.Vector2(p.X, p.Y), Radians(t.Rotation));
            spare.ResetDynamics();
            spare.Awake = true;
            body = spare;
        }
        else body = world.CreateBody(new Aether.Common.Vector2(p.X, p.Y), Radians(t.Rotation), type);
        body.Tag = rb;
        rb.Body = body;
        rb.LastPosition = new Vector2(p.X, p.Y);
        rb.LastRotation = t.Rotation;
        rb.PlacedRoot = false;
        rb.FrozenPosition = rb.LastPosition;
        if (!rb.Listed)
        {
            bodies.Add(rb);
            rb.Listed = true;
        }
        depthsDirty = true;
        // colliders that were enabled before their body existed move onto it
        var found = colliderSearch;
        rb.GameObject.GetComponentsInChildren(found);
        foreach (var c in found)
            if (c.IsActiveAndEnabled && Owner(c) == rb)
            {
                DetachCollider(c);
                AttachCollider(c);
            }
        found.Clear();
        rb.ApplySettings();
    }

    internal void DetachBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.ConnectedBody == rb || j.GetComponent<Rigidbody>() == rb) DetachJoint(j, keepPending: true);
        }
        var colliders = leftBehind;
        colliders.Clear();
        foreach (var f in rb.Body.FixtureList)
            if (f.Tag is Collider c) colliders.Add(c);
        // its shapes come off first and are kept by their colliders, the body by the rigid body: switched on again,
        // neither is made anew. A body torn down with its object keeps nothing, as nothing will switch it on again;
        // one of a pooled copy does, as the copy comes out again. The torn-down one's body and shapes are kept by the
        // world instead, for whatever body is made next.
        var keep = rb.GameObject.pooledIn != null || !engine.Lifecycle.IsTearingDown(rb.GameObject);
        foreach (var c in colliders)
            if (keep) KeepShape(c);
            else LeaveShape(c);
        world.Remove(rb.Body);
        rb.SpareBody = keep ? rb.Body : null;
        if (!keep && spareBodies.Count < SparesKept)
        {
            rb.Body.Tag = null;
            spareBodies.Push(rb.Body);
        }
        rb.Body = null;
        bodiesGone = true;
        foreach (var c in colliders)
        {
            c.Fixture = null;
            c.AttachedTo = null;
            // a collider left behind by its body keeps working on a body of its own, unless it is being torn down
            // with it (the body's object and all under it are going)
            if (c.IsActiveAndEnabled && !rb.destroyRequested && !rb.GameObject.destroyRequested && !engine.Lifecycle.IsTearingDown(rb.GameObject)) AttachCollider(c);
        }
        colliders.Clear();
    }

    private static Rigidbody? Owner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled && !rb.destroyRequested) return rb;
        }
        return null;
    }

    internal void AttachCollider(Collider c)
    {
        if (c.Fixture != null) return;
        var rb = Owner(c);
        Aether.Dynamics.Body body;
        if (rb?.Body != null)
        {
            body = rb.Body;
            c.AttachedTo = rb;
        }
        else
        {
            var p = c.Transform.Position;
            body = world.CreateBody(new Aether.Common.Vector2(p.X, p.Y), Radians(c.Transform.Rotation), Aether.Dynamics.BodyType.Kinematic);
            body.Tag = c;
            c.OwnBody = body;
            looseColliders.Add(c);
        }
        var key = KeyOn(c, body);
        // its own kept shape, else one a torn-down collider left, else a new one
        var fixture = TakeFitting(c.SpareFixtures, c, key) ?? TakeFitting(spareShapes, c, key);
        if (fixture != null) body.Add(fixture);
        else
        {
            fixture = body.CreateFixture(c.MakeShape(key.Centre, key.Angle, key.Scale, 1f));
            ShapesMade++;
        }
        c.Key = key;
        fixture.IsSensor = c.IsTrigger;
        fixture.Tag = c;
        c.Fixture = fixture;
        rb?.ApplyMass();
    }

    /// <summary>What the collider's shape on <paramref name="body"/> is made from as things stand.</summary>
    private static ShapeKey KeyOn(Collider c, Aether.Dynamics.Body body) => KeyOn(c, new Vector2(body.Position.X, body.Position.Y), body.Rotation);

    /// <summary>What the collider's shape is made from on a body at <paramref name="bodyPos"/>, turned <paramref name="bodyAngle"/> radians.</summary>
    private static ShapeKey KeyOn(Collider c, Vector2 bodyPos, float bodyAngle)
    {
        // the shape's centre and turn relative to the body, from real world points so mirroring is honoured
        var centreWorld = c.Transform.TransformPoint(c.Offset);
        var local = Rotate(centreWorld - bodyPos, -bodyAngle);
        var angle = Radians(c.Transform.Rotation) - bodyAngle;
        var s = c.Transform.LossyScale;
        return new ShapeKey(local, angle, new Vector2(s.X, s.Y), c.Extent, c.IsTrigger);
    }

    internal void DetachCollider(Collider c)
    {
        if (c.OwnBody != null)
        {
            world.Remove(c.OwnBody);
            c.OwnBody = null;
            looseColliders.Remove(c);
        }
        else if (c.Fixture != null && c.Fixture.Body != null)
        {
            KeepShape(c);
            c.AttachedTo?.ApplyMass();
        }
        c.Fixture = null;
        c.AttachedTo = null;
    }

    /// <summary>Takes the collider's shape off its body and keeps it with the collider, to be put on again while it fits.</summary>
    private static void KeepShape(Collider c)
    {
        var f = c.Fixture!;
        f.Body.Remove(f);
        var spares = c.SpareFixtures ??= new List<(Aether.Dynamics.Fixture, ShapeKey)>(Collider.SpareShapes);
        if (spares.Count == Collider.SpareShapes) spares.RemoveAt(0);
        spares.Add((f, c.Key));
    }

    /// <summary>Takes the shape of a collider torn down off its body and keeps it for any collider it fits.</summary>
    private void LeaveShape(Collider c)
    {
        var f = c.Fixture!;
        f.Body.Remove(f);
        if (spareShapes.Count == SparesKept) return;
        f.Tag = null;
        spareShapes.Add((f, c.Key));
    }

    /// <summary>Takes from <paramref name="spares"/> a shape on no body, of the collider's kind, made from the same values; null when none fits.</summary>
    private static Aether.Dynamics.Fixture? TakeFitting(List<(Aether.Dynamics.Fixture Fixture, ShapeKey Key)>? spares, Collider c, ShapeKey key)
    {
        if (spares == null) return null;
        for (var i = spares.Count - 1; i >= 0; i--)
        {
            if (!Fits(spares[i], c, key)) continue;
            var f = spares[i].Fixture;
            spares.RemoveAt(i);
            return f;
        }
        return null;
    }

    /// <summary>A kept shape on no body, of the collider's kind, made from the same values.</summary>
    private static bool Fits((Aether.Dynamics.Fixture Fixture, ShapeKey Key) spare, Collider c, ShapeKey key) =>
        spare.Fixture.Body == null && key.Fits(spare.Key) && (spare.Fixture.Shape is Aether.Collision.Shapes.CircleShape) == (c is CircleCollider);

    internal void AttachJoint(HingeJoint j)
    {
        if (!pendingJoints.Contains(j) && j.Joint == null) pendingJoints.Add(j);
        TryCreateJoints();
    }

    internal void DetachJoint(HingeJoint j) => DetachJoint(j, keepPending: false);

    private void DetachJoint(HingeJoint j, bool keepPending)
    {
        if (j.Joint != null)
        {
            world.Remove(j.Joint);
            j.SpareJoint = j.Joint;
            j.Joint = null;
            joints.Remove(j);
        }
        if (keepPending && j.IsActiveAndEnabled) { if (!pendingJoints.Contains(j)) pendingJoints.Add(j); }
        else pendingJoints.Remove(j);
    }

    private void TryCreateJoints()
    {
        for (var i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = pendingJoints[i];
            var a = j.GetComponent<Rigidbody>()?.Body;
            var b = j.ConnectedBody?.Body;
            if (a == null || b == null) continue;
            var p = j.Transform.TransformPoint(j.Anchor);
            var anchor = new Aether.Common.Vector2(p.X, p.Y);
            // connected body first, so the joint angle is this object's turn relative to it; the joint it had before
            // pins the same two bodies again (a pooled ragdoll), made as good as new
            var kept = j.SpareJoint;
            j.SpareJoint = null;
            Aether.Dynamics.Joints.RevoluteJoint joint;
            if (kept != null && kept.BodyA == b && kept.BodyB == a) KeptJoint.Renew(joint = kept, anchor);
            else
            {
                joint = new Aether.Dynamics.Joints.RevoluteJoint(b, a, anchor, useWorldCoordinates: true) { CollideConnected = false };
                JointsMade++;
            }
            joint.LimitEnabled = j.UseLimits;
            if (j.UseLimits)
            {
                // a mirrored object turns the other way in the world, so its limits swap and change sign
                var s = j.Transform.LossyScale;
                var mirrored = s.X * s.Y < 0;
                if (mirrored) joint.SetLimits(Radians(-j.MaxAngle), Radians(-j.MinAngle));
                else joint.SetLimits(Radians(j.MinAngle), Radians(j.MaxAngle));
            }
            else joint.SetLimits(0f, 0f);
            world.Add(joint);
            j.Joint = joint;
            joints.Add(j);
            pendingJoints.RemoveAt(i);
        }
    }

    // ---- the step ----

    public void Step(float dt)
    {
        if (bodiesGone) DropGoneBodies();
        if (depthsDirty) SortByDepth();
        if (pendingJoints.Count > 0) TryCreateJoints();
        foreach (var rb in bodies)
        {
            if (rb.Body == null) continue;
            if (rb.IsKinematic) FollowTransform(rb.Body, rb.Transform, dt);
            else if (Moved(rb)) PushTransform(rb);
        }
        foreach (var c in looseColliders)
            if (c.OwnBody != null) FollowTransform(c.OwnBody, c.Transform, dt);

        // the physics tests its contacts before it moves its bodies; trigger pairs are tested at the same poses
        foreach (var rb in bodies)
            if (rb.Body != null) rb.StepStart = new ShapeOverlap.Pose(new Vector2(rb.Body.Position.X, rb.Body.Position.Y), rb.Body.Rotation);
        foreach (var c in looseColliders)
            if (c.OwnBody != null) c.StepStart = new ShapeOverlap.Pose(new Vector2(c.OwnBody.Position.X, c.OwnBody.Position.Y), c.OwnBody.Rotation);

        world.Step(dt);

        foreach (var rb in bodies)
        {
            if (rb.Body == null || rb.IsKinematic) continue;
            ApplyConstraints(rb);
            var p = rb.Body.Position;
            var t = rb.Transform;
            var turns = (rb.Constraints & RigidbodyConstraints.FreezeRotation) == 0;
            if (t.Parent == null)
            {
                // a body with no parent (a flying projectile, a dropped weapon): its pose is its own, set without
                // working the world pose out twice
                t.PlaceRoot(p.X, p.Y, turns ? rb.Body.Rotation * 180f / MathF.PI : t.LocalRotation);
                rb.PlacedRoot = true;
                rb.PlacedMoves = t.Moves;
                rb.PlacedRotation = t.LocalRotation;
            }
            else
            {
                t.Position = new Vector3(p.X, p.Y, t.Position.Z);
                if (turns) t.Rotation = rb.Body.Rotation * 180f / MathF.PI;
                rb.PlacedRoot = false;
                rb.LastRotation = t.Rotation;
            }
            rb.LastPosition = new Vector2(p.X, p.Y);
            if (rb.Drag > 0) rb.Body.LinearVelocity *= MathF.Max(0, 1 - rb.Drag * dt);
        }
        ReportTriggers(dt);
    }

    private static void ApplyConstraints(Rigidbody rb)
    {
        var c = rb.Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return;
        var body = rb.Body!;
        var p = body.Position;
        var v = body.LinearVelocity;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) { p.X = rb.FrozenPosition.X; v.X = 0; }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) { p.Y = rb.FrozenPosition.Y; v.Y = 0; }
        body.LinearVelocity = v;
        body.SetTransform(p, body.Rotation);
    }

    private static bool Moved(Rigidbody rb)
    {
        if (rb.PlacedRoot)
        {
            if (rb.StillWherePlaced) return false;
            var t = rb.Transform;
            // hung under something since: the body takes its pose from the world pose it has now
            if (t.Parent != null) return true;
            var lp = t.LocalPosition;
            return Vector2.DistanceSquared(new Vector2(lp.X, lp.Y), rb.LastPosition) > 1e-10f
                   || MathF.Abs(Degrees.Wrap(t.LocalRotation - rb.PlacedRotation)) > 1e-3f;
        }
        var p = rb.Transform.Position;
        return Vector2.DistanceSquared(new Vector2(p.X, p.Y), rb.LastPosition) > 1e-10f
               || MathF.Abs(rb.Transform.Rotation - rb.LastRotation) > 1e-3f;
    }

    /// <summary>A dynamic body whose transform the game moved takes that pose.</summary>
    internal void PushTransform(Rigidbody rb)
    {
        if (rb.Body == null) return;
        var p = rb.Transform.Position;
        rb.Body.SetTransform(new Aether.Common.Vector2(p.X, p.Y), Nearest(rb.Body.Rotation, Radians(rb.Transform.Rotation)));
        rb.LastPosition = new Vector2(p.X, p.Y);
        rb.LastRotation = rb.Transform.Rotation;
        rb.PlacedRoot = false;
        rb.FrozenPosition = rb.LastPosition;
    }

    /// <summary>A kinematic body reaches its transform's pose over the step, so contacts see it move.</summary>
    private static void FollowTransform(Aether.Dynamics.Body body, Transform t, float dt)
    {
        var p = t.Position;
        var target = new Aether.Common.Vector2(p.X, p.Y);
        var angle = Radians(t.Rotation);
        var dx = target.X - body.Position.X;
        var dy = target.Y - body.Position.Y;
        var jump = dx * dx + dy * dy > 4f;
        if (jump)
        {
            body.SetTransform(target, Nearest(body.Rotation, angle));
            body.LinearVelocity = Aether.Common.Vector2.Zero;
            body.AngularVelocity = 0;
            return;
        }
        body.LinearVelocity = (target - body.Position) / dt;
        body.AngularVelocity = WrapRadians(angle - body.Rotation) / dt;
    }

    private void ReportTriggers(float dt)
    {
        touchingNow.Clear();
        // newest pair first, the order the physics package keeps its contacts in: when a projectile meets two
        // shapes in one step, the one it strikes stays the same
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var (key, fa, fb) = pairs[i];
            // a shape that went, or was made anew, ends its pairs; the pair search reports the new one
            if (fa.Body == null || fb.Body == null || fa.Tag is not Collider a || fb.Tag is not Collider b
                || a.Fixture != fa || b.Fixture != fb)
            {
                DropPair(i, key);
                continue;
            }
            if (ShapeOverlap.Touching(fa.Shape, PoseOf(fa.Body), fb.Shape, PoseOf(fb.Body))) touchingNow[key] = (a, b);
            else if (FarApart(fa, fb, dt)) DropPair(i, key);
        }
        events.Clear();
        foreach (var kv in touchingNow)
            events.Add((kv.Value.a, kv.Value.b, touching.ContainsKey(kv.Key) ? Contact.Stay : Contact.Enter));
        foreach (var kv in touching)
            if (!touchingNow.ContainsKey(kv.Key)) events.Add((kv.Value.a, kv.Value.b, Contact.Exit));
        (touching, touchingNow) = (touchingNow, touching);

        foreach (var (a, b, phase) in events)
        {
            // a side that went (or went back to its pool) hears of no parting
            if (phase == Contact.Exit && (!EngineObject.Exists(a) || !EngineObject.Exists(b) || a.GameObject.destroyed || b.GameObject.destroyed)) continue;
            Deliver(a, b, phase);
            Deliver(b, a, phase);
        }
    }

    private void DropPair(int index, long key)
    {
        pairs.RemoveAt(index);
        pairKeys.Remove(key);
    }

    private static ShapeOverlap.Pose PoseOf(Aether.Dynamics.Body body) => body.Tag switch
    {
        Rigidbody rb => rb.StepStart,
        Collider c => c.StepStart,
        _ => new ShapeOverlap.Pose(new Vector2(body.Position.X, body.Position.Y), body.Rotation),
    };

    /// <summary>
    /// The pair search reports a pair again only when a shape leaves the loose box the physics keeps around it, so a
    /// pair is kept until the shapes are well beyond those boxes (their margin plus a few steps' travel).
    /// </summary>
    private static bool FarApart(Aether.Dynamics.Fixture fa, Aether.Dynamics.Fixture fb, float dt)
    {
        var a = Box(fa);
        var b = Box(fb);
        var margin = 1f + 4f * dt * (fa.Body.LinearVelocity.Length() + fb.Body.LinearVelocity.Length());
        return a.LowerBound.X - b.UpperBound.X > margin || b.LowerBound.X - a.UpperBound.X > margin
               || a.LowerBound.Y - b.UpperBound.Y > margin || b.LowerBound.Y - a.UpperBound.Y > margin;
    }

    /// <summary>The shape's box where its body stands now.</summary>
    private static Aether.Collision.AABB Box(Aether.Dynamics.Fixture f)
    {
        var xf = new Aether.Common.Transform(f.Body.Position, f.Body.Rotation);
        f.Shape.ComputeAABB(out var box, ref xf, 0);
        return box;
    }

    /// <summary>To the collider's object, and to its body's object when that is another one.</summary>
    private void Deliver(Collider self, Collider other, Contact phase)
    {
        if (self.destroyed || self.GameObject.destroyed) return;
        DeliverTo(self.GameObject, other, phase);
        var rbObject = self.AttachedTo?.GameObject;
        if (rbObject != null && rbObject != self.GameObject) DeliverTo(rbObject, other, phase);
    }

    private void DeliverTo(GameObject go, Collider other, Contact phase)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (comp.destroyed || !comp.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Contact.Enter: comp.OnTriggerEnter(other); break;
                    case Contact.Stay: comp.OnTriggerStay(other); break;
                    default: comp.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                // a stay callback fails on every step: reported like a failing Update, not once a step
                engine.Failures.Report(comp, phase switch
                {
                    Contact.Enter => "OnTriggerEnter",
                    Contact.Stay => "OnTriggerStay",
                    _ => "OnTriggerExit",
                }, e);
            }
        }
    }

    private void DropGoneBodies()
    {
        bodies.RemoveAll(static rb =>
        {
            if (rb.Body != null) return false;
            rb.Listed = false;
            return true;
        });
        bodiesGone = false;
    }

    private void SortByDepth()
    {
        foreach (var rb in bodies)
        {
            var d = 0;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent) d++;
            rb.Depth = d;
        }
        // parents write their poses before their children
        bodies.Sort(static (x, y) => x.Depth.CompareTo(y.Depth));
        depthsDirty = false;
    }

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// The angle of the same direction as <paramref name="angle"/> nearest <paramref name="current"/>: a body keeps
    /// turning continuously, so the hinges between bodies never see a jump of a whole turn.
    /// </summary>
    private static float Nearest(float current, float angle) => current + WrapRadians(angle - current);

    private static float WrapRadians(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
