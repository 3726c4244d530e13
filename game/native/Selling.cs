using System.Globalization;

namespace Arcfall.Game.Native;

/// <summary>The coin packs the host sells: their display prices and the purchase requests.</summary>
public static class Selling
{
    /// <summary>Display price per store slot, as the host last sent them; null until it sends a list.</summary>
    public static string?[]? Prices;

    /// <summary>Asks the host to sell product <paramref name="i"/>; the coins come later with its answer.</summary>
    public static void Buy(int i) => ServiceCalls.Record("Buy " + i.ToString(CultureInfo.InvariantCulture));
}
