namespace Arcfall.Platform;

/// <summary>The engine's clock. Game time runs at <see cref="TimeScale"/>; real time always runs.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the run began.</summary>
    public float TimeSinceStart { get; private set; }
    /// <summary>Unscaled seconds since the run began.</summary>
    public float RealtimeSinceStart { get; private set; }
    /// <summary>Scaled length of this frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Unscaled length of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Length of one physics step.</summary>
    public float FixedDeltaTime { get; } = 0.02f;
    /// <summary>Longest frame the engine accepts; a longer gap (a stall, a debugger) is clipped so physics never spirals.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        RealtimeSinceStart += realDelta;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
