using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>
/// A saved int under one key: the default every reader supplies when the key is missing, and the range of values
/// the game writes. A read never hands out what the game could not have written: a text under the key reads as
/// the default, a value outside the range as the nearest valid one or the default (<see cref="Outside"/>), and
/// either is logged once per key in a run.
/// </summary>
public readonly record struct IntPref(
    string Key, int Default, int Min = int.MinValue, int Max = int.MaxValue, OutsideRange Outside = OutsideRange.Default)
{
    /// <summary>The value to use, with a problem logged to the run that owns <paramref name="store"/>.</summary>
    public int Read(IKeyValueStore store) => Read(store, null);

    /// <summary>The value to use, with a problem logged to <paramref name="log"/> (or, when null, the run's log).</summary>
    public int Read(IKeyValueStore store, Log? log)
    {
        var v = store.GetInt(Key, int.MinValue);
        // the marker comes back for a missing key and for a text; a second marker tells those from a stored int.MinValue
        if (v == int.MinValue && store.GetInt(Key, int.MaxValue) != int.MinValue)
        {
            if (store.HasKey(Key))
                PrefReport.Once(Key, store, log,
                    $"Saved value '{Key}' holds a text where a whole number belongs; the default {Dec(Default)} is used instead.");
            return Default;
        }
        if (InRange(v)) return v;
        var used = Usable(v);
        PrefReport.Once(Key, store, log, $"Saved value '{Key}' is {Dec(v)}, {Problem(v)}; {UsedText(used)} is used instead.");
        return used;
    }

    /// <summary>Writes the value and flushes the store, so it outlasts a crash right after.</summary>
    public void Save(IKeyValueStore store, int value)
    {
        store.SetInt(Key, value);
        store.Flush();
    }

    /// <summary>Writes without a flush: for an operation that writes several keys and then flushes once.</summary>
    public void Set(IKeyValueStore store, int value) => store.SetInt(Key, value);

    public bool InRange(int v) => v >= Min && v <= Max;

    /// <summary><paramref name="v"/> when in range; otherwise the nearest value in range or the default.</summary>
    public int Usable(int v) =>
        InRange(v) ? v : Outside == OutsideRange.Clamp ? Math.Clamp(v, Min, Max) : Default;

    /// <summary>Why <paramref name="v"/> does not fit: "below 0" or "above 3".</summary>
    public string Problem(int v) => v < Min ? $"below {Dec(Min)}" : $"above {Dec(Max)}";

    public override string ToString() => Key;

    private string UsedText(int used) => Outside == OutsideRange.Default ? $"the default {Dec(used)}" : Dec(used);

    private static string Dec(int i) => i.ToString(CultureInfo.InvariantCulture);
}
