using System.Runtime.CompilerServices;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>
/// Puts a hinge's kept joint back to how a new one between the same two bodies starts, so a pooled ragdoll pins its
/// bones again without making ten joints. The physics package keeps a joint's accumulated impulse and limit state to
/// itself and has no call that clears them; carried over, they would start the next fall pushing as the last one
/// ended (a fallen body pressed on the floor), so they are cleared here, field by field. The fields are the pinned
/// package version's; a test holds a renewed joint against a new one, field for field and fall for fall.
/// </summary>
internal static class KeptJoint
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref Aether.Common.Vector3 Impulse(Aether.Dynamics.Joints.RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_limitState")]
    private static extern ref Aether.Dynamics.Joints.LimitState LimitState(Aether.Dynamics.Joints.RevoluteJoint joint);

    /// <summary>Anchors <paramref name="joint"/> at <paramref name="anchor"/> (world units) from its bodies' poses now, as the constructor does, with nothing carried over.</summary>
    internal static void Renew(Aether.Dynamics.Joints.RevoluteJoint joint, Aether.Common.Vector2 anchor)
    {
        joint.LocalAnchorA = joint.BodyA.GetLocalPoint(anchor);
        joint.LocalAnchorB = joint.BodyB.GetLocalPoint(anchor);
        joint.ReferenceAngle = joint.BodyB.Rotation - joint.BodyA.Rotation;
        joint.MotorImpulse = 0f;
        Impulse(joint) = default;
        LimitState(joint) = Aether.Dynamics.Joints.LimitState.Inactive;
    }
}
