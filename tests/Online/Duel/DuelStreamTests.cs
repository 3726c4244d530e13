/*
 * Checks the update a player object sends and how its copy on the other device takes it in.
 * Written takes the next update from an owner, Put changes one value of it, and Arrive hands it to
 * the copy, so a test can deliver exactly the bad update it wants. Each refusal is counted by its
 * Fault in Dropped, while the log gets a single line for repeats. That nothing was read shows in
 * the arena announcement, which a good update from the master raises on the client.
 */
using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;
using static Arcfall.Online.Tests.Duel.DuelPair;

namespace Arcfall.Online.Tests.Duel;

/// <summary>The player object's update: eleven values in a fixed order, one-shots sent once, and what a copy refuses.</summary>
public sealed class DuelStreamTests
{
    [Fact]
    public void The_owner_writes_the_eleven_values_in_order_and_each_one_shot_in_one_update_only()
    {
        var pair = Alone(masterSaved: new[] { ("Character", 1), ("Tomahawk", 2), ("1select", 3) });
        var pm = pair.Master.Own;
        // the arena announcement raised while alone is still waiting
        Assert.True(pm.IsCollected);
        pm.returntomasterpc = true;
        pm.PosY = 12f;
        pm.IsFiring = true;
        pm.Force = 0.5f;
        pm.UpDown = 0.25f;
        pm.NewVector = new Vector3(-40f, 30f, 0f);
        pm.SetHit(new Vector2(1f, 20f));

        var first = Written(pm);
        var scene = pm.SceneCount;
        // Four places hold one-shots: indexes 0, 1, 5 and 9. They are true in the first update and
        // false in the second, while the other seven values are sent again unchanged. The hit pair
        // (1, 20) is repeated too, so a reader has to go by the flag before it and not by the
        // pair.
        RoomValue[] Expected(bool oneShots) =>
        [
            RoomValue.Of(oneShots), RoomValue.Of(oneShots), RoomValue.Of(scene), RoomValue.Of(new Vector3(1f, 2f, 3f)),
            RoomValue.Of(12f), RoomValue.Of(oneShots), RoomValue.Of(0.5f), RoomValue.Of(0.25f),
            RoomValue.Of(new Vector3(-40f, 30f, 0f)), RoomValue.Of(oneShots), RoomValue.Of(new Vector2(1f, 20f)),
        ];
        Assert.Equal(Expected(true), first);
        Assert.Equal(Expected(false), Written(pm));
    }

    [Fact]
    public void Hits_that_come_between_two_updates_go_one_per_update_in_the_order_they_came()
    {
        var pm = Alone().Master.Own;
        pm.SetHit(new Vector2(0f, 10f));
        pm.SetHit(new Vector2(1f, 20f));
        pm.SetHit(new Vector2(2f, 5f));
        // value 10 is the hit flag, value 11 kind and damage
        (RoomValue, RoomValue) Hit(List<RoomValue> update) => (update[9], update[10]);
        Assert.Equal((RoomValue.Of(true), RoomValue.Of(new Vector2(0f, 10f))), Hit(Written(pm)));
        Assert.Equal((RoomValue.Of(true), RoomValue.Of(new Vector2(1f, 20f))), Hit(Written(pm)));
        Assert.Equal((RoomValue.Of(true), RoomValue.Of(new Vector2(2f, 5f))), Hit(Written(pm)));
        // With the three hits sent, a fourth update carries no hit flag.
        Assert.Equal(RoomValue.Of(false), Hit(Written(pm)).Item1);
    }

    /// <summary>A valid first update from the master, with one value put wrong.</summary>
    public static TheoryData<string, int, object?> Malformed => new()
    {
        { "a bool where the int is", 2, true },
        { "an int where the first bool is", 0, 1 },
        { "a float where the triple is", 3, 1f },
        { "a triple where the hit point is", 10, Vector3.Zero },
        { "a pair where the throw vector is", 8, Vector2.Zero },
        { "the last value missing", 10, null },
        { "a twelfth value", 11, false },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void An_update_of_the_wrong_shape_is_dropped_whole_and_nothing_reacts(string what, int at, object? value)
    {
        var pair = Both();
        // Taking the update this way also spends the master's announcement. The updates sent
        // during Play below no longer carry it, so the client could only learn of it from the
        // altered one.
        var update = pair.On(pair.Master, () => Written(pair.Master.Own));
        update[5] = RoomValue.Of(true); // a throw too, had it been read
        Put(update, at, value);
        var copy = pair.Client.Other!;
        pair.On(pair.Client, () => Arrive(copy, update));
        pair.Play(0.5f);
        pair.On(pair.Client, () =>
        {
            // The announcement and the character come before several of the broken values. Had the
            // copy used what it read up to the fault, one of these checks would show it.
            Assert.False(BgSetter.IsCollected, what);
            Assert.Null(MainManager.instance!.item);
            Assert.Equal(Vector3.Zero, copy.OtherCharNew);
            Assert.Equal(1, copy.Dropped(PlayerManager.Fault.Shape));
        });
    }

    /// <summary>Values an honest owner never sends, by where they go in the update.</summary>
    public static TheoryData<int, object, PlayerManager.Fault> OutOfRange => new()
    {
        { 10, new Vector2(3f, 10f), PlayerManager.Fault.HitKind },
        { 10, new Vector2(-1f, 10f), PlayerManager.Fault.HitKind },
        { 10, new Vector2(0.5f, 10f), PlayerManager.Fault.HitKind },
        { 10, new Vector2(1f, 10000f), PlayerManager.Fault.Damage },
        { 10, new Vector2(1f, -5f), PlayerManager.Fault.Damage },
        { 4, float.NaN, PlayerManager.Fault.NotFinite },
        { 8, new Vector3(float.PositiveInfinity, 0f, 0f), PlayerManager.Fault.NotFinite },
        { 10, new Vector2(1f, float.NaN), PlayerManager.Fault.NotFinite },
        { 2, -1, PlayerManager.Fault.Arena },
        { 2, 99, PlayerManager.Fault.Arena },
        { 3, new Vector3(3f, 0f, 0f), PlayerManager.Fault.Character },
        { 3, new Vector3(0f, 7f, 0f), PlayerManager.Fault.Character },
        { 3, new Vector3(0f, 0f, 50f), PlayerManager.Fault.Character },
        { 3, new Vector3(0.5f, 0f, 0f), PlayerManager.Fault.Character },
        { 6, 1.5f, PlayerManager.Fault.Power },
        { 7, -0.2f, PlayerManager.Fault.Power },
        { 8, new Vector3(5000f, 0f, 0f), PlayerManager.Fault.Throw },
    };

    /// <summary>
    /// Each row has the right number and types of values, so it passes the check of the shape and
    /// has to be caught by the range check named in its fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_update_with_a_value_out_of_its_range_is_dropped_with_one_line_however_often_it_comes(int at, object value, PlayerManager.Fault fault)
    {
        var pair = Both();
        var update = pair.On(pair.Master, () => Written(pair.Master.Own));
        Put(update, at, value);
        var copy = pair.Client.Other!;
        pair.On(pair.Client, () =>
        {
            Arrive(copy, update);
            Arrive(copy, update);
        });
        pair.Play(0.5f);
        pair.On(pair.Client, () =>
        {
            // Both arrivals are counted, yet the log below holds one line, so the count and not
            // the log tells how often a fault occurred.
            Assert.Equal(2, copy.Dropped(fault));
            Assert.False(BgSetter.IsCollected);
            Assert.Null(MainManager.instance!.item);
        });
        Assert.Single(pair.Client.H.Log.Lines, l => l.Text.Contains("dropped an update", StringComparison.Ordinal));
    }

    [Fact]
    public void Hits_beyond_what_may_wait_for_a_fighter_are_dropped_with_one_line_and_the_rest_of_the_update_is_read()
    {
        var pair = Both();
        // Each round raises one hit and writes it out at once, so each update carries exactly one.
        // ToList makes the rounds run here, on the master's side; left lazy, they would run later
        // while the client's side is the current one.
        var updates = pair.On(pair.Master, () => Enumerable.Range(0, PlayerManager.MostHitsWaiting + 3).Select(_ =>
        {
            pair.Master.Own.SetHit(new Vector2(0f, 1f));
            return Written(pair.Master.Own);
        }).ToList());
        var copy = pair.Client.Other!;
        pair.On(pair.Client, () =>
        {
            // no fighter is linked yet, so every hit waits
            foreach (var update in updates) Arrive(copy, update);
            // The waiting list takes MostHitsWaiting hits, and three more were sent than that, so
            // three are refused. The announcement from the first update is still read, unlike with
            // the faults that drop an update whole.
            Assert.Equal(3, copy.Dropped(PlayerManager.Fault.Hits));
            Assert.True(BgSetter.IsCollected);
        });
        Assert.Single(pair.Client.H.Log.Lines, l => l.Text.Contains("hits already wait", StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_update_after_a_dropped_one_is_read()
    {
        var pair = Both();
        var good = pair.On(pair.Master, () => Written(pair.Master.Own));
        // A copy of the list is needed, because Put changes the list it is given and would spoil
        // the good update as well.
        var bad = good.ToList();
        Put(bad, 4, float.NaN);
        var copy = pair.Client.Other!;
        pair.On(pair.Client, () =>
        {
            Arrive(copy, bad);
            Arrive(copy, good);
            Assert.True(BgSetter.IsCollected);
        });
    }

    /// <summary>
    /// Changes the list in place. Null removes the value at that index, so 11 values become 10. An
    /// index equal to the count adds one, so index 11 makes a twelfth, and any other index replaces
    /// what is there.
    /// </summary>
    private static void Put(List<RoomValue> update, int at, object? value)
    {
        if (value == null)
        {
            update.RemoveAt(at);
            return;
        }
        // The type of the boxed value decides the type on the stream, so a row must write 1f, not
        // 1, when it means a float.
        var v = value switch
        {
            bool b => RoomValue.Of(b),
            int i => RoomValue.Of(i),
            float f => RoomValue.Of(f),
            Vector2 v2 => RoomValue.Of(v2),
            Vector3 v3 => RoomValue.Of(v3),
            _ => throw new ArgumentException("not a stream value", nameof(value)),
        };
        if (at == update.Count) update.Add(v);
        else update[at] = v;
    }
}
