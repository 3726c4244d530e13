using System.Globalization;

namespace Arcfall.Bench.Online;

/// <summary>
/// The room server as a process of its own for the capacity bench, so its CPU is its own: the real room server on a
/// free loopback port, announced as "port P"; "stats" answers "stats PEERS ROOMS IN OUT DROPS". It ends on "quit",
/// when its input closes, or after --max-seconds.
/// started by the capacity bench: dotnet Arcfall.Bench.dll --room-server --control C [--max-rooms 20000] [--shards 1] [--max-seconds 900]
/// </summary>
public static class RoomServerProcess
{
    public const string Mode = "--room-server";

    public static int Run(string[] args, TextReader input, TextWriter output)
    {
        var maxRooms = Option(args, "--max-rooms", 20_000);
        var shards = Math.Clamp(Option(args, "--shards", 1), 1, 64);
        var maxSeconds = Math.Clamp(Option(args, "--max-seconds", 900), 1, 3600);
        using var watchdog = new Timer(_ => Environment.Exit(3), null, maxSeconds * 1000, Timeout.Infinite);
        using var server = LocalRoomServer.Start(maxRooms, shards);
        output.WriteLine($"port {server.Port}");
        output.Flush();
        for (var line = input.ReadLine(); line != null && line != "quit"; line = input.ReadLine())
        {
            output.WriteLine(line == "stats"
                ? $"stats {server.Peers} {server.Rooms} {server.MessagesIn} {server.MessagesOut} {server.Drops}"
                : $"error unknown command '{line}'");
            output.Flush();
        }
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
