using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>
/// A shape in the arena plane. It belongs to the rigid body on its own object or the nearest parent; without one it
/// gets a kinematic body of its own that follows its transform. A trigger only reports contacts; its tag is its
/// object's tag.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    internal Aether.Dynamics.Fixture? Fixture;
    internal Aether.Dynamics.Body? OwnBody;
    internal Rigidbody? AttachedTo;
    /// <summary>Its own body's pose when the last physics step began (a collider without a rigid body).</summary>
    internal ShapeOverlap.Pose StepStart;
    internal readonly int Id = Interlocked.Increment(ref nextId);
    /// <summary>
    /// The shapes it had when it was last switched off or left its body, newest last, kept to be put on again when one
    /// fits (a projectile's shape in the hand and in flight differ in scale, and either side can throw it).
    /// </summary>
    internal List<(Aether.Dynamics.Fixture Fixture, ShapeKey Key)>? SpareFixtures;
    /// <summary>Shapes kept at most.</summary>
    internal const int SpareShapes = 4;
    /// <summary>What its shape now was made from.</summary>
    internal ShapeKey Key;

    /// <summary>A trigger reports contacts and pushes nothing.</summary>
    public bool IsTrigger { get; set; } = true;
    /// <summary>Centre of the shape in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => AttachedTo;

    /// <summary>Its own size: a box's size, a circle's radius.</summary>
    internal abstract Vector2 Extent { get; }

    internal abstract Aether.Collision.Shapes.Shape MakeShape(Vector2 centreInBody, float bodyAngle, Vector2 scale, float density);

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AttachCollider(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).DetachCollider(this);
}
