/*
 * Feeds price-list texts through the bridge's SetPrices message and checks what the selling code
 * keeps from them. A list is entries joined by "_", each a price, "*" and a slot number, and the
 * array has one slot per entry. The theories separate three outcomes: a list read to its end, a
 * list whose reading stops at a bad entry and keeps the prices before it, and a list refused
 * whole, which leaves the earlier prices standing. Prices are static on Selling, so each test
 * begins its own run before answering.
 */
using Arcfall.Game.Native;

namespace Arcfall.Tests.Native;

public class PriceListTests
{
    public static TheoryData<string, string?[]> Lists => new()
    {
        // slots may come out of order: slot 0 from the second entry, slot 1 from the first
        { "$1.99*1_$0.99*0", new string?[] { "$0.99", "$1.99" } },
        { "0,99 €*0_1,99 €*1_4,99 €*2", new string?[] { "0,99 €", "1,99 €", "4,99 €" } },
        { "one*0", new string?[] { "one" } },
        // a slot no entry names stays empty
        { "a*0_b*0", new string?[] { "b", null } },
        { "*0", new string?[] { "" } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_fills_the_slots_it_names(string list, string?[] prices)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "SetPrices", list);
        Assert.Equal(prices, Selling.Prices);
        // WithID keeps the raw entries in the order sent, unlike Prices, which is ordered by slot.
        Assert.Equal(list.Split('_'), Selling.WithID);
        Assert.Empty(BridgeRun.Complaints(h.Log));
    }

    /// <summary>
    /// A slot must be below the number of entries: "a*0_b*2" has two entries, so slot 2 is out of
    /// range and b is dropped. In "a*2_b*0" the first entry already fails, so b is not read
    /// although its slot is good.
    /// </summary>
    public static TheoryData<string, string?[]> BadEntries => new()
    {
        // the first bad entry ends the reading; what came before it stays
        { "a*0_b_c*2", new string?[] { "a", null, null } },
        { "a", new string?[] { null } },
        { "a*1_b*x", new string?[] { null, "a" } },
        { "a*0_b*", new string?[] { "a", null } },
        { "a*0_b*-1", new string?[] { "a", null } },
        { "a*0_b*+1", new string?[] { "a", null } },
        { "a*0_b* 1", new string?[] { "a", null } },
        { "a*0_b*1.0", new string?[] { "a", null } },
        { "a*0_b*99999999999", new string?[] { "a", null } },
        { "a*0_b*2", new string?[] { "a", null } },
        { "a*2_b*0", new string?[] { null, null } },
        { "a*0_b*1*1", new string?[] { "a", null } },
        { "a*0_b\n*1", new string?[] { "a", null } },
        { "a*0__c*2", new string?[] { "a", null, null } },
        { "a*0_" + new string('9', 40) + "*1", new string?[] { "a", null } },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_ends_the_reading_with_one_line(string list, string?[] prices)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "SetPrices", list);
        Assert.Equal(prices, Selling.Prices);
        Assert.Single(BridgeRun.Complaints(h.Log));
    }

    /// <summary>
    /// Each limit is passed narrowly: MaxEntries + 1 well-formed entries, then a single entry whose
    /// price alone is one character over MaxLength.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "",
        string.Join("_", Enumerable.Range(0, PriceList.MaxEntries + 1).Select(i => $"p*{i}")),
        new string('x', PriceList.MaxLength + 1) + "*0",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_list_refused_whole_keeps_the_last_prices(string list)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "SetPrices", "$1*0_$2*1");
        // Counting the lines here limits the complaint check to those logged by the second list.
        var lines = h.Log.Lines.Count;
        BridgeRun.Answer(h, "SetPrices", list);
        Assert.Equal(new[] { "$1", "$2" }, Selling.Prices);
        Assert.Equal(new[] { "$1*0", "$2*1" }, Selling.WithID);
        Assert.Single(BridgeRun.Complaints(h.Log, lines));
    }

    [Fact]
    public void The_most_entries_taken_are_all_read()
    {
        var h = BridgeRun.Begin();
        // Sent in reverse, so the prices come out ascending only if the slot number, not the
        // position, places them.
        var list = string.Join("_", Enumerable.Range(0, PriceList.MaxEntries).Reverse().Select(i => $"p{i}*{i}"));
        BridgeRun.Answer(h, "SetPrices", list);
        Assert.Equal(Enumerable.Range(0, PriceList.MaxEntries).Select(i => $"p{i}"), Selling.Prices!);
    }

    [Fact]
    public void A_new_list_replaces_the_last_one_whole()
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "SetPrices", "a*0_b*1_c*2");
        // One entry after three: the expected array has length 1, so no slot of the longer list
        // survives.
        BridgeRun.Answer(h, "SetPrices", "z*0");
        Assert.Equal(new[] { "z" }, Selling.Prices);
    }
}
