/*
 * Checks how the engine keeps two clocks apart: real time, which takes in the whole length of a
 * frame, and game time, which takes in at most a clipped step. One test feeds a single two-second
 * frame to a countdown and to a pair of coroutine waits. The others run seven hours of frames and
 * compare both clocks with the exact sum.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

public class ClockTests
{
    /// <summary>Counts down in real time, as the continue offer does.</summary>
    private sealed class RealCountdown : Component
    {
        public float Left = 5f;
        protected internal override void Update() => Left -= Time.UnscaledDeltaTime;
    }

    private static IEnumerator<RoutineWait> Wait(RoutineWait wait)
    {
        yield return wait;
    }

    [Fact]
    public void A_long_frame_moves_real_time_by_all_of_it_and_game_time_by_the_clip_only()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var countdown = e.Building(() => e.CreateObject("Countdown").AddComponent<RealCountdown>());
        var p = Probes.Add(e, new Journal(), "A");
        // One ordinary frame goes first, so the readings below start from a running clock.
        h.Step();
        var left = countdown.Left;
        var game = e.Time.TimeSinceStartAsDouble;
        var real = e.Time.RealtimeSinceStartAsDouble;
        var realWait = p.StartCoroutine(Wait(new WaitForSecondsRealtime(1f)));
        var gameWait = p.StartCoroutine(Wait(new WaitForSeconds(1f)));

        // Real time moves by 2 s, so the one-second real wait ends. Game time moves by only 1/3 s,
        // so the one-second game wait is still running.
        h.Step(1, frameTime: 2f);

        Assert.True(realWait.IsDone);
        Assert.False(gameWait.IsDone);
        Assert.Equal(left - 2f, countdown.Left, 1e-4f);
        Assert.Equal(2f, e.Time.UnscaledDeltaTime);
        Assert.Equal(2.0, e.Time.RealtimeSinceStartAsDouble - real, 1e-9);
        Assert.Equal(1f / 3f, e.Time.DeltaTime, 1e-6f);
        Assert.Equal(1.0 / 3.0, e.Time.TimeSinceStartAsDouble - game, 1e-7);
    }

    /// <summary>
    /// 1,512,000 frames, which at 1/60 s each make 25,200 s.
    /// </summary>
    private const int SevenHoursOfFrames = 7 * 3600 * 60;

    [Fact]
    public void Seven_hours_of_sixtieth_second_frames_keep_game_and_real_time_within_a_millisecond()
    {
        var h = Probes.Run();
        for (var i = 0; i < SevenHoursOfFrames; i++) h.Engine.RunFrame(1.0 / 60.0);
        Assert.Equal(25_200.0, h.Engine.Time.RealtimeSinceStartAsDouble, 0.001);
        Assert.Equal(25_200.0, h.Engine.Time.TimeSinceStartAsDouble, 0.001);
    }

    [Fact]
    public void Seven_hours_of_float_frames_add_up_to_what_the_frames_were()
    {
        // 1/60 in float is 8.7e-10 s long, 1.3 ms over the seven hours: that much is the frames', none the clock's
        var h = Probes.Run();
        const float frame = 1f / 60f;
        h.Step(SevenHoursOfFrames, frame);
        // The frame is widened before multiplying, because floats near 25,200 lie about 0.002
        // apart, far coarser than the tolerance.
        Assert.Equal(SevenHoursOfFrames * (double)frame, h.Engine.Time.RealtimeSinceStartAsDouble, 1e-5);
        Assert.Equal(SevenHoursOfFrames * (double)frame, h.Engine.Time.TimeSinceStartAsDouble, 1e-5);
    }
}
