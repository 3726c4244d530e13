namespace Arcfall.Game.Native;

/// <summary>
/// The host's price list: entries joined by "_", each a display price, "*" and its slot number. A list that is
/// empty, too long or too large is refused whole; within a list, the first bad entry ends the reading and the
/// slots filled before it keep their prices.
/// </summary>
public static class PriceList
{
    /// <summary>The most entries taken; no store sells more packs than this.</summary>
    public const int MaxEntries = 32;
    /// <summary>The longest list taken, in characters.</summary>
    public const int MaxLength = 2048;
    /// <summary>The longest display price taken, in characters.</summary>
    public const int MaxPriceLength = 32;

    /// <summary>What a list gave: its raw entries and prices by slot, or why it was refused whole.</summary>
    public sealed record Result(string[]? Entries, string?[]? Prices, string? Refused, string? StoppedAt);

    public static Result Parse(string? list)
    {
        if (string.IsNullOrEmpty(list)) return new Result(null, null, "the list is empty", null);
        if (list.Length > MaxLength) return new Result(null, null, $"the list is longer than {MaxLength} characters", null);
        var entries = list.Split('_');
        if (entries.Length > MaxEntries) return new Result(null, null, $"the list has {entries.Length} entries, more than {MaxEntries}", null);

        var prices = new string?[entries.Length];
        for (var n = 0; n < entries.Length; n++)
        {
            var entry = entries[n];
            var star = entry.IndexOf('*');
            if (star < 0) return Stopped(entries, prices, n, "has no \"*\"");
            var price = entry[..star];
            if (price.Length > MaxPriceLength || HostText.HasControl(price)) return Stopped(entries, prices, n, "has a price that is too long or holds control characters");
            if (!HostText.TryDecimal(entry[(star + 1)..], out var slot)) return Stopped(entries, prices, n, "has a slot that is not a decimal number");
            if (slot >= entries.Length) return Stopped(entries, prices, n, $"names slot {slot} outside 0 to {entries.Length - 1}");
            prices[slot] = price;
        }
        return new Result(entries, prices, null, null);
    }

    private static Result Stopped(string[] entries, string?[] prices, int n, string why) =>
        new(entries, prices, null, $"entry {n} {HostText.Quote(entries[n])} {why}");
}
