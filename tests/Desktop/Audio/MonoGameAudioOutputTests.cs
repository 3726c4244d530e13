/*
 * Exercises the sound output from the arithmetic of pitch and samples up to real playback. The
 * conversion tests and the streaming buffer test need no device, and the missing device is
 * simulated by a factory that throws. The remaining tests share the one output held by
 * NullDriverAudio, so they compare counts with a value read beforehand or rely on earlier tests
 * having stopped their sounds. Finished instances are counted out by SweepFinished, which the
 * tests call themselves.
 */
using System.Diagnostics;
using Arcfall.Desktop.Audio;
using Arcfall.Game.Audio;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Sounds;
using Arcfall.Hosting;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Audio;

namespace Arcfall.Desktop.Tests.Audio;

public class MonoGameAudioOutputTests
{
    /// <summary>
    /// The sample count is cut down to a whole number: 0.05 s at 22050 Hz is 1102.5, so the clip
    /// has 1102 samples. A new array holds zeros, which is silence.
    /// </summary>
    private static AudioClip Silence(string name, float seconds, int rate = 22050) => new(name, rate, new float[(int)(seconds * rate)]);

    /// <summary>Waits (in real time, the device plays in real time) until every instance has finished.</summary>
    private static int WaitUntilQuiet(MonoGameAudioOutput output, float seconds)
    {
        // Running out of time is not an error here: the count still live is returned, and the
        // caller's assertion on 0 turns it into a failure.
        var clock = Stopwatch.StartNew();
        var live = output.SweepFinished();
        while (live > 0 && clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(20);
            live = output.SweepFinished();
        }
        return live;
    }

    /// <summary>
    /// Octaves are the base-2 logarithm of the ratio, so 2 gives 1 and 0.5 gives -1. Results beyond
    /// one octave are clamped, as 4 would be 2 and becomes 1. Zero, negative and NaN ratios have no
    /// usable logarithm and give 0, the unchanged pitch.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.1f, 0.1375035f)]
    [InlineData(0.9f, -0.1520031f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Pitch_ratios_become_octaves_within_one_octave(float ratio, float octaves) =>
        Assert.Equal(octaves, MonoGameAudioOutput.PitchToOctaves(ratio), 4);

    [Fact]
    public void Samples_become_little_endian_16_bit_clamped_at_full_scale()
    {
        // Full scale is 32767 both ways, so -1 becomes -32767 and not -32768. 0.5 × 32767 =
        // 16383.5 is rounded to 16384, values past full scale are clamped, and NaN becomes
        // silence.
        var pcm = MonoGameAudioOutput.ToPcm16(new[] { 0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN });
        var values = Enumerable.Range(0, pcm.Length / 2).Select(i => BitConverter.ToInt16(pcm, 2 * i)).ToArray();
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, values);
        // Bytes 2 and 3 hold the second sample, 32767 or 0x7FFF, with its low byte first.
        Assert.Equal(0xFF, pcm[2]);
        Assert.Equal(0x7F, pcm[3]);
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        var log = new Log();
        var lines = new CapturedLog();
        log.AddSink(lines);
        // The factory stands in for a machine without sound hardware. Open must turn its exception
        // into a silent output and one warning that carries the exception's message.
        var output = MonoGameAudioOutput.Open(log, () => throw new NoAudioHardwareException("OpenAL device could not be initialized"));
        Assert.IsType<NullAudioOutput>(output);
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("running silent", line.Text);
        Assert.Contains("OpenAL device could not be initialized", line.Text);
        // Playing on the silent output must still return a sound that can be stopped, and must not
        // log a second line.
        output.Play(Silence("after", 0.1f), 1f, 1f, false).Stop();
        Assert.Single(lines.Lines);
    }

    [NullDriverAudioFact]
    public void Clips_play_on_the_real_device_with_pitch_volume_and_looping_and_are_converted_once()
    {
        var output = NullDriverAudio.Output!;
        var tick = SoundLibrary.UI().ListOfSounds[0];
        var before = output.CachedEffects;

        var first = output.Play(tick, 1.08f, 0.5f, false);
        var again = output.Play(tick, 0.92f, 2f, false);
        // Two plays of one clip at different pitch and volume add a single cached effect, since
        // both settings belong to the playing instance.
        Assert.Equal(before + 1, output.CachedEffects);

        var loop = output.Play(Silence("loop", 0.05f), 1f, 1f, true);
        loop.SetVolume(0.25f);
        Assert.Equal(before + 2, output.CachedEffects);
        first.SetVolume(0f);
        // Stopping twice, and setting the volume of the stopped loop further down, must do nothing
        // harmful: callers may hold on to a sound after it has ended.
        first.Stop();
        first.Stop();
        again.Stop();
        loop.Stop();
        loop.SetVolume(1f);
        Assert.Equal(0, output.SweepFinished());
    }

    [Theory]
    // samples, start, looping, bytes of room: bytes written, position after
    [InlineData(5, 0, false, 4, 4, 2)]
    [InlineData(5, 4, false, 4, 2, 5)] // the last sample, and no more
    [InlineData(5, 5, false, 4, 0, 5)]
    [InlineData(5, 4, true, 8, 8, 3)] // round to the start: samples 4, 0, 1, 2
    [InlineData(2, 0, true, 12, 12, 2)] // a loop shorter than the part goes round more than once
    [InlineData(0, 0, true, 4, 0, 0)]
    public void A_streamed_clip_is_handed_over_part_by_part_going_round_when_it_loops(int count, int start, bool loop, int room, int bytes, int after)
    {
        // The values 0.1, 0.2 and so on all differ, so a sample copied from the wrong place shows
        // up in the comparison.
        var samples = Enumerable.Range(0, count).Select(i => (i + 1) / 10f).ToArray();
        var into = new byte[room];
        var position = start;
        Assert.Equal(bytes, StreamedSound.Fill(samples, ref position, loop, into));
        // The position goes back to the start only when another sample is needed. Two samples
        // looped into 12 bytes go round three times and leave the position at 2, the end, not at
        // 0.
        Assert.Equal(after, position);
        // the same 16-bit values as the whole clip's, in order
        var whole = MonoGameAudioOutput.ToPcm16(samples);
        for (var i = 0; i < bytes; i += 2)
        {
            // With 5 samples and a start of 4, the four written samples come from 4, 0, 1 and 2.
            // For an empty clip no bytes are written, so the loop body never divides by zero.
            var sample = (start + i / 2) % count;
            Assert.Equal(whole.AsSpan(2 * sample, 2).ToArray(), into.AsSpan(i, 2).ToArray());
        }
    }

    [NullDriverAudioFact]
    public void A_long_clip_plays_as_a_stream_and_a_loop_keeps_playing_until_stopped()
    {
        var output = NullDriverAudio.Output!;
        var effects = output.CachedEffects;
        var live = output.SweepFinished();
        var rate = 32000;
        // The length is a tenth of a second past the streaming threshold, so the clip takes the
        // streamed path while the test stays short.
        var song = Silence("song", (MonoGameAudioOutput.StreamFromSamples + rate / 10) / (float)rate, rate);

        var looped = output.Play(song, 2f, 0.5f, true);
        var once = output.Play(song, 2f, 0.5f, false);
        // neither is made one whole sound
        Assert.Equal(effects, output.CachedEffects);
        Assert.Equal(live + 2, output.LiveInstances);

        // both at twice the speed: the clip once through ends in about 4 s, the loop goes round and plays on
        var clock = Stopwatch.StartNew();
        while (output.SweepFinished() > live + 1 && clock.Elapsed.TotalSeconds < 15) Pump();
        // Half a second more of pumping shows that the loop goes on after the single play has
        // ended, rather than merely ending a little later.
        var after = Stopwatch.StartNew();
        while (after.Elapsed.TotalSeconds < 0.5) Pump();
        Assert.Equal(live + 1, output.SweepFinished());
        looped.Stop();
        Assert.Equal(live, output.SweepFinished());
        // This sound has already finished and been swept; stopping it late must be harmless.
        once.Stop();

        // the device asks for the stream's next parts when MonoGame's dispatcher runs, as each frame does
        static void Pump()
        {
            Microsoft.Xna.Framework.FrameworkDispatcher.Update();
            Thread.Sleep(20);
        }
    }

    [NullDriverAudioFact]
    public void Finished_sounds_hand_their_device_voices_back()
    {
        var output = NullDriverAudio.Output!;
        var blip = Silence("blip", 0.01f);
        // the log is shared by every test of the device; only what this one adds counts
        var linesBefore = NullDriverAudio.Lines.Lines.Count;
        // more plays over time than the device has voices at once
        for (var i = 0; i < 300; i++)
        {
            // Plays go out in batches of 50, each awaited before the next. Voices that were not
            // handed back would add up over the 300 plays and bring the "too many sounds" line.
            output.Play(blip, 1f, 1f, false);
            if (i % 50 == 49) Assert.Equal(0, WaitUntilQuiet(output, 5f));
        }
        Assert.Equal(0, WaitUntilQuiet(output, 5f));
        Assert.DoesNotContain(NullDriverAudio.Lines.Lines.Skip(linesBefore), l => l.Text.Contains("too many sounds"));
    }

    [NullDriverAudioFact]
    public void Too_many_sounds_at_once_are_dropped_with_a_log_line_not_an_error()
    {
        var output = NullDriverAudio.Output!;
        var held = Silence("held", 2f);
        // Each clip lasts 2 s, long enough for the sounds to overlap while 300 are started. Play
        // must return a sound even for a dropped one, because the loop below stops them all.
        var sounds = Enumerable.Range(0, 300).Select(_ => output.Play(held, 1f, 1f, false)).ToList();
        Assert.True(NullDriverAudio.Lines.Contains("Audio: too many sounds at once, 'held' not played"));
        foreach (var s in sounds) s.Stop();
        Assert.Equal(0, output.SweepFinished());
        // the voices are free again
        output.Play(held, 1f, 1f, false).Stop();
    }

    [NullDriverAudioFact]
    public void The_sound_manager_plays_through_the_real_device()
    {
        var output = NullDriverAudio.Output!;
        var engine = new HeadlessHost(new EngineServices { Audio = output, Seed = 3 }).Engine;
        PersistentObjects.EnsureAds(engine);
        engine.RunFrame(1f / 60f);
        // The setting is class-wide and could still hold a value from an earlier test, so it is
        // set before anything is played.
        AudioManager.IsSound = true;
        var live = output.SweepFinished();

        engine.Find("Ads")!.SendMessage("PlayUI", 1);
        AudioManager.instance!.PlayFx(4);
        Assert.Equal(live + 2, output.LiveInstances);
        AudioManager.instance.SetSound(false);
        AudioManager.instance.SetSound(true);
        // The output outlives this engine, so sounds left playing here would upset the counts of
        // later tests.
        foreach (var v in AudioManager.instance.AudioSrcs) v.Stop();
        Assert.Equal(0, output.SweepFinished());
    }
}
