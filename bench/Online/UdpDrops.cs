using System.Globalization;

namespace Arcfall.Bench.Online;

/// <summary>
/// Datagrams this machine's UDP dropped because a socket's receive buffer was full, from /proc/net/snmp: when a
/// step loses updates, this says whether a socket could not keep up. It counts every process of the machine
/// (of this network namespace), not only the bench's; 0 where there is no /proc.
/// </summary>
public static class UdpDrops
{
    public static long ReceiveBufferFull()
    {
        try
        {
            var lines = File.ReadAllLines("/proc/net/snmp").Where(l => l.StartsWith("Udp: ", StringComparison.Ordinal)).ToList();
            if (lines.Count < 2) return 0;
            var names = lines[0].Split(' ');
            var values = lines[1].Split(' ');
            var at = Array.IndexOf(names, "RcvbufErrors");
            return at > 0 && at < values.Length ? long.Parse(values[at], CultureInfo.InvariantCulture) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
