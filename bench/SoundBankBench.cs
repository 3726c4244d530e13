using Arcfall.Game.Content.Sounds;
using BenchmarkDotNet.Attributes;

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
