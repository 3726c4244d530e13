using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Arcfall.Platform;

/// <summary>
/// A body in the arena plane. Dynamic bodies move under forces and gravity and drive their transform; kinematic
/// bodies follow their transform (an animated pose) and push dynamic ones.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private RigidbodyConstraints constraints;
    private bool bullet;
    internal Aether.Dynamics.Body? Body;
    /// <summary>Its body from before it was last switched off, out of the world, put back when it is switched on again.</summary>
    internal Aether.Dynamics.Body? SpareBody;
    internal Vector2 LastPosition;
    /// <summary>Its transform's world rotation when the physics last set or took it (unused while <see cref="PlacedRoot"/>).</summary>
    internal float LastRotation;
    /// <summary>
    /// The physics placed its transform last, as one without a parent: <see cref="PlacedMoves"/> is the transform's
    /// count of moves then and <see cref="PlacedRotation"/> the rotation it was given.
    /// </summary>
    internal bool PlacedRoot;
    internal uint PlacedMoves;
    internal float PlacedRotation;
    /// <summary>The physics placed its parentless transform last and nothing has moved it since.</summary>
    internal bool StillWherePlaced => PlacedRoot && Transform.Moves == PlacedMoves;
    internal Vector2 FrozenPosition;
    internal int Depth;
    /// <summary>The body's pose when the last physics step began, for testing its trigger pairs.</summary>
    internal ShapeOverlap.Pose StepStart;
    /// <summary>In the physics world's list of bodies (it stays there, bodiless, until the next step after it goes).</summary>
    internal bool Listed;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body == null) return;
            if (!value) PhysicsWorld.Of(Engine).PushTransform(this);
            Body.BodyType = value ? Aether.Dynamics.BodyType.Kinematic : Aether.Dynamics.BodyType.Dynamic;
            if (value) Body.LinearVelocity = Aether.Common.Vector2.Zero;
            ApplyMass();
            Body.Awake = true;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.IgnoreGravity = !value;
        }
    }

    /// <summary>Mass in kilograms, whatever the shapes' sizes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(0.0001f, value);
            ApplyMass();
        }
    }

    public float Drag { get; set; }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null) Body.FixedRotation = (value & RigidbodyConstraints.FreezeRotation) != 0;
            FrozenPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        }
    }

    /// <summary>Sweeps fast bodies between steps so they do not pass through solid shapes.</summary>
    public bool IsBullet
    {
        get => bullet;
        set
        {
            bullet = value;
            if (Body != null) Body.IsBullet = value;
        }
    }

    public Vector3 Velocity
    {
        get => Body == null ? Vector3.Zero : new Vector3(Body.LinearVelocity.X, Body.LinearVelocity.Y, 0);
        set
        {
            if (Body != null) Body.LinearVelocity = new Aether.Common.Vector2(value.X, value.Y);
        }
    }

    public float AngularVelocity
    {
        get => Body == null ? 0 : Body.AngularVelocity * 180f / MathF.PI;
        set
        {
            if (Body != null) Body.AngularVelocity = value * MathF.PI / 180f;
        }
    }

    /// <summary>World position of the body (z is the transform's depth).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            PhysicsWorld.Of(Engine).PushTransform(this);
        }
    }

    /// <summary>
    /// Rotation about z in degrees. While its transform has no parent and nothing moved it since the physics placed
    /// it, this is the turn the physics gave it (the same direction as the transform's, read without working out
    /// the world pose again); otherwise the transform's.
    /// </summary>
    public float Rotation
    {
        get => StillWherePlaced ? PlacedRotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            PhysicsWorld.Of(Engine).PushTransform(this);
        }
    }

    /// <summary>Adds a force that acts over the next physics step (the default force mode), at the centre of mass.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body == null || isKinematic) return;
        Body.ApplyForce(new Aether.Common.Vector2(force.X, force.Y), Body.WorldCenter);
        Body.Awake = true;
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body == null || isKinematic) return;
        Body.ApplyLinearImpulse(new Aether.Common.Vector2(impulse.X, impulse.Y), Body.WorldCenter);
    }

    internal void ApplyMass()
    {
        // with or without shapes: a projectile whose collider is still off weighs what it says
        if (Body == null || Body.BodyType != Aether.Dynamics.BodyType.Dynamic) return;
        var shapeMass = Body.Mass;
        if (shapeMass == mass) return;
        // the turning inertia comes from the shapes at their own density; it scales with the mass, or a heavy
        // body with small shapes would spin like a feather (ragdoll joints then overshoot their limits)
        var inertia = Body.Inertia;
        Body.Mass = mass;
        if (shapeMass > 0 && inertia > 0) Body.Inertia = inertia * (mass / shapeMass);
    }

    internal void ApplySettings()
    {
        if (Body == null) return;
        Body.IgnoreGravity = !useGravity;
        Body.FixedRotation = (constraints & RigidbodyConstraints.FreezeRotation) != 0;
        Body.IsBullet = bullet;
        Body.SleepingAllowed = false;
        ApplyMass();
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AttachBody(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).DetachBody(this);
}
