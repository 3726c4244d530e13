/*
 * Checks CoinManager, the coin wallet: its starting balance, payments, the shop and the screen
 * cover. AdCoins takes a signed amount and a flag that says whether a payment beyond the balance
 * opens the shop; the tests then compare the static Coins, the CoinCount label and the store.
 * Tests through StartRun use the start scene's own wallet, while those on a bare harness add one
 * by hand, before its first frame or without the persistent object.
 */
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Tests.Data;

public class WalletTests
{
    [Fact]
    public void AFirstStartShows800Coins()
    {
        var h = StartRun.Begin();
        Assert.Equal(800, CoinManager.Coins);
        Assert.Equal("800", h.LabelText("CoinCount"));
        Assert.True(h.IsActive("CoinIcon"));
    }

    [Fact]
    public void TheWalletStartsFromTheSavedBalance()
    {
        var h = StartRun.Begin(StartRun.Saved(("Coins", 1234)));
        Assert.Equal("1234", h.LabelText("CoinCount"));
    }

    /// <summary>
    /// With 5 coins, paying 10 is refused and opens the shop when the flag is set; without it the
    /// balance drops to 0 and no lower. Exactly 10 coins pay for 10. Near int.MaxValue the sum
    /// stops at the maximum instead of wrapping to a negative number.
    /// </summary>
    public static TheoryData<int?, int, bool, int, bool> Payments() => new()
    {
        // saved balance (none: first start), amount, shop flag, balance after, shop opened
        { null, -10, true, 790, false },
        { 5, -10, true, 5, true },
        { 5, -10, false, 0, false },
        { 10, -10, true, 0, false },
        { 0, 20, true, 20, false },
        { int.MaxValue - 5, 10, false, int.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void APaymentChangesShowsAndStoresTheBalance(int? saved, int amount, bool shop, int after, bool shopOpens)
    {
        var store = saved is int s ? StartRun.Saved(("Coins", s)) : new MemoryKeyValueStore();
        var h = StartRun.Begin(store);
        // Counted after the start, so the later check sees only flushes made by AdCoins, which
        // must flush even when the payment is refused.
        var flushes = store.FlushCount;

        CoinManager.instance!.AdCoins(amount, shop);

        Assert.Equal(after, CoinManager.Coins);
        Assert.Equal(after.ToString(), h.LabelText("CoinCount"));
        Assert.Equal(StoredValue.Of(after), store.Durable["Coins"]);
        Assert.True(store.FlushCount > flushes);
        h.Step(2);
        Assert.Equal(shopOpens, h.Engine.Scenes.IsLoaded(StartRun.ShopScene));
        Assert.Equal(after, CoinManager.Coins);
    }

    public static TheoryData<int?, int, bool, int> EarlyCredits() => new()
    {
        // saved balance (none: first start), amount, shop flag, balance after the first frame
        { null, 500, false, 1300 },
        { 40, 25, false, 65 },
        { 40, -10, true, 30 },
        { 5, -10, false, 0 },
    };

    [Theory]
    [MemberData(nameof(EarlyCredits))]
    public void AChangeBeforeTheWalletsFirstFrameAddsToTheSavedBalance(int? saved, int amount, bool shop, int after)
    {
        // as a purchase answer delivered at launch: the wallet exists, its first frame has not run yet
        var store = saved is int s ? StartRun.Saved(("Coins", s)) : new MemoryKeyValueStore();
        var h = Harness.GameHarness.Bare(store);
        var wallet = h.Engine.CreateObject("Wallet").AddComponent<CoinManager>();

        // No Step has run, so the saved balance must still be counted in: with nothing saved, 800
        // + 500 gives 1300. The first frame must then keep that sum and not go back to the saved
        // value.
        wallet.AdCoins(amount, shop);
        h.Step();

        Assert.Equal(after, CoinManager.Coins);
        Assert.Equal(StoredValue.Of(after), store.Durable["Coins"]);
        Assert.Equal(after, Prefs.Coins.Read(store.Restart()));
    }

    [Fact]
    public void OpeningTheShopCoversTheScreenAndASecondRequestOpensNoSecondShop()
    {
        var h = StartRun.Begin();
        var wallet = CoinManager.instance!;
        wallet.LoadShop();
        Assert.True(h.IsActive(ValueSave.CoverObjectName));
        wallet.LoadShop();
        h.Step(3);
        Assert.Single(h.Engine.Scenes.LoadedScenes, s => s.Name == StartRun.ShopScene);
        Assert.Single(h.LiveObjects, o => o.Name == "ShopOpened");
    }

    [Fact]
    public void ASecondWalletInTheSceneRemovesItself()
    {
        var h = StartRun.Begin();
        var first = CoinManager.instance;
        var second = h.Engine.CreateObject("SecondWallet").AddComponent<CoinManager>();
        h.Step();
        Assert.Same(first, CoinManager.instance);
        // The C# reference stays non-null after removal, so the engine's own Exists is asked.
        Assert.False(EngineObject.Exists(second));
    }

    [Fact]
    public void WithoutThePersistentObjectTheCoverIsLoggedAsNotWorking()
    {
        var h = Harness.GameHarness.Bare();
        var wallet = h.Engine.CreateObject("Wallet").AddComponent<CoinManager>();
        h.Step();
        wallet.PlayBlack();
        Assert.True(h.Log.Contains("NoWorkBlack"));
    }
}
