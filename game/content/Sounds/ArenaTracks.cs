/*
 * Composes the arena music in code and returns it as clips. Build picks one private method by
 * arena number; that method creates an Arrangement with its own tempo and bar count, places drums,
 * bass, chords and tune on the looping buffer by beat, then runs reverb over the mix. Build passes
 * the finished samples to Mastering.Loop at the shared rate and loudness. Each tune is checked
 * with RequireWhole before any sound is placed, so a miswritten line stops the build with an
 * exception instead of sliding off the bars.
 */
using Arcfall.Platform;

namespace Arcfall.Game.Content.Sounds;

/// <summary>
/// The six arena loops, one per arena, each its own key, tempo and band. They are long enough not to tire on
/// repeat and loop without a seam.
/// </summary>
internal static class ArenaTracks
{
    /// <summary>Music is rendered at a lower rate than the short sounds: it has little above 14 kHz and is long.</summary>
    public const int Rate = 32000;

    /// <summary>Loudness the music sits at: under the interface and effect sounds.</summary>
    private const float MusicLoudness = 0.26f;

    /// <summary>
    /// Kept by hand in step with the switch in Build, whose valid numbers run from 0 to 5: another
    /// loop needs a new arm there as well as a higher count here.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Build names its clip through this method, so a lookup that also uses it gets the same
    /// string. The number is appended as it is, with no range check.
    /// </summary>
    public static string NameOf(int arena) => SoundLibrary.ArenaMusicPrefix + arena;

    /// <summary>
    /// Renders the whole piece anew on every call, which is costly: arena 0 has 16 bars of 4 beats
    /// at 112 beats a minute, about 34.3 seconds or 1.1 million samples.
    /// </summary>
    public static AudioClip Build(int arena)
    {
        var piece = arena switch
        {
            0 => Meadow(),
            1 => Dunes(),
            2 => Snowfall(),
            3 => ForestDrums(),
            4 => CastleMarch(),
            5 => EmberNight(),
            _ => throw new ArgumentOutOfRangeException(nameof(arena), arena, "there are six arena loops"),
        };
        return Mastering.Loop(NameOf(arena), piece.Buffer.Data, Rate, MusicLoudness);
    }

    /// <summary>
    /// Goes to both the arrangement and its voices. Arrangement.At turns beats into sample
    /// positions with this rate, so a voice rendered at another one would sound at the wrong pitch
    /// and length.
    /// </summary>
    private const int R = Rate;

    /// <summary>Sunny G major folk: plucked guitar, marimba tune, light kit.</summary>
    private static Arrangement Meadow()
    {
        var a = new Arrangement(R, 112f, 16);
        var chords = Notes.Progression("G D Em C G D C D Em C G D C D G G");
        const string tune =
            "B4:1 D5:.5 G5:.5 F#5:1 D5:1  A4:1 D5:.5 F#5:.5 E5:1 D5:1  E5:1.5 G5:.5 B5:1 A5:.5 G5:.5  E5:2 r:1 D5:.5 E5:.5 " +
            "D5:1 B4:.5 D5:.5 G5:1 A5:1  F#5:1.5 E5:.5 D5:1 A4:1  C5:1 E5:.5 G5:.5 E5:1 C5:1  D5:3 r:1 " +
            "G5:1 F#5:.5 E5:.5 B4:1 E5:1  C5:1 E5:.5 G5:.5 C6:1.5 B5:.5  B5:1 A5:.5 G5:.5 D5:1 G5:1  A5:2 F#5:1 D5:1 " +
            "E5:1 G5:.5 E5:.5 C5:1 E5:1  F#5:1 A5:.5 F#5:.5 D5:1 F#5:1  G5:1.5 B5:.5 D6:1 B5:1  G5:2 r:2";
        // Adds up the lengths after the colons, rests included, and throws unless they come to 16
        // bars of 4 beats, 64 in all.
        a.RequireWhole(tune, "the meadow tune");

        var kick = Drums.Kick(R);
        a.Pattern("x.......x.......", 4, kick, 0.7f);
        // Sixteen steps at four to the beat make one bar, so these hits fall on beats 1 and 3
        // counted from 0. Bars also count from 0: bar 4 starts at beat 16.
        a.Pattern("....x.......x...", 4, Drums.Clap(R), 0.35f, fromBar: 4);
        a.Pattern("..x...x...x...x.", 4, Drums.Hat(R), 0.22f);
        a.Pattern("oxoxoxoxoxoxoxox", 4, Drums.Shaker(R), 0.12f, fromBar: 8);

        // Hits at steps 0, 6, 8 and 12 last until the next one, less a tenth: the first spans 6
        // steps, 1.5 beats, and is held for 1.35.
        a.BassLine(chords, "R.....R.F...R...", 4, "bass", (p, s) => Instruments.PluckBass(R, p, s), 2, 0.55f);
        // Steps come every half beat but each note is held for a whole one, so neighbours overlap
        // as on a guitar left ringing. Index 3 is the root an octave up when the chord has three
        // notes.
        a.Arpeggio(chords, new[] { 0, 1, 2, 3, 2, 1, 2, 1 }, 2, "guitar", (p, s) => Instruments.Pluck(R, p, s, 0.5f, 1.2f), 4, 0.28f,
            noteBeats: 1f);
        // The voice name is part of the key under which the arrangement reuses rendered notes, so
        // two different voices in one piece must not share a name.
        a.Melody(tune, "marimba", (p, _) => Instruments.Marimba(R, p, 0.6f), 0.5f);
        a.Pads(chords, "pad", (p, s) => Instruments.Pad(R, p, s, 0.8f), 3, 0.07f, fromBar: 8);
        // Has to follow the last placed part: it works on the mixed buffer, and anything added
        // later would stay dry.
        Reverb.Apply(a.Buffer, 0.75f, 0.4f, 0.25f);
        return a;
    }

    /// <summary>A desert arena: oud-like plucks in D with its sharp third and flat second, frame drums, a drone.</summary>
    private static Arrangement Dunes()
    {
        var a = new Arrangement(R, 96f, 12);
        var chords = Notes.Progression("D D Eb D Cm Cm Eb D Gm Cm Eb D");
        // Four bars, 16 beats. The flute rests for exactly that long before its part, so a change
        // of length here must be matched there. The trailing space keeps the last rest apart from
        // the first note of the answer when the strings are joined.
        const string call =
            "D4:.5 Eb4:.5 F#4:1 G4:.5 F#4:.5 Eb4:1  D4:2 A4:.5 G4:.5 F#4:1  G4:.5 A4:.5 Bb4:1 A4:.5 G4:.5 F#4:.5 Eb4:.5  D4:3 r:1 ";
        const string answer =
            "C5:1 Bb4:.5 A4:.5 G4:1 Eb4:1  G4:.5 A4:.5 Bb4:.5 C5:.5 D5:2  Eb5:1 D5:.5 C5:.5 Bb4:1 G4:1  A4:2 F#4:1 r:1 " +
            "Bb4:1 A4:.5 G4:.5 D5:1.5 C5:.5  Bb4:.5 A4:.5 G4:1 Eb4:1 G4:1  F#4:.5 G4:.5 A4:.5 Bb4:.5 A4:1 G4:1  F#4:1 Eb4:1 D4:2";
        const string tune = call + answer;
        a.RequireWhole(tune, "the dunes tune");

        // the maqsum rhythm: doum, tek, rest, tek, doum, rest, tek, rest
        a.Pattern("x.......x.......", 4, Drums.Doum(R), 0.8f);
        a.Pattern("..x...x.....x...", 4, Drums.Tek(R), 0.45f);
        a.Pattern("o.o.o.o.o.o.o.oo", 4, Drums.Tek(R), 0.16f, fromBar: 4);
        // Fills the odd sixteenths between the soft rim hits on the even ones; the two meet only
        // on the bar's last step.
        a.Pattern(".o.o.o.o.o.o.o.o", 4, Drums.Shaker(R), 0.1f);

        a.BassLine(chords, "R.......R...F...", 4, "bass", (p, s) => Instruments.PluckBass(R, p, s), 2, 0.5f);
        // Lays a drone of D and A under the changing chords, renewed at bars 0, 4 and 8. Each note
        // is held for 4 bars of 4 beats, 10 seconds at this tempo, so the step of the loop and
        // that length must change together.
        for (var bar = 0; bar < a.Bars; bar += 4)
        {
            a.At(bar * a.BeatsPerBar, Instruments.Pad(R, Notes.Pitch("D3"), 4 * 4 * a.SecondsPerBeat, 0.6f), 0.12f);
            a.At(bar * a.BeatsPerBar, Instruments.Pad(R, Notes.Pitch("A3"), 4 * 4 * a.SecondsPerBeat, 0.6f), 0.08f);
        }
        a.Melody(tune, "oud", (p, s) => Instruments.Pluck(R, p, s, 0.65f, 1.4f), 0.55f);
        // the flute answers the oud an octave up in the second half
        a.Melody("r:16 " + answer, "flute", (p, s) => Instruments.Flute(R, p, s), 0.16f, transpose: 12);
        Reverb.Apply(a.Buffer, 0.8f, 0.5f, 0.3f);
        return a;
    }

    /// <summary>A quiet snow arena: glassy bells over a slow A minor pad, soft pulse.</summary>
    private static Arrangement Snowfall()
    {
        var a = new Arrangement(R, 84f, 8);
        var chords = Notes.Progression("Am Fmaj7 C G Am Fmaj7 Dm7 E");
        const string tune =
            "E5:1.5 A5:.5 C6:2  B5:1 A5:1 E5:2  G5:1.5 E5:.5 C5:1 D5:1  B4:2 D5:2 " +
            "C6:1.5 B5:.5 A5:2  A5:1 G5:.5 F5:.5 E5:2  F5:1 E5:.5 D5:.5 C5:1 D5:1  B4:2 G#4:1 r:1";
        a.RequireWhole(tune, "the snowfall tune");

        a.Pattern("x.........x.....", 4, Drums.Kick(R), 0.45f);
        a.Pattern("........o.......", 4, Drums.Snare(R), 0.18f, fromBar: 2);
        a.Pattern("..o...o...o...o.", 4, Drums.Shaker(R), 0.12f);

        a.Pads(chords, "pad", (p, s) => Instruments.Pad(R, p, s, 0.7f), 3, 0.1f);
        a.BassLine(chords, "R.......F.......", 4, "bass", (p, s) => Instruments.PluckBass(R, p, s), 2, 0.4f);
        // Index 3 is the octave root over a three-note chord, but the seventh over a four-note one
        // such as Fmaj7.
        a.Arpeggio(chords, new[] { 0, 2, 1, 3, 2, 1, 3, 2 }, 2, "harp", (p, s) => Instruments.Pluck(R, p, s, 0.4f, 2f), 4, 0.2f,
            noteBeats: 1.5f);
        // The bell ignores the written length and rings for its own 1.8 seconds, so notes blur
        // into each other.
        a.Melody(tune, "bell", (p, _) => Instruments.Bell(R, p, 1.8f), 0.3f);
        Reverb.Apply(a.Buffer, 0.88f, 0.35f, 0.45f);
        return a;
    }

    /// <summary>A forest arena: big drums, a wooden flute in E minor pentatonic, marimba ostinato.</summary>
    private static Arrangement ForestDrums()
    {
        var a = new Arrangement(R, 120f, 16);
        var chords = Notes.Progression("Em Em D Em Em Em C D Em G D Em C D Em Em");
        const string tune =
            "E5:1 G5:.5 A5:.5 B5:2  A5:.5 G5:.5 E5:1 D5:1 E5:1  D5:1 E5:.5 D5:.5 B4:1 A4:1  B4:3 r:1 " +
            "E5:.5 E5:.5 G5:1 A5:1 B5:1  D6:1 B5:.5 A5:.5 G5:2  G5:1 E5:.5 G5:.5 A5:1 B5:1  A5:2 D5:2 " +
            "B5:1.5 A5:.5 G5:1 E5:1  D5:1 G5:1 B5:1 D6:1  A5:1.5 G5:.5 F#5:1 D5:1  E5:3 r:1 " +
            "C6:1 B5:.5 A5:.5 G5:1 E5:1  D5:1 F#5:1 A5:1 D6:1  B5:1.5 A5:.5 G5:.5 A5:.5 B5:1  E5:2 r:2";
        a.RequireWhole(tune, "the forest tune");

        var taiko = Drums.Tom(R, 68f, 0.7f);
        a.Pattern("X.....x.X...x...", 4, taiko, 0.75f);
        a.Pattern("....x.......x.x.", 4, Drums.Tom(R, 150f, 0.3f), 0.4f);
        // a roll on the high drums leads into each new phrase
        a.Pattern(new string('.', 48) + "..........x.xxxx", 4, Drums.Tom(R, 210f, 0.2f), 0.3f);
        a.Pattern("..x...x...x...x.", 4, Drums.WoodBlock(R), 0.18f);
        a.Pattern("oxoooxoooxoooxoo", 4, Drums.Shaker(R), 0.12f, fromBar: 4);

        a.BassLine(chords, "R.....R.R...F...", 4, "bass", (p, s) => Instruments.PluckBass(R, p, s), 2, 0.5f);
        a.Arpeggio(chords, new[] { 0, 1, 2, 1, 3, 2, 1, 2 }, 2, "marimba", (p, _) => Instruments.Marimba(R, p, 0.4f), 4, 0.22f);
        // Legato shortens the held time, not the spacing. A one-beat note lasts 0.46 seconds and
        // gets the flute's wide vibrato, which needs more than 0.4; a half-beat note lasts 0.23
        // and gets the narrow one.
        a.Melody(tune, "flute", (p, s) => Instruments.Flute(R, p, s), 0.4f, legato: 0.92f);
        Reverb.Apply(a.Buffer, 0.8f, 0.45f, 0.3f);
        return a;
    }

    /// <summary>A castle arena: a C minor march with snare, timpani, brass and strings.</summary>
    private static Arrangement CastleMarch()
    {
        var a = new Arrangement(R, 104f, 12);
        var chords = Notes.Progression("Cm Cm Ab G Cm Fm Bb Eb Ab Fm G G");
        const string tune =
            "C5:1 G4:.5 C5:.5 Eb5:1 D5:.5 C5:.5  G5:2 Eb5:1 C5:1  Ab4:1 C5:.5 Eb5:.5 Ab5:1 G5:.5 F5:.5  G5:1.5 F5:.5 D5:1 B4:1 " +
            "C5:1 Eb5:.5 G5:.5 C6:1.5 Bb5:.5  Ab5:1 G5:.5 F5:.5 C5:2  D5:1 F5:.5 Bb5:.5 Ab5:1 G5:1  G5:2 Eb5:2 " +
            "Ab5:1 G5:.5 F5:.5 Eb5:1 C5:1  F5:1 Ab5:.5 G5:.5 F5:1 Eb5:1  D5:1 B4:.5 D5:.5 G5:1 F5:1  D5:1 B4:1 G4:2";
        a.RequireWhole(tune, "the castle tune");

        a.Pattern("x.......x.......", 4, Drums.Kick(R), 0.55f);
        a.Pattern("x..ox.o.x..ox.oo", 4, Drums.Snare(R), 0.3f);
        a.Pattern("..o...o...o...o.", 4, Drums.Hat(R), 0.12f);
        for (var bar = 0; bar < a.Bars; bar++)
        {
            // Indexes the chords directly, without the wrap-round the arrangement's own methods
            // use, so the progression must have at least as many chords as there are bars.
            var root = chords[bar].Bass(2);
            a.At(bar * a.BeatsPerBar, Drums.Timpani(R, root), 0.45f);
            // Seven semitones up is the fifth, struck on the bar's third beat. The drum rings for
            // 1.6 seconds and two beats take 1.15, so strikes overlap.
            a.At(bar * a.BeatsPerBar + 2, Drums.Timpani(R, root + 7), 0.3f);
        }

        a.Pads(chords, "strings", (p, s) => Instruments.Pad(R, p, s, 1f), 3, 0.09f);
        a.BassLine(chords, "R.......F.......", 4, "low brass", (p, s) => Instruments.Brass(R, p, s), 2, 0.3f);
        a.Melody(tune, "brass", (p, s) => Instruments.Brass(R, p, s), 0.4f, legato: 0.9f);
        a.Melody(tune, "bell", (p, _) => Instruments.Bell(R, p, 0.9f, 3.5f, 1.2f), 0.08f, transpose: 12);
        Reverb.Apply(a.Buffer, 0.85f, 0.45f, 0.32f);
        return a;
    }

    /// <summary>A volcano arena at night: driving F# minor synths, four-on-the-floor, the lead enters halfway.</summary>
    private static Arrangement EmberNight()
    {
        var a = new Arrangement(R, 130f, 16);
        var chords = Notes.Progression("F#m D A E F#m D A E Bm D F#m E Bm D E E");
        const string lead =
            "r:32 " +
            "F#5:1 D5:.5 B4:.5 D5:1 F#5:1  A5:1.5 F#5:.5 E5:1 D5:1  C#5:1 F#5:.5 A5:.5 C#6:1 B5:1  G#5:2 E5:2 " +
            "B5:1 A5:.5 F#5:.5 D5:1 F#5:1  A5:1 F#5:.5 A5:.5 D6:1 C#6:1  B5:1 G#5:.5 E5:.5 B4:1 E5:1  G#5:1 A5:1 B5:2";
        // The opening 32-beat rest counts towards the 64 beats, which is what brings the lead in
        // at bar 8.
        a.RequireWhole(lead, "the ember lead");

        a.Pattern("x...x...x...x...", 4, Drums.Kick(R), 0.7f);
        a.Pattern("....x.......x...", 4, Drums.Clap(R), 0.4f);
        a.Pattern("..x...x...x...x.", 4, Drums.Hat(R, open: true), 0.14f, fromBar: 4);
        a.Pattern("oooxoooxoooxooox", 4, Drums.Hat(R), 0.12f);

        // Plays only between the kicks, at steps 2, 6, 10 and 14. The first three notes are held
        // for 0.9 beat, but the last stops at the bar line and gets 0.45.
        a.BassLine(chords, "..R...R...R...R.", 4, "bass", (p, s) => Instruments.SynthBass(R, p, s), 2, 0.45f);
        // Sixteen steps a bar run through the eight indexes twice.
        a.Arpeggio(chords, new[] { 0, 1, 2, 3, 2, 1, 0, 1 }, 4, "arp", (p, s) => Instruments.PulseLead(R, p, s), 4, 0.13f);
        a.Pads(chords, "pad", (p, s) => Instruments.Pad(R, p, s, 0.9f), 3, 0.08f);
        a.Melody(lead, "lead", (p, s) => Instruments.PulseLead(R, p, s), 0.3f, transpose: 0, legato: 0.95f);
        Reverb.Apply(a.Buffer, 0.78f, 0.4f, 0.25f);
        return a;
    }
}
