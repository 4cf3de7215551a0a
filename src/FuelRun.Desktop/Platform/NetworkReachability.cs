using System.Net.NetworkInformation;
using FuelRun.Engine.Services;

namespace FuelRun.Desktop.Platform;

/// <summary>Whether some network other than loopback is up (no traffic is sent to find out).</summary>
public static class NetworkReachability
{
    public static bool IsReachable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}
