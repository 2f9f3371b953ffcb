/*
 * Drives the GameOver component without a run, in a bare HeadlessHost. One test checks which entry
 * of the range list is shown for a given range, the other that an empty list counts as finished at
 * once and leaves a log line.
 */
using Skylark.Engine;
using Skylark.Game.Run;

namespace Skylark.Game.Tests.Run;

public class GameOverTests
{
    [Theory]
    [InlineData(499.9, 0)]
    [InlineData(500.0, 0)]
    [InlineData(500.1, 1)]
    [InlineData(2e9, 1)]
    public void PicksTheFirstEntryNotBelowTheRangeOrTheLast(double range, int expected)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("GameOver");
        var gameOver = root.AddComponent<GameOver>();
        var objects = new[] { new SceneObject("Short"), new SceneObject("Long") };
        foreach (var o in objects) o.Transform.SetParent(root.Transform);
        // The first entry whose m_range is not below the range wins: 500.0 still takes entry 0,
        // 500.1 takes entry 1, and 2e9 is above both limits, so the last entry serves.
        gameOver.m_gameOverList = new[]
        {
            new GameOver.GameOverInfo { m_range = 500, m_gameOverObject = objects[0] },
            new GameOver.GameOverInfo { m_range = 1e9, m_gameOverObject = objects[1] },
        };
        SceneManager.GetActiveScene().Add(root);
        host.Step();
        Assert.All(objects, o => Assert.False(o.ActiveSelf));

        gameOver.StartGameOver(range);
        Assert.Same(objects[expected], gameOver.m_selectGameOverObject);
        Assert.True(objects[expected].ActiveSelf);
        // With two entries, 1 - expected is the index of the other one.
        Assert.False(objects[1 - expected].ActiveSelf);
    }

    [Fact]
    public void AnEmptyListEndsAtOnce()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("GameOver");
        var gameOver = obj.AddComponent<GameOver>();
        SceneManager.GetActiveScene().Add(obj);
        using var log = Log.Capture();
        gameOver.StartGameOver(10);
        Assert.True(gameOver.IsGameOverEnd());
        Assert.True(log.Contains("no presentation"));
    }
}
