namespace Vellmarsh.Tests.Data;

/// <summary>A local date-time that only moves when the test says so.</summary>
internal sealed class TestClock
{
    public DateTime Now { get; private set; } = new(2024, 5, 17, 9, 30, 0, DateTimeKind.Local);

    public void Advance(double seconds) => Now += TimeSpan.FromSeconds(seconds);

    public Func<DateTime> Source => () => Now;
}
