using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// A moving obstacle: it rises and sinks about where it was placed and may turn, carrying the projectiles stuck in
/// it. It hangs still while play is not allowed (an open panel, a pause), like the falling bonuses.
/// </summary>
public sealed class ObstacleSway : Component
{
    /// <summary>Half the travel, world units.</summary>
    public float Amplitude = 2f;
    /// <summary>Seconds for one rise and sink.</summary>
    public float Period = 5f;
    /// <summary>Where in its cycle the piece starts, 0..1.</summary>
    public float Phase;
    /// <summary>Turning, degrees per second.</summary>
    public float Spin;

    private Vector3 centre;
    private float time;

    protected override void Start()
    {
        centre = Transform.LocalPosition;
        Rise();
    }

    protected override void Update()
    {
        if (!LevelManager.CanPlay) return;
        time += Time.DeltaTime;
        Rise();
        if (Spin != 0f) Transform.LocalRotation += Spin * Time.DeltaTime;
    }

    private void Rise()
    {
        var y = Amplitude * MathF.Sin((time / Period + Phase) * MathF.Tau);
        Transform.LocalPosition = centre + new Vector3(0f, y, 0f);
    }
}
