namespace Arcfall.Platform;

/// <summary>
/// The store kept in memory. <see cref="Durable"/> holds what the last flush wrote, so a test can start a new
/// run on the same "disk" with <see cref="Restart"/> and see only what was flushed.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values;

    public MemoryKeyValueStore() : this(new Dictionary<string, StoredValue>()) { }

    private MemoryKeyValueStore(Dictionary<string, StoredValue> durable)
    {
        Durable = durable;
        values = new Dictionary<string, StoredValue>(durable, StringComparer.Ordinal);
    }

    public Dictionary<string, StoredValue> Durable { get; }
    public int FlushCount { get; private set; }
    public IReadOnlyDictionary<string, StoredValue> Values => values;

    /// <summary>A store that sees what this one had flushed, as the next launch would.</summary>
    public MemoryKeyValueStore Restart() => new(Durable);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Int is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Text is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = StoredValue.Of(value);
    public void SetString(string key, string value) => values[key] = StoredValue.Of(value);
    public bool HasKey(string key) => values.ContainsKey(key);

    public void Flush()
    {
        FlushCount++;
        Durable.Clear();
        foreach (var kv in values) Durable[kv.Key] = kv.Value;
    }
}
