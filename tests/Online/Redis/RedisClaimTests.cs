/*
 * Checks which room a server gets when it asks the shared directory for a random seat, and what
 * then becomes of that seat. Server "a" lists rooms, and "b" or "a" claims one; the claim holds
 * the seat under a token until "a" confirms it or the hold runs out. Each test takes a key prefix
 * of its own, since they share one redis-server. Where the answer of a directory is not enough,
 * redis.Peek reads the keys directly.
 */
using Arcfall.Server;

namespace Arcfall.Online.Tests;

/// <summary>Which room a random join gets from the shared directory, and how the seat it got is taken.</summary>
[Collection(RedisCollection.Name)]
public sealed class RedisClaimTests(RedisFixture redis)
{
    // rooms listed by server "a" in this order, then what a join of version "1" from server "b" gets
    public static TheoryData<string, RoomListing[], string?> Listings => new()
    {
        { "nothing listed", [], null },
        { "a closed room", [new("a-1", "1", 1, 2, false)], null },
        { "a full room", [new("a-1", "1", 2, 2, true)], null },
        { "a room of another version", [new("a-1", "2", 1, 2, true)], null },
        { "the oldest of two", [new("a-1", "1", 1, 2, true), new("a-2", "1", 1, 2, true)], "a-1" },
        { "past a full one", [new("a-1", "1", 2, 2, true), new("a-2", "1", 0, 2, true)], "a-2" },
        { "past a closed one", [new("a-1", "1", 0, 4, false), new("a-2", "1", 3, 4, true)], "a-2" },
    };

    [RedisTheory]
    [MemberData(nameof(Listings))]
    public void A_join_gets_the_oldest_open_room_of_its_version_with_a_free_seat(string what, RoomListing[] rooms, string? expected)
    {
        var o = RedisFixture.Quick(redis.NewPrefix());
        using var a = redis.Directory("a", o);
        using var b = redis.Directory("b", o);
        // The order of these calls makes the age of the rooms, so the first row in the list is the
        // oldest.
        foreach (var r in rooms) a.RoomOpened(r);

        var claim = b.ClaimRandomSeat("1");

        // Null on both sides counts as equal, which covers the rows that expect no room. The check
        // is written out by hand so that a failure names its row.
        Assert.True(expected == claim?.RoomId, $"{what}: expected {expected ?? "none"}, got {claim?.RoomId ?? "none"}");
    }

    [RedisFact]
    public void A_claim_on_another_servers_room_names_that_server_and_its_seat_is_taken_there_once()
    {
        var o = RedisFixture.Quick(redis.NewPrefix());
        using var a = redis.Directory("a", o);
        using var b = redis.Directory("b", o);
        a.RoomOpened(new RoomListing("a-1", "1", 1, 3, true));

        var claim = b.ClaimRandomSeat("1");

        Assert.NotNull(claim);
        Assert.Equal(("a-1", "a", RedisFixture.AddressOf("a")), (claim.RoomId, claim.ServerId, claim.Address));
        Assert.False(string.IsNullOrEmpty(claim.Token));
        // The two refused attempts come before the good one, which also shows that a wrong server
        // or a wrong token does not use up the real token.
        Assert.False(b.ConfirmSeat("a-1", claim.Token), "only the room's own server takes the seat");
        Assert.False(a.ConfirmSeat("a-1", "not-" + claim.Token));
        Assert.True(a.ConfirmSeat("a-1", claim.Token));
        Assert.False(a.ConfirmSeat("a-1", claim.Token), "a token seats one player once");
        // One player was seated at the start and one confirmed, which makes 2. A refused
        // confirmation that still counted would have made it 3.
        Assert.Equal(2, (int)redis.Peek.HashGet(o.KeyPrefix + "room:a-1", "seated"));
    }

    [RedisFact]
    public void A_held_seat_counts_until_it_is_taken_or_runs_out()
    {
        var o = RedisFixture.Quick(redis.NewPrefix());
        using var a = redis.Directory("a", o);
        using var b = redis.Directory("b", o);
        a.RoomOpened(new RoomListing("a-1", "1", 1, 2, true));

        Assert.NotNull(b.ClaimRandomSeat("1"));
        // The room has 2 seats, one taken and one now held, so nothing is left for either server,
        // the room's own included.
        Assert.Null(b.ClaimRandomSeat("1"));
        Assert.Null(a.ClaimRandomSeat("1"));

        // nobody came: the room's own heartbeat lists the seat again once the hold ran out
        Until.True(() => { a.Heartbeat(); return b.ClaimRandomSeat("1") != null; }, "the unused seat to be free again");
    }

    [RedisFact]
    public void A_changed_room_leaves_the_index_when_full_or_closed_and_comes_back_when_a_seat_frees()
    {
        var o = RedisFixture.Quick(redis.NewPrefix());
        using var a = redis.Directory("a", o);
        using var b = redis.Directory("b", o);
        a.RoomOpened(new RoomListing("a-1", "1", 1, 2, true));

        // Full but open, then free but closed: either one alone must hide the room. Only with both
        // a free seat and the open mark does it come back.
        a.RoomChanged(new RoomListing("a-1", "1", 2, 2, true));
        Assert.Null(b.ClaimRandomSeat("1"));
        a.RoomChanged(new RoomListing("a-1", "1", 1, 2, false));
        Assert.Null(b.ClaimRandomSeat("1"));
        a.RoomChanged(new RoomListing("a-1", "1", 1, 2, true));
        Assert.Equal("a-1", b.ClaimRandomSeat("1")?.RoomId);

        a.RoomClosed("a-1");
        Assert.False(redis.Peek.KeyExists(o.KeyPrefix + "room:a-1"));
        // A change that comes after the close, and then a second close, must leave nothing behind
        // that could be claimed.
        a.RoomChanged(new RoomListing("a-1", "1", 0, 2, true));
        a.RoomClosed("a-1");
        Assert.Null(b.ClaimRandomSeat("1"));
    }

    // free seats in the room of server "a"; eight servers, "a" among them, each claiming four times at once
    [RedisTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void Servers_racing_for_the_last_seats_get_one_claim_each_seat(int free)
    {
        // Holds of a minute outlast the race. With short ones a held seat could run out and be
        // claimed again, and there would be more claims than seats.
        var o = RedisFixture.Quick(redis.NewPrefix()) with { SeatHold = TimeSpan.FromMinutes(1) };
        var servers = Enumerable.Range(0, 8).Select(i => redis.Directory(i == 0 ? "a" : $"r{i}", o)).ToList();
        try
        {
            // With 3 free seats the room starts with 1 of 4 taken. The 32 attempts are far more
            // than the seats, so most have to come back empty.
            servers[0].RoomOpened(new RoomListing("a-1", "1", 4 - free, 4, true));
            // Each thread waits here until all eight are ready, so that the claims really overlap.
            using var start = new Barrier(servers.Count);
            var got = new List<SeatClaim>();
            var threads = servers.Select(d => new Thread(() =>
            {
                start.SignalAndWait();
                for (var n = 0; n < 4; n++)
                    if (d.ClaimRandomSeat("1") is { } claim) lock (got) got.Add(claim);
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            Assert.Equal(free, got.Count);
            Assert.Equal(free, got.Select(g => g.Token).Distinct().Count());
            // Each claim leaves one entry in the held set, so its length must match the number of
            // claims handed out.
            Assert.Equal(free, (int)redis.Peek.SortedSetLength(o.KeyPrefix + "room:a-1:held"));
            Assert.False(redis.Peek.KeyExists(o.KeyPrefix + "open:1"), "the full room left the index");
        }
        finally
        {
            servers.ForEach(d => d.Dispose());
        }
    }
}
