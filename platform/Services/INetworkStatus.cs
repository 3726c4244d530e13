namespace Arcfall.Platform;

/// <summary>Whether the device reaches any network at all; asked before an online duel is started.</summary>
public interface INetworkStatus
{
    /// <summary>False when no network is reachable: no connection is worth trying.</summary>
    bool IsReachable { get; }
}
