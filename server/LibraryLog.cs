using System.Globalization;
using Arcfall.Platform;
using LiteNetLib;

namespace Arcfall.Server;

/// <summary>
/// LiteNetLib's own complaints (a peer's bad fragments, say) into the server's log as debug lines, at most one a
/// second, so a peer sending junk cannot fill the console; without it the library prints each one.
/// </summary>
internal sealed class LibraryLog : INetLogger
{
    private readonly object gate = new();
    private readonly Log log;
    private readonly Func<double> clock;
    private double next;
    private int quiet;

    public LibraryLog(Log log, Func<double> clock)
    {
        this.log = log;
        this.clock = clock;
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        lock (gate)
        {
            var now = clock();
            if (now < next)
            {
                quiet++;
                return;
            }
            next = now + 1;
            var text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
            log.Debug($"LiteNetLib {level}: {text}" + (quiet > 0 ? $" ({quiet} more since the last)" : ""));
            quiet = 0;
        }
    }
}
