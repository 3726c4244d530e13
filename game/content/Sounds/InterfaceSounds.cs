using Arcfall.Platform;

namespace Arcfall.Game.Content.Sounds;

/// <summary>
/// The interface bank, in sound-number order: the menus ask for these by number, so the order is fixed.
/// 0 browse tick, 1 click, 2 shop chime, 3 failure sting, 4 panel whoosh, 5 soft pop, 6 confirmation,
/// 7 clock-out buzz, 8 win jingle.
/// </summary>
internal static class InterfaceSounds
{
    public const int Rate = 44100;
    private const int R = Rate;

    /// <summary>Loudness of an ordinary interface sound; small ticks sit below it, the jingles at it.</summary>
    private const float Loud = 0.22f;

    public static AudioClip[] Build() => new[]
    {
        BrowseTick(),
        Click(),
        ShopChime(),
        FailSting(),
        PanelWhoosh(),
        Pop(),
        Confirm(),
        ClockBuzz(),
        WinJingle(),
    };

    /// <summary>A dry little wooden tick for flicking through choices.</summary>
    private static AudioClip BrowseTick()
    {
        var x = Drums.WoodBlock(R, 1750f);
        var snap = Synth.Noise(R, 0.01f, 101);
        Synth.BandPass(snap, R, 4200f, 2f);
        Synth.Shape(snap, R, Envelope.Perc(0.0003f, 0.005f), 0f);
        Synth.AddInto(x, snap, 0.25f);
        return Mastering.OneShot("ui_browse_tick", x, R, Loud * 0.6f);
    }

    /// <summary>A rounded button press: a pitched knock falling from 1.1 kHz, with a soft body under it.</summary>
    private static AudioClip Click()
    {
        var x = Synth.Tone(R, 0.12f, Wave.Sine, Glide.Exp(1100f, 620f, 0.03f));
        Synth.Shape(x, R, Envelope.Perc(0.0008f, 0.06f), 0f);
        var body = Synth.Tone(R, 0.12f, Wave.Sine, 310f);
        Synth.Shape(body, R, Envelope.Perc(0.001f, 0.045f), 0f);
        Synth.AddInto(x, body, 0.35f);
        var snap = Synth.Noise(R, 0.01f, 103);
        Synth.HighPass(snap, R, 3000f);
        Synth.Shape(snap, R, Envelope.Perc(0.0003f, 0.004f), 0f);
        Synth.AddInto(x, snap, 0.2f);
        return Mastering.OneShot("ui_click", x, R, Loud * 0.75f);
    }

    /// <summary>The shop opening: a bright bell run up an E major chord, with a sparkle on top.</summary>
    private static AudioClip ShopChime()
    {
        var b = new SoundBuffer(R, 1.3f);
        var notes = new[] { "E6", "G#6", "B6", "E7" };
        for (var k = 0; k < notes.Length; k++)
            b.Add(Instruments.Bell(R, Notes.Pitch(notes[k]), 0.9f, 3.5f, 0.8f), k * 0.065f, 0.5f - k * 0.05f);
        b.Add(Instruments.Bell(R, Notes.Pitch("B7"), 0.5f, 2f, 0.5f), 0.26f, 0.12f);
        Reverb.Apply(b, 0.7f, 0.3f, 0.25f);
        return Mastering.OneShot("ui_shop_chime", b.Data, R, Loud);
    }

    /// <summary>A mission failed: a muted horn sinking by half steps onto a low note.</summary>
    private static AudioClip FailSting()
    {
        var b = new SoundBuffer(R, 1.9f);
        var notes = new[] { ("G4", 0.2f), ("F#4", 0.2f), ("F4", 0.2f), ("E4", 0.7f) };
        var t = 0f;
        foreach (var (name, length) in notes)
        {
            var p = Notes.Pitch(name);
            var horn = Instruments.Brass(R, p, length * 0.92f);
            // a cupped mute: the horn's edge is taken off
            Synth.LowPass(horn, R, 1300f, 1.4f);
            b.Add(horn, t, 0.5f);
            t += length;
        }
        b.Add(Instruments.PluckBass(R, Notes.Pitch("E2"), 0.8f), 0.6f, 0.45f);
        Reverb.Apply(b, 0.7f, 0.4f, 0.2f);
        return Mastering.OneShot("ui_fail_sting", b.Data, R, Loud);
    }

    /// <summary>A panel sliding in: a soft breath of air that rises and falls.</summary>
    private static AudioClip PanelWhoosh()
    {
        const float length = 0.38f;
        var x = Synth.Noise(R, length, 107);
        Synth.LowPass(x, R, 5000f);
        Synth.BandPass(x, R, Glide.Exp(380f, 2600f, 0.2f), 1.6f);
        for (var i = 0; i < x.Length; i++)
        {
            var u = i / (float)(x.Length - 1);
            // swells to its loudest a little past the middle, as the panel arrives
            x[i] *= MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f))), 1.6f);
        }
        return Mastering.OneShot("ui_panel_whoosh", x, R, Loud * 0.7f);
    }

    /// <summary>A soft bubble pop: a short rising blip.</summary>
    private static AudioClip Pop()
    {
        var x = Synth.Tone(R, 0.12f, Wave.Sine, Glide.Exp(480f, 1300f, 0.05f));
        Synth.Shape(x, R, Envelope.Perc(0.002f, 0.06f), 0f);
        return Mastering.OneShot("ui_pop", x, R, Loud * 0.7f);
    }

    /// <summary>A yes: two marimba notes rising a fifth, the second with a bell over it.</summary>
    private static AudioClip Confirm()
    {
        var b = new SoundBuffer(R, 0.7f);
        b.Add(Instruments.Marimba(R, Notes.Pitch("C6"), 0.35f), 0f, 0.55f);
        b.Add(Instruments.Marimba(R, Notes.Pitch("G6"), 0.45f), 0.085f, 0.6f);
        b.Add(Instruments.Bell(R, Notes.Pitch("G6"), 0.45f, 3.5f, 0.9f), 0.085f, 0.2f);
        Reverb.Apply(b, 0.6f, 0.4f, 0.15f);
        return Mastering.OneShot("ui_confirm", b.Data, R, Loud);
    }

    /// <summary>Time is up: two short buzzes, two tones beating against each other under a soft filter.</summary>
    private static AudioClip ClockBuzz()
    {
        var b = new SoundBuffer(R, 0.62f);
        for (var k = 0; k < 2; k++)
        {
            var env = new Envelope(0.008f, 0.05f, 0.8f, 0.04f);
            var held = 0.17f;
            var length = env.Length(held);
            var x = Synth.Tone(R, length, Wave.Square, 155f);
            Synth.AddInto(x, Synth.Tone(R, length, Wave.Saw, 158.5f), 0.6f);
            Synth.Saturate(x, 1.5f);
            Synth.LowPass(x, R, 1700f, 1.2f);
            Synth.LowPass(x, R, 3500f);
            Synth.Shape(x, R, env, held);
            b.Add(x, k * 0.26f, 0.5f);
        }
        return Mastering.OneShot("ui_clock_buzz", b.Data, R, Loud * 0.9f);
    }

    /// <summary>A win: plucked and belled arpeggio up C major, landing on a held chord with a sparkle.</summary>
    private static AudioClip WinJingle()
    {
        var b = new SoundBuffer(R, 2.6f);
        var run = new[] { "C5", "E5", "G5", "C6" };
        for (var k = 0; k < run.Length; k++)
        {
            var p = Notes.Pitch(run[k]);
            b.Add(Instruments.Pluck(R, p, 0.5f, 0.6f, 1.2f), k * 0.11f, 0.45f);
            b.Add(Instruments.Marimba(R, p + 12, 0.3f), k * 0.11f, 0.25f);
        }
        var land = 0.46f;
        foreach (var name in new[] { "C5", "E5", "G5", "C6" })
            b.Add(Instruments.Brass(R, Notes.Pitch(name), 1.1f), land, 0.22f);
        b.Add(Instruments.PluckBass(R, Notes.Pitch("C3"), 1.2f), land, 0.5f);
        b.Add(Instruments.Bell(R, Notes.Pitch("E7"), 1f, 2f, 0.6f), land + 0.05f, 0.15f);
        b.Add(Instruments.Bell(R, Notes.Pitch("G7"), 0.9f, 2f, 0.6f), land + 0.16f, 0.12f);
        Reverb.Apply(b, 0.8f, 0.35f, 0.3f);
        return Mastering.OneShot("ui_win_jingle", b.Data, R, Loud);
    }
}
