namespace Vellmarsh.Tests.Support;

/// <summary>
/// Test classes that count the bytes a frame allocates: they run after the others, one at a time. While other tests
/// run side by side their garbage collections now and then show up as a few kilobytes on the measuring thread,
/// which no frame of the game made.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string NAME = "Allocation measured alone";
}
