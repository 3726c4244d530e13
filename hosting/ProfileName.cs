using System.Globalization;
using System.Text;

namespace Arcfall.Hosting;

/// <summary>
/// The rule for a local profile's name, wherever one comes from (the command line, the profile file, the boards'
/// files): 1 to 24 characters once trimmed, and nothing that is not text a player could read. Tabs and line breaks
/// would also break the lines the leaderboard is sent to the game in.
/// </summary>
public static class ProfileName
{
    public const int MaxLength = 24;

    /// <summary>The name as it is kept (trimmed, in composed form), or null with the reason it is refused.</summary>
    public static string? Check(string? name, out string? refusal)
    {
        if (name == null)
        {
            refusal = "no name";
            return null;
        }
        var trimmed = name.Trim();
        if (trimmed.Length == 0)
        {
            refusal = "the name is empty";
            return null;
        }
        // a broken surrogate pair is no character at all, and the replacement character is where one was
        if (!WholePairs(trimmed) || trimmed.Contains('\uFFFD'))
        {
            refusal = "the name is not valid text";
            return null;
        }
        trimmed = trimmed.Normalize(NormalizationForm.FormC);
        foreach (var c in trimmed.EnumerateRunes())
        {
            if (!Readable(c))
            {
                refusal = $"the name holds the unprintable character U+{c.Value:X4}";
                return null;
            }
        }
        // a character is what the player sees as one: a letter with its accents counts once
        var length = new StringInfo(trimmed).LengthInTextElements;
        if (length > MaxLength)
        {
            refusal = $"the name is {length} characters long, more than {MaxLength}";
            return null;
        }
        refusal = null;
        return trimmed;
    }

    /// <summary>The name as it may go into a log line: unprintable characters shown as '?', cut to a readable length.</summary>
    public static string ForLog(string? text)
    {
        if (text == null) return "(none)";
        var shown = new StringBuilder(Math.Min(text.Length, 40));
        foreach (var c in text)
        {
            if (shown.Length == 40)
            {
                shown.Append('…');
                break;
            }
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        }
        return shown.ToString();
    }

    private static bool WholePairs(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    private static bool Readable(Rune c)
    {
        // joiners are part of how some scripts and emoji are written; other invisible format marks (direction
        // overrides among them) could make one name look like another
        if (c.Value is 0x200C or 0x200D) return true;
        return Rune.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned => false,
            _ => true,
        };
    }
}
