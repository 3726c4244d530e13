using System.Globalization;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// The coin packs the host sells, on the persistent "Ads" object: their display prices, the purchase requests, and
/// the coins of a completed or reversed purchase.
/// </summary>
public sealed class Selling : Component
{
    /// <summary>Display price per store slot, as the host last sent them; null until it sends a list.</summary>
    public static string?[]? Prices;

    /// <summary>The raw entries of the host's last price list.</summary>
    public static string[]? WithID;

    /// <summary>Coins credited per store item index.</summary>
    public int[] WhatCollect = Array.Empty<int>();

    /// <summary>The host's price list; each list replaces the last one whole, a refused one changes nothing.</summary>
    [HostMessage]
    public void SetPrices(string list)
    {
        var read = PriceList.Parse(list);
        if (read.Refused != null)
        {
            Log.Warning($"Price list {HostText.Quote(list)} refused: {read.Refused}; the prices stay as they were");
            return;
        }
        WithID = read.Entries;
        Prices = read.Prices;
        if (read.StoppedAt != null) Log.Warning($"Price list read up to its {read.StoppedAt}; the later slots stay empty");
    }

    /// <summary>A purchase of item <paramref name="index"/> completed: its coins are credited.</summary>
    [HostMessage]
    public void IsBuyed(string index) => Answer(index, restore: false);

    /// <summary>A purchase of item <paramref name="index"/> was reversed: its coins are taken back.</summary>
    [HostMessage]
    public void Refund(string index) => Answer(index, restore: true);

    private void Answer(string index, bool restore)
    {
        var what = restore ? "Refund" : "Purchase";
        if (!HostText.TryDecimal(index, out var i))
        {
            Log.Warning($"{what} of item {HostText.Quote(index)} ignored: the item is not a decimal number; no coins change");
            return;
        }
        if (i >= WhatCollect.Length)
        {
            Log.Warning($"{what} of item {Dec(i)} ignored: the store sells items 0 to {Dec(WhatCollect.Length - 1)}; no coins change");
            return;
        }
        AdSell(i, restore);
    }

    /// <summary>
    /// Credits item <paramref name="i"/>'s coins, or takes them back when <paramref name="restore"/>: a take-back
    /// larger than the balance leaves 0. With no wallet in the scene the saved balance is changed by the same rule.
    /// </summary>
    public void AdSell(int i, bool restore)
    {
        if (i < 0 || i >= WhatCollect.Length) return;
        var coins = restore ? -WhatCollect[i] : WhatCollect[i];
        var before = Exists(CoinManager.instance) ? CoinManager.Coins : Prefs.Coins.Read(Engine.Store);
        if ((long)before + coins < 0)
            Log.Warning($"Refund of item {Dec(i)} takes {Dec(-coins)} coins from a balance of {Dec(before)}: the balance is left at 0");
        if (Exists(CoinManager.instance))
        {
            CoinManager.instance.AdCoins(coins, false);
            return;
        }
        var after = Math.Clamp((long)before + coins, 0, int.MaxValue);
        CoinManager.Coins = (int)after;
        Prefs.Coins.Save(Engine.Store, (int)after);
    }

    /// <summary>Asks the host to sell item <paramref name="i"/>; the coins come later with its answer.</summary>
    public static void Buy(int i) => HostBridge.Call("Buy", Dec(i));

    public static void BuyNonConsumable(int i) => HostBridge.Call("BuyNonConsumable", Dec(i));

    public static void Subscribe(int i) => HostBridge.Call("Subscribe", Dec(i));

    public static void CancelSubscribe(int i) => HostBridge.Call("CancelSubscribe", Dec(i));

    private static string Dec(int i) => i.ToString(CultureInfo.InvariantCulture);
}
