namespace Arcfall.Platform;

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
