namespace Skylark.Bench;

internal static class ContentFolder
{
    /// <summary>The repository's content folder, found from the benchmark's own location.</summary>
    public static string ContentRoot { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skylark.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository's content folder was not found");
    }
}
