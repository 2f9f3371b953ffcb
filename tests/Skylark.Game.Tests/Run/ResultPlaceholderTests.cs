using System.Globalization;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Tests.Run;

public class ResultPlaceholderTests
{
    private static PlaceholderResultScene? Result => SceneObject.FindObjectOfType<PlaceholderResultScene>();

    /// <summary>Kills the character once the measured run has begun and steps until the result has replaced the run.</summary>
    private static PlaceholderResultScene DieAndReachResult(RunHost run, MainScene main, Action? beforeDeath = null)
    {
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN, 600));
        beforeDeath?.Invoke();
        main.m_chara!.m_life = 0;
        Assert.True(run.Host.StepUntil(() => Result != null && MainScene.instance == null, 1200));
        // The result's first frame.
        run.Host.Step();
        return Result!;
    }

    private static void Tap(RunHost run, ScriptedInput input)
    {
        input.Press(new Vector2(480, 320));
        run.Host.Step();
        input.Release();
        run.Host.Step();
    }

    [Fact]
    public void TheResultShowsTheRecordedRunAndATapStartsAFreshRun()
    {
        using var run = new RunHost();
        var input = ScriptedInput.Install();
        var first = run.StartRun();
        var gs = GlobalScript.Instance!;
        var result = DieAndReachResult(run, first, () =>
        {
            Assert.True(run.Host.StepUntil(() => first.m_range > 5, 600));
            gs.AddBasePoint(123456);
            gs.m_getGold = 1234;
        });

        // Stage 1: above 100,000 and not above 300,000 is rank A.
        Assert.InRange(gs.m_point, 123456, 300000);
        Assert.Equal(gs.m_point.ToString("#,0", CultureInfo.InvariantCulture), result.m_scoreText!.Value);
        Assert.Equal(gs.m_range.ToString("#,0", CultureInfo.InvariantCulture) + " M", result.m_rangeText!.Value);
        Assert.Equal("1,234", result.m_goldText!.Value);
        Assert.Equal("A", result.m_rankText!.Value);
        Assert.Equal("ガルド平原", result.m_stageText!.Value);
        Assert.True(result.m_scoreNewRecode!.ActiveSelf);
        Assert.True(result.m_rangeNewRecode!.ActiveSelf);

        // While the fade that brought the result in still runs, a tap is ignored and no prompt shows.
        Assert.False(result.m_enableItems);
        Assert.False(result.m_promptText!.SceneObject.ActiveSelf);
        Tap(run, input);
        Assert.Equal(PlaceholderResultScene.BUTTON_ID.BTN_BLANK, result.m_clickButton);
        Assert.True(run.Host.StepUntil(() => result.m_enableItems, 120));
        Assert.True(result.m_promptText.SceneObject.ActiveSelf);

        Tap(run, input);
        Assert.Equal(PlaceholderResultScene.BUTTON_ID.BTN_RETRY, result.m_clickButton);
        Assert.False(result.m_retryButtonObject!.Interactable);
        // The run waits behind the result until the fade-out has covered the screen.
        run.Host.Step(5);
        Assert.Null(MainScene.instance);
        Assert.True(run.Host.StepUntil(() => MainScene.instance != null && Result == null, 120));

        // The run's set-up frame.
        run.Host.Step();
        var second = MainScene.instance!;
        Assert.NotSame(first, second);
        Assert.Equal((0L, 0, false, 0.0), (gs.m_basePoint, gs.m_getGold, gs.m_pause, gs.m_range));
        Assert.Equal(1.0f, MainScene.m_speedRange);
        Assert.True(second.m_chara!.IsActive());
        Assert.NotEqual(MainScene.STATE.END, second.m_state);

        // The second run dies at once: nothing new, rank D, and the marks stay hidden.
        result = DieAndReachResult(run, second);
        Assert.Equal(("0", "0 M", "0", "D"), (result.m_scoreText!.Value, result.m_rangeText!.Value, result.m_goldText!.Value, result.m_rankText!.Value));
        Assert.False(result.m_scoreNewRecode!.ActiveSelf);
        Assert.False(result.m_rangeNewRecode!.ActiveSelf);
    }

    [Theory]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.S, true)]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.JoystickButton0, true)]
    [InlineData(KeyCode.UpArrow, false)]
    [InlineData(KeyCode.Escape, false)]
    public void RetryKeysStartTheRun(KeyCode key, bool retries)
    {
        using var run = new RunHost();
        var input = ScriptedInput.Install();
        // Opened without a run before it: nothing covers the screen, so the controls are live at once.
        SceneManager.LoadScene(MainScene.RESULT_SCENE);
        run.Host.Step(2);
        Assert.True(Result!.m_enableItems);
        Assert.Equal("0", Result.m_scoreText!.Value);

        input.KeyDown(key);
        run.Host.Step();
        input.KeyUp(key);
        Assert.Equal(retries, run.Host.StepUntil(() => MainScene.instance != null, 30));
        Assert.Equal(!retries, Result != null);
    }
}
