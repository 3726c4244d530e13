using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>A saved int under one key, with the default every reader supplies when the key is missing.</summary>
public readonly record struct IntPref(string Key, int Default)
{
    public int Read(IKeyValueStore store) => store.GetInt(Key, Default);

    /// <summary>Writes the value and flushes the store, so it outlasts a crash right after.</summary>
    public void Save(IKeyValueStore store, int value)
    {
        store.SetInt(Key, value);
        store.Flush();
    }

    /// <summary>Writes without a flush: for an operation that writes several keys and then flushes once.</summary>
    public void Set(IKeyValueStore store, int value) => store.SetInt(Key, value);

    public override string ToString() => Key;
}
