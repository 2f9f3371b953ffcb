/*
 * Measures the title's runners against the canvas and the three buttons at several screen shapes,
 * then watches their animation for sixty frames. Bounds turns each rectangle into world-space
 * limits, so runners, view and buttons can be compared directly. The sprites are found by the name
 * prefix Runner, so renaming those objects breaks the count of three.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;

namespace Skylark.Game.Tests.Menus;

public class TitleRunnersTests
{
    /// <summary>
    /// The three characters run on the title at every shape from 4:3 to 32:9: each steps through its run
    /// frames, and its feet and head are in view and behind none of the buttons.
    /// </summary>
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(2560, 720)]
    public void TheThreeRunnersRunInViewAndClearOfTheButtons(int width, int height)
    {
        using var screens = new MenuScreens();
        // The size is set before the title opens, so the scene is laid out for that shape.
        EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize(width, height);
        var title = screens.Open<TitleScene>(SceneTransitions.TITLE_SCENE);
        Assert.True(screens.Host.StepUntil(() => title.m_enableItems, 120));

        var runners = SceneObject.FindObjectsOfType<Image>().Where(i => i.SceneObject.Name.StartsWith("Runner", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, runners.Count);
        var (viewLo, viewHi) = Bounds(RectTransform.Of(SceneObject.Find("TitleCanvas")!));
        var buttons = new[] { title.m_startButtonObject!, title.m_optionButtonObject!, title.m_helpButtonObject! }.Select(b => Bounds(b.RectTransform)).ToList();
        foreach (var runner in runners)
        {
            var (lo, hi) = Bounds(runner.RectTransform);
            float x = (lo.X + hi.X) / 2;
            // Tests two points on the runner's centre line: the bottom edge, and four fifths of
            // the way up. A box from 100 to 200 gives 100 and 180.
            foreach (var point in new[] { new Vector2(x, lo.Y), new Vector2(x, lo.Y + (hi.Y - lo.Y) * 0.8f) })
            {
                Assert.True(point.X > viewLo.X && point.X < viewHi.X && point.Y > viewLo.Y && point.Y < viewHi.Y, $"{runner.SceneObject.Name} at {point} is out of the view {viewLo}..{viewHi}");
                Assert.DoesNotContain(buttons, b => point.X > b.Min.X && point.X < b.Max.X && point.Y > b.Min.Y && point.Y < b.Max.Y);
            }
        }

        var seen = runners.Select(_ => new HashSet<Sprite?>()).ToList();
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < runners.Count; i++) seen[i].Add(runners[i].Sprite);
            screens.Host.Step();
        }
        // Six different sprites per runner, no more and no fewer, must turn up within the sixty
        // frames.
        Assert.All(seen, frames => Assert.Equal(6, frames.Count));
    }

    /// <summary>
    /// Takes the least and greatest of the four corners, so the result does not depend on their
    /// order.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }
}
