using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// The ground under a limp fighter: its bodies come down onto the arena's ground line and slide to rest there,
/// instead of dropping off the screen. A fighter that stood lower than the ground line collapses where it stood.
/// </summary>
public sealed class RagdollFloor : Component
{
    /// <summary>The arena pictures' ground line, world y.</summary>
    public const float GroundY = -4.1f;
    /// <summary>How far above the floor a body's origin stays, so its picture rests on the ground rather than in it.</summary>
    public const float BodyClearance = 0.12f;
    /// <summary>Share of sliding and turning speed a body on the floor keeps per physics step.</summary>
    public const float Grip = 0.8f;

    public Rigidbody[] Bodies = Array.Empty<Rigidbody>();
    /// <summary>The floor's height, world y.</summary>
    public float FloorY = GroundY;

    /// <summary>
    /// Puts a floor under <paramref name="bodies"/>: the ground line, or their own lowest point when that is lower.
    /// A fighter is built with its floor switched off, which this switches on; one built without gets one.
    /// </summary>
    public static RagdollFloor Under(GameObject fighter, Rigidbody[] bodies)
    {
        var lowest = float.MaxValue;
        foreach (var body in bodies)
            if (body != null) lowest = MathF.Min(lowest, body.Transform.Position.Y - BodyClearance);
        var floor = fighter.GetComponent<RagdollFloor>() ?? fighter.AddComponent<RagdollFloor>();
        floor.Bodies = bodies;
        floor.FloorY = MathF.Min(GroundY, lowest);
        floor.Enabled = true;
        return floor;
    }

    /// <summary>How fast a body that sank into the floor is lifted back, per unit it sank (1/s), and at most (units/s).</summary>
    public const float Lift = 10f, MaxLift = 2f;

    // before each physics step. The floor moves the whole body as one (the same change of speed for every part),
    // so it never pulls a limb against its joint: the lowest part stops on the ground and the rest folds down
    // about it through the joints, as a body landing does
    protected override void FixedUpdate()
    {
        var rest = FloorY + BodyClearance;
        Rigidbody? lowest = null;
        foreach (var body in Bodies)
            if (Exists(body) && !body.IsKinematic && (lowest == null || body.Position.Y < lowest.Position.Y)) lowest = body;
        if (lowest == null || lowest.Position.Y > rest) return;

        var up = MathF.Max(0f, -lowest.Velocity.Y) + MathF.Min(MaxLift, (rest - lowest.Position.Y) * Lift);
        foreach (var body in Bodies)
        {
            if (!Exists(body) || body.IsKinematic) continue;
            var v = body.Velocity;
            body.Velocity = new Vector3(v.X * Grip, v.Y + up, 0f);
            body.AngularVelocity *= Grip;
        }
    }
}
