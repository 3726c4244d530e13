using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// A saved text under one key, with its default and, when given, the only texts the game writes there. A number
/// under the key or a text not among <see cref="Allowed"/> reads as the default, logged once per key in a run.
/// </summary>
public readonly record struct TextPref(string Key, string Default, IReadOnlyList<string>? Allowed = null)
{
    // two texts no one saves: when both come back, the key is missing or holds a number
    private const string MarkerA = "\u0001a", MarkerB = "\u0001b";

    /// <summary>The value to use, with a problem logged to the run that owns <paramref name="store"/>.</summary>
    public string Read(IKeyValueStore store) => Read(store, null);

    /// <summary>The value to use, with a problem logged to <paramref name="log"/> (or, when null, the run's log).</summary>
    public string Read(IKeyValueStore store, Log? log)
    {
        var v = store.GetString(Key, MarkerA);
        if (v == MarkerA && store.GetString(Key, MarkerB) == MarkerB)
        {
            if (store.HasKey(Key))
                PrefReport.Once(Key, store, log,
                    $"Saved value '{Key}' holds a number where a text belongs; the default \"{Default}\" is used instead.");
            return Default;
        }
        if (Accepts(v)) return v;
        PrefReport.Once(Key, store, log, $"Saved value '{Key}' is \"{v}\", {Problem}; the default \"{Default}\" is used instead.");
        return Default;
    }

    /// <summary>Writes the value and flushes the store.</summary>
    public void Save(IKeyValueStore store, string value)
    {
        store.SetString(Key, value);
        store.Flush();
    }

    public bool Accepts(string value) => Allowed == null || Allowed.Contains(value);

    /// <summary>Why a text outside <see cref="Allowed"/> does not fit.</summary>
    public string Problem => $"not one of {string.Join(", ", Allowed ?? Array.Empty<string>())}";

    public override string ToString() => Key;
}
