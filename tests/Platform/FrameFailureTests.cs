/*
 * Runs components that throw from Update, LateUpdate and a repeating call, then reads the harness
 * log to check how repeated failures are condensed. The tests build their broken objects inside
 * Building, run some real seconds of frames and filter the logged errors by exception message. A
 * stack trace then marks the full report, and "more times" marks a count line.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

/// <summary>Callbacks that fail in every frame: the log gets the first in full and then a count once a second.</summary>
public class FrameFailureTests
{
    private sealed class BrokenUpdate : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            Updates++;
            throw new InvalidOperationException("frame step broke");
        }
    }

    private sealed class BrokenLateUpdate : Component
    {
        protected internal override void LateUpdate() => throw new InvalidOperationException("late step broke");
    }

    private sealed class BrokenRepeat : Component
    {
        /// <summary>
        /// One pulse each 0.1 s gives ten failures a second, against sixty for the per-frame
        /// callbacks.
        /// </summary>
        protected internal override void Start() => InvokeRepeating(nameof(Pulse), 0.1f, 0.1f);
        private void Pulse() => throw new InvalidOperationException("pulse broke");
    }

    /// <summary>
    /// Matches on the exception message, so a count line has to repeat that message to be found
    /// here.
    /// </summary>
    private static List<string> Errors(GameHarness h, string what) =>
        h.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains(what, StringComparison.Ordinal)).Select(l => l.Text).ToList();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // counted in real time, so a paused game still gets its lines
    public void An_Update_that_throws_every_frame_is_logged_in_full_once_then_counted_once_a_second(float timeScale)
    {
        var h = Probes.Run();
        var e = h.Engine;
        var broken = e.Building(() => e.CreateObject("Broken").AddComponent<BrokenUpdate>());
        // a second object of the same kind fails in the same method: one report for both
        e.Building(() => e.CreateObject("AlsoBroken").AddComponent<BrokenUpdate>());
        e.Time.TimeScale = timeScale;

        h.RunRealSeconds(3f);

        // Three real seconds at 60 frames a second; at time scale 0 Update runs just as often.
        Assert.Equal(180, broken.Updates);
        var lines = Errors(h, "frame step broke");
        var full = Assert.Single(lines, l => l.Contains(" at ", StringComparison.Ordinal));
        Assert.Contains(nameof(BrokenUpdate), full);
        var counts = lines.Where(l => l.Contains("more times", StringComparison.Ordinal)).ToList();
        // The third second may or may not close within the run, so two or three counts are
        // accepted.
        Assert.InRange(counts.Count, 2, 3);
        // Two objects times 60 frames make 120 failures a second under one shared report.
        Assert.All(counts, l => Assert.Contains("BrokenUpdate.Update failed 120 more times in the last 1.0 s", l));
        Assert.Equal(1 + counts.Count, lines.Count);
    }

    [Fact]
    public void Each_failing_method_gets_its_own_full_report_and_count()
    {
        var h = Probes.Run();
        var e = h.Engine;
        e.Building(() =>
        {
            var go = e.CreateObject("Broken");
            go.AddComponent<BrokenUpdate>();
            go.AddComponent<BrokenLateUpdate>();
            return go.AddComponent<BrokenRepeat>();
        });

        // Two whole seconds and an unfinished half, so exactly two count lines are due.
        h.RunRealSeconds(2.5f);

        foreach (var (what, perSecond) in new[] { ("frame step broke", 60), ("late step broke", 60), ("pulse broke", 10) })
        {
            var lines = Errors(h, what);
            Assert.Single(lines, l => l.Contains(" at ", StringComparison.Ordinal));
            var counts = lines.Where(l => l.Contains("more times", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, counts.Count);
            Assert.All(counts, l => Assert.Contains($"failed {perSecond} more times", l));
        }
    }
}
