using System.Globalization;

namespace Arcfall.Bench.Online;

/// <summary>
/// The load process of the capacity bench: duels of bench clients on a room server on this machine, grown on
/// command, streaming at the game's rate. It reads one command a line on its input and answers one line:
/// "duels N" grows to N duels and answers "ready STREAMING FAILED [why]" once they stream (or a minute passed;
/// FAILED counts seatings that failed, most of them tried again);
/// "stats" answers "stats SENT READ MALFORMED". It ends on "quit", when its control connection closes, or after --max-seconds,
/// whichever comes first, and it only ever sends to 127.0.0.1.
/// started by the capacity bench: dotnet Arcfall.Bench.dll --load-clients --control C --port P [--workers 4] [--max-seconds 900]
/// </summary>
public static class LoadClients
{
    public const string Mode = "--load-clients";

    public static int Run(string[] args, TextReader input, TextWriter output)
    {
        var port = Option(args, "--port", 0);
        var version = OptionText(args, "--version") ?? LocalRoomServer.GameVersion;
        var workers = Enumerable.Range(0, Math.Clamp(Option(args, "--workers", 4), 1, 32)).Select(i => new LoadWorker(i)).ToList();
        var maxSeconds = Math.Clamp(Option(args, "--max-seconds", 900), 1, 3600);
        if (port is <= 0 or > 65535)
        {
            output.WriteLine("error --port is needed");
            return 2;
        }
        // bounded in time whatever the commands say
        var watchdog = new Timer(_ => Environment.Exit(3), null, maxSeconds * 1000, Timeout.Infinite);
        var duels = 0;
        try
        {
            for (var line = input.ReadLine(); line != null && line != "quit"; line = input.ReadLine())
            {
                var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words is ["duels", var n] && int.TryParse(n, out var target) && target is >= 0 and <= MaxDuels)
                {
                    for (; duels < target; duels++) workers[duels % workers.Count].Add(new LoadDuel(port, version));
                    var deadline = Environment.TickCount64 + 70_000;
                    while (workers.Sum(w => w.Waiting) > 0 && Environment.TickCount64 < deadline) Thread.Sleep(20);
                    var failure = workers.Select(w => w.LastFailure).FirstOrDefault(f => f != null);
                    output.WriteLine($"ready {workers.Sum(w => w.Streaming)} {workers.Sum(w => w.Failed)} {failure}".TrimEnd());
                }
                else if (words is ["stats"])
                    output.WriteLine($"stats {workers.Sum(w => w.Sent)} {workers.Sum(w => w.Read)} {workers.Sum(w => w.Malformed)}");
                else
                    output.WriteLine($"error unknown command '{line}'");
                output.Flush();
            }
        }
        finally
        {
            watchdog.Dispose();
            foreach (var w in workers) w.Stop();
        }
        return 0;
    }

    /// <summary>Duels one load process may hold: two sockets each, well inside the process's open-file limit.</summary>
    public const int MaxDuels = 5000;

    private static int Option(string[] args, string name, int fallback)
    {
        var text = OptionText(args, name);
        return text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static string? OptionText(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
