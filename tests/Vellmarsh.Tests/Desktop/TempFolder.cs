namespace Vellmarsh.Tests.Desktop;

/// <summary>A fresh folder under the temporary folder, removed again at the end of the test.</summary>
public sealed class TempFolder : IDisposable
{
    // Read once: tests that point TMPDIR elsewhere for a moment must not move the folders of tests beside them.
    private static readonly string Root = System.IO.Path.GetTempPath();

    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(Root, "vellmarsh-test-" + Guid.NewGuid().ToString("N"));

    public string Combine(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
