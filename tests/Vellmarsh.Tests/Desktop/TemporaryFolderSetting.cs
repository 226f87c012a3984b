namespace Vellmarsh.Tests.Desktop;

/// <summary>Test classes that point the process's TMPDIR elsewhere for a moment: one at a time, never side by side.</summary>
[CollectionDefinition(NAME)]
public sealed class TemporaryFolderSetting
{
    public const string NAME = "Temporary folder setting";
}
