namespace Arcfall.Game.Data;

/// <summary>
/// A value for a saved key that comes from outside the game (the command line): a key the game knows takes only
/// what the game could have written there, so a run never starts on a value no reader expects.
/// </summary>
public static class PrefInput
{
    /// <summary>
    /// The value to store for <paramref name="key"/> (an int or a text), or null when it is refused: a value of the
    /// wrong kind, or outside the range of a key that falls back to its default. A count outside its range comes
    /// back clamped. <paramref name="note"/> says what was refused or changed, else null. A key the game does not
    /// know takes any value.
    /// </summary>
    public static object? Accept(string key, object value, out string? note)
    {
        note = null;
        if (Prefs.TryFindInt(key, out var number))
        {
            if (value is not int n)
            {
                note = $"{key} holds a whole number, not \"{value}\"; not set";
                return null;
            }
            if (number.InRange(n)) return n;
            if (number.Outside == OutsideRange.Default)
            {
                note = $"{key} = {Prefs.Dec(n)} is {number.Problem(n)}; not set";
                return null;
            }
            var used = number.Usable(n);
            note = $"{key} = {Prefs.Dec(n)} is {number.Problem(n)}; {Prefs.Dec(used)} is set instead";
            return used;
        }
        if (Prefs.TryFindText(key, out var text))
        {
            if (value is string s && text.Accepts(s)) return s;
            note = value is string other
                ? $"{key} = \"{other}\" is {text.Problem}; not set"
                : $"{key} holds a text, not the number {value}; not set";
            return null;
        }
        return value is int or string ? value : throw new ArgumentException($"{key}: a saved value is a whole number or a text", nameof(value));
    }
}
