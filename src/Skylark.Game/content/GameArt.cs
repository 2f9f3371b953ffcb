using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;

namespace Skylark.Game.Content;

/// <summary>
/// The generated sprite atlases (tools/artgen, content/Atlas), each holding what one kind of screen
/// shows, so that a scene loads (and the GPU holds) only its own: "chara1".."chara3" (each runner's
/// frames and select figure), "world" (ground tiles, gimmicks, items, effects, shadows), "ui" (the
/// menus' skin and the HUD), "titles" (the logo, the run's end titles, rank badges), "help" (the
/// help pages), "stages" (stage select's pictures), "ads" (advertisement cards) and "boot" (the boot
/// screen's emblem alone, so the first frame decodes one small picture). Names are listed in
/// docs/art.md; full-screen pictures are loose images under "UI/" (Screen).
/// </summary>
public static class GameArt
{
    /// <summary>Each character has an atlas of its own ("Atlas/chara1".."chara3"), so a run loads one.</summary>
    public const string CHARA_ATLAS_PREFIX = "Atlas/chara";
    public const string WORLD_ATLAS = "Atlas/world";
    public const string UI_ATLAS = "Atlas/ui";
    public const string TITLES_ATLAS = "Atlas/titles";
    public const string HELP_ATLAS = "Atlas/help";
    public const string STAGES_ATLAS = "Atlas/stages";
    public const string ADS_ATLAS = "Atlas/ads";
    public const string BOOT_ATLAS = "Atlas/boot";

    /// <summary>The atlases <see cref="Ui"/> looks in, and <see cref="Picture"/>.</summary>
    public static readonly IReadOnlyList<string> UiAtlases = [UI_ATLAS, TITLES_ATLAS];
    public static readonly IReadOnlyList<string> PictureAtlases = [HELP_ATLAS, STAGES_ATLAS, ADS_ATLAS];

    /// <summary>The pictures with words in them, drawn again in English beside their atlas ("Atlas/titles_en"); shown instead while English is chosen.</summary>
    public const string ENGLISH_SUFFIX = "_en";
    private static readonly string[] EnglishAtlases = [TITLES_ATLAS + ENGLISH_SUFFIX, HELP_ATLAS + ENGLISH_SUFFIX, ADS_ATLAS + ENGLISH_SUFFIX];

    public static SpriteAtlas? Atlas(string path) => Resources.Load<SpriteAtlas>(path);

    /// <summary>A character's sprite by its name, "chara{n}_..." (the changed third is "chara3c_..."), from that character's atlas.</summary>
    public static Sprite? Chara(string name)
    {
        if (name.Length > 5 && char.IsAsciiDigit(name[5])) return Atlas(CHARA_ATLAS_PREFIX + name[5])?.Get(name);
        Log.Warning("Sprite not found: " + name);
        return null;
    }
    public static Sprite? World(string name) => Atlas(WORLD_ATLAS)?.Get(name);
    public static Sprite? Ui(string name) => InEnglish(name) ?? Find(UiAtlases, name);
    public static Sprite? Picture(string name) => InEnglish(name) ?? Find(PictureAtlases, name);
    public static Sprite? Boot(string name) => Atlas(BOOT_ATLAS)?.Get(name);

    /// <summary>The sprite from the first of the atlases that has it (reading an atlas's description loads none of its pixels).</summary>
    private static Sprite? Find(IReadOnlyList<string> atlases, string name)
    {
        foreach (var path in atlases)
            if (Atlas(path) is { } atlas && atlas.Contains(name)) return atlas.Get(name);
        Log.Warning("Sprite not found: " + name);
        return null;
    }

    private static Sprite? InEnglish(string name)
    {
        if (TextCatalogue.Current.Language != "en") return null;
        foreach (var path in EnglishAtlases)
            if (Atlas(path) is { } english && english.Contains(name)) return english.Get(name);
        return null;
    }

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
