using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Content;

/// <summary>
/// The generated sprite atlases (tools/artgen, content/Atlas): "chara1".."chara3" (each runner's frames
/// and select figure), "world" (ground tiles, gimmicks, items, effects, shadows), "ui" (the menus' skin and the
/// HUD), "pictures" (help pages, stage pictures, advertisement cards) and "boot" (the boot screen's
/// emblem alone, so the first frame decodes one small picture). Each is one texture, so a screen draws
/// from a handful of textures. Names are listed in docs/art.md; full-screen pictures are
/// loose images under "UI/" (Screen).
/// </summary>
public static class GameArt
{
    /// <summary>Each character has an atlas of its own ("Atlas/chara1".."chara3"), so a run loads one.</summary>
    public const string CHARA_ATLAS_PREFIX = "Atlas/chara";
    public const string WORLD_ATLAS = "Atlas/world";
    public const string UI_ATLAS = "Atlas/ui";
    public const string PICTURES = "Atlas/pictures";
    /// <summary>The pictures with words in them, drawn again in English; shown instead while English is chosen.</summary>
    public const string ENGLISH_PICTURES = "Atlas/text_en";
    public const string BOOT_ATLAS = "Atlas/boot";

    public static SpriteAtlas? Atlas(string path) => Resources.Load<SpriteAtlas>(path);

    /// <summary>A character's sprite by its name, "chara{n}_..." (the changed third is "chara3c_..."), from that character's atlas.</summary>
    public static Sprite? Chara(string name)
    {
        if (name.Length > 5 && char.IsAsciiDigit(name[5])) return Atlas(CHARA_ATLAS_PREFIX + name[5])?.Get(name);
        Log.Warning("Sprite not found: " + name);
        return null;
    }
    public static Sprite? World(string name) => Atlas(WORLD_ATLAS)?.Get(name);
    public static Sprite? Ui(string name) => InEnglish(name) ?? Atlas(UI_ATLAS)?.Get(name);
    public static Sprite? Picture(string name) => InEnglish(name) ?? Atlas(PICTURES)?.Get(name);
    public static Sprite? Boot(string name) => Atlas(BOOT_ATLAS)?.Get(name);

    private static Sprite? InEnglish(string name) =>
        TextCatalogue.Current.Language == "en" && Atlas(ENGLISH_PICTURES) is { } english && english.Contains(name) ? english.Get(name) : null;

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
