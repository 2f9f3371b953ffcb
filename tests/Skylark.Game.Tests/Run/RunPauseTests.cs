/*
 * Drives a headless run into and out of the pause and checks what freezes, what comes back and
 * when. Tests take a moving run from Running, pause it by button, key, focus loss or a direct call
 * to PauseManager, then check that the range stays held or grows again. Resuming by the window or
 * a key starts a count-down with the run still frozen, so CountDown has to be stepped before
 * AssertRunsOn. PauseManager.Resume skips the count and lets the run go at once. Game state is
 * reached through static instances, so the host has to stay alive until the last assertion.
 */
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Physics;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Run;

public class RunPauseTests
{
    /// <summary>
    /// Handed straight to the buttons' click handlers, so a test needs no pointer position and no
    /// frame for the click to arrive.
    /// </summary>
    private static readonly PointerEventData Click = new();

    /// <summary>A run well under way, with the range counting.</summary>
    private static (RunHost run, MainScene main) Running()
    {
        // The host goes to the caller, who has to dispose it; the tests do so with a using
        // declaration right after the call.
        var run = new RunHost();
        var main = run.StartRun();
        Assert.True(run.Host.StepUntil(() => main.m_state == MainScene.STATE.MAIN && main.m_range > 2, 1200));
        return (run, main);
    }

    /// <summary>
    /// Reads the window afresh at each call and throws when none is open. A test that wants to look
    /// at a window after it closed has to keep the reference it got earlier.
    /// </summary>
    private static PauseObject Window() =>
        PauseManager.Instance!.m_pauseInstance?.GetComponent<PauseObject>() ?? throw new InvalidOperationException("no pause window");

    /// <summary>
    /// Checks movement as well as the flag, since a cleared pause flag alone would not show that
    /// the character runs again. The character must be alive and the count-down over, or the range
    /// has no reason to grow in these 30 frames.
    /// </summary>
    private static void AssertRunsOn(RunHost run, MainScene main)
    {
        Assert.False(GlobalScript.isPause());
        double before = main.m_range;
        run.Host.Step(30);
        Assert.True(main.m_range > before, $"range stayed at {before}");
    }

    [Fact]
    public void ThePauseButtonFreezesTheRunBehindAWindowAndItsResumeButtonBringsItBack()
    {
        var (run, main) = Running();
        using var _ = run;
        var chara = main.m_chara!;
        var charaAnim = chara.m_charaAnim!;
        // Taken before the pause, because the pause sets the speed to 0 and the resume has to
        // bring back this value.
        float animSpeed = charaAnim.Speed;

        main.m_pauseButtonObject!.OnPointerClick(Click);
        run.Host.Step();
        var window = Window();
        Assert.True(GlobalScript.Instance!.m_pause);
        Assert.False(main.m_pauseButtonObject.Interactable);
        Assert.Equal(0f, charaAnim.Speed);
        Assert.False(chara.GetComponent<Rigidbody>()!.Simulated);

        // Range and position are compared for exact equality after 60 frames, so even one physics
        // step slipping through the pause would fail.
        var held = (main.m_range, chara.Transform.Position);
        run.Host.Step(60);
        Assert.Equal(held, (main.m_range, chara.Transform.Position));

        window.m_startButtonObject!.OnPointerClick(Click);
        CountDown(run);
        Assert.Null(PauseManager.Instance!.m_pauseInstance);
        // The manager has already let go of the window, so its destruction can be seen only
        // through the reference kept from before.
        Assert.True(window.IsDestroyed);
        Assert.True(main.m_pauseButtonObject.Interactable);
        Assert.Equal(animSpeed, charaAnim.Speed);
        Assert.True(chara.GetComponent<Rigidbody>()!.Simulated);
        AssertRunsOn(run, main);
    }

    [Fact]
    public void PausingTwiceShowsOneWindowAndFreezesOnce()
    {
        var (run, main) = Running();
        using var _ = run;
        var pause = PauseManager.Instance!;
        pause.Pause();
        var first = pause.m_pauseInstance;
        pause.Pause();
        run.Host.Step();
        Assert.Same(first, pause.m_pauseInstance);
        Assert.Single(SceneObject.FindObjectsOfType<PauseObject>());
        // One Resume has to undo both Pause calls. Had the second Pause frozen again, it could
        // have stored the animator's speed of 0 as the one to restore, and the check for 1 below
        // would fail.
        pause.Resume();
        Assert.Equal(1f, main.m_chara!.m_charaAnim!.Speed);
        AssertRunsOn(run, main);
    }

    /// <summary>
    /// The first two rows cross the keys, so a key that pauses must also resume a pause begun with
    /// another one. The gamepad row uses the same button for both.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.P)]
    [InlineData(KeyCode.P, KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton7, KeyCode.JoystickButton7)]
    public void PauseKeysPauseAndResume(KeyCode pauseKey, KeyCode resumeKey)
    {
        var (run, main) = Running();
        using var _ = run;
        var input = ScriptedInput.Install();
        Tap(run, input, pauseKey);
        Assert.NotNull(PauseManager.Instance!.m_pauseInstance);
        Assert.True(GlobalScript.isPause());
        Tap(run, input, resumeKey);
        CountDown(run);
        Assert.Null(PauseManager.Instance.m_pauseInstance);
        AssertRunsOn(run, main);
    }

    [Fact]
    public void JumpKeysDoNothingWhilePaused()
    {
        var (run, main) = Running();
        using var _ = run;
        var input = ScriptedInput.Install();
        var chara = main.m_chara!;
        // Waits until the character stands on the ground, where a jump key would work. Without
        // this a jump already under way, or a press in the air, would make the final check
        // meaningless.
        Assert.True(run.Host.StepUntil(() => chara.m_isGround && !chara.m_isJump, 600));
        PauseManager.Instance!.Pause();
        Tap(run, input, KeyCode.Space);
        PauseManager.Instance.Resume();
        // The frame after the resume would carry out a jump if the press made during the pause had
        // been remembered.
        run.Host.Step();
        Assert.False(chara.m_isJump);
    }

    [Fact]
    public void LosingFocusPausesAndOnlyTheWindowResumes()
    {
        var (run, main) = Running();
        using var _ = run;
        Application.SetFocused(false);
        run.Host.Step();
        Assert.NotNull(PauseManager.Instance!.m_pauseInstance);
        Application.SetFocused(true);
        // Losing it again while paused keeps the one window.
        Application.SetFocused(false);
        Application.SetFocused(true);
        // Thirty frames with the focus back show that regaining it does not resume by itself, nor
        // start a count that ends in a resume.
        run.Host.Step(30);
        Assert.True(GlobalScript.isPause());
        Assert.Single(SceneObject.FindObjectsOfType<PauseObject>());

        Window().m_startButtonObject!.OnPointerClick(Click);
        CountDown(run);
        AssertRunsOn(run, main);
    }

    [Fact]
    public void APauseOverTheGameOverKeepsTheRunHeldAndThePauseButtonOff()
    {
        var (run, main) = Running();
        using var _ = run;
        // The game over sets the same m_pause flag as the pause window. Closing a window opened on
        // top of it must therefore leave the flag set and the pause button off.
        main.m_chara!.m_life = 0;
        run.Host.Step();
        Assert.Equal(MainScene.STATE.GAME_OVER_WAIT, main.m_state);
        Application.SetFocused(false);
        Application.SetFocused(true);
        // No frame is stepped after the focus change, so this also relies on the window being
        // opened within the SetFocused call.
        Window().m_startButtonObject!.OnPointerClick(Click);
        CountDown(run);
        Assert.True(GlobalScript.Instance!.m_pause);
        Assert.False(main.m_pauseButtonObject!.Interactable);
        // A click on the dead button does not pause.
        main.m_pauseButtonObject.OnPointerClick(Click);
        Assert.False(PauseManager.Instance!.m_isPouse);
    }

    [Fact]
    public void PauseHoldsTheEffectChannelAndResumeLetsItPlay()
    {
        var (run, main) = Running();
        using var _ = run;
        var se = SoundManager.Instance!.AttachSESource;
        SoundManager.Instance.PlaySE("se_jump");
        run.Host.Step();
        // Makes sure the effect is really sounding first; otherwise the silence checked after
        // Pause would prove nothing.
        Assert.True(se.IsPlaying);
        PauseManager.Instance!.Pause();
        Assert.False(se.IsPlaying);
        // No count-down is stepped here: the channel has to play from the click itself, while the
        // run is still held.
        Window().m_startButtonObject!.OnPointerClick(Click);
        // The resume button's "se_select" sounds on the channel that plays again.
        Assert.True(se.IsPlaying);
    }

    [Fact]
    public void ATimeScalePauseStopsTimeAndGivesItBack()
    {
        var (run, _) = Running();
        using var __ = run;
        var pause = PauseManager.Instance!;
        // Has to be set before Pause, which then stops the engine's time scale as well.
        pause.m_timeScalePause = true;
        pause.Pause();
        Assert.Equal(0f, Time.TimeScale);
        pause.Resume();
        Assert.Equal(1f, Time.TimeScale);
        // Resume without a window still gives the time back and lets the run go.
        pause.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GlobalScript.isPause());
    }

    [Theory]
    [InlineData(DialogManager.DIALOG_TYPE.OPTION)]
    [InlineData(DialogManager.DIALOG_TYPE.HELP)]
    public void OptionAndHelpOpenOverTheWindowWithItsButtonsOffUntilTheyClose(DialogManager.DIALOG_TYPE type)
    {
        var (run, main) = Running();
        using var _ = run;
        var input = ScriptedInput.Install();
        main.m_pauseButtonObject!.OnPointerClick(Click);
        run.Host.Step();
        var window = Window();
        var buttons = new[] { window.m_startButtonObject!, window.m_optionButtonObject!, window.m_helpButtonObject! };
        var opener = type == DialogManager.DIALOG_TYPE.OPTION ? window.m_optionButtonObject! : window.m_helpButtonObject!;

        opener.OnPointerClick(Click);
        var dialogs = DialogManager.Instance!;
        var frame = dialogs.Top!;
        Assert.Equal(type, frame.m_dialogType);
        Assert.All(buttons, b => Assert.False(b.IsInteractable()));
        // Waits for the dialog to finish opening, so that the key tapped next meets a dialog that
        // is ready and not one still on its way in.
        Assert.True(run.Host.StepUntil(() => frame.m_state == DialogViewBase.STATE.WAIT, 120));

        // While the dialog is up a resume key does nothing: the run stays paused behind both.
        Tap(run, input, KeyCode.P);
        Assert.True(GlobalScript.isPause());
        Assert.NotNull(PauseManager.Instance!.m_pauseInstance);

        frame.m_dialog!.CancelButton!.OnPointerClick(Click);
        Assert.True(run.Host.StepUntil(() => dialogs.Top == null, 120));
        Assert.All(buttons, b => Assert.True(b.IsInteractable()));
        // Closing the dialog gives back the window's buttons but not the run; that takes the start
        // button and its count.
        Assert.True(GlobalScript.isPause());

        window.m_startButtonObject!.OnPointerClick(Click);
        CountDown(run);
        AssertRunsOn(run, main);
    }

    [Fact]
    public void TheMenuKeysMoveBetweenTheWindowsButtonsAndEscapeResumes()
    {
        var (run, main) = Running();
        using var _ = run;
        var input = ScriptedInput.Install();
        Tap(run, input, KeyCode.Escape);
        Assert.NotNull(PauseManager.Instance!.m_pauseInstance);
        run.Host.Step();
        // Down to the option button, and Enter opens its dialog over the window.
        Tap(run, input, KeyCode.DownArrow);
        Tap(run, input, KeyCode.DownArrow);
        Tap(run, input, KeyCode.Return);
        var frame = DialogManager.Instance!.Top;
        Assert.Equal(DialogManager.DIALOG_TYPE.OPTION, frame?.m_dialogType);
        Assert.True(run.Host.StepUntil(() => frame!.m_state == DialogViewBase.STATE.WAIT, 120));
        // Escape closes the dialog, not the pause.
        Tap(run, input, KeyCode.Escape);
        // The dialog has to be gone before Escape is tapped again, or the second tap could go to
        // the dialog instead of resuming the run.
        Assert.True(run.Host.StepUntil(() => DialogManager.Instance.Top == null, 120));
        Assert.True(GlobalScript.isPause());
        Tap(run, input, KeyCode.Escape);
        CountDown(run);
        Assert.Null(PauseManager.Instance.m_pauseInstance);
        AssertRunsOn(run, main);
    }

    /// <summary>Lets the resume count-down run out.</summary>
    private static void CountDown(RunHost run) => run.Host.StepSeconds(PauseObject.COUNT_FROM * PauseObject.COUNT_STEP_SECONDS + 0.1f);

    [Fact]
    public void ResumingCountsDownWithTheRunStillFrozenAndAPauseKeyDuringTheCountBringsTheWindowBack()
    {
        var (run, main) = Running();
        using var _ = run;
        var input = ScriptedInput.Install();
        main.m_pauseButtonObject!.OnPointerClick(Click);
        run.Host.Step();
        var window = Window();
        window.m_startButtonObject!.OnPointerClick(Click);
        run.Host.Step();
        Assert.Equal("3", window.m_countText!.Value);
        Assert.False(window.m_panelObject!.ActiveSelf);
        // Read while the count shows 3 and compared when it shows 2, so a run that moved during
        // the count would be caught.
        double held = main.m_range;
        run.Host.StepSeconds(PauseObject.COUNT_STEP_SECONDS);
        Assert.Equal("2", window.m_countText.Value);
        Assert.Equal(held, main.m_range);
        Assert.True(GlobalScript.isPause());

        Tap(run, input, KeyCode.P);
        Assert.False(window.IsCountingDown);
        Assert.True(window.m_panelObject.ActiveSelf && window.m_startButtonObject.IsInteractable());
        // Steps on after the interruption to show that the stopped count does not go on unseen and
        // release the run.
        run.Host.StepSeconds(2);
        Assert.True(GlobalScript.isPause());

        // Losing the focus during the count does the same.
        window.m_startButtonObject.OnPointerClick(Click);
        run.Host.Step();
        Application.SetFocused(false);
        Application.SetFocused(true);
        run.Host.Step();
        Assert.False(window.IsCountingDown);
        Assert.Single(SceneObject.FindObjectsOfType<PauseObject>());

        // After two interrupted counts, a third one left alone has to run to its end and close the
        // same window.
        window.m_startButtonObject.OnPointerClick(Click);
        CountDown(run);
        Assert.True(window.IsDestroyed);
        AssertRunsOn(run, main);
    }

    [Fact]
    public void TitleBackAsksFirstAndThenRecordsTheRunsGoldAsAGameOverDoesAndGoesToTheTitle()
    {
        var (run, main) = Running();
        using var _ = run;
        var gs = GlobalScript.Instance!;
        // The gold is checked as a difference from this value, so the test does not depend on what
        // the records held at the start.
        int goldBefore = Skylark.Game.Save.GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD];
        main.m_pauseButtonObject!.OnPointerClick(Click);
        run.Host.Step();
        var window = Window();
        var dialogs = DialogManager.Instance!;

        // "No" gives the window back.
        window.m_titleButtonObject!.OnPointerClick(Click);
        var question = dialogs.Top!;
        Assert.Equal(PauseObject.TITLE_BACK_QUESTION, ((CommonYesNoDialog)question.m_dialog!).m_commonTextObject!.Value);
        Assert.False(window.m_startButtonObject!.IsInteractable());
        Assert.True(run.Host.StepUntil(() => question.m_state == DialogViewBase.STATE.WAIT, 120));
        ((CommonYesNoDialog)question.m_dialog).m_noButtonObject!.OnPointerClick(Click);
        Assert.True(run.Host.StepUntil(() => dialogs.Top == null, 120));
        Assert.True(window.m_startButtonObject.IsInteractable());
        Assert.True(GlobalScript.isPause());

        // Set after "No" was answered and while the run is frozen, so the amount recorded on "Yes"
        // is exactly 37: records holding 120 would end at 157.
        gs.m_getGold = 37;
        window.m_titleButtonObject.OnPointerClick(Click);
        // The second click opens a new question, so the reference to the closed one must be
        // replaced before its state is waited on.
        question = dialogs.Top!;
        Assert.True(run.Host.StepUntil(() => question.m_state == DialogViewBase.STATE.WAIT, 120));
        ((CommonYesNoDialog)question.m_dialog!).m_yesButtonObject!.OnPointerClick(Click);
        Assert.True(run.Host.StepUntil(() => SceneObject.FindObjectOfType<TitleScene>() != null, 600));
        Assert.Equal(goldBefore + 37, Skylark.Game.Save.GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
        // Saved: a fresh read of the records file holds the gold.
        Skylark.Game.Save.GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = 0;
        // Memory was set to 0 just before, so the expected sum can come back only from what was
        // saved.
        Skylark.Game.Save.GameData.Instance.Load();
        Assert.Equal(goldBefore + 37, Skylark.Game.Save.GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
        // Passes as well when the manager itself is gone along with the run.
        Assert.Null(PauseManager.Instance?.m_pauseInstance);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so two taps of the same key count
    /// as two presses. Each tap moves the host on by two frames.
    /// </summary>
    private static void Tap(RunHost run, ScriptedInput input, KeyCode key)
    {
        input.KeyDown(key);
        run.Host.Step();
        input.KeyUp(key);
        run.Host.Step();
    }
}
