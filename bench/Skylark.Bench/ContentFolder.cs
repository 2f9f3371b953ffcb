using Skylark.Testing;

namespace Skylark.Bench;

internal static class ContentFolder
{
    /// <summary>The repository's content folder, found from the benchmark's own location.</summary>
    public static string ContentRoot { get; } = Repository.File("content");
}
