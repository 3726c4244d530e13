namespace Arcfall.Bench;

/// <summary>A bench that times its own loop and prints its figures, for what BenchmarkDotNet's one figure per case cannot show (worst frames, a table over counts).</summary>
public interface IPlainBench
{
    string Name { get; }
    void Run(TextWriter output);
}
