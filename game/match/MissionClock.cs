using System.Globalization;

namespace Arcfall.Game.Match;

/// <summary>How the mission clock writes the time left: minutes and seconds, each at least two digits.</summary>
public static class MissionClock
{
    /// <summary>
    /// "MM:SS" for a time at or above 0, null when the time has run out. The seconds are rounded halves-to-even
    /// after the whole minutes are taken off, so 59.5 s or more of a minute shows 60 in the seconds place.
    /// </summary>
    public static string? Format(float seconds)
    {
        if (seconds < 0 || float.IsNaN(seconds)) return null;
        var minutes = MathF.Floor(seconds / 60f);
        var rest = (int)MathF.Round(seconds % 60f, MidpointRounding.ToEven);
        var m = minutes.ToString(CultureInfo.InvariantCulture);
        if (minutes < 10) m = "0" + m;
        var s = rest.ToString(CultureInfo.InvariantCulture);
        if (rest <= 9) s = "0" + s;
        return m + ":" + s;
    }
}
