using System.Net.NetworkInformation;

namespace FuelRun.Engine.Services;

/// <summary>Whether some network other than loopback is up (no traffic is sent to find out).</summary>
public static class NetworkReachability
{
    public static bool IsReachable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}
