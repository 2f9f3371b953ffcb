/*
 * Checks when TextureResidency releases pictures: after a scene change, and when the screen size
 * moves it between the full and the half tier. Each test adds Picture fakes, which only record
 * that Release was called, and then drives whole frames through Frame. Every frame opens with
 * BeginFrame, stamps the drawn pictures and closes with EndFrame, so a test controls exactly which
 * pictures count as in use.
 */
using Skylark.Desktop.Rendering;

namespace Skylark.Desktop.Tests;

public class TextureResidencyTests
{
    private sealed class Picture(string name, bool hasHalfSize = false, bool fromFile = true) : IResidentPicture
    {
        public string Name { get; } = name;
        public int LastDrawn { get; set; }
        public bool HasHalfSize { get; } = hasHalfSize;
        public bool LeavesWithScene { get; } = fromFile;
        public bool Released { get; private set; }
        public void Release() => Released = true;
    }

    private static void Frame(TextureResidency residency, int width = 1280, int height = 720, params Picture[] drawn)
    {
        residency.BeginFrame(width, height);
        // The stamp has to follow BeginFrame, so that it carries the number of the frame being
        // drawn.
        foreach (var p in drawn) p.LastDrawn = residency.Frame;
        residency.EndFrame();
    }

    [Fact]
    public void A_new_scene_lets_go_of_the_pictures_it_does_not_draw_once_it_has_settled_and_keeps_what_it_shares()
    {
        var residency = new TextureResidency();
        Picture title = new("title_bg"), ui = new("ui"), world = new("world"), dialog = new("help"), plate = new("RoundedRect", fromFile: false);
        foreach (var p in new[] { title, ui, plate }) residency.Add(p);
        Frame(residency, drawn: [title, ui, plate]);

        residency.SceneChanged();
        Picture hiddenAtStart = new("gameover_title");                     // drawn once before the scene hid it
        residency.Add(world);
        residency.Add(hiddenAtStart);
        Frame(residency, drawn: [title, ui, world, hiddenAtStart]);       // the last scene still shows in the first frame
        // With the frame above, this makes SettleFrames - 1 frames since the scene change. The
        // next one is the frame that releases.
        for (int i = 1; i < TextureResidency.SettleFrames - 1; i++) Frame(residency, drawn: [ui, world]);
        Assert.False(title.Released || hiddenAtStart.Released);           // not before the new scene has settled
        Frame(residency, drawn: [ui, world]);
        Assert.True(title.Released && hiddenAtStart.Released);
        Assert.False(ui.Released || world.Released || plate.Released);   // a plate drawn by code would be drawn again: it stays
        // Five pictures were added and two released, which leaves ui, world and plate.
        Assert.Equal(3, residency.Count);

        residency.Add(dialog);                                             // drawn later in the scene: kept until the next scene goes
        // The release happens once per scene change: world goes undrawn here for three settling
        // periods and still stays.
        for (int i = 0; i < 3 * TextureResidency.SettleFrames; i++) Frame(residency, drawn: [ui]);
        Assert.False(dialog.Released || world.Released);
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, false)]                                          // taller than 720: the full tier
    [InlineData(800, 600, true)]
    [InlineData(1281, 720, false)]
    [InlineData(1920, 1080, false)]
    public void The_tier_follows_the_screen_and_a_change_of_tier_lets_go_only_of_pictures_with_two_sizes(int width, int height, bool half)
    {
        Assert.Equal(half, TextureResidency.WantsHalfSize(width, height));
        var residency = new TextureResidency();
        Frame(residency, 1280, 720);
        // The pictures are added while the half tier is in force, so only rows that end in the
        // full tier change it. At 1920x1080 atlas is released; at 800x600 nothing is.
        Assert.True(residency.HalfSize);
        Picture atlas = new("world", hasHalfSize: true), painted = new("plate");
        residency.Add(atlas);
        residency.Add(painted);
        Frame(residency, width, height);
        Assert.Equal(half, residency.HalfSize);
        Assert.Equal(!half, atlas.Released);
        Assert.False(painted.Released);
    }
}
