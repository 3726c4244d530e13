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
    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>A trigger reports contacts and pushes nothing.</summary>
    public bool IsTrigger { get; set; } = true;
    /// <summary>Centre of the shape in the object's own units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => AttachedTo;

    internal abstract Aether.Collision.Shapes.Shape MakeShape(Vector2 centreInBody, float bodyAngle, Vector2 scale, float density);

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AttachCollider(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).DetachCollider(this);
}

/// <summary>A rectangle of the given size (before the transform's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Aether.Collision.Shapes.Shape MakeShape(Vector2 centreInBody, float bodyAngle, Vector2 scale, float density)
    {
        var hx = MathF.Max(0.005f, MathF.Abs(Size.X * scale.X) / 2);
        var hy = MathF.Max(0.005f, MathF.Abs(Size.Y * scale.Y) / 2);
        var vertices = Aether.Common.PolygonTools.CreateRectangle(hx, hy, new Aether.Common.Vector2(centreInBody.X, centreInBody.Y), bodyAngle);
        return new Aether.Collision.Shapes.PolygonShape(vertices, density);
    }
}

/// <summary>A circle of the given radius (scaled by the larger of the transform's scales).</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override Aether.Collision.Shapes.Shape MakeShape(Vector2 centreInBody, float bodyAngle, Vector2 scale, float density)
    {
        var r = MathF.Max(0.005f, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
        return new Aether.Collision.Shapes.CircleShape(r, density) { Position = new Aether.Common.Vector2(centreInBody.X, centreInBody.Y) };
    }
}
