/*
 * Exercises `RoomStream` on its own: values written to one stream are handed through `Values` to a
 * second, which reads them back by type. `TryRead` reports a wrong kind or the end of the values
 * by returning false.
 */
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Online.Tests;

/// <summary>The typed stream that carries an object's state: values come back in order, and a wrong kind stops the read.</summary>
public sealed class RoomStreamTests
{
    [Fact]
    public void Values_come_back_in_the_order_and_kind_they_were_written()
    {
        var s = new RoomStream();
        s.BeginWrite();
        s.Write(true);
        s.Write(7);
        s.Write(0.5f);
        s.Write(new Vector2(1, 2));
        s.Write(new Vector3(3, 4, 5));
        var r = new RoomStream();
        r.BeginRead(s.Values);
        Assert.True(r.TryRead(out bool b) && b);
        Assert.True(r.TryRead(out int i) && i == 7);
        Assert.True(r.TryRead(out float f) && f == 0.5f);
        Assert.True(r.TryRead(out Vector2 v2) && v2 == new Vector2(1, 2));
        Assert.True(r.TryRead(out Vector3 v3) && v3 == new Vector3(3, 4, 5));
        // All five values are used up, so a further read returns false and does not throw.
        Assert.False(r.TryRead(out bool _));
    }

    [Fact]
    public void A_value_of_another_kind_fails_and_leaves_the_position()
    {
        var r = new RoomStream();
        r.BeginRead(new[] { RoomValue.Of(3), RoomValue.Of(false) });
        // The first value is an int, so reading a bool fails without moving on; the next read
        // still gets the 3.
        Assert.False(r.TryRead(out bool _));
        Assert.True(r.TryRead(out int i));
        Assert.Equal(3, i);
    }
}
