using Arcfall.Game.Content.Sounds;
using BenchmarkDotNet.Attributes;

namespace Arcfall.Bench;

/// <summary>
/// What one arena loop costs to make, the first time its arena is played.
/// dotnet run -c Release --project bench -- --filter '*ArenaMusicBench*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 3)]
public class ArenaMusicBench
{
    [Params(0, 1, 2, 3, 4, 5)]
    public int Arena;

    [Benchmark]
    public int ArenaLoop() => ArenaTracks.Build(Arena).Samples.Length;
}
