using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// A short burst where a weapon struck: a flash that swells and fades, and shards thrown outwards that fall and
/// fade with it. The effect removes itself when it has played.
/// </summary>
public sealed class HitEffect : Component
{
    /// <summary>How long the burst plays, in seconds of game time.</summary>
    public float Lifetime = 0.6f;
    /// <summary>The flash at the centre.</summary>
    public SpriteRenderer? Flash;
    /// <summary>Size of the flash at the start and at the end, as a multiple of its authored size.</summary>
    public float FlashFrom = 0.4f, FlashTo = 1.3f;
    /// <summary>The thrown pieces, with their starting velocities in world units per second (set both with <see cref="Scatter"/>).</summary>
    public SpriteRenderer[] Shards = Array.Empty<SpriteRenderer>();
    public Vector2[] ShardVelocity = Array.Empty<Vector2>();
    /// <summary>Downward pull on the shards, world units per second squared.</summary>
    public float ShardGravity = 9f;
    /// <summary>Spin of the shards in degrees per second.</summary>
    public float ShardSpin = 540f;

    private float age;
    private Vector2[] velocity = Array.Empty<Vector2>();
    private Color flashColor;
    private Color[] shardColor = Array.Empty<Color>();

    /// <summary>The pieces it throws and their starting velocities; what it keeps of each piece is made with them, so a burst makes nothing.</summary>
    public void Scatter(SpriteRenderer[] shards, Vector2[] velocity)
    {
        (Shards, ShardVelocity) = (shards, velocity);
        SizeState();
    }

    private void SizeState()
    {
        if (velocity.Length != Shards.Length) velocity = new Vector2[Shards.Length];
        if (shardColor.Length != Shards.Length) shardColor = new Color[Shards.Length];
    }

    protected override void Awake() => Burst();

    /// <summary>Shown again from its pool: it bursts anew, as a fresh one wakes.</summary>
    protected override void Renew() => Burst();

    private void Burst()
    {
        age = 0f;
        SizeState();
        for (var i = 0; i < Shards.Length; i++)
        {
            // each burst scatters a little differently
            var v = i < ShardVelocity.Length ? ShardVelocity[i] : Vector2.Zero;
            var turn = Random.Range(-0.35f, 0.35f);
            var speed = Random.Range(0.8f, 1.2f);
            velocity[i] = Vector2.Transform(v, Matrix3x2.CreateRotation(turn)) * speed;
            shardColor[i] = Shards[i].Color;
        }
        if (Flash != null) flashColor = Flash.Color;
        Apply();
        Destroy(GameObject, Lifetime);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        for (var i = 0; i < Shards.Length; i++)
        {
            velocity[i].Y -= ShardGravity * dt;
            var t = Shards[i].Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + velocity[i].X * dt, p.Y + velocity[i].Y * dt, p.Z);
            t.LocalRotation += ShardSpin * dt * (i % 2 == 0 ? 1 : -1);
        }
        Apply();
    }

    private void Apply()
    {
        var k = Math.Clamp(age / MathF.Max(0.01f, Lifetime), 0f, 1f);
        var fade = 1f - k * k;
        if (Flash != null)
        {
            var s = FlashFrom + (FlashTo - FlashFrom) * MathF.Sqrt(k);
            Flash.Transform.LocalScale = new Vector3(s, s, 1f);
            Flash.Color = flashColor.WithAlpha(flashColor.A * (1f - k));
        }
        for (var i = 0; i < Shards.Length; i++) Shards[i].Color = shardColor[i].WithAlpha(shardColor[i].A * fade);
    }
}
