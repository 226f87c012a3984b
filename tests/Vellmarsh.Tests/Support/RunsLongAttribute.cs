namespace Vellmarsh.Tests.Support;

/// <summary>
/// A test class that takes long (a seeded random run of the whole game, real-window runs): its collection starts
/// before the short ones, longest first, so the run does not end waiting for one that started last.
/// <paramref name="seconds"/> is a rough hint of its time alone on a quiet machine, used for the order only.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunsLongAttribute(int seconds) : Attribute
{
    public int Seconds { get; } = seconds;
}
