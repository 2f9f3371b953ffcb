using System.Runtime.CompilerServices;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// Named sprites packed into one texture, so that everything drawn from it shares a texture and a
/// batch. Loaded by path ("Atlas/world") from a ".atlas" JSON file beside its PNG:
/// { "texture": "world", "pixelsPerUnit": 2, "sprites": { "coin_0": [x, y, w, h, pivotX, pivotY], ... } }
/// (pixels with rows from the top; the pivot from the region's bottom left, 0..1), and for a sprite
/// drawn sliced four more numbers: its border's left, bottom, right and top in pixels.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public IEnumerable<string> Names => _sprites.Keys;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>The sprite of that name, or null (logged once per missing name and atlas).</summary>
    public Sprite? Get(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        if (_missing.Add(name)) Log.Warning($"Sprite not found: {Name}/{name}");
        return null;
    }

    /// <summary>Reads the description; the texture comes from the loader.</summary>
    public static SpriteAtlas Parse(string name, string json, Func<string, Texture?> loadTexture)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var textureName = root.GetProperty("texture").GetString() ?? name;
        var texture = loadTexture(textureName) ?? throw new FileNotFoundException($"Atlas texture not found: {textureName}");
        float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 1f;
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var entry in root.GetProperty("sprites").EnumerateObject())
        {
            var v = entry.Value;
            int count = v.GetArrayLength();
            if (count != 6 && count != 10) throw new FormatException($"Atlas {name}: sprite {entry.Name} needs x, y, w, h, pivotX, pivotY and maybe a border");
            var rect = new Rectangle(v[0].GetInt32(), v[1].GetInt32(), v[2].GetInt32(), v[3].GetInt32());
            var border = count == 10 ? new Vector4(v[6].GetSingle(), v[7].GetSingle(), v[8].GetSingle(), v[9].GetSingle()) : Vector4.Zero;
            if (!sprites.TryAdd(entry.Name, new Sprite(texture, rect, new Vector2(v[4].GetSingle(), v[5].GetSingle()), ppu, entry.Name) { Border = border }))
                throw new FormatException($"Atlas {name}: sprite {entry.Name} appears twice");
        }
        return new SpriteAtlas(name, texture, sprites);
    }
}

internal static class SpriteAtlasLoader
{
#pragma warning disable CA2255 // the engine registers its own asset types when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        ResourceStore.RegisterLoader<SpriteAtlas>([".atlas"], (file, name) =>
        {
            var folder = Path.GetDirectoryName(file)!;
            return SpriteAtlas.Parse(name, File.ReadAllText(file), texture =>
            {
                var png = Path.Combine(folder, texture + ".png");
                return File.Exists(png) ? Texture.FromFile(png, texture) : null;
            });
        });
}
