/*
 * Feeds texts to RoomServerAddress.TryParse and checks that it either gives a host and port or
 * refuses with a reason. Nothing is connected or looked up by the tests; they work on the text
 * alone.
 */
using Arcfall.Platform;

namespace Arcfall.Online.Tests.Client;

/// <summary>The server address is read strictly as host:port.</summary>
public sealed class RoomServerAddressTests
{
    [Theory]
    [InlineData("127.0.0.1:27950", "127.0.0.1", 27950, true)]
    [InlineData("localhost:1", "localhost", 1, true)]
    [InlineData("LocalHost:65535", "LocalHost", 65535, true)]
    [InlineData("[::1]:27950", "::1", 27950, true)]
    [InlineData("[2001:db8::5]:4000", "2001:db8::5", 4000, false)]
    [InlineData("rooms.example-games.org:4000", "rooms.example-games.org", 4000, false)]
    [InlineData("10.0.0.2:5000", "10.0.0.2", 5000, false)]
    public void Good_addresses_give_their_host_and_port(string text, string host, int port, bool loopback)
    {
        // The reason is passed as the assertion's message, so a good address that is refused says
        // why.
        Assert.True(RoomServerAddress.TryParse(text, out var a, out var why), why);
        Assert.Equal(new RoomServerAddress(host, port), a);
        Assert.Equal(loopback, a.IsLoopback);
        // The address writes itself back as it was read, with the case of the host kept and the
        // brackets around an IPv6 host restored.
        Assert.Equal(text, a.ToString());
    }

    /// <summary>
    /// Ports 0 and 65536 lie just outside the accepted range of 1 to 65535. Signs and spaces are
    /// refused even where a plain number parser might take them, and an IPv6 host needs both
    /// brackets.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("127.0.0.1")]
    [InlineData("127.0.0.1:")]
    [InlineData(":27950")]
    [InlineData("127.0.0.1:0")]
    [InlineData("127.0.0.1:65536")]
    [InlineData("127.0.0.1:+80")]
    [InlineData("127.0.0.1:27950 ")]
    [InlineData(" 127.0.0.1:27950")]
    [InlineData("::1:27950")]
    [InlineData("[::1:27950")]
    [InlineData("[127.0.0.1]:27950")]
    [InlineData("300.1.1.1:27950")]
    [InlineData("1.2.3:27950")]
    [InlineData("udp://host:27950")]
    [InlineData("host/path:27950")]
    [InlineData("-host:27950")]
    [InlineData("ho..st:27950")]
    public void Anything_else_is_refused_with_a_reason(string text)
    {
        Assert.False(RoomServerAddress.TryParse(text, out _, out var why));
        Assert.NotEmpty(why);
    }
}
