/*
 * Checks that static state does not leak from one run into the next, and that random draws repeat
 * from a seed. Tally holds static members of several kinds; the tests change them, call
 * ClassWide.Reset, or Capture and Restore, and compare the result with the launch values. Tally is
 * shared by the whole process, so the tests that use it reset it before relying on it. The
 * GameRandom tests build their own generator from a fixed seed, which keeps their outcome the same
 * each time.
 */
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

/// <summary>Class-wide state of the kinds the game keeps, with launch values to come back to.</summary>
internal static class Tally
{
    public static int Count = 3;
    public static string Name { get; set; } = "launch";
    public static int[] Slots = { 1, 2 };
    /// <summary>
    /// The reference is readonly, so a reset has to refill this same instance; the test holds on to
    /// the list to check that.
    /// </summary>
    public static readonly List<string> Seen = new() { "first" };
    public static Dictionary<string, int> Table = new() { ["a"] = 1 };
    public static HashSet<int> Marks = new();
    public static event Action? Changed;
    public static Action? Handler;
    public static readonly string Constant = "fixed";
    /// <summary>
    /// An event can be raised only from inside its declaring type, so the test needs this method to
    /// learn whether its subscriber survived.
    /// </summary>
    public static void RaiseChanged() => Changed?.Invoke();
}

public class RunIsolationTests
{
    [Fact]
    public void A_reset_puts_every_kind_of_class_wide_field_back_to_its_launch_value()
    {
        ClassWide.Reset(typeof(Tally)); // as at launch
        var seenList = Tally.Seen;
        Tally.Count = 99;
        Tally.Name = "changed";
        Tally.Slots[0] = 7;
        Tally.Seen.Add("second");
        // The launch dictionary is changed first and then replaced. Putting the old reference back
        // would not be enough, because "b" would still be in it.
        Tally.Table["b"] = 2;
        Tally.Table = new Dictionary<string, int>();
        Tally.Marks.Add(5);
        var raised = 0;
        Tally.Changed += () => raised++;
        Tally.Handler = () => { };

        ClassWide.Reset(typeof(Tally));
        Tally.RaiseChanged();

        Assert.Equal(3, Tally.Count);
        Assert.Equal("launch", Tally.Name);
        Assert.Equal(new[] { 1, 2 }, Tally.Slots);
        Assert.Same(seenList, Tally.Seen);
        Assert.Equal(new[] { "first" }, Tally.Seen);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, Tally.Table);
        Assert.Empty(Tally.Marks);
        Assert.Equal(0, raised);
        Assert.Null(Tally.Handler);
        Assert.Equal("fixed", Tally.Constant);
    }

    [Fact]
    public void Each_harness_starts_with_the_games_class_wide_fields_at_launch_values()
    {
        // Brings the fields to launch values first, so the values read next do not depend on
        // earlier tests.
        GameHarness.Bare(text: new MemoryTextResources());
        var launchCoins = CoinManager.Coins;
        var launchState = ValueSave.CurrectState;
        CoinManager.Coins = 12345;
        ValueSave.CurrectState = ValueSave.Enums.Shop;
        WeaponsManager.MyWeapon = 4;

        GameHarness.Bare(text: new MemoryTextResources());

        Assert.Equal(launchCoins, CoinManager.Coins);
        Assert.Equal(launchState, ValueSave.CurrectState);
        Assert.Equal(0, WeaponsManager.MyWeapon);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_other_draws()
    {
        static List<float> Draws(int seed)
        {
            // Even steps draw a float and odd steps a whole number from 0 to 999, so both kinds
            // must repeat in one shared sequence.
            var r = GameHarness.Bare(seed: seed, text: new MemoryTextResources()).Engine.Random;
            var list = new List<float>();
            for (var i = 0; i < 50; i++) list.Add(i % 2 == 0 ? r.Value : r.Range(0, 1000));
            return list;
        }

        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }

    [Fact]
    public void Reseeding_starts_the_sequence_again()
    {
        var r = new GameRandom(3);
        // ToList makes the draws now; a lazy query would draw only after the reseed.
        var first = Enumerable.Range(0, 10).Select(_ => r.NextUInt()).ToList();
        r.Reseed(3);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => r.NextUInt()).ToList());
    }

    public static TheoryData<int, int> IntRanges => new() { { 0, 3 }, { -2, 2 }, { 5, 6 } };

    [Theory]
    [MemberData(nameof(IntRanges))]
    public void Whole_number_ranges_leave_out_the_top_and_reach_every_other_value(int min, int max)
    {
        var r = new GameRandom(11);
        var seen = new HashSet<int>();
        // At most four values are possible, so 2000 draws leave practically no chance of missing
        // one.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Empty_whole_number_range_gives_its_minimum()
    {
        var r = new GameRandom(1);
        Assert.Equal(4, r.Range(4, 4));
        // A top below the minimum counts as empty too.
        Assert.Equal(4, r.Range(4, 1));
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        var r = new GameRandom(5);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 5000; i++)
        {
            var v = r.Range(-1.5f, 2.5f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
            Assert.InRange(r.Value, 0f, 1f);
        }
        // The range is 4 wide, so evenly spread draws put about 125 of 5000 within 0.1 of either
        // end.
        Assert.InRange(lo, -1.5f, -1.4f);
        Assert.InRange(hi, 2.4f, 2.5f);
    }

    [Fact]
    public void Two_runs_take_turns_each_with_its_own_class_wide_fields()
    {
        var assembly = typeof(Tally).Assembly;
        ClassWide.Reset(typeof(Tally));
        Tally.Count = 1;
        Tally.Seen.Add("run one");
        var one = ClassWide.Capture(assembly);

        ClassWide.Reset(typeof(Tally));
        Tally.Count = 2;
        Tally.Table = new Dictionary<string, int> { ["two"] = 2 };
        var two = ClassWide.Capture(assembly);

        ClassWide.Restore(one);
        Assert.Equal(1, Tally.Count);
        Assert.Equal(new[] { "first", "run one" }, Tally.Seen);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, Tally.Table);
        Tally.Seen.Add("again");
        // Captured again before giving way, or "again" would be missing when this run is next
        // restored.
        one = ClassWide.Capture(assembly);

        ClassWide.Restore(two);
        Assert.Equal(2, Tally.Count);
        Assert.Equal(new[] { "first" }, Tally.Seen);
        Assert.Equal(2, Tally.Table["two"]);

        ClassWide.Restore(one);
        Assert.Equal(new[] { "first", "run one", "again" }, Tally.Seen);
        ClassWide.Reset(typeof(Tally));
    }
}
