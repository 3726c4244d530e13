using System.Text;

namespace Arcfall.Platform.Wire;

/// <summary>
/// The connection handshake: the request carries "arcfall:" and the game version as its key; a server of another
/// version turns the request away with the reject data "version".
/// </summary>
public static class WireConnection
{
    public const string KeyPrefix = "arcfall:";
    public const string VersionRejectText = "version";

    public static string KeyFor(string gameVersion) => KeyPrefix + gameVersion;

    public static byte[] VersionRejectData() => Encoding.ASCII.GetBytes(VersionRejectText);

    /// <summary>The reject data a server sends for a wrong version.</summary>
    public static bool IsVersionReject(ReadOnlySpan<byte> data) => data.SequenceEqual("version"u8);
}
