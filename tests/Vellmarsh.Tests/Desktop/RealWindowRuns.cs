namespace Vellmarsh.Tests.Desktop;

/// <summary>Test classes that start the real game in a window: run one at a time, with no other tests beside them.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RealWindowRuns
{
    public const string NAME = "Real window runs";
}
