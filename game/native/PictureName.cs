namespace Arcfall.Game.Native;

/// <summary>
/// The file name the host gives for the player's picture: a bare name inside the icon folder. Anything that could
/// reach outside the folder, or that no sane host would send, is refused.
/// </summary>
public static class PictureName
{
    /// <summary>The longest name taken.</summary>
    public const int MaxLength = 100;

    /// <summary>Why the name is refused, or null when it is a plain name inside the folder.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxLength) return $"the name is longer than {MaxLength} characters";
        if (HostText.HasControl(name)) return "the name holds a control character";
        if (name.Contains('/') || name.Contains('\\')) return "the name holds a path separator";
        if (name.Contains("..", StringComparison.Ordinal)) return "the name holds \"..\"";
        // a drive ("C:"), an alternate stream or a device name on some systems
        if (name.Contains(':')) return "the name holds a drive or stream mark";
        if (name.StartsWith('~')) return "the name starts with a home-folder mark";
        if (name.Trim().Length == 0) return "the name is only blanks";
        return null;
    }
}
