using System.Globalization;

namespace Arcfall.Game.Content.Sounds;

/// <summary>One note of a written line: when it starts and how long it lasts, in beats; a rest has no pitch.</summary>
internal readonly record struct Note(float Beat, float Beats, int? Pitch);

/// <summary>A chord as a root note number and the intervals above it.</summary>
internal readonly record struct Chord(int Root, int[] Intervals)
{
    /// <summary>The chord's notes from its root upward, in the octave of <paramref name="octave"/> (4 = middle C's).</summary>
    public int[] Notes(int octave)
    {
        var baseNote = Root % 12 + 12 * (octave + 1);
        return Intervals.Select(i => baseNote + i).ToArray();
    }

    /// <summary>The root in the octave of <paramref name="octave"/>.</summary>
    public int Bass(int octave) => Root % 12 + 12 * (octave + 1);
}

/// <summary>
/// Reads the short written forms the music is authored in: notes like "C#5", lines like "E5:1 G5:.5 r:.5",
/// chord symbols like "Am", "F#m7", "Gsus4", and step patterns like "x...x..." (one character per step).
/// </summary>
internal static class Notes
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    /// <summary>Note number of a name with an octave: "A4" is 69, "C4" is 60, "Bb3" is 58.</summary>
    public static int Pitch(string name)
    {
        var (step, rest) = Step(name);
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"Note '{name}' has no octave");
        // the letter names the octave: Cb4 is the B just below C4
        return step + 12 * (octave + 1);
    }

    /// <summary>Semitones of a note name above its octave's C (may fall outside 0..11 with sharps and flats), and what follows it.</summary>
    private static (int step, string rest) Step(string name)
    {
        if (name.Length == 0 || !Steps.TryGetValue(char.ToUpperInvariant(name[0]), out var pc))
            throw new FormatException($"'{name}' is not a note");
        var i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }
        return (pc, name[i..]);
    }

    /// <summary>
    /// A line of notes, each "Name:beats" ("r" for a rest), one after another from beat 0. A note without a length
    /// lasts one beat.
    /// </summary>
    public static List<Note> Line(string line)
    {
        var notes = new List<Note>();
        var beat = 0f;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var name = colon < 0 ? token : token[..colon];
            var beats = colon < 0 ? 1f : float.Parse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
            notes.Add(new Note(beat, beats, name == "r" ? null : Pitch(name)));
            beat += beats;
        }
        return notes;
    }

    /// <summary>Total length of a line in beats.</summary>
    public static float Length(List<Note> line) => line.Count == 0 ? 0f : line[^1].Beat + line[^1].Beats;

    /// <summary>A chord symbol: root, then "m", "7", "m7", "maj7", "sus2", "sus4", "5" or nothing (major).</summary>
    public static Chord ChordOf(string symbol)
    {
        var (step, quality) = Step(symbol);
        var root = (step + 12) % 12;
        var intervals = quality switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "m7" => new[] { 0, 3, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "sus2" => new[] { 0, 2, 7 },
            "sus4" => new[] { 0, 5, 7 },
            "5" => new[] { 0, 7, 12 },
            _ => throw new FormatException($"Chord '{symbol}' has an unknown quality '{quality}'"),
        };
        return new Chord(root, intervals);
    }

    /// <summary>Chord symbols separated by spaces, one per bar.</summary>
    public static Chord[] Progression(string symbols) =>
        symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ChordOf).ToArray();

    /// <summary>
    /// The hits of a step pattern as (step, strength): 'X' a full hit, 'x' a normal one, 'o' a soft one,
    /// anything else nothing.
    /// </summary>
    public static IEnumerable<(int step, float strength)> Hits(string pattern)
    {
        for (var i = 0; i < pattern.Length; i++)
        {
            var strength = pattern[i] switch { 'X' => 1f, 'x' => 0.75f, 'o' => 0.45f, _ => 0f };
            if (strength > 0f) yield return (i, strength);
        }
    }
}
