using System.Globalization;

namespace Arcfall.Game.Match;

/// <summary>How the mission clock writes the time left: minutes and seconds, each at least two digits.</summary>
public static class MissionClock
{
    /// <summary>
    /// "MM:SS" for a time at or above 0, null when the time has run out. The time is rounded to whole seconds
    /// (halves to even) before it is split, so 59.5 s shows 01:00: rounding the seconds after the minutes were taken
    /// off would show a clock reading 00:60 for half a second each minute.
    /// </summary>
    public static string? Format(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) return null;
        var whole = MathF.Round(seconds, MidpointRounding.ToEven);
        // a clock counting down shows each second for a second's frames: the text of each is made once a run
        if (whole < Kept) return made[(int)whole] ??= Compose(whole);
        return Compose(whole);
    }

    /// <summary>Makes the texts of every second up to <paramref name="seconds"/>, so a clock counting down from it makes none in play.</summary>
    public static void Prepare(float seconds)
    {
        for (var i = 0; i <= seconds && i < Kept; i++) Format(i);
    }

    /// <summary>Seconds whose texts are kept once made: an hour.</summary>
    private const int Kept = 3600;

    private static readonly string?[] made = new string?[Kept];

    private static string Compose(float whole)
    {
        var minutes = MathF.Floor(whole / 60f);
        var rest = (int)(whole - minutes * 60f);
        var m = minutes.ToString(CultureInfo.InvariantCulture);
        if (minutes < 10) m = "0" + m;
        var s = rest.ToString(CultureInfo.InvariantCulture);
        if (rest <= 9) s = "0" + s;
        return m + ":" + s;
    }
}
