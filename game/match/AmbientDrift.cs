using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// An arena's weather: a fixed set of particles drifting across the screen, each coming back in on the far side
/// when it leaves, swaying, turning and (for glowing ones) pulsing. Nothing is made or freed while it runs.
/// </summary>
public sealed class AmbientDrift : Component
{
    /// <summary>The screen's half size in world units, plus the margin a particle leaves by.</summary>
    public const float HalfWidth = 9.6f + 0.5f, HalfHeight = 5.4f + 0.5f;

    public SpriteRenderer[] Particles = Array.Empty<SpriteRenderer>();
    /// <summary>Drift in world units per second.</summary>
    public Vector2 Velocity;
    /// <summary>Side-to-side sway: amplitude in world units, rate in cycles per second.</summary>
    public float Sway, SwayRate;
    /// <summary>Turning in degrees per second (each particle turns at a share of it, either way).</summary>
    public float Spin;
    /// <summary>Brightness pulses per second; 0 keeps each particle's brightness.</summary>
    public float Pulse;

    private Vector2[] home = Array.Empty<Vector2>();
    private float[] phase = Array.Empty<float>();
    private float[] speed = Array.Empty<float>();
    private Color[] tint = Array.Empty<Color>();
    private float time;

    protected override void Awake()
    {
        var n = Particles.Length;
        home = new Vector2[n];
        phase = new float[n];
        speed = new float[n];
        tint = new Color[n];
        for (var i = 0; i < n; i++)
        {
            home[i] = new Vector2(Random.Range(-HalfWidth, HalfWidth), Random.Range(-HalfHeight, HalfHeight));
            phase[i] = Random.Range(0f, MathF.Tau);
            // near and far particles: the far ones slower
            speed[i] = Random.Range(0.6f, 1.2f);
            tint[i] = Particles[i].Color;
        }
        Place();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        time += dt;
        for (var i = 0; i < home.Length; i++)
        {
            var p = home[i] + Velocity * (speed[i] * dt);
            home[i] = new Vector2(Wrap(p.X, HalfWidth), Wrap(p.Y, HalfHeight));
        }
        Place();
    }

    private void Place()
    {
        for (var i = 0; i < home.Length; i++)
        {
            var s = Particles[i];
            if (s == null) continue;
            var wave = MathF.Sin(time * SwayRate * MathF.Tau + phase[i]);
            s.Transform.Position = new Vector3(home[i].X + Sway * wave, home[i].Y, s.Transform.Position.Z);
            if (Spin != 0f) s.Transform.Rotation = Spin * speed[i] * (i % 2 == 0 ? 1f : -1f) * time + phase[i] * 57.29578f;
            if (Pulse > 0f)
            {
                var glow = 0.55f + 0.45f * MathF.Sin(time * Pulse * MathF.Tau + phase[i]);
                s.Color = tint[i] with { A = tint[i].A * glow };
            }
        }
    }

    private static float Wrap(float v, float half)
    {
        if (v > half) return v - 2f * half;
        if (v < -half) return v + 2f * half;
        return v;
    }
}
