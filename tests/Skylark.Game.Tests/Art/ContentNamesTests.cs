/*
 * Compares the names written as string literals in the C# sources under src with the content that
 * can be loaded. Sources reads those files once for the class, Matches turns a regex into distinct
 * kind and name pairs, and the tests look each pair up through GameArt or Resources. The remaining
 * tests start from the content itself: character poses, atlas files and templates. Each test
 * gathers its failures or names the item in the assertion, so a red run says what to add. The
 * lookups need the host and GameContent.Register, which the constructor sees to.
 */
using System.Text.RegularExpressions;
using Skylark.Engine;
using Skylark.Engine.Audio;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Content;
using Skylark.Game.Services;
using Skylark.Game.Tests.Save;
using Pose = Skylark.Game.Content.CharaArt.Pose;

namespace Skylark.Game.Tests.Art;

/// <summary>
/// The committed content against the code: every sprite, frame set, picture and sound named in the
/// game's source exists, every character pose has its frame, and no template draws a run object as a
/// flat-coloured rectangle.
/// </summary>
public sealed class ContentNamesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own host. Field initialisers
    /// run before the constructor body, so the host exists when GameContent.Register is called.
    /// </summary>
    private readonly HeadlessHost _host = new(new EngineOptions { ContentRoot = SaveWorld.ContentRoot, Seed = 1 });

    public ContentNamesTests() => GameContent.Register();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Static and lazy: the sources are read on the first call of Matches and then shared by the
    /// tests that search them.
    /// </summary>
    private static readonly Lazy<string[]> Sources = new(() =>
    {
        // Climbs from the test output folder to the folder holding Skylark.slnx. At the drive root
        // GetDirectoryName returns null, which becomes an exception instead of an endless loop.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Skylark.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("repository root not found");
        // Text below an obj folder is build output, so it is kept out of the search.
        return Directory.GetFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(File.ReadAllText).ToArray();
    });

    /// <summary>
    /// The pattern needs exactly this shape: group 1 gives the kind and group 2 the name.
    /// GameArt.World("coin") would give ("World", "coin"), once only however often the code repeats
    /// it.
    /// </summary>
    private static IEnumerable<(string Kind, string Name)> Matches(string pattern) =>
        Sources.Value.SelectMany(text => Regex.Matches(text, pattern).Select(m => (m.Groups[1].Value, m.Groups[2].Value))).Distinct();

    [Fact]
    public void Every_sprite_and_picture_named_in_the_code_exists()
    {
        // Keyed both by method name, for calls like GameArt.World, and by constant name, for
        // GameArt.Frames. A new kind in the patterns needs an entry here or in lookedUp, or the
        // indexer throws.
        var atlases = new Dictionary<string, string>
        {
            ["World"] = GameArt.WORLD_ATLAS, ["WORLD_ATLAS"] = GameArt.WORLD_ATLAS, ["UI_ATLAS"] = GameArt.UI_ATLAS, ["Boot"] = GameArt.BOOT_ATLAS,
        };
        // These two kinds are spread over several atlases; a name counts as found when any of them
        // holds it.
        var lookedUp = new Dictionary<string, IReadOnlyList<string>> { ["Ui"] = GameArt.UiAtlases, ["Picture"] = GameArt.PictureAtlases };
        var missing = new List<string>();
        // Only a plain literal closed directly by the bracket matches. Names with braces are left
        // out, as their final text is known only at run time.
        var single = Matches(@"GameArt\.(World|Ui|Chara|Picture|Boot)\(""([^""{}]+)""\)").ToList();
        // SpriteLoop.Add names no atlas in the matched text, so the captured "Add" merely fills
        // the kind's group and is then replaced by WORLD_ATLAS.
        var frames = Matches(@"GameArt\.Frames\(GameArt\.(\w+),\s*""([^""{}]+)""\)")
            .Concat(Matches(@"SpriteLoop\.(Add)\([^,]+,\s*""([^""{}]+)""").Select(m => ("WORLD_ATLAS", m.Name))).ToList();
        var screens = Matches(@"GameArt\.(Screen)\(""([^""{}]+)""\)").ToList();
        // With no match at all the loops would check nothing and the test would pass.
        Assert.NotEmpty(single.Concat(frames));

        foreach (var (kind, name) in single)
        {
            // Chara has its own lookup; the other kinds try one atlas or a list. An atlas that
            // does not load counts as not holding the name.
            bool found = kind == "Chara" ? GameArt.Chara(name) != null
                : (lookedUp.TryGetValue(kind, out var list) ? list : [atlases[kind]]).Any(a => GameArt.Atlas(a) is { } atlas && atlas.Contains(name));
            if (!found) missing.Add($"{kind}/{name}");
        }
        // Frames gives an empty array for an unknown name; the report shows the first frame's
        // name, ending in _0.
        foreach (var (kind, name) in frames)
            if (GameArt.Frames(atlases[kind], name).Length == 0) missing.Add($"{atlases[kind]}/{name}_0");
        foreach (var (_, name) in screens)
            if (GameArt.Screen(name) == null) missing.Add("UI/" + name);
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_pose_of_every_look_has_its_frame_and_each_character_draws_from_one_texture()
    {
        var sprites = Enumerable.Range(0, 4).SelectMany(look => Enum.GetValues<Pose>().Select(pose => (Name: CharaArt.SpriteName(look, pose), Sprite: CharaArt.Figure(look, pose)))).ToList();

        // Must come before the texture checks, which dereference every sprite.
        var missing = sprites.Where(s => s.Sprite == null).Select(s => s.Name).ToList();
        Assert.True(missing.Count == 0, "missing frames: " + string.Join(", ", missing));
        // A run draws its character from one texture: the third's changed look shares the third's.
        Assert.Equal(3, sprites.Select(s => s.Sprite!.Texture).Distinct().Count());
        // Looks count from 0, so the third is 2 and its changed look is 3.
        Assert.Same(CharaArt.Figure(2, Pose.Run0)!.Texture, CharaArt.Figure(3, Pose.Run0)!.Texture);
        // A frame must show a figure: enough opaque pixels inside its region.
        Assert.All(sprites, s => Assert.True(OpaqueShare(s.Sprite!) > 0.08, s.Name + " is nearly empty"));
    }

    [Fact]
    public void Every_atlas_and_screen_picture_has_a_half_size_twin_for_small_windows()
    {
        // A picture without its twin would be uploaded whole on every small screen; a stale twin is caught by its size.
        var atlases = Directory.GetFiles(Path.Combine(SaveWorld.ContentRoot, "Atlas"), "*.atlas").Select(f => Path.GetFileNameWithoutExtension(f)).ToList();
        Assert.NotEmpty(atlases);
        foreach (var name in atlases) Assert.True(GameArt.Atlas("Atlas/" + name)!.Texture.HasHalfSize, name);
        foreach (var name in new[] { "title_bg", "menu_bg", "result_bg_1", "result_confetti" })
            Assert.True(GameArt.Screen(name)!.Texture.HasHalfSize, name);
        Assert.True(Resources.Load<Texture>("Stage/Ground/Stage1_near0")!.HasHalfSize);
    }

    [Fact]
    public void Every_sound_named_in_the_code_exists()
    {
        // Ordinal comparison makes a difference in case count as a missing clip.
        var se = Resources.LoadAll<AudioClip>(SoundManager.SE_FOLDER).Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
        var bgm = Resources.LoadAll<AudioClip>(SoundManager.BGM_FOLDER).Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
        // Group 1 spans the whole literal here, so Kind carries the full name ("se_select") and
        // Name only the prefix ("se"). Literals ending in _KEY have the same shape but are not
        // looked up as clips.
        var named = Matches(@"""((se|bgm|SE)_[A-Za-z0-9_]+)""").Select(m => m.Kind).Where(n => !n.EndsWith("_KEY", StringComparison.Ordinal)).ToList();

        // A known name proves that the pattern still finds literals.
        Assert.Contains("se_select", named);
        var missing = named.Where(n => !se.Contains(n) && !bgm.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "missing clips: " + string.Join(", ", missing));
    }

    [Fact]
    public void No_template_draws_a_flat_coloured_rectangle_and_each_drawn_one_shows_a_picture()
    {
        var faults = new List<string>();
        var world = GameArt.Atlas(GameArt.WORLD_ATLAS)!.Texture;
        using var log = Log.Capture();
        // && binds before ||: all of Prefab/ is taken, but from Stage/ only paths containing
        // GroundView.
        foreach (var path in Templates.Paths().Where(p => p.StartsWith("Prefab/", StringComparison.Ordinal) || p.StartsWith("Stage/", StringComparison.Ordinal) && p.Contains("GroundView", StringComparison.Ordinal)))
        {
            var obj = SceneObject.Instantiate(Resources.Load<Template>(path)!, Microsoft.Xna.Framework.Vector3.Zero);
            _host.Step();
            foreach (var box in obj.GetComponentsInChildren<BoxRenderer>(true))
            {
                if (box.Texture == null) faults.Add($"{path}: {box.SceneObject.Name} is a flat box");
                // Gimmicks, items and effects are drawn from the world atlas, not from the tileset's editor icons.
                else if (!path.StartsWith("Stage/", StringComparison.Ordinal) && box.Texture != world) faults.Add($"{path}: {box.SceneObject.Name} is not drawn from the world atlas");
            }
            foreach (var sprite in obj.GetComponentsInChildren<SpriteRenderer>(true))
                if (sprite.Sprite == null) faults.Add($"{path}: {sprite.SceneObject.Name} has no sprite");
            // A flat image is a fault only if it is visible and the first canvas found in the
            // template is in world space; templates without a canvas pass.
            foreach (var image in obj.GetComponentsInChildren<Image>(true))
                if (image.Sprite == null && image.Color.A > 0 && obj.GetComponentInChildren<Canvas>(true) is { RenderMode: RenderMode.WorldSpace })
                    faults.Add($"{path}: {image.SceneObject.Name} is a flat panel in the world");
            SceneObject.Destroy(obj);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.DoesNotContain(log.Lines, line => line.Contains("not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// Share of the sprite's region with alpha above 128. Right and Bottom are exclusive; a 100 ×
    /// 100 frame needs more than 800 such pixels to pass the 0.08 limit.
    /// </summary>
    private static float OpaqueShare(Sprite sprite)
    {
        var t = sprite.Texture;
        int opaque = 0;
        for (int y = sprite.Rect.Top; y < sprite.Rect.Bottom; y++)
            for (int x = sprite.Rect.Left; x < sprite.Rect.Right; x++)
                if (t.GetPixel(x, y).A > 128) opaque++;
        return opaque / (float)(sprite.Rect.Width * sprite.Rect.Height);
    }
}
