namespace Arcfall.Platform;

/// <summary>The network of a run that has no way to ask the device: always reachable, so the game never refuses to try.</summary>
public sealed class ReachableNetwork : INetworkStatus
{
    public bool IsReachable => true;
}
