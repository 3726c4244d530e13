/*
 * Checks the built-in sounds and the code that builds them: one-shot clips from the UI and Fx
 * banks, the six arena loops, loop mastering and note parsing. The theories receive clip names and
 * look the clip up again inside the test, so a failure names the sound. AssertPlayable holds the
 * rules common to one-shots and loops, and the tests add their own limits on length and on the two
 * ends. No match is started here; the tests call the library directly, and one also reads the
 * arena data file.
 */
using System.Text.Json;
using Arcfall.Game.Content.Sounds;
using Arcfall.Platform;

namespace Arcfall.Tests.Audio;

public class SoundLibraryTests
{
    public static TheoryData<string> OneShots()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundLibrary.UI().ListOfSounds.Concat(SoundLibrary.Fx().ListOfSounds)) data.Add(c.Name);
        return data;
    }

    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundLibrary.ArenaMusicNames) data.Add(name);
        return data;
    }

    /// <summary>
    /// Single throws unless exactly one clip in the two banks together has the name, so a name used
    /// in both the UI and Fx banks fails here.
    /// </summary>
    private static AudioClip OneShot(string name) =>
        SoundLibrary.UI().ListOfSounds.Concat(SoundLibrary.Fx().ListOfSounds).Single(c => c.Name == name);

    /// <summary>Checks what every clip must be: finite, audible, under full scale.</summary>
    private static void AssertPlayable(AudioClip clip)
    {
        Assert.NotEmpty(clip.Samples);
        // This has to be checked apart from the peak: LINQ's Max passes over NaN when other values
        // exist, so a clip with a few NaN samples could still show a normal peak.
        Assert.All(clip.Samples, v => Assert.True(float.IsFinite(v), $"{clip.Name} has a sample that is not a number"));
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
        Assert.True(Mastering.Loudness(clip.Samples, clip.SampleRate) > 0.03f, $"{clip.Name} is too quiet to hear");
    }

    /// <summary>Largest step between neighbouring samples that the clip takes at its 99.9th percentile.</summary>
    private static float TypicalStep(float[] x)
    {
        // A clip of n samples has n - 1 steps, so at least two samples are needed for the index
        // below to exist.
        var steps = new float[x.Length - 1];
        for (var i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // The index rounds down: 500 steps give 499, the largest one, while 10,500 give 10,489,
        // which leaves the ten largest out. A few sharp attacks therefore can't loosen the seam
        // check in a long loop.
        return steps[(int)(steps.Length * 0.999)];
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Every_sound_is_audible_under_full_scale_and_starts_and_ends_at_rest(string name)
    {
        var clip = OneShot(name);
        AssertPlayable(clip);
        Assert.InRange(clip.Length, 0.05f, 3f);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_arena_loop_is_audible_long_enough_and_loops_without_a_click(string name)
    {
        var clip = SoundLibrary.Music(name)!;
        Assert.Equal(name, clip.Name);
        AssertPlayable(clip);
        Assert.InRange(clip.Length, 20f, 40f);
        var x = clip.Samples;
        Assert.InRange(MathF.Abs(x[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(x[^1]), 0f, 0.01f);
        // the jump from the last sample back to the first is no bigger than the music's own steps
        Assert.True(MathF.Abs(x[0] - x[^1]) <= TypicalStep(x), $"seam step {MathF.Abs(x[0] - x[^1])} against {TypicalStep(x)}");
        // music keeps playing the whole way through, no silent stretch
        var second = clip.SampleRate;
        // Only whole seconds are measured. A remainder shorter than one second at the end is
        // skipped, so a loop of 20.5 s gets 20 windows.
        for (var s = 0; s + second <= x.Length; s += second)
            Assert.True(Mastering.Loudness(x[s..(s + second)], clip.SampleRate) > 0.02f, $"{name} falls silent at {s / second} s");
    }

    [Fact]
    public void The_arena_loops_are_six_different_pieces_built_once()
    {
        var clips = SoundLibrary.ArenaMusicNames.Select(n => SoundLibrary.Music(n)!).ToList();
        Assert.Equal(6, clips.Count);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "music_arena_" + i), clips.Select(c => c.Name));
        // The same instance must come back, so a loop is not rendered anew on each request.
        Assert.Same(clips[3], SoundLibrary.Music("music_arena_3"));
        // each has its own tempo and bars, so no two run the same length
        Assert.Equal(6, clips.Select(c => c.Samples.Length).Distinct().Count());
        // An unknown name gives null instead of throwing, and the lookup is case-sensitive: index
        // 6 is one past the last loop, and the capitalised name matches nothing.
        Assert.Null(SoundLibrary.Music("music_arena_6"));
        Assert.Null(SoundLibrary.Music("Music_Arena_0"));
    }

    [Fact]
    public void Every_arena_record_names_an_existing_loop()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameHarness.Assets, "data", "arenas.json")));
        var names = doc.RootElement.GetProperty("Bgs").EnumerateArray().Select(b => b.GetProperty("AudioClp").GetString()!).ToList();
        // Assert.All passes on an empty list, so without this line an empty arena table would go
        // unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(SoundLibrary.IsMusic(n), $"no arena loop named '{n}'"));
    }

    [Fact]
    public void Each_call_gives_banks_of_their_own_over_the_same_clips()
    {
        var a = SoundLibrary.UI();
        var b = SoundLibrary.UI();
        Assert.NotSame(a.ListOfSounds, b.ListOfSounds);
        Assert.Equal(a.ListOfSounds, b.ListOfSounds);
        // Overwriting a slot in one bank must not reach the next caller's bank, which is why the
        // first name is read from a third, fresh call.
        a.ListOfSounds[0] = a.ListOfSounds[1];
        Assert.Equal("ui_browse_tick", SoundLibrary.UI().ListOfSounds[0].Name);
        // The overwritten bank has lost its first name but the second still has it, so the union
        // shows the full nine.
        Assert.Equal(9, a.ListOfSounds.Select(c => c.Name).Concat(b.ListOfSounds.Select(c => c.Name)).Distinct().Count());
    }

    [Fact]
    public void A_loop_starting_on_a_crest_is_moved_onto_a_zero_crossing()
    {
        // whole cycles meet themselves, but this loop starts and ends on its crest
        const int rate = 8000;
        // One second at 8000 samples holds 200 cycles of 40 samples each. The first sample is 1
        // and the last about 0.988, so the seam is smooth but far from zero.
        var x = new float[rate];
        for (var i = 0; i < x.Length; i++) x[i] = MathF.Cos(2f * MathF.PI * 200f * i / rate);
        var clip = Mastering.Loop("test", x, rate, 0.3f);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, Mastering.Ceiling + 1e-4f);
        // the two ends straddle a crossing: together no further apart than the wave's steepest step
        var y = clip.Samples;
        var steepest = Enumerable.Range(1, y.Length - 1).Max(i => MathF.Abs(y[i] - y[i - 1]));
        Assert.True(y[0] * y[^1] <= 0f, "the loop point sits on a sign change");
        // The ends have opposite signs, so the sum of their sizes is exactly the jump across the
        // seam.
        Assert.InRange(MathF.Abs(y[0]) + MathF.Abs(y[^1]), 0f, steepest + 1e-5f);
        Assert.InRange(MathF.Abs(y[0]), 0f, peak / 2f);
        // The start point is moved without trimming, so the length stays the same.
        Assert.Equal(x.Length, clip.Samples.Length);
    }

    /// <summary>
    /// Twelve numbers make an octave, counted from C. The accidental is applied after the octave
    /// digit: Cb4 is 60 - 1 = 59, the B below C4, and not a note in the octave above.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    [InlineData("Cb4", 59)]
    public void Note_names_read_as_note_numbers(string name, int number) => Assert.Equal(number, Notes.Pitch(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void A_misspelt_note_is_refused(string name) => Assert.Throws<FormatException>(() => Notes.Pitch(name));

    [Fact]
    public void A_written_line_lays_notes_and_rests_end_to_end()
    {
        // A token is a note or r for a rest, then a length in beats. G4 has no length and counts
        // as one beat, so the line ends at 2 + 1 = 3.
        var line = Notes.Line("C4:1 r:.5 E4:.5 G4");
        Assert.Equal(new[] { 0f, 1f, 1.5f, 2f }, line.Select(n => n.Beat));
        Assert.Equal(new int?[] { 60, null, 64, 67 }, line.Select(n => n.Pitch));
        Assert.Equal(3f, Notes.Length(line));
        Assert.Equal(new[] { 57, 60, 64 }, Notes.ChordOf("Am").Notes(3));
        Assert.Throws<FormatException>(() => Notes.ChordOf("Cdim9"));
    }
}
