namespace Skylark.Testing;

/// <summary>
/// A fresh folder of its own under the system's temporary folder, for one fixture or benchmark run, so
/// runs in parallel never share files; deleted with everything in it on <see cref="Dispose"/>.
/// </summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix = "skylark-test")
    {
        Path = Directory.CreateTempSubdirectory(prefix + "-").FullName;
    }

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        // A file still held open (a test that failed halfway) must not fail the cleanup.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
