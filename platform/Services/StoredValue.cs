namespace Arcfall.Platform;

/// <summary>One stored value: an int or a text.</summary>
public readonly record struct StoredValue(int? Int, string? Text)
{
    public static StoredValue Of(int v) => new(v, null);
    public static StoredValue Of(string v) => new(null, v);
}
