using Skylark.Engine;
using Skylark.Engine.Rendering;

namespace Skylark.Game.Content;

/// <summary>
/// The generated sprite atlases (tools/artgen, content/Atlas): "chara" (the runners' frames and select
/// figures), "world" (ground tiles, gimmicks, items, effects, shadows), "ui" (the menus' skin and the
/// HUD) and "pictures" (help pages, stage pictures, advertisement cards). Each is one texture, so a
/// screen draws from a handful of textures. Names are listed in docs/art.md; full-screen pictures are
/// loose images under "UI/" (Screen).
/// </summary>
public static class GameArt
{
    public const string CHARA_ATLAS = "Atlas/chara";
    public const string WORLD_ATLAS = "Atlas/world";
    public const string UI_ATLAS = "Atlas/ui";
    public const string PICTURES = "Atlas/pictures";

    public static SpriteAtlas? Atlas(string path) => Resources.Load<SpriteAtlas>(path);

    public static Sprite? Chara(string name) => Atlas(CHARA_ATLAS)?.Get(name);
    public static Sprite? World(string name) => Atlas(WORLD_ATLAS)?.Get(name);
    public static Sprite? Ui(string name) => Atlas(UI_ATLAS)?.Get(name);
    public static Sprite? Picture(string name) => Atlas(PICTURES)?.Get(name);

    /// <summary>A full-screen picture: "title_bg", "menu_bg", "result_bg_1".."result_bg_3".</summary>
    public static Sprite? Screen(string name) => Resources.Load<Sprite>("UI/" + name);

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
