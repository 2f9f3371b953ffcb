using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// The generated sprite atlases (tools/artgen, content/Atlas): "chara" (the runners' frames and select
/// figures), "world" (stage pieces, items, effects, the HUD) and "ui" (the menus' skin). Each is one
/// texture, so a screen draws from a handful of textures. Names are listed in docs/art.md.
/// </summary>
public static class GameArt
{
    public const string CHARA = "Atlas/chara";
    public const string WORLD = "Atlas/world";
    public const string UI = "Atlas/ui";

    public static SpriteAtlas? Atlas(string path) => Resources.Load<SpriteAtlas>(path);

    public static Sprite? Chara(string name) => Atlas(CHARA)?.Get(name);
    public static Sprite? World(string name) => Atlas(WORLD)?.Get(name);
    public static Sprite? Ui(string name) => Atlas(UI)?.Get(name);

    /// <summary>Frames "{baseName}_0", "{baseName}_1", ... as far as they go.</summary>
    public static Sprite[] Frames(string atlas, string baseName)
    {
        var set = Atlas(atlas);
        var frames = new List<Sprite>();
        if (set == null) return frames.ToArray();
        for (int i = 0; set.Contains($"{baseName}_{i}"); i++) frames.Add(set.Get($"{baseName}_{i}")!);
        return frames.ToArray();
    }
}
