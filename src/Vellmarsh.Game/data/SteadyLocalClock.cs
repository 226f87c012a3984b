using System.Diagnostics;

namespace Vellmarsh.Game;

/// <summary>
/// Local date-time that only ever moves forward: the local time at start-up plus the elapsed
/// time of a monotonic timer. The rewarded-video interval measured with it cannot be cut short
/// or stretched by a daylight-saving switch or by the user setting the device clock.
/// </summary>
internal static class SteadyLocalClock
{
    private static readonly DateTime startLocal = DateTime.Now;
    private static readonly Stopwatch sinceStart = Stopwatch.StartNew();

    public static DateTime Now() => startLocal + sinceStart.Elapsed;
}
