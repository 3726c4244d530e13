namespace Arcfall.Platform;

/// <summary>Text shipped with the game, by path under the assets folder, with or without its extension.</summary>
public interface ITextResources
{
    /// <summary>The text at that path, or null when there is none.</summary>
    string? Load(string path);
}

/// <summary>Text resources held in memory (tests, or files already read).</summary>
public sealed class MemoryTextResources : ITextResources
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public MemoryTextResources Add(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    public bool Remove(string path) => texts.Remove(path);

    public string? Load(string path) => texts.TryGetValue(path, out var t) ? t : null;
}
