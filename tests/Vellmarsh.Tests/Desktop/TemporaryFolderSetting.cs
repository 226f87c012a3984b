namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// Test classes that point the process's TMPDIR elsewhere for a moment: one at a time, after the others. A test
/// running beside them that first asks for the temporary folder then (a folder kept for the whole run, say) would
/// put its files in a folder about to be removed.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class TemporaryFolderSetting
{
    public const string NAME = "Temporary folder setting";
}
