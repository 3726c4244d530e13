using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>A saved text under one key, with its default.</summary>
public readonly record struct TextPref(string Key, string Default)
{
    public string Read(IKeyValueStore store) => store.GetString(Key, Default);

    /// <summary>Writes the value and flushes the store.</summary>
    public void Save(IKeyValueStore store, string value)
    {
        store.SetString(Key, value);
        store.Flush();
    }

    public override string ToString() => Key;
}
