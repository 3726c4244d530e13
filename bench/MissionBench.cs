using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Match;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Bench;

/// <summary>
/// The bytes a mission frame allocates, headless: a mission of six kills, past its intro panel, with the computer opponent throwing, the
/// player throwing every second by a scripted drag, projectiles striking, fighters dying and being replaced. Each
/// frame is measured on its own (GC.GetAllocatedBytesForCurrentThread around RunFrame). A first run of the same
/// script warms up the code paths; the second is the one reported: mean and worst bytes per frame, how many frames
/// allocated at all, and what happened in the match.
/// dotnet run -c Release --project bench -- --filter '*Mission*'
/// </summary>
public sealed class MissionBench : IPlainBench
{
    public const int Frames = 1800;
    private const int ThrowEvery = 60, Seed = 11;
    /// <summary>A mission of six kills with no clock, so the match runs on through strikes, deaths and replacements.</summary>
    public static int Mission = 14;
    /// <summary>How far each drag pulls back and down, in world units: a spread of throws that mostly strike the first opponent.</summary>
    private static readonly (float Back, float Down)[] Pulls = { (3.25f, 0.8f), (3f, 0.75f), (3.25f, 0f), (3.5f, 0f), (2.75f, 0.7f) };

    public string Name => nameof(MissionBench);

    public void Run(TextWriter output)
    {
        Play(measure: false);
        var r = Play(measure: true);
        output.WriteLine($"// {nameof(MissionBench)}: {r.Frames} frames of mission {Mission + 1}, seed {Seed}");
        output.WriteLine("| bytes per frame (mean) | bytes per frame (worst) | frames that allocated | throws | strikes | deaths | replacements |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        output.WriteLine($"| {r.MeanBytes:0.0} | {r.WorstBytes:N0} (frame {r.WorstFrame}) | {r.AllocatingFrames} | {r.Throws} | {r.Strikes} | {r.Deaths} | {r.Replacements} |");
    }

    private sealed record Result(int Frames, double MeanBytes, long WorstBytes, int WorstFrame, int AllocatingFrames,
        int Throws, int Strikes, int Deaths, int Replacements);

    private static Result Play(bool measure)
    {
        var host = BenchMatch.Start(BenchMatch.Missions, Seed, mission: Mission);
        var engine = host.Engine;
        host.Step(2);
        // the mission opens on its intro panel; the player presses its button and play starts when it has left
        if (LevelManager.instance?.MissionPanel is { ActiveSelf: true }) LevelManager.instance.Play();
        host.RunUntil(() => LevelManager.CanPlay, 2f, "the mission intro to close");
        host.Step(60);

        var seen = new HashSet<WeaponScript>();
        var struck = new HashSet<WeaponScript>();
        var fighters = new HashSet<ControlCharacter>();
        var dead = new HashSet<ControlCharacter>();
        long total = 0, worst = 0;
        int worstFrame = 0, allocating = 0, frames = 0;
        for (var f = 0; f < Frames; f++)
        {
            if (multipleTouch.Char1 is not { IsDead: false }) break; // the mission is lost: no more steady frames
            Drag(host, f % ThrowEvery, f / ThrowEvery);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            total += bytes;
            if (bytes > 0) allocating++;
            if (bytes > worst) (worst, worstFrame) = (bytes, f);

            // what happened, counted outside the measured frame
            foreach (var w in engine.FindObjectsOfType<WeaponScript>())
            {
                seen.Add(w);
                if (w.IsTriggered) struck.Add(w);
            }
            foreach (var c in new[] { multipleTouch.Char1, multipleTouch.Char2 })
                if (EngineObject.Exists(c))
                {
                    fighters.Add(c);
                    if (c.IsDead) dead.Add(c);
                }
        }
        _ = measure;
        return new Result(frames, (double)total / Math.Max(1, frames), worst, worstFrame, allocating,
            seen.Count, struck.Count, dead.Count, Math.Max(0, fighters.Count - 2));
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
