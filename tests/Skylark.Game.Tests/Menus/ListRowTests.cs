/*
 * Builds small scene trees by hand to check ScrollController's movement and the texts ResultPanel
 * writes. List makes a viewport with five rows and returns the controller with its view after one
 * frame. The scroll test first jumps to an item, then makes the same move step by step and counts
 * the frames. The row test calls setScore once and reads back texts and colours.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Scenes.Result;
using Skylark.Game.Scenes.StageSelect;
using Skylark.Game.Tests.Scenes;

namespace Skylark.Game.Tests.Menus;

/// <summary>The parts meant for ranking lists: the vertical auto-scroll and a ranking row.</summary>
public class ListRowTests
{
    /// <summary>A 200-high viewport over five rows of 100 with spacing 10 and padding 20 above and 30 below: 590 high, 390 to scroll.</summary>
    private static (ScrollController Scroll, ScrollView View) List(MenuWorld world)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var viewport = new SceneObject("Viewport");
        viewport.Transform.SetParent(canvas.Transform, false);
        RectTransform.Of(viewport).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 200), Vector2.Zero);
        var content = new SceneObject("Content");
        content.Transform.SetParent(viewport.Transform, false);
        // Anchored to the top edge so that the list grows downwards. The height is set by hand and
        // must match the rows below: 20 + 5 × 100 + 4 × 10 + 30 = 590.
        RectTransform.Of(content).Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 590), Vector2.Zero);
        var layout = content.AddComponent(new VerticalLayoutGroup { Spacing = 10, Padding = new RectOffset(0, 0, 20, 30) });
        for (int i = 0; i < 5; i++)
        {
            var row = new SceneObject("Row" + i);
            row.Transform.SetParent(content.Transform, false);
            RectTransform.Of(row).SizeDelta = new Vector2(300, 100);
        }
        var view = viewport.AddComponent(new ScrollView { Horizontal = false, Content = RectTransform.Of(content), Viewport = RectTransform.Of(viewport) });
        var scroll = viewport.AddComponent(new ScrollController
        {
            m_scrollView = view,
            m_viewportRect = RectTransform.Of(viewport),
            m_contentRect = RectTransform.Of(content),
            m_verticalLayout = layout,
        });
        SceneManager.GetActiveScene().Add(canvas);
        // One frame lets the layout and the scroll view settle before a test reads or sets
        // positions.
        world.Host.Step();
        return (scroll, view);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 210f / 390f)]   // two rows and the spacing between them
    [InlineData(5, 1f)]            // past the end: the bottom
    public void AnItemIsBroughtToTheTopAtOnceOrFiveUnitsAFrame(int index, float target)
    {
        using var world = new MenuWorld();
        var (scroll, view) = List(world);
        scroll.setScrollPosFromIndex(index, movaFlg: false);
        // The view counts from 1 at the top to 0 at the bottom, while the target counts down from
        // the top. For index 2, 210 / 390 is 0.538, so the view stands at 0.462.
        Assert.Equal(1 - target, view.VerticalNormalizedPosition, 3);

        // Back to the top, so that the animated move has the full distance of target × 390 to
        // cover.
        scroll.setScrollPos(1, movaFlg: false);
        scroll.setScrollPosFromIndex(index, movaFlg: true);
        int frames = 0;
        // The limit keeps a move that never finishes from hanging the test; the frame count then
        // fails the range below.
        while (scroll.m_moveFlg && frames < 1000)
        {
            world.Host.Step();
            frames++;
        }
        // Not scaled by frame time: 5 content units a frame, the last one landing on the target.
        int expected = Math.Max(1, (int)MathF.Ceiling(target * 390 / ScrollController.MOVE_SPEED));
        // Index 5 covers 390 units in 78 frames and index 2 covers 210 in 42. Index 0 has no
        // distance to go but still needs a frame to end the move. One extra frame is allowed for
        // rounding.
        Assert.InRange(frames, expected, expected + 1);
        Assert.Equal(1 - target, view.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(-1, false, "ランク外", 255, 255)]
    [InlineData(3, true, "3位", 255, 0)]
    public void ARankingRowShowsTheScoreAndThePlaceRedForThePlayer(int rank, bool isSelf, string place, int red, int green)
    {
        using var world = new MenuWorld();
        var row = new SceneObject("Row");
        // The panel is handed no references, so the children must bear the names it looks for.
        foreach (var name in new[] { ResultPanel.SCORE_TEXT, ResultPanel.RANK_TEXT })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(row.Transform, false);
            // Both texts start with the same pattern. The place fills in %num, giving "3位" for
            // rank 3, while the score and the text for rank -1 replace the pattern whole.
            child.AddComponent<Text>().Value = "%num位";
        }
        var panel = row.AddComponent<ResultPanel>();
        SceneManager.GetActiveScene().Add(row);

        panel.setScore(rank, 1234567, isSelf);
        var texts = row.GetComponentsInChildren<Text>();
        Assert.Equal(["1,234,567", place], texts.Select(t => t.Value));
        // Both texts take the colour, not just the place: green drops to 0 for the player's own
        // row.
        Assert.All(texts, t => Assert.Equal((red, green), (t.Color.R, t.Color.G)));
    }
}
