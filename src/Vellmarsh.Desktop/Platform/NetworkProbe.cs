using System.Net.NetworkInformation;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Reachability as "any network interface other than loopback is up", looked up at most every few seconds, always
/// on a worker: listing the interfaces reads many system files and allocates a good deal, and the frame that asks
/// gets the last answer meanwhile. The first look starts with the probe; a question asked before it has answered
/// waits for it a little.
/// </summary>
public sealed class NetworkProbe : IThreadPoolWorkItem
{
    private const double REFRESH_SECONDS = 5.0;
    private static readonly TimeSpan firstAnswerWait = TimeSpan.FromSeconds(1);
    private readonly TaskCompletionSource answered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile int last = (int)NetworkReachability.NotReachable;
    private long lastCheck;
    private int probing;

    public NetworkProbe()
    {
        lastCheck = Environment.TickCount64;
        Refresh();
    }

    public NetworkReachability Current
    {
        get
        {
            if (!answered.Task.IsCompleted) answered.Task.Wait(firstAnswerWait);
            long now = Environment.TickCount64;
            if (now - lastCheck > REFRESH_SECONDS * 1000)
            {
                lastCheck = now;
                Refresh();
            }
            return (NetworkReachability)last;
        }
    }

    /// <remarks>The probe is its own work item, so a refresh asked for by a frame allocates nothing.</remarks>
    private void Refresh()
    {
        if (Interlocked.CompareExchange(ref probing, 1, 0) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { last = (int)Probe(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // Keep the last answer; the next refresh tries again.
        }
        finally
        {
            Volatile.Write(ref probing, 0);
            answered.TrySetResult();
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
