namespace Arcfall.Game.Content;

/// <summary>
/// Authored records that the game cannot run with: a missing or malformed file, a wrong count, a value out of
/// range or a name that leads nowhere. The message names the file, the record and the field.
/// </summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string file, string message, Exception? inner = null) : base(message, inner) => File = file;

    /// <summary>The data file at fault, as "data/levels.json".</summary>
    public string File { get; }
}
