namespace Arcfall.Platform;

/// <summary>
/// The engine's clock. Game time runs at <see cref="TimeScale"/>; real time always runs and follows the wall clock,
/// even across a long frame. The running totals are kept in double, so hours of short frames add up exactly; the
/// float views are what components read.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the run began.</summary>
    public float TimeSinceStart => (float)TimeSinceStartAsDouble;
    /// <summary>Unscaled seconds since the run began.</summary>
    public float RealtimeSinceStart => (float)RealtimeSinceStartAsDouble;
    /// <summary>Scaled seconds since the run began, at full precision (for waits and schedules).</summary>
    public double TimeSinceStartAsDouble { get; private set; }
    /// <summary>Unscaled seconds since the run began, at full precision (for waits and schedules).</summary>
    public double RealtimeSinceStartAsDouble { get; private set; }
    /// <summary>Scaled length of this frame, at most <see cref="MaximumDeltaTime"/> times the time scale.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Unscaled length of this frame, as long as the frame really was.</summary>
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Length of one physics step.</summary>
    public float FixedDeltaTime { get; } = 0.02f;
    /// <summary>
    /// Longest stretch of game time one frame may add; a longer gap (a stall, a debugger, a dragged window) is
    /// clipped for game time only, so physics never spirals while real-time waits still end on time.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(double realDelta)
    {
        if (!(realDelta > 0)) realDelta = 0; // negative or NaN
        // the totals add the frame at full precision; a float frame length alone is off by up to 1e-9 s, which
        // over hours of frames is milliseconds
        var scaled = Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        UnscaledDeltaTime = (float)realDelta;
        DeltaTime = (float)scaled;
        RealtimeSinceStartAsDouble += realDelta;
        TimeSinceStartAsDouble += scaled;
        FrameCount++;
    }
}
