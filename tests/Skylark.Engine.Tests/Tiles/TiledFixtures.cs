using System.Runtime.CompilerServices;

namespace Skylark.Engine.Tests.Tiles;

/// <summary>Finds the checked-in Tiled files next to this source file.</summary>
internal static class TiledFixtures
{
    public static string Folder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Fixtures");

    public static string Chunk => Path.Combine(Folder(), "Maps", "chunk.tmx");
}
