using System.Globalization;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Run;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Run;

namespace Skylark.Content.Tests;

/// <summary>
/// A run with the bot on each stage through the first minute (with its zoomed stretch) and several chunk
/// joins, then left to itself until it dies and the game over has played: every frame, at the
/// narrowest and the widest window shape, the live chunks' ground and every background layer reach
/// past both edges of the view.
/// </summary>
public sealed class ViewCoverageTests
{
    private const int BOT_FRAMES = 2400;
    private const int MAX_FRAMES = 6000;

    public static TheoryData<int, int, int> Runs()
    {
        var runs = new TheoryData<int, int, int>();
        foreach (int stage in new[] { 1, 2, 3 })
        {
            runs.Add(stage, 960, 720);    // 4:3
            runs.Add(stage, 2560, 720);   // 32:9
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_view_never_shows_the_end_of_the_ground_or_of_a_background_layer(int stage, int width, int height)
    {
        using var run = new RunHost(arguments: new Dictionary<string, string>
        {
            [CharaAutoPlay.OPTION] = "", [CharaAutoPlay.SKILL_OPTION] = CharaAutoPlay.PERFECT_SKILL.ToString(CultureInfo.InvariantCulture), ["--stage"] = stage.ToString(CultureInfo.InvariantCulture),
        });
        EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize(width, height);
        var main = run.StartRun();
        var chara = main.m_chara!;
        var bot = chara.GetComponent<CharaAutoPlay>()!;
        var failures = new List<string>();
        bool gameOverSeen = false;
        for (int frame = 0; frame < MAX_FRAMES && main.m_state != MainScene.STATE.END && failures.Count < 5; frame++)
        {
            if (frame == BOT_FRAMES) bot.Enabled = false;
            // Left to itself, it still taps where the game waits for a tap (a stop, a platform at its end).
            if (!bot.Enabled) chara.TouchUp();
            if (!bot.Enabled && chara.m_isGround && (chara.m_isWait || chara.m_gimmickOnMove?.IsEnd() == true)) chara.TouchDown();
            run.Host.Step();
            gameOverSeen |= main.m_state == MainScene.STATE.GAME_OVER_WAIT;
            var (min, max) = main.m_camera!.VisibleArea;
            var manager = StageManager.Instance!;
            var chunks = new[] { manager.m_leftStage, manager.m_centerStage, manager.m_rightStage }
                .Where(s => s != null && !s.IsDestroyed).Distinct()
                .Select(s => (Left: s!.Transform.Position.X, Right: s.Transform.Position.X + s.m_stageSize));
            Check("the ground", chunks, min.X, max.X, frame, main.m_state, failures);
            foreach (var layer in main.m_groundManager!.m_groundControlList)
            {
                var pieces = new[] { layer.m_leftGround, layer.m_centerGround, layer.m_rightGround }
                    .Where(p => p != null && !p.IsDestroyed)
                    .Select(p => (Left: p!.Transform.Position.X, Right: p.Transform.Position.X + p.m_groundSize));
                Check(layer.Name, pieces, min.X, max.X, frame, main.m_state, failures);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(gameOverSeen, "the run did not end within the frames given");
    }

    private static void Check(string what, IEnumerable<(float Left, float Right)> spans, float min, float max, int frame, MainScene.STATE state, List<string> failures)
    {
        // Walk the spans from the left: they must start before the view and join up to its right edge.
        float reached = float.NegativeInfinity;
        foreach (var (left, right) in spans.OrderBy(s => s.Left))
        {
            if (reached == float.NegativeInfinity)
            {
                if (left > min + 0.5f) break;
                reached = right;
            }
            else if (left <= reached + 0.5f) reached = Math.Max(reached, right);
        }
        if (reached < max - 0.5f) failures.Add($"frame {frame} ({state}): {what} covers the view {min:0}..{max:0} only to {reached:0}");
    }
}
