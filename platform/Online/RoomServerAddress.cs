/*
 * Parses and prints the room server's host and port without looking anything up on the network.
 * TryParse splits the text, has PortOf check the port first, then checks the host as bracketed
 * IPv6 or through IsHostName, and builds the address only when both pass. ToString puts the
 * brackets back around an IPv6 host, so a parsed address prints as text that parses again.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Arcfall.Platform;

/// <summary>
/// Where the room server is: a host name, an IPv4 address or a bracketed IPv6 address, a colon and a port. Read
/// strictly: no spaces, no scheme, no path, a port from 1 to 65535.
/// </summary>
public readonly record struct RoomServerAddress(string Host, int Port)
{
    /// <summary>The saved text value that names the server.</summary>
    public const string SettingKey = "OnlineServer";

    public const int DefaultPort = 27950;
    /// <summary>
    /// Repeats the host and port of Default as text, so the two must change together.
    /// </summary>
    public const string DefaultText = "127.0.0.1:27950";
    public static readonly RoomServerAddress Default = new("127.0.0.1", DefaultPort);

    /// <summary>This machine: the game may start a server of its own there.</summary>
    public bool IsLoopback =>
        Host == "127.0.0.1" || Host == "::1" || string.Equals(Host, "localhost", StringComparison.OrdinalIgnoreCase);

    public override string ToString() =>
        Host.Contains(':') ? $"[{Host}]:{Port.ToString(CultureInfo.InvariantCulture)}" : $"{Host}:{Port.ToString(CultureInfo.InvariantCulture)}";

    public static bool TryParse(string? text, out RoomServerAddress address, out string error)
    {
        // A false return leaves this default, with a null Host and port 0, so callers test the
        // result before using it.
        address = default;
        if (string.IsNullOrEmpty(text))
        {
            error = "it is empty";
            return false;
        }
        // Splitting at the last colon keeps an IPv6 host whole: [::1]:27950 gives [::1] and 27950.
        var colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = "it needs host:port";
            return false;
        }
        var hostPart = text[..colon];
        var portPart = text[(colon + 1)..];
        if (!PortOf(portPart, out var port))
        {
            error = $"the port '{portPart}' is not a number from 1 to 65535";
            return false;
        }
        string host;
        if (hostPart.StartsWith('[') && hostPart.EndsWith(']') && hostPart.Length > 2)
        {
            host = hostPart[1..^1];
            if (!IPAddress.TryParse(host, out var v6) || v6.AddressFamily != AddressFamily.InterNetworkV6 || host.Contains('%'))
            {
                error = $"'{host}' is not an IPv6 address";
                return false;
            }
        }
        else if (hostPart.Contains(':'))
        {
            error = "an IPv6 address goes in brackets, as [::1]:27950";
            return false;
        }
        else if (!IsHostName(hostPart))
        {
            error = $"'{hostPart}' is not a host name or an IPv4 address";
            return false;
        }
        else host = hostPart;
        address = new RoomServerAddress(host, port);
        error = "";
        return true;
    }

    private static bool PortOf(string text, out int port)
    {
        port = 0;
        // At most five digits keeps int.Parse from overflowing; 70000 passes here but fails the
        // range test, and 00080 reads as 80.
        if (text.Length is 0 or > 5) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        port = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        return port is >= 1 and <= 65535;
    }

    // letters, digits and inner hyphens in dot-separated labels; all-number labels must make an IPv4 address
    private static bool IsHostName(string text)
    {
        if (text.Length > 253) return false;
        var labels = text.Split('.');
        var numeric = true;
        foreach (var label in labels)
        {
            // An empty label means a leading, trailing or doubled dot, as in a..b.
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (var c in label)
            {
                if (c is >= '0' and <= '9') continue;
                numeric = false;
                if (c is not ((>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or '-')) return false;
            }
        }
        if (!numeric) return true;
        if (labels.Length != 4) return false;
        foreach (var label in labels)
            if (label.Length > 3 || int.Parse(label, NumberStyles.None, CultureInfo.InvariantCulture) > 255) return false;
        return true;
    }
}
