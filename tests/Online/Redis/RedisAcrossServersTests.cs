using Arcfall.Online.Tests.Server;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests;

/// <summary>Two room hubs on one Redis: a player who reached the other server is sent to the room and seated there.</summary>
[Collection(RedisCollection.Name)]
public sealed class RedisAcrossServersTests(RedisFixture redis)
{
    [RedisFact]
    public void A_player_sent_from_the_other_server_is_seated_in_the_room_with_its_token_once()
    {
        var o = RedisFixture.Quick(redis.NewPrefix()) with { ServerTtl = TimeSpan.FromMinutes(1), SeatHold = TimeSpan.FromMinutes(1) };
        var a = new HubFixture(directory: redis.Directory("a", o));
        var b = new HubFixture(directory: redis.Directory("b", o));
        try
        {
            var first = a.Connect("first");
            first.Play();
            Assert.Equal("a-1", first.RoomId);

            var second = b.Connect("second");
            second.Send(JoinRandom.Instance);
            var redirect = Assert.IsType<Redirect>(Assert.Single(second.Take()));
            Assert.Equal((RedisFixture.AddressOf("a"), "a-1"), (redirect.Address, redirect.RoomId));

            // the client leaves "b" and connects to the address it was given
            b.Disconnect("second");
            var arrived = a.Connect("second");
            arrived.Send(new JoinRoom(redirect.RoomId, redirect.Token));
            Assert.Equal(("a-1", 2, true), (arrived.RoomId, arrived.Actor, arrived.Ready));
            Assert.Equal(new[] { 1, 2 }, first.Players);

            // the room is full now: the next random join anywhere finds nothing, and the token does not work twice
            var third = b.Connect("third");
            third.Send(JoinRandom.Instance);
            Assert.IsType<JoinRandomFailed>(Assert.Single(third.Take()));
            var again = a.Connect("again");
            arrived.Send(LeaveRoom.Instance);
            again.Send(new JoinRoom(redirect.RoomId, redirect.Token));
            Assert.Equal(WireCodes.BadToken, Assert.IsType<JoinFailed>(Assert.Single(again.Take())).Code);
        }
        finally
        {
            a.Directory.Dispose();
            b.Directory.Dispose();
        }
    }
}
