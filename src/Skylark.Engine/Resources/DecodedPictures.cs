using System.Collections.Concurrent;
using Microsoft.Xna.Framework;

namespace Skylark.Engine;

/// <summary>
/// Decoded picture files shared by the headless worlds of one process: tests and benchmarks start
/// hundreds of worlds over the same content, and decoding the large atlases again for each one is
/// most of a world's start. Each load still gets its own copy of the pixels, so a world that paints
/// into a texture changes no other world; a file changed on disk is decoded again.
/// </summary>
internal static class DecodedPictures
{
    private static readonly ConcurrentDictionary<string, Decoded> Cache = new(StringComparer.Ordinal);

    public static Texture Load(string path, string name)
    {
        var file = new FileInfo(path);
        var stamp = (file.LastWriteTimeUtc, file.Length);
        if (!Cache.TryGetValue(file.FullName, out var decoded) || decoded.Stamp != stamp)
        {
            var texture = Texture.Decode(UserFiles.ReadAllBytes(path), name);
            decoded = new Decoded(stamp, texture.Width, texture.Height, (Color[])texture.Pixels.Clone());
            Cache[file.FullName] = decoded;
            return texture;
        }
        return new Texture(decoded.Width, decoded.Height, (Color[])decoded.Pixels.Clone(), name);
    }

    private sealed record Decoded((DateTime, long) Stamp, int Width, int Height, Color[] Pixels);
}
