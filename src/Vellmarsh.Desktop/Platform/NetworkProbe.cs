using System.Net.NetworkInformation;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>Reachability as "any network interface other than loopback is up", looked up at most every few seconds.</summary>
public sealed class NetworkProbe
{
    private const double REFRESH_SECONDS = 5.0;
    private NetworkReachability last = NetworkReachability.NotReachable;
    private long lastCheck = long.MinValue;

    public NetworkReachability Current
    {
        get
        {
            long now = Environment.TickCount64;
            if (lastCheck == long.MinValue || now - lastCheck > REFRESH_SECONDS * 1000)
            {
                lastCheck = now;
                last = Probe();
            }
            return last;
        }
    }

    private static NetworkReachability Probe()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if ((ni.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown) && HasAddress(ni))
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException) { }
        return NetworkReachability.NotReachable;
    }

    private static bool HasAddress(NetworkInterface ni)
    {
        try { return ni.GetIPProperties().UnicastAddresses.Count > 0; }
        catch (NetworkInformationException) { return false; }
    }
}
