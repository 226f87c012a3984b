using System.Net.NetworkInformation;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Reachability as "any network interface other than loopback is up", looked up at most every few seconds. The
/// first look is made at once; later ones run on a worker, since listing the interfaces reads many system files and
/// allocates a good deal, and the frame that asks gets the last answer meanwhile.
/// </summary>
public sealed class NetworkProbe
{
    private const double REFRESH_SECONDS = 5.0;
    private volatile int last = (int)NetworkReachability.NotReachable;
    private long lastCheck = long.MinValue;
    private int probing;

    public NetworkReachability Current
    {
        get
        {
            long now = Environment.TickCount64;
            if (lastCheck == long.MinValue)
            {
                lastCheck = now;
                last = (int)Probe();
            }
            else if (now - lastCheck > REFRESH_SECONDS * 1000 && Interlocked.CompareExchange(ref probing, 1, 0) == 0)
            {
                lastCheck = now;
                ThreadPool.UnsafeQueueUserWorkItem(static p =>
                {
                    try { p.last = (int)Probe(); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
                    {
                        // Keep the last answer; the next refresh tries again.
                    }
                    finally { Volatile.Write(ref p.probing, 0); }
                }, this, preferLocal: false);
            }
            return (NetworkReachability)last;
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
