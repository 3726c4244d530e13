/*
 * Checks ServerOptions.TryParse from both sides: lines it accepts are compared as whole option
 * objects, and lines it refuses by the start of their error text. No server is started.
 */
using Arcfall.Server;

namespace Arcfall.Online.Tests.Server;

/// <summary>The dedicated server's command line: the values it takes, and a clear word for what it does not.</summary>
public sealed class ServerOptionsTests
{
    [Fact]
    public void Every_option_is_read_and_the_rest_keep_their_defaults()
    {
        // The error is passed as the assertion's message, so a failed parse says why.
        Assert.True(ServerOptions.TryParse(new[] { "--port", "4000", "--max-rooms", "12", "--redis", "10.0.0.5:6379", "--id", "eu-1", "--public", "duels.example.org:4000", "--status", "0", "--shards", "4" }, out var o, out var error), error);
        Assert.Equal(new ServerOptions { Port = 4000, MaxRooms = 12, Redis = "10.0.0.5:6379", ServerId = "eu-1", PublicAddress = "duels.example.org:4000", StatusEvery = 0, Shards = 4 }, o);
        Assert.True(ServerOptions.TryParse(Array.Empty<string>(), out o, out _));
        // Whole objects are compared, so Redis, ServerId, PublicAddress and Help must also be at
        // their own defaults.
        Assert.Equal(new ServerOptions { Port = 27950, MaxRooms = 1000, StatusEvery = 5, Shards = 1 }, o);
        Assert.True(ServerOptions.TryParse(new[] { "--help" }, out o, out _) && o.Help);
    }

    /// <summary>
    /// The numbers lie just outside what is allowed, such as 0 and 65536 for a port. After --port,
    /// "-1" is read as a value and refused, while "--help" counts as the next option, so the value
    /// is missing.
    /// </summary>
    [Theory]
    [InlineData("--port 0", "--port '0' is not allowed")]
    [InlineData("--port 65536", "--port '65536' is not allowed")]
    [InlineData("--port -1", "--port '-1' is not allowed")]
    [InlineData("--max-rooms 0", "--max-rooms '0' is not allowed")]
    [InlineData("--shards 65", "--shards '65' is not allowed")]
    [InlineData("--redis localhost", "--redis 'localhost' is not allowed (host:port)")]
    [InlineData("--id a/b", "--id 'a/b' is not allowed")]
    [InlineData("--port", "--port needs a value")]
    [InlineData("--port --help", "--port needs a value")]
    [InlineData("--ports 4000", "unknown option '--ports'")]
    [InlineData("4000", "unknown option '4000'")]
    public void A_wrong_command_line_says_what_is_wrong(string line, string expected)
    {
        Assert.False(ServerOptions.TryParse(line.Split(' '), out _, out var error));
        // Only the start is compared, so the text may go on with details such as the allowed
        // range.
        Assert.StartsWith(expected, error);
    }
}
