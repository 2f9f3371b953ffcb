/*
 * Plays screen fades frame by frame in a headless world and checks the opacity, the cover objects
 * and the ends reported to a listener. A test that needs the manager builds its MenuWorld first,
 * because the static instance comes from the scene that world loads. It then starts a fade with a
 * FadeLog as listener, steps the host and reads the manager's fields between frames. A fade-out
 * leaves the screen covered, so several tests follow it with a fade-in on the same manager. The
 * band layout is checked as plain arithmetic, without a world.
 */
using Skylark.Game.Core;
using static Skylark.Game.Services.FadeManager;

namespace Skylark.Game.Tests.Scenes;

public class FadeManagerTests
{
    [Fact]
    public void BlackFadeOutRisesBySteadyStepsReportsOnceAndHoldsTheCoverUntilTheFadeIn()
    {
        using var world = new MenuWorld();
        var fade = MenuWorld.Fade;
        var log = new FadeLog();
        var alphas = new List<float>();

        fade.FadeStart(log, FADE_STATE.FADE_OUT, FADE_TYPE.BLACK_OUT);
        // The opacity is read before the step, so the first sample is the value right after the
        // start call. The cap of 100 ends the loop if no end is ever reported.
        while (log.Ends.Count == 0 && alphas.Count < 100)
        {
            alphas.Add(fade.m_alpha);
            world.Host.Step();
        }

        // 0, 1/30, 2/30 ... up to the last step not beyond 0.5 s: the last opacity may stop short of 1.
        Assert.Equal(0f, alphas[0]);
        for (int i = 1; i < alphas.Count; i++) Assert.Equal(1f / 30f, alphas[i] - alphas[i - 1], 3);
        // Thirty samples end at 29/30 and a thirty-first would be 30/30; rounding in the summed
        // frame times decides which, so both counts pass.
        Assert.InRange(alphas[^1], 29f / 30f - 1e-4f, 1f);
        Assert.InRange(alphas.Count, 30, 31);
        Assert.Equal(new[] { FADE_STATE.FADE_OUT }, log.Ends.Select(e => e.State));

        world.Host.Step(30);
        Assert.True(fade.m_isFading);
        Assert.True(fade.m_rawImage!.SceneObject.ActiveSelf);
        Assert.Equal(FADE_STATE.FADE_OUT, fade.m_fadeState);
        Assert.Single(log.Ends);

        fade.FadeStart(log, FADE_STATE.FADE_IN, FADE_TYPE.BLACK_OUT);
        Assert.True(world.Host.StepUntil(() => log.Ends.Count == 2, 60));
        Assert.Equal(FADE_STATE.FADE_IN, log.Ends[1].State);
        Assert.Equal(FADE_STATE.WAIT, fade.m_fadeState);
        Assert.False(fade.m_isFading);
        world.Host.Step();
        Assert.False(fade.m_rawImage.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(FADE_STATE.FADE_OUT)]
    [InlineData(FADE_STATE.FADE_IN)]
    public void ABlackFadeCountsTheFrameItStartsIn(FADE_STATE state)
    {
        using var world = new MenuWorld();
        var fade = MenuWorld.Fade;
        var log = new FadeLog();
        // A long frame (a quarter second), then the fade starts: that frame's time is its first step.
        world.Host.Step(1, 0.25f);
        fade.FadeStart(log, state, FADE_TYPE.BLACK_OUT);
        Assert.Equal(state == FADE_STATE.FADE_OUT ? 0f : 1f, fade.m_alpha);
        // The opacity after this frame is 0.25 / 0.5 = 0.5. Adding this frame's 0.01 s as well
        // would give 0.52 going out or 0.48 going in, and the check would fail.
        world.Host.Step(1, 0.01f);
        // Half of the 0.5 s fade has passed, whichever way it goes.
        Assert.Equal(0.5f, fade.m_alpha, 4);
    }

    [Theory]
    [InlineData(FADE_TYPE.CAPTURE)]
    [InlineData(FADE_TYPE.CAPTURE_SLICE)]
    public void ScreenshotFadesFreezeTheScreenThenLetItGoOnce(FADE_TYPE type)
    {
        using var world = new MenuWorld();
        var fade = MenuWorld.Fade;
        var log = new FadeLog();
        fade.FadeStart(log, FADE_STATE.FADE_OUT, type);
        // One frame is enough for this fade-out to end: the screenshot covers the screen at once,
        // and its texture is kept for the fade-in.
        world.Host.Step();
        Assert.Equal(new[] { FADE_STATE.FADE_OUT }, log.Ends.Select(e => e.State));
        Assert.NotNull(fade.m_captureTexture);

        fade.FadeStart(log, FADE_STATE.FADE_IN, type);
        world.Host.Step(10);
        // Ten frames are about a third of the way: the slice rate has risen to about 0.33, while
        // the plain screenshot's opacity has fallen from 1 to about 0.67.
        if (type == FADE_TYPE.CAPTURE_SLICE) Assert.InRange(fade.m_fadeRate, 0.3f, 0.4f);
        else Assert.InRange(fade.m_alpha, 0.6f, 0.7f);
        Assert.True(world.Host.StepUntil(() => log.Ends.Count == 2, 60));
        Assert.Null(fade.m_captureTexture);
        Assert.False(fade.m_isFading);
    }

    [Fact]
    public void AFadeInOfTheSameCoverReusesItAndAnotherCoverReplacesIt()
    {
        using var world = new MenuWorld();
        var fade = MenuWorld.Fade;
        var log = new FadeLog();

        fade.FadeStartTemplate(log, FADE_STATE.FADE_OUT, GameDefine.FADE_TEMPLATE_NOMAL);
        Assert.True(world.Host.StepUntil(() => log.Ends.Count == 1, 120));
        var cover = fade.m_cover!;
        Assert.Equal("FadeMenu(Clone)", cover.Name);
        world.Host.Step(5);
        Assert.False(cover.IsDestroyed);

        // Same index: the in-animation plays on the cover the fade-out left.
        fade.FadeStartTemplate(log, FADE_STATE.FADE_IN, GameDefine.FADE_TEMPLATE_NOMAL);
        Assert.Same(cover, fade.m_cover);
        Assert.Equal(FadeCoversIn, fade.m_coverAnim!.GetCurrentStateInfo().Name);
        Assert.True(world.Host.StepUntil(() => log.Ends.Count == 2, 120));
        Assert.True(cover.IsDestroyed);
        Assert.Null(fade.m_cover);

        // Another index: the cover left by the fade-out goes and the other one comes.
        fade.FadeStartTemplate(log, FADE_STATE.FADE_OUT, GameDefine.FADE_TEMPLATE_MAIN);
        Assert.True(world.Host.StepUntil(() => log.Ends.Count == 3, 120));
        var runCover = fade.m_cover!;
        fade.FadeStartTemplate(log, FADE_STATE.FADE_IN, GameDefine.FADE_TEMPLATE_RESULT);
        world.Host.Step();
        Assert.True(runCover.IsDestroyed);
        Assert.Equal("FadeResult(Clone)", fade.m_cover!.Name);
        Assert.True(world.Host.StepUntil(() => log.Ends.Count == 4, 120));
        Assert.Equal(new[] { FADE_STATE.FADE_OUT, FADE_STATE.FADE_IN, FADE_STATE.FADE_OUT, FADE_STATE.FADE_IN }, log.Ends.Select(e => e.State));
    }

    private const string FadeCoversIn = Skylark.Game.Content.FadeCovers.IN;

    [Fact]
    public void StartsThatCannotRunDoNothingAndReportNothing()
    {
        using var world = new MenuWorld();
        var fade = MenuWorld.Fade;
        var log = new FadeLog();
        fade.FadeStartTemplate(log, FADE_STATE.FADE_OUT, 3);
        fade.FadeStartTemplate(log, FADE_STATE.FADE_OUT, -1);
        Assert.False(fade.m_isFading);
        // FadeStart takes no cover index, so the template type has nothing to show here; 60 frames
        // bring neither a cover nor an end.
        fade.FadeStart(log, FADE_STATE.FADE_OUT, FADE_TYPE.TEMPLATE);
        world.Host.Step(60);
        Assert.Empty(log.Ends);
        Assert.Null(fade.m_cover);
    }

    [Fact]
    public void WaitClearDropsTheCoverAtOnceOrOnTheFirstFrameAfterTheWaitWithoutTellingTheListener()
    {
        using var world = new MenuWorld();
        var fade = MenuWorld.Fade;
        var log = new FadeLog();
        fade.FadeStartTemplate(log, FADE_STATE.FADE_OUT, GameDefine.FADE_TEMPLATE_RESULT);
        world.Host.Step(2);
        fade.WaitClear(0);
        Assert.False(fade.m_isFading);
        Assert.Null(fade.m_cover);

        fade.FadeStart(log, FADE_STATE.FADE_OUT, FADE_TYPE.BLACK_OUT);
        world.Host.Step(3);
        // The black fade has run for only 3 of its 30 or so frames, so the wait cuts it off before
        // its own end could be reported.
        fade.WaitClear(0.2f);
        // Frames of 0.03 s: still covered at 0.18 s, clear on the frame that passes 0.2 s.
        world.Host.Step(6, 0.03f);
        Assert.True(fade.m_isFading);
        world.Host.Step(1, 0.03f);
        Assert.False(fade.m_isFading);
        Assert.Equal((FADE_STATE.WAIT, 0f, 0f), (fade.m_fadeState, fade.m_alpha, fade.m_clearWaitTime));
        // These frames would be enough for the cut-off fade to finish if it were still running, so
        // the empty log shows that it was dropped.
        world.Host.Step(60);
        Assert.Empty(log.Ends);
    }

    /// <summary>
    /// Five bands share the height by whole division: 723 / 5 gives 144, and the bottom band takes
    /// 144 + 3 = 147. With 4 rows the upper four bands are empty and the bottom one takes all 4.
    /// </summary>
    [Theory]
    [InlineData(720, 144, 144)]
    [InlineData(723, 144, 147)]
    [InlineData(4, 0, 4)]
    public void SlicedBandsAlternateSidesAndTheBottomBandTakesTheRemainder(int height, int band, int bottom)
    {
        var bands = SliceBands(1280, height, 0.25f);
        Assert.Equal(5, bands.Length);
        for (int i = 0; i < 5; i++)
        {
            var (sourceY, sourceHeight, destination) = bands[i];
            // With 723 rows, band 1 is drawn at y 144 from source row 723 - 288 = 435, and the
            // bottom band at y 576 from source row 0.
            int rows = i == 4 ? bottom : band;
            Assert.Equal((float)rows, sourceHeight);
            Assert.Equal(rows, destination.Height);
            Assert.Equal(i * band, destination.Y);
            // Source rows counted from the screenshot's bottom: band 0 is the top of the picture.
            Assert.Equal(i == 4 ? 0 : height - (i + 1) * band, sourceY);
            // A rate of 0.25 moves a band by 0.25 * 1280 = 320, even bands to the left and odd
            // ones to the right.
            Assert.Equal(i % 2 == 0 ? -320f : 320f, destination.X);
        }
    }
}
