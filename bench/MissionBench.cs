using System.Diagnostics;
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Match;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Bench;

/// <summary>
/// The bytes a mission frame allocates, headless: a mission of six kills, past its intro panel, with the computer opponent throwing, the
/// player throwing every second by a scripted drag, projectiles striking, fighters dying and being replaced. Each
/// frame is measured on its own (GC.GetAllocatedBytesForCurrentThread and a stopwatch around RunFrame). A first run
/// of the same script warms up the code paths; the second is the one reported: mean and worst bytes per frame, how
/// many frames allocated at all, the mean bytes of frames with a throw (and of those whose projectile came from its
/// pool or was built, the pool being empty at the start), a strike, a death, a replacement and of the frames with none
/// of these, the median frame time, and what happened in the match.
/// dotnet run -c Release --project bench -- --filter '*Mission*'
/// </summary>
public sealed class MissionBench : IPlainBench
{
    public const int Frames = 1800;
    private const int ThrowEvery = 60, Seed = 3;
    /// <summary>A mission of six kills with no clock, so the match runs on through strikes, deaths and replacements.</summary>
    public static int Mission = 14;
    /// <summary>How far each drag pulls back and down, in world units: a spread of throws that mostly strike the first opponent.</summary>
    private static readonly (float Back, float Down)[] Pulls = { (3.25f, 0.8f), (3f, 0.75f), (3.25f, 0f), (3.5f, 0f), (2.75f, 0.7f) };

    public string Name => nameof(MissionBench);

    public void Run(TextWriter output)
    {
        Play();
        var r = Play();
        output.WriteLine($"// {nameof(MissionBench)}: {r.Frames} frames of mission {Mission + 1}, seed {Seed}");
        output.WriteLine("| bytes per frame (mean) | bytes per frame (worst) | frames that allocated | median µs per frame | throws | strikes | deaths | replacements |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        output.WriteLine($"| {r.MeanBytes:0.0} | {r.WorstBytes:N0} (frame {r.WorstFrame}) | {r.AllocatingFrames} | {r.MedianMicros:0.0} | {r.Throws} | {r.Strikes} | {r.Deaths} | {r.Replacements} |");
        output.WriteLine("| frames with | frames | bytes per frame (mean) | bytes (worst) |");
        output.WriteLine("|---|---:|---:|---:|");
        foreach (var (what, kind) in r.Kinds)
            output.WriteLine($"| {what} | {kind.Frames} | {kind.Mean:0.0} | {kind.Worst:N0} |");
    }

    private sealed record Result(int Frames, double MeanBytes, long WorstBytes, int WorstFrame, int AllocatingFrames, double MedianMicros,
        int Throws, int Strikes, int Deaths, int Replacements, List<(string What, FrameEvents.Kind Kind)> Kinds);

    private static Result Play()
    {
        var host = BenchMatch.Start(BenchMatch.Missions, Seed, mission: Mission);
        var engine = host.Engine;
        host.Step(2);
        // the mission opens on its intro panel; the player presses its button and play starts when it has left
        if (LevelManager.instance?.MissionPanel is { ActiveSelf: true }) LevelManager.instance.Play();
        host.RunUntil(() => LevelManager.CanPlay, 2f, "the mission intro to close");
        host.Step(60);

        var events = new FrameEvents(engine);
        var (reusing, building) = (new FrameEvents.Kind(), new FrameEvents.Kind());
        var pool = TemplatePool.Of(engine);
        var projectiles = Enumerable.Range(0, WeaponTemplates.Tiers)
            .SelectMany(k => new[] { WeaponTemplates.Arrow(k), WeaponTemplates.Tomahawk(k), WeaponTemplates.Spear(k) }).ToArray();
        int Built() => projectiles.Sum(pool.Built);
        var built = Built();
        var micros = new List<double>();
        long total = 0, worst = 0;
        int worstFrame = 0, allocating = 0, frames = 0;
        var watch = new Stopwatch();
        for (var f = 0; f < Frames; f++)
        {
            if (multipleTouch.Char1 is not { IsDead: false }) break; // the mission is lost: no more steady frames
            Drag(host, f % ThrowEvery, f / ThrowEvery);
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step();
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            micros.Add(watch.Elapsed.TotalMicroseconds);
            frames++;
            total += bytes;
            if (bytes > 0) allocating++;
            if (bytes > worst) (worst, worstFrame) = (bytes, f);

            // what happened, counted outside the measured frame
            var threw = events.Read(bytes);
            var nowBuilt = Built();
            if (threw > 0 && nowBuilt == built) reusing.Add(bytes);
            if (threw > 0 && nowBuilt > built) building.Add(bytes);
            built = nowBuilt;
        }
        micros.Sort();
        var kinds = events.Kinds.ToList();
        kinds.Insert(1, ("a throw from the pool", reusing));
        kinds.Insert(2, ("a throw that built its projectile", building));
        return new Result(frames, (double)total / Math.Max(1, frames), worst, worstFrame, allocating, micros.Count == 0 ? 0 : micros[micros.Count / 2],
            events.Throws, events.Strikes, events.Deaths, events.Replacements, kinds);
    }

    /// <summary>The player's drag: pressed, pulled back over six frames (a little more or less each time), released.</summary>
    private static void Drag(HeadlessHost host, int step, int round)
    {
        var start = new Vector2(-3f, 0f);
        var (pull, drop) = Pulls[round % Pulls.Length];
        if (step == 0) host.Touch(0, Screen(start), TouchPhase.Began);
        else if (step <= 6) host.Touch(0, Screen(start - new Vector2(pull * step / 6f, drop * step / 6f)), TouchPhase.Moved);
        else if (step == 7) host.Touch(0, Screen(start - new Vector2(pull, drop)), TouchPhase.Ended);
    }

    private static Vector2 Screen(Vector2 world) =>
        new(world.X * Platform.Screen.UnitsPerWorldUnit + Platform.Screen.Width / 2, world.Y * Platform.Screen.UnitsPerWorldUnit + Platform.Screen.Height / 2);
}
