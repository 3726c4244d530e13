using System.Globalization;

namespace Arcfall.Hosting;

/// <summary>A button the command line asks to press: the live button object named <see cref="Name"/>, before frame <see cref="Frame"/>.</summary>
public sealed record ScriptedPress(string Name, int Frame)
{
    /// <summary>Frames before the first press and between presses when the command line names none: room for a panel's opening.</summary>
    public const int DefaultSpacing = 20;

    /// <summary>Reads "NAME" or "NAME@FRAME"; without a frame the press comes <see cref="DefaultSpacing"/> frames after <paramref name="previousFrame"/>.</summary>
    public static ScriptedPress Parse(string text, int previousFrame)
    {
        var at = text.LastIndexOf('@');
        var name = at < 0 ? text : text[..at];
        if (name.Trim().Length == 0) throw new ArgumentException($"--press needs a button's object name, not '{text}'.");
        if (at < 0) return new ScriptedPress(name, previousFrame + DefaultSpacing);
        if (!int.TryParse(text[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame <= previousFrame)
            throw new ArgumentException($"--press {text}: the frame after '@' must be a whole number above the previous press's ({previousFrame.ToString(CultureInfo.InvariantCulture)}).");
        return new ScriptedPress(name, frame);
    }
}
