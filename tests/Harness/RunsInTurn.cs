using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>
/// Several runs of the game in one test process, stepped in turn: each keeps its own class-wide fields, parked
/// while another run steps, as two copies of the game on two machines would. Read a run's class-wide state
/// inside <see cref="With{T}"/>.
/// </summary>
public sealed class RunsInTurn
{
    private static readonly System.Reflection.Assembly GameAssembly = typeof(GameContent).Assembly;
    private readonly List<GameHarness> runs = new();
    private readonly Dictionary<GameHarness, ClassWideState> parked = new();
    private GameHarness? active;

    public IReadOnlyList<GameHarness> Runs => runs;

    /// <summary>Starts another run (its harness resets the class-wide fields, so the active run is parked first).</summary>
    public GameHarness Add(Func<GameHarness> start)
    {
        Park();
        var run = start();
        runs.Add(run);
        active = run;
        return run;
    }

    /// <summary>Makes <paramref name="run"/>'s class-wide fields the live ones.</summary>
    public void Switch(GameHarness run)
    {
        if (active == run) return;
        Park();
        ClassWide.Restore(parked[run]);
        active = run;
    }

    public T With<T>(GameHarness run, Func<T> read)
    {
        Switch(run);
        return read();
    }

    public void With(GameHarness run, Action act)
    {
        Switch(run);
        act();
    }

    /// <summary>Steps every run one frame at a time, in turn, <paramref name="frames"/> times.</summary>
    public void Step(int frames = 1)
    {
        for (var f = 0; f < frames; f++)
            foreach (var run in runs)
            {
                Switch(run);
                run.Step();
            }
    }

    /// <summary>
    /// Steps all runs in turn until <paramref name="condition"/> holds (asked with no run switched in), failing after
    /// <paramref name="maxRounds"/> with what <paramref name="whereTheyStand"/> says of the runs then.
    /// </summary>
    public void RunUntil(Func<bool> condition, int maxRounds, string waitingFor, int pauseMsEachRound = 0, Func<string>? whereTheyStand = null)
    {
        for (var round = 0; round < maxRounds; round++)
        {
            if (condition()) return;
            Step();
            if (pauseMsEachRound > 0) Thread.Sleep(pauseMsEachRound);
        }
        Assert.Fail($"Still waiting for {waitingFor} after {maxRounds} rounds of frames{(whereTheyStand != null ? ": " + whereTheyStand() : "")}");
    }

    private void Park()
    {
        if (active != null) parked[active] = ClassWide.Capture(GameAssembly);
    }
}
