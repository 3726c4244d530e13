using Arcfall.Game.Audio;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>The coin shop's store prices, as the host last sent them, and the purchase requests of its packs.</summary>
public sealed class ShowPrices : Component
{
    /// <summary>Interface sound of a coin pack button.</summary>
    public const int BuySound = 1;

    /// <summary>Label <c>i</c> shows the price of product <c>i</c>.</summary>
    public Label?[] ListOfPrices = Array.Empty<Label?>();

    // a host that sends more prices than the shop has packs is reported once a run, not at every opening
    private static bool reportedExtra;

    protected override void OnEnable()
    {
        Log.Info("SetPrices");
        var prices = Selling.Prices;
        // no list from the host yet: the labels keep the texts they were made with
        if (prices == null) return;
        var shown = Math.Min(prices.Length, ListOfPrices.Length);
        for (var i = 0; i < shown; i++)
            if (ListOfPrices[i] is { } label) label.Text = prices[i] ?? "";
        if (prices.Length > ListOfPrices.Length && !reportedExtra)
        {
            reportedExtra = true;
            Log.Warning($"The store sent {prices.Length} prices and the coin shop has {ListOfPrices.Length} packs; the rest are not shown.");
        }
    }

    /// <summary>Asks the host to sell product <paramref name="i"/>; its coins arrive with the host's answer.</summary>
    public void Buy(int i)
    {
        if (Exists(AudioManager.instance)) AudioManager.instance.PlayUI(BuySound);
        Selling.Buy(i);
    }
}
