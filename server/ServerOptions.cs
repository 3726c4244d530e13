/*
 * Reads the dedicated server's arguments into an immutable record, or gives one line saying what
 * is wrong. TryParse takes a name and its value at a time, and the switch cases check the value in
 * their when clauses, so a known option with a bad value falls to the default branch, where Rule
 * supplies the wording. IsKnown tells that case from an option that does not exist. A new option
 * therefore needs a switch case, an entry in IsKnown, a line in Usage and, unless it is host:port,
 * a text in Rule.
 */
using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Server;

/// <summary>The dedicated server's command line; <see cref="Usage"/> is the --help text.</summary>
public sealed record ServerOptions
{
    public const string Usage =
        """
        Usage: Arcfall.Server [options]

          --port N              the UDP port to listen on (default: 27950)
          --max-rooms N         rooms held at once; creating one more is refused (default: 1000)
          --redis HOST:PORT     share the room directory with other servers in this Redis, so a random join
                                finds rooms on all of them (default: this server's rooms only)
          --id NAME             this server's id in the shared directory, part of every room id
                                (default: the machine's name and the port)
          --public HOST:PORT    the address other servers send players to for rooms here
                                (default: 127.0.0.1 and the port)
          --status SECONDS      seconds between status lines (default: 5)
          --shards N            sockets sharing the port, each with its own network threads, for a busy server
                                (Linux only; default: 1); the port is then bound shared, so make sure no other
                                server is started on it
          --help                show this text
        """;

    public int Port { get; init; } = RoomServerAddress.DefaultPort;
    public int MaxRooms { get; init; } = 1000;
    public string? Redis { get; init; }
    public string? ServerId { get; init; }
    public string? PublicAddress { get; init; }
    public double StatusEvery { get; init; } = 5;
    /// <summary>
    /// RoomServer heeds this on Linux only; elsewhere it opens one socket whatever the number.
    /// </summary>
    public int Shards { get; init; } = 1;
    public bool Help { get; init; }

    /// <summary>The options, or why the command line is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ServerOptions options, out string error)
    {
        // Each option replaces the record with a changed copy, so one given twice keeps its last
        // value. After a failure this holds whatever was read up to then.
        options = new ServerOptions();
        error = "";
        for (var k = 0; k < args.Count; k++)
        {
            var arg = args[k];
            // Handled before the value check because it takes no value. Parsing goes on, so
            // "--help --port x" is still an error.
            if (arg == "--help")
            {
                options = options with { Help = true };
                continue;
            }
            // A following argument that starts with "--" counts as a missing value: "--port
            // --help" gives "--port needs a value". A stray last word, as in "--port 80 extra",
            // gives "unknown option 'extra'".
            if (k + 1 >= args.Count || args[k + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = arg.StartsWith("--", StringComparison.Ordinal) && IsKnown(arg) ? $"{arg} needs a value" : $"unknown option '{arg}'";
                return false;
            }
            var value = args[++k];
            switch (arg)
            {
                case "--port" when Whole(value, 1, 65535, out var port): options = options with { Port = port }; break;
                case "--max-rooms" when Whole(value, 1, 1_000_000, out var rooms): options = options with { MaxRooms = rooms }; break;
                // Zero is allowed here, unlike for the other numbers, because it turns the status
                // lines off.
                case "--status" when Whole(value, 0, 3600, out var every): options = options with { StatusEvery = every }; break;
                case "--shards" when Whole(value, 1, 64, out var shards): options = options with { Shards = shards }; break;
                // Only the form is checked; the parsed parts are discarded and the text is kept as
                // typed.
                case "--redis" when RoomServerAddress.TryParse(value, out _, out _): options = options with { Redis = value }; break;
                case "--public" when RoomServerAddress.TryParse(value, out _, out _): options = options with { PublicAddress = value }; break;
                case "--id" when IsId(value): options = options with { ServerId = value }; break;
                default:
                    error = IsKnown(arg) ? $"{arg} '{value}' is not allowed ({Rule(arg)})" : $"unknown option '{arg}'";
                    return false;
            }
        }
        return true;
    }

    private static bool IsKnown(string arg) => arg is "--port" or "--max-rooms" or "--status" or "--shards" or "--redis" or "--public" or "--id";

    private static string Rule(string arg) => arg switch
    {
        "--port" => "a whole number from 1 to 65535",
        "--max-rooms" => "a whole number from 1 to 1000000",
        "--status" => "whole seconds from 0 to 3600",
        "--shards" => "a whole number from 1 to 64",
        "--id" => "1 to 32 letters, digits, '.', '_' or '-'",
        _ => "host:port",
    };

    /// <summary>
    /// NumberStyles.None takes digits alone, so "-1", "+5", " 5" and "1.5" fail, and a number too
    /// large for an int fails without throwing. The value may be out of range when this returns
    /// false, so use it only after true.
    /// </summary>
    private static bool Whole(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    // it goes into room ids, so it is kept plain and short
    private static bool IsId(string text) =>
        text.Length is >= 1 and <= 32 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');
}
