using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>Pins this object's body to another body at an anchor, turning within limits (ragdoll joints).</summary>
public sealed class HingeJoint : Component
{
    internal Aether.Dynamics.Joints.RevoluteJoint? Joint;
    /// <summary>The joint this hinge had when it was last switched off, kept out of the world to pin the same bodies again.</summary>
    internal Aether.Dynamics.Joints.RevoluteJoint? SpareJoint;

    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>The pivot in this object's own units.</summary>
    public Vector2 Anchor { get; set; }
    public bool UseLimits { get; set; } = true;
    /// <summary>
    /// Lowest and highest turn of this object relative to the connected body, from the pose at creation, in degrees,
    /// counter-clockwise positive in the object's own (unmirrored) sense.
    /// </summary>
    public float MinAngle { get; set; } = -45f;
    public float MaxAngle { get; set; } = 45f;

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AttachJoint(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).DetachJoint(this);
}
