namespace Arcfall.Game.Content.Sounds;

/// <summary>A pitched voice: renders a note number held for a number of seconds.</summary>
internal delegate float[] Voice(int pitch, float seconds);

/// <summary>
/// A piece of music laid out in bars on a looping buffer: drum patterns, chord pads, arpeggios, bass lines and
/// melodies are placed by beat. Notes that ring past the end wrap round to the start, so the loop has no seam.
/// Identical notes are rendered once.
/// </summary>
internal sealed class Arrangement
{
    private readonly Dictionary<(string voice, int pitch, float seconds), float[]> rendered = new();

    public Arrangement(int rate, float bpm, int bars, int beatsPerBar = 4)
    {
        Rate = rate;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Buffer = new SoundBuffer(rate, Beats * SecondsPerBeat, loop: true);
    }

    public int Rate { get; }
    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int Beats => Bars * BeatsPerBar;
    public float SecondsPerBeat => 60f / Bpm;
    public SoundBuffer Buffer { get; }

    /// <summary>Adds a sound at a beat counted from the start of the loop.</summary>
    public void At(float beat, float[] sound, float gain) =>
        Buffer.AddAt(sound, (int)MathF.Round(beat * SecondsPerBeat * Rate), gain);

    private float[] Render(string voiceName, Voice voice, int pitch, float beats)
    {
        var seconds = beats * SecondsPerBeat;
        var key = (voiceName, pitch, seconds);
        if (!rendered.TryGetValue(key, out var x))
        {
            x = voice(pitch, seconds);
            rendered[key] = x;
        }
        return x;
    }

    /// <summary>
    /// Repeats a step pattern over bars <paramref name="fromBar"/> up to (not including) <paramref name="toBar"/>.
    /// A pattern longer than a bar covers several bars before it repeats.
    /// </summary>
    public void Pattern(string pattern, int stepsPerBeat, float[] hit, float gain, int fromBar = 0, int toBar = -1)
    {
        if (toBar < 0) toBar = Bars;
        var stepBeats = 1f / stepsPerBeat;
        var patternBeats = pattern.Length * stepBeats;
        var hits = Notes.Hits(pattern).ToList();
        for (var start = fromBar * (float)BeatsPerBar; start < toBar * BeatsPerBar - 1e-3f; start += patternBeats)
            foreach (var (step, strength) in hits)
            {
                var beat = start + step * stepBeats;
                if (beat < toBar * BeatsPerBar - 1e-3f) At(beat, hit, gain * strength);
            }
    }

    /// <summary>A written line (see <see cref="Notes.Line"/>) starting at <paramref name="startBeat"/>.</summary>
    public void Melody(string line, string voiceName, Voice voice, float gain, float startBeat = 0f,
        int transpose = 0, float legato = 1f)
    {
        foreach (var note in Notes.Line(line))
            if (note.Pitch is { } p)
                At(startBeat + note.Beat, Render(voiceName, voice, p + transpose, note.Beats * legato), gain);
    }

    /// <summary>Checks that a written line fills the whole piece, so its phrases stay on the bar lines.</summary>
    public void RequireWhole(string line, string what)
    {
        var length = Notes.Length(Notes.Line(line));
        if (MathF.Abs(length - Beats) > 1e-3f)
            throw new InvalidOperationException($"{what} lasts {length} beats; the piece has {Beats}");
    }

    /// <summary>Each bar's chord held for the bar on a pad voice.</summary>
    public void Pads(Chord[] chords, string voiceName, Voice voice, int octave, float gain, int fromBar = 0, int toBar = -1)
    {
        if (toBar < 0) toBar = Bars;
        for (var bar = fromBar; bar < toBar; bar++)
            foreach (var p in ChordAt(chords, bar).Notes(octave))
                At(bar * BeatsPerBar, Render(voiceName, voice, p, BeatsPerBar), gain);
    }

    /// <summary>
    /// Each bar's chord broken into notes: <paramref name="order"/> indexes the chord's notes with the root an
    /// octave up added at the end, one index per step.
    /// </summary>
    public void Arpeggio(Chord[] chords, int[] order, int stepsPerBeat, string voiceName, Voice voice, int octave, float gain,
        int fromBar = 0, int toBar = -1, float noteBeats = 0f)
    {
        if (toBar < 0) toBar = Bars;
        var stepBeats = 1f / stepsPerBeat;
        var held = noteBeats > 0f ? noteBeats : stepBeats;
        var steps = BeatsPerBar * stepsPerBeat;
        for (var bar = fromBar; bar < toBar; bar++)
        {
            var notes = ChordAt(chords, bar).Notes(octave).Append(ChordAt(chords, bar).Bass(octave + 1)).ToArray();
            for (var s = 0; s < steps; s++)
            {
                var p = notes[order[s % order.Length] % notes.Length];
                At(bar * BeatsPerBar + s * stepBeats, Render(voiceName, voice, p, held), gain);
            }
        }
    }

    /// <summary>
    /// A bass line on each bar's chord from a step pattern: 'R' the root, 'F' the fifth, 'O' the root an octave up;
    /// each note lasts until the next hit.
    /// </summary>
    public void BassLine(Chord[] chords, string pattern, int stepsPerBeat, string voiceName, Voice voice, int octave, float gain,
        int fromBar = 0, int toBar = -1)
    {
        if (toBar < 0) toBar = Bars;
        var stepBeats = 1f / stepsPerBeat;
        var hits = new List<int>();
        for (var i = 0; i < pattern.Length; i++)
            if (pattern[i] is 'R' or 'F' or 'O') hits.Add(i);
        for (var bar = fromBar; bar < toBar; bar++)
        {
            var chord = ChordAt(chords, bar);
            var root = chord.Bass(octave);
            for (var h = 0; h < hits.Count; h++)
            {
                var step = hits[h];
                var next = h + 1 < hits.Count ? hits[h + 1] : pattern.Length;
                var p = pattern[step] switch { 'F' => root + 7, 'O' => root + 12, _ => root };
                At(bar * BeatsPerBar + step * stepBeats, Render(voiceName, voice, p, (next - step) * stepBeats * 0.9f), gain);
            }
        }
    }

    private static Chord ChordAt(Chord[] chords, int bar) => chords[bar % chords.Length];
}
