/*
 * Checks what a run pays and shows for distance, score, gold and speed, by stepping a hosted
 * MainScene and reading its fields. Many cases go through MeasuredRun first, which steps until the
 * scene is in its MAIN state and switches the character off. PlaceAtMetres then moves the
 * character and waits for the stage to catch up before the scene measures the new range. Points
 * and coins are read from the GlobalScript singleton and the speed from static fields of
 * MainScene, so a new scene object alone does not reset them.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Run.Hud;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Run;

[ParallelCases]
public class RunScoringTests
{
    /// <summary>A run in its measured part with the character held still, out of play, at the start flag.</summary>
    private static MainScene MeasuredRun(RunHost run)
    {
        var main = run.StartRun();
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN));
        main.m_chara!.SceneObject.SetActive(false);
        return main;
    }

    /// <summary>
    /// One metre is 50 world units, counted from m_rangeOffset: 999 metres is 49,950 units past the
    /// flag, and a negative distance lies behind it.
    /// </summary>
    private static void PlaceAtMetres(RunHost run, MainScene main, double metres)
    {
        var p = main.m_chara!.Transform.Position;
        main.m_chara.Transform.Position = new Vector3((float)(main.m_rangeOffset + metres * 50), p.Y, p.Z);
        // The stage streams chunk by chunk up to the new place, holding the run while a chunk loads.
        var stages = StageManager.Instance!;
        // Ready means the right edge of the centre stage lies past the character and both next
        // flags are down. The assertion makes a stage that never arrives fail here, not in a later
        // check.
        Assert.True(run.Host.StepUntil(() =>
            stages.m_centerStage!.Transform.Position.X + stages.m_centerStage.m_stageSize > main.m_chara.Transform.Position.X
            && !stages.m_isNextLoading && !stages.m_isNext));
        run.Host.Step();
    }

    /// <summary>
    /// Base points add up over the steps of a row. From 9,999 to 10,000 metres the total rises from
    /// 1,000 to 4,000, so that mark pays 3,000. In the last row, going back to 900 and on to 1,400
    /// pays nothing because the maximum is still 1,500; only 2,100 passes a new mark.
    /// </summary>
    [Theory]
    [InlineData(new[] { 999.0, 1001.0 }, new[] { 0L, 1000L })]
    [InlineData(new[] { 9999.0, 10000.0 }, new[] { 1000L, 4000L })]
    [InlineData(new[] { 2000.0, 2000.0 }, new[] { 1000L, 1000L })]
    [InlineData(new[] { 1500.0, 900.0, 1400.0, 2100.0 }, new[] { 1000L, 1000L, 1000L, 2000L })]
    public void RangeBonusPaysTheLargestMarkCrossedPastTheMaximum(double[] metres, long[] basePointsAfter)
    {
        using var run = new RunHost();
        var main = MeasuredRun(run);
        var gs = GlobalScript.Instance!;
        for (int i = 0; i < metres.Length; i++)
        {
            PlaceAtMetres(run, main, metres[i]);
            Assert.Equal(basePointsAfter[i], gs.m_basePoint);
        }
        Assert.Equal(metres.Max(), main.m_maxRange, 3);
    }

    /// <summary>
    /// One call pays one mark even when it jumps over several: from 0 to 99,999 it pays only 3,000,
    /// not 1,000 as well. A maximum already at 1,000 is not paid for that mark again.
    /// </summary>
    [Theory]
    [InlineData(999999.0, 1000000.0, 10000L)]
    [InlineData(9999999.0, 10000000.0, 100000L)]
    [InlineData(0.0, 99999.0, 3000L)]
    [InlineData(1000.0, 1999.9, 0L)]
    public void RangeBonusOfOneStep(double max, double r, long points)
    {
        using var run = new RunHost();
        var main = MeasuredRun(run);
        var gs = GlobalScript.Instance!;
        // The expected points are those of a single call, so the total has to start at zero.
        gs.ClearBasePoint();
        main.m_maxRange = max;
        main.RangeBonus(r);
        Assert.Equal(points, gs.m_basePoint);
        Assert.Equal(r, main.m_maxRange);
    }

    [Fact]
    public void ScoreAndGoldTextsFollowEveryChangeIncludingBackToAnEarlierValue()
    {
        using var run = new RunHost();
        MeasuredRun(run);
        var gs = GlobalScript.Instance!;
        var score = SceneObject.FindObjectOfType<ScoreText>()!;
        var gold = SceneObject.FindObjectOfType<GoldText>()!;
        // The second row changes the coins alone, and the last returns to the values of the first
        // after a zero row, so a text that missed a change would show a stale number.
        foreach (var (basePoints, coins) in new[] { (1234567L, 1000), (1234567L, 1001), (0L, 0), (1234567L, 1000) })
        {
            gs.ClearBasePoint();
            gs.AddBasePoint(basePoints);
            gs.m_getGold = coins;
            run.Host.Step();
            // The expected text comes from the same GetPoint call and bonus, so this pins the
            // refresh and the grouping, not the score formula.
            Assert.Equal(NumberFormat.Grouped(gs.GetPoint(score.m_scoreBonus)), score.m_textObject!.Value);
            Assert.Equal(NumberFormat.Grouped(coins), gold.m_textObject!.Value);
        }
        Assert.Equal("1,000", gold.m_textObject!.Value);
    }

    [Fact]
    public void RangeReadsWholeMetresAndClampsBehindTheFlag()
    {
        using var run = new RunHost();
        var main = MeasuredRun(run);
        PlaceAtMetres(run, main, 1234.5);
        // The range keeps its half metre while the text shows whole metres.
        Assert.Equal(1234.5, main.m_range, 3);
        Assert.Equal("1,234 M", main.m_rangeText!.Value);
        PlaceAtMetres(run, main, -3);
        Assert.Equal(0, main.m_range);
        Assert.Equal("0 M", main.m_rangeText.Value);
    }

    /// <summary>
    /// At 120 units before the flag the run still waits; at 99 it is in its measured part with the
    /// start banner up.
    /// </summary>
    [Theory]
    [InlineData(120f, MainScene.STATE.IN_WAIT, false)]
    [InlineData(99f, MainScene.STATE.MAIN, true)]
    public void MeasuredRunStartsWithinOneHundredUnitsOfTheFlag(float before, MainScene.STATE expected, bool banner)
    {
        using var run = new RunHost();
        var main = run.StartRun();
        var chara = main.m_chara!;
        // With its component disabled, the character does not run on towards the flag during the
        // three steps.
        chara.Enabled = false;
        chara.Transform.Position = new Vector3(main.m_rangeOffset - before, chara.Transform.Position.Y, 0);
        run.Host.Step(3);
        Assert.Equal(expected, main.m_state);
        Assert.Equal(banner, main.m_gameStartObject!.ActiveSelf);
    }

    [Fact]
    public void SpeedLevelsStopAtTheSixthWithoutABanner()
    {
        using var run = new RunHost();
        var main = MeasuredRun(run);
        var banner = main.m_speedUpObject!;
        for (int level = 1; level <= 5; level++)
        {
            // Hides the banner of the previous level, so the check below proves that this call
            // showed it again.
            banner.AnimationEnd();
            main.SpeedUp();
            Assert.Equal(MainScene.SPEED_PARAM_LIST[level], MainScene.m_speedRange);
            Assert.True(banner.SceneObject.ActiveSelf);
        }
        // Level 5 is the sixth, counting from 0. One more call must leave the level, the 1.5
        // factor and the hidden banner alone.
        banner.AnimationEnd();
        main.SpeedUp();
        Assert.Equal(5, MainScene.m_speedRangeLevel);
        Assert.Equal(1.5f, MainScene.m_speedRange);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SpeedUpBannerHidesItselfWhenItsAnimationEnds()
    {
        using var run = new RunHost();
        var main = MeasuredRun(run);
        main.SpeedUp();
        Assert.True(main.m_speedUpObject!.SceneObject.ActiveSelf);
        run.Host.StepSeconds(2f);
        Assert.False(main.m_speedUpObject.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ComboWindowRunsInGameTimeAtTheTopSpeed()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        for (int i = 0; i < 5; i++) main.SpeedUp();
        Assert.Equal(1.5f, MainScene.m_speedRange);
        var combo = ComboManager.Instance;
        combo.m_comboLevelTime = 0.5f;
        combo.EnemyBreak(CharaHitObject.HIT_TYPE.FOOT, Vector3.Zero);
        // 1.5 s of game time at factor 1.5 is 1.0 s of real time: 50 physics steps.
        run.Host.Step(48, 0.02f);
        // 48 steps are 0.96 s of real time, or 1.44 s of game time, so the combo still holds. Four
        // more make 1.56 s, past the window.
        Assert.Equal(1, combo.m_comboCount);
        run.Host.Step(4, 0.02f);
        Assert.Equal(0, combo.m_comboCount);
    }

    [Fact]
    public void NextRunResetsTheSpeed()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        main.SpeedUp();
        Assert.Equal(1.1f, MainScene.m_speedRange);
        // The speed is static and would carry over from the first run unless starting a run resets
        // it.
        run.StartRun();
        Assert.Equal(1.0f, MainScene.m_speedRange);
        Assert.Equal(0, MainScene.m_speedRangeLevel);
    }
}
