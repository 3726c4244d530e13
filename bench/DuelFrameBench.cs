using BenchmarkDotNet.Attributes;

namespace Arcfall.Bench;

/// <summary>
/// The headless cost of one frame of a two-player duel with six projectiles in flight, and the bytes it allocates
/// (none in a steady state is the goal). Each iteration throws six fresh projectiles outside the measured part and
/// measures the frames while all six are in the air.
/// dotnet run -c Release --project bench -- --filter '*DuelFrameBench*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(DuelRun.FramesInFlight)]
public class DuelFrameBench
{
    private DuelRun duel = null!;

    [GlobalSetup]
    public void Setup() => duel = DuelRun.Start();

    [IterationSetup]
    public void Launch() => duel.Launch();

    [IterationCleanup]
    public void Check()
    {
        // a frame measured with fewer projectiles in the air would flatter the figure
        if (duel.Flying() != DuelRun.InFlight)
            throw new InvalidOperationException($"Only {duel.Flying()} of {DuelRun.InFlight} projectiles were still flying at the end of an iteration");
    }

    [Benchmark]
    public void DuelFrame() => duel.Engine.RunFrame(DuelRun.FrameTime);
}
