namespace Arcfall.Platform;

/// <summary>Text shipped with the game, by path under the assets folder, with or without its extension.</summary>
public interface ITextResources
{
    /// <summary>The text at that path, or null when there is none.</summary>
    string? Load(string path);
}
