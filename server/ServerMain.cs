/*
 * Turns a command line into a running room server and holds the calling thread until a stop is
 * asked for. The public Run ties SIGINT and SIGTERM to a cancellation token and passes it to the
 * internal Run, which takes its arguments, output and token from the caller and so needs no real
 * signal to end. That one parses, sets up the log, picks the directory, then starts the server and
 * its loop, each step using the ones before. The exit code tells bad arguments, a failed start and
 * a normal end apart.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Server;

/// <summary>The dedicated server's start: reads the command line and serves rooms until Ctrl+C or a stop signal.</summary>
public static class ServerMain
{
    public static int Run(string[] args)
    {
        using var stop = new CancellationTokenSource();
        void OnSignal(PosixSignalContext c)
        {
            // Suppresses the signal's default action, which would end the process before the
            // waiting Run could stop the server and dispose the directory.
            c.Cancel = true;
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        return Run(args, HostConsole.Out, stop.Token);
    }

    /// <summary>Serves until <paramref name="stop"/> is cancelled, with the log on <paramref name="output"/>.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, CancellationToken stop)
    {
        if (!ServerOptions.TryParse(args, out var options, out var error))
        {
            HostConsole.Errors.WriteLine(error);
            HostConsole.Errors.WriteLine(ServerOptions.Usage);
            return ExitCodes.BadArguments;
        }
        if (options.Help)
        {
            output.WriteLine(ServerOptions.Usage);
            return ExitCodes.Success;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink(() => DateTime.Now, output));
        var since = System.Diagnostics.Stopwatch.StartNew();
        // The library's logger is static, so this holds for the whole process, not just for the
        // server created below.
        LiteNetLib.NetDebug.Logger = new LibraryLog(log, () => since.Elapsed.TotalSeconds);
        var port = options.Port.ToString(CultureInfo.InvariantCulture);
        var serverId = options.ServerId ?? DefaultId(port);
        var publicAddress = options.PublicAddress ?? "127.0.0.1:" + port;

        IRoomDirectory directory;
        try
        {
            directory = options.Redis == null
                ? new MemoryRoomDirectory(serverId, publicAddress)
                : new RedisRoomDirectory(options.Redis, serverId, publicAddress, log);
        }
        catch (Exception e)
        {
            HostConsole.Errors.WriteLine($"The room directory could not be set up: {e.Message}");
            return ExitCodes.StartFailed;
        }
        if (options.Redis != null && options.PublicAddress == null)
            log.Warning($"room server: no --public address given; other servers will send players to {publicAddress}");

        // The server is declared inside this block and so is disposed before the directory, which
        // its heartbeat still calls until the loop has ended.
        using (directory)
        {
            var settings = new RoomServerSettings
            {
                Port = options.Port,
                StatusEvery = options.StatusEvery,
                Shards = options.Shards,
                Hub = new RoomHubSettings { MaxRooms = options.MaxRooms },
            };
            using var server = new RoomServer(settings, directory, log);
            if (!server.TryStart(out var why))
            {
                HostConsole.Errors.WriteLine(why);
                return ExitCodes.StartFailed;
            }
            log.Info($"room server: id {serverId}, at most {options.MaxRooms} rooms, "
                + (options.Redis == null ? "rooms of this server only" : $"room directory in Redis at {options.Redis}"));

            server.StartLoop();
            stop.WaitHandle.WaitOne();
            server.Stop();
        }
        return ExitCodes.Success;
    }

    /// <summary>
    /// Joins the machine's name and the port, so two servers on one machine get different ids. At
    /// most 24 name characters, a dash and a five-digit port make 30, within the 32 that --id
    /// allows. "My PC" on 27950 gives "mypc-27950"; a name with no usable character gives
    /// "server-27950".
    /// </summary>
    private static string DefaultId(string port)
    {
        var host = new string(Environment.MachineName.Where(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-').Take(24).ToArray());
        return (host.Length == 0 ? "server" : host.ToLowerInvariant()) + "-" + port;
    }
}
