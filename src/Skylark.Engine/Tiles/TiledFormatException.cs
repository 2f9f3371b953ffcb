namespace Skylark.Engine.Tiles;

/// <summary>A map or tileset file that cannot be read; the message names the file and the fault.</summary>
public sealed class TiledFormatException(string file, string problem, Exception? inner = null)
    : Exception($"{file}: {problem}", inner)
{
    public string File { get; } = file;
    public string Problem { get; } = problem;
}
