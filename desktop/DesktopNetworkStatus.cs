using System.Net.NetworkInformation;
using Arcfall.Platform;

namespace Arcfall.Desktop;

/// <summary>The computer's network: reachable while any interface other than loopback or a tunnel is up.</summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                // a system that will not say is given the benefit of the doubt: the connection attempt itself will tell
                return true;
            }
        }
    }
}
