/*
 * Checks how the bridge's IsBuyed and Refund messages change the coin balance, both in the store
 * and in CoinManager.Coins. The item text is an index into the table ServicesSetup.WhatCollect,
 * whose amount is added or taken away. Balances stay between 0 and the largest int, and a text
 * that names no item changes nothing and logs one line. The last test covers two saved advert
 * counters that share nothing with the wallet.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Native;

namespace Arcfall.Tests.Native;

public class PurchaseTests
{
    /// <summary>
    /// The balance has to be in the store before the run begins. With inScene a CoinManager is
    /// added and one frame stepped, so the answer then meets a live component; without it the
    /// message must work on the saved balance alone.
    /// </summary>
    private static GameHarness Wallet(int coins, bool inScene)
    {
        var h = BridgeRun.Begin(StartRun.Saved((Prefs.Coins.Key, coins)));
        if (inScene)
        {
            h.Engine.CreateObject("Wallet").AddComponent<CoinManager>();
            h.Step();
        }
        return h;
    }

    /// <summary>
    /// The default of -1 is no valid balance, so a missing key can't pass for an empty wallet.
    /// </summary>
    private static int Saved(GameHarness h) => h.Store.GetInt(Prefs.Coins.Key, -1);

    [Theory]
    // item, restore, balance before, balance after: the pack sizes are the store's table
    [InlineData("0", false, 100, 600)]
    [InlineData("4", false, 100, 14100)]
    [InlineData("1", true, 2000, 800)]
    [InlineData("1", true, 1200, 0)]
    public void A_completed_or_reversed_purchase_moves_its_coins(string item, bool restore, int before, int after)
    {
        // The rows give the amounts: item 0 adds 500, item 4 adds 14000, and refunding item 1
        // takes 1200, which from 1200 leaves exactly 0 and is no complaint.
        foreach (var inScene in new[] { true, false })
        {
            var h = Wallet(before, inScene);
            BridgeRun.Answer(h, restore ? "Refund" : "IsBuyed", item);
            Assert.Equal(after, Saved(h));
            Assert.Equal(after, CoinManager.Coins);
            Assert.Empty(BridgeRun.Complaints(h.Log));
        }
    }

    [Fact]
    public void The_store_table_matches_the_coin_shops_packs()
    {
        Assert.Equal(ShopScene.PackKeys.Length, ServicesSetup.WhatCollect.Length);
        // Pairs each amount with the one after it, so two equal neighbours fail as well as a
        // falling pair.
        Assert.True(ServicesSetup.WhatCollect.Zip(ServicesSetup.WhatCollect.Skip(1)).All(p => p.First < p.Second), "bigger packs give more coins");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refund_worth_more_than_the_balance_leaves_0_and_one_line(bool inScene)
    {
        // Taking back item 4's 14000 from 100 would give -13900; the balance stops at 0 and the
        // shortfall is logged.
        var h = Wallet(100, inScene);
        BridgeRun.Answer(h, "Refund", "4");
        Assert.Equal(0, Saved(h));
        Assert.Equal(0, CoinManager.Coins);
        Assert.Contains("left at 0", Assert.Single(BridgeRun.Complaints(h.Log)));
    }

    /// <summary>
    /// Only plain ASCII digits naming a table index count. "5" is the first index past the last
    /// pack, "2147483648" is one more than an int holds, and "٣" is a digit to Unicode but not
    /// accepted here.
    /// </summary>
    public static TheoryData<string> BadItems => new()
    {
        "", " ", "abc", "-1", "+1", " 1", "1 ", "1.0", "1e2", "0x1", "1_000", "٣", "5", "99", "2147483647", "2147483648",
        "99999999999999999999", "1\n", new string('1', 200),
    };

    [Theory]
    [MemberData(nameof(BadItems))]
    public void A_purchase_or_refund_of_no_known_item_changes_no_coins(string item)
    {
        foreach (var method in new[] { "IsBuyed", "Refund" })
        {
            // A fresh wallet for each message, so the single complaint belongs to that message
            // alone.
            var h = Wallet(300, inScene: true);
            BridgeRun.Answer(h, method, item);
            Assert.Equal(300, Saved(h));
            Assert.Equal(300, CoinManager.Coins);
            var complaint = Assert.Single(BridgeRun.Complaints(h.Log));
            Assert.Contains("no coins change", complaint);
            Assert.True(complaint.Length < 200, "the log line quotes the whole text");
        }
    }

    [Fact]
    public void A_credit_to_a_full_wallet_stops_at_the_largest_balance()
    {
        // Only 10 coins of room are left, so adding 14000 without a limit would overflow to a
        // negative balance.
        var h = Wallet(int.MaxValue - 10, inScene: false);
        BridgeRun.Answer(h, "IsBuyed", "4");
        Assert.Equal(int.MaxValue, Saved(h));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void The_unused_counters_add_one_and_save(bool head, int after)
    {
        var h = BridgeRun.Begin();
        if (head) Achievement.AdCountHead(); else Achievement.AdCountKill();
        Assert.Equal(after, h.Store.GetInt((head ? Prefs.AdCountHead : Prefs.AdCountKill).Key, 0));
        // The other counter must stay at 0, which catches the two keys being swapped.
        Assert.Equal(0, h.Store.GetInt((head ? Prefs.AdCountKill : Prefs.AdCountHead).Key, 0));
    }
}
