using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>The device's network as a test sets it: reachable until told otherwise.</summary>
public sealed class SwitchableNetwork : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
