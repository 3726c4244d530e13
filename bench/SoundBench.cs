using BenchmarkDotNet.Attributes;
using Arcfall.Game.Content.Sounds;

namespace Arcfall.Bench;

/// <summary>
/// What the two sound banks cost to make at start-up.
/// dotnet run -c Release --project bench -- --filter '*SoundBankBench*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 5)]
public class SoundBankBench
{
    [Benchmark]
    public int InterfaceBank() => InterfaceSounds.Build().Length;

    [Benchmark]
    public int EffectBank() => EffectSounds.Build().Length;
}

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
