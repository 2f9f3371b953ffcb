/*
 * Steps real scenes frame by frame to check the way from the boot logo to the title, and what the
 * title does with its buttons, Escape and a forced return. Tests that start on the title go
 * through BootToTitle, which loads the boot scene and waits until the title accepts input. From
 * there a test presses a button or key, reads the dialog, fade and scene managers, and steps on
 * until the title wakes or is gone. The last test uses a run instead, to show that menu keys have
 * no hold there.
 */
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Core;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Scenes;

public class BootAndTitleTests
{
    /// <summary>
    /// Looked up anew on each read, so it is null until the title scene has been built, and after a
    /// reload it gives the new instance. Tests that must follow one title through its destruction
    /// keep it in a local.
    /// </summary>
    private static TitleScene? Title => SceneObject.FindObjectOfType<TitleScene>();

    /// <summary>Boots as the game does and steps until the title's controls are live.</summary>
    private static TitleScene BootToTitle(MenuWorld world)
    {
        SceneManager.LoadScene(SceneTransitions.AWAKE_SCENE);
        // Waiting for m_enableItems and not just for the scene matters: the title exists for a
        // while with its buttons off under the fade-in. The limit of 600 frames turns a hang into
        // a failure.
        Assert.True(world.Host.StepUntil(() => Title is { m_enableItems: true }, 600));
        return Title!;
    }

    [Fact]
    public void TheLogoFadesInOver34FramesHoldsThenTheTitleComesInUnderABlackFade()
    {
        using var world = new MenuWorld(withServices: false);
        SceneManager.LoadScene(SceneTransitions.AWAKE_SCENE);
        world.Host.Step();
        var awake = SceneObject.FindObjectOfType<AwakeScene>()!;
        // Records and the sound switch are loaded on the first frame: a fresh records file exists.
        Assert.True(File.Exists(Path.Combine(world.Host.Runtime.Directories.PersistentData, GameData.FILE_NAME)));

        // Frames of 0.05 s: the logo still takes 34 frames, a fixed step each.
        world.Host.Step(32, 0.05f);
        // One frame was stepped above and 32 here, so 33 have passed and the logo is still coming
        // in. The 34th ends it. Had frame time driven the logo, these long frames (32 x 0.05 = 1.6
        // s) would have changed the count.
        Assert.Equal(AwakeScene.STATE.LOGO, awake.m_state);
        world.Host.Step(1, 0.05f);
        Assert.Equal(AwakeScene.STATE.WAIT, awake.m_state);
        Assert.Equal(255, awake.m_logo!.Color.A);
        Assert.Equal(1f, awake.m_logoTextGroup!.Alpha);

        // The title is loaded behind the logo but held back while the logo holds for just over 0.5 s.
        world.Host.Step(12, 0.04f);
        // 12 frames of 0.04 s make 0.48 s, short of the 0.5 s hold. The 13th brings it to 0.52 s
        // and ends the wait.
        Assert.Equal(AwakeScene.STATE.WAIT, awake.m_state);
        Assert.Null(SceneManager.GetSceneByName(SceneTransitions.TITLE_SCENE));
        world.Host.Step(1, 0.04f);
        Assert.Equal(AwakeScene.STATE.END, awake.m_state);
        Assert.Equal(FadeManager.FADE_TYPE.BLACK_OUT, MenuWorld.Fade.m_fadeType);

        Assert.True(world.Host.StepUntil(() => Title != null, 60));
        // The boot scene is only checked one frame after the title appears, once the switch
        // between the two has been completed.
        world.Host.Step();
        Assert.Null(SceneManager.GetSceneByName(SceneTransitions.AWAKE_SCENE));
        Assert.Equal(FadeManager.FADE_STATE.FADE_IN, MenuWorld.Fade.m_fadeState);
        var title = Title!;
        // The title is already there but must stay deaf until the fade has gone, or a press could
        // start a second scene change under the cover.
        Assert.False(title.m_enableItems);
        Assert.False(title.m_startButtonObject!.Enabled);
        Assert.True(world.Host.StepUntil(() => title.m_enableItems, 120));
        Assert.True(title.m_startButtonObject.Enabled && title.m_optionButtonObject!.Enabled && title.m_helpButtonObject!.Enabled);
        Assert.Equal(FadeManager.FADE_STATE.WAIT, MenuWorld.Fade.m_fadeState);
    }

    /// <summary>
    /// A null leaves the setting unstored, so boot has to fall back to its default. The third row
    /// shows that a switch stored as 0 beats a stored volume of 0.5, while the last shows that a
    /// volume counts even with no switch stored.
    /// </summary>
    public static TheoryData<int?, float?, float, float> SoundSwitches => new()
    {
        // Stored "sound", stored volumes (both), then the volumes after boot.
        { null, null, 1f, 1f },
        { 0, null, 0f, 0f },
        { 0, 0.5f, 0f, 0f },
        { 1, 0.5f, 0.5f, 0.5f },
        { null, 0.25f, 0.25f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(SoundSwitches))]
    public void BootAppliesTheStoredSoundSwitch(int? sound, float? volume, float bgm, float se)
    {
        using var world = new MenuWorld(withServices: false);
        if (sound is { } s) Settings.SetInt(ConfigData.SOUND_DATA, s);
        if (volume is { } v)
        {
            Settings.SetFloat(SoundManager.BGM_VOLUME_KEY, v);
            Settings.SetFloat(SoundManager.SE_VOLUME_KEY, v);
        }
        SceneManager.LoadScene(SceneTransitions.AWAKE_SCENE);
        world.Host.Step(2);
        var manager = SoundManager.Instance!;
        Assert.Equal((bgm, se), (manager.GetBGMVolume(), manager.GetSEVolume()));
        // The default of -1 can't be mistaken for a volume, so this also proves that boot leaves
        // both volumes stored, even in the row where nothing was stored before.
        Assert.Equal((bgm, se), (Settings.GetFloat(SoundManager.BGM_VOLUME_KEY, -1), Settings.GetFloat(SoundManager.SE_VOLUME_KEY, -1)));
        // A null compared with 0 by != gives true, so a missing switch is expected to read as
        // sound on.
        Assert.Equal(sound != 0, ConfigData.Instance.m_sound);
    }

    [Theory]
    [InlineData(TitleScene.BUTTON_ID.BTN_OPTION, DialogManager.DIALOG_TYPE.OPTION)]
    [InlineData(TitleScene.BUTTON_ID.BTN_HELP, DialogManager.DIALOG_TYPE.HELP)]
    public void OptionAndHelpHoldTheTitleButtonsOffUntilTheirDialogHasClosed(TitleScene.BUTTON_ID button, DialogManager.DIALOG_TYPE type)
    {
        using var world = new MenuWorld(withServices: false);
        var title = BootToTitle(world);
        title.Clicked(button);
        var frame = MenuWorld.Dialogs.Top!;
        Assert.Equal(type, frame.m_dialogType);
        // The buttons go off in the same call that opens the dialog, with no frame between in
        // which a second press could get through.
        Assert.False(title.m_startButtonObject!.Enabled);
        // A second press while the dialog is up does nothing.
        title.Clicked(TitleScene.BUTTON_ID.BTN_START);
        Assert.Equal(TitleScene.BUTTON_ID.BTN_BLANK, title.m_clickButton);

        // The entrance has to finish first, because the dialog ignores keys until its state is
        // WAIT.
        Assert.True(world.Host.StepUntil(() => frame.m_state == DialogViewBase.STATE.WAIT, 60));
        world.Key(KeyCode.Escape);
        Assert.Equal(DialogViewBase.STATE.CLOSE, frame.m_state);
        // Closing has begun but the exit still plays, and the title stays off until it ends.
        // Waking it sooner would let a press through beneath the dialog.
        Assert.False(title.m_enableItems);
        Assert.True(world.Host.StepUntil(() => title.m_enableItems, 60));
        Assert.Empty(MenuWorld.Dialogs.m_dialogList);
    }

    [Fact]
    public void StartLeadsWhereTheTableSaysAndTurnsTheTitleOffForGood()
    {
        using var world = new MenuWorld(withServices: false);
        var title = BootToTitle(world);
        // Read from the transition table, so the test follows the table if the start button is
        // pointed at another scene.
        string destination = SceneTransitions.Find(SceneTransitions.TITLE_SCENE, nameof(TitleScene.BUTTON_ID.BTN_START))!.To;
        // No arrow key comes first: Return alone presses the start button.
        world.Key(KeyCode.Return);
        Assert.Equal(TitleScene.BUTTON_ID.BTN_START, title.m_clickButton);
        Assert.False(title.m_enableItems);
        Assert.True(world.Host.StepUntil(() => SceneManager.GetSceneByName(destination) != null, 240));
        world.Host.Step();
        Assert.Null(SceneManager.GetSceneByName(SceneTransitions.TITLE_SCENE));
        Assert.True(title.IsDestroyed);
    }

    [Fact]
    public void EscapeOnTheTitleAsksBeforeQuitting()
    {
        using var world = new MenuWorld(withServices: false);
        var title = BootToTitle(world);
        world.Key(KeyCode.Escape);
        // The quit question is a shared yes/no dialog, so its text is what tells it from other
        // questions.
        var question = (CommonYesNoDialog)MenuWorld.Dialogs.Top!.m_dialog!;
        Assert.Equal(TitleScene.QUIT_QUESTION, question.m_commonTextObject!.Value);
        Assert.False(title.m_enableItems);
        Assert.True(world.Host.StepUntil(() => question.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));

        // Escape again is "no": the question goes and the title wakes.
        world.Key(KeyCode.Escape);
        Assert.True(world.Host.StepUntil(() => title.m_enableItems, 60));
        Assert.False(Application.IsQuitRequested);

        world.Key(KeyCode.Escape);
        question = (CommonYesNoDialog)MenuWorld.Dialogs.Top!.m_dialog!;
        Assert.True(world.Host.StepUntil(() => question.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));
        // Invokes the button's own event, so the quit request must be set within the click,
        // without another frame.
        question.m_yesButtonObject!.OnClick.Invoke();
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void TitleBackClosesEveryDialogAndShowsTheTitleAloneShortlyAfter()
    {
        using var world = new MenuWorld(withServices: false);
        BootToTitle(world);
        var dialogs = MenuWorld.Dialogs;
        var log = new DialogLog();
        var first = dialogs.OpenDialog(DialogManager.DIALOG_TYPE.COMMON_OK, log)!;
        dialogs.OpenDialog(DialogManager.DIALOG_TYPE.OPTION, log);
        // A fade-out is left running on purpose, so that TitleBack has a cover to clear as well as
        // two open dialogs.
        MenuWorld.Fade.FadeStartTemplate(new FadeLog(), FadeManager.FADE_STATE.FADE_OUT, GameDefine.FADE_TEMPLATE_NOMAL);

        GameUtil.TitleBack();
        // The list empties within the call, while the dialog objects are checked as destroyed only
        // after the next frame.
        Assert.Empty(dialogs.m_dialogList);
        world.Host.Step();
        Assert.True(first.IsDestroyed);
        // The kept scene outlives scene changes and is left out. Of the others just the title may
        // remain.
        Assert.Equal(new[] { SceneTransitions.TITLE_SCENE }, SceneManager.Instance.LoadedScenes.Where(s => s.Name != SceneManager.KeptSceneName).Select(s => s.Name));
        // The cover outlasts the reload by a moment, hiding the change, and is gone 0.25 s later.
        Assert.True(MenuWorld.Fade.m_isFading);
        world.Host.StepSeconds(0.25f);
        Assert.False(MenuWorld.Fade.m_isFading);
        Assert.Null(MenuWorld.Fade.m_cover);
        // The dialogs were dropped, not answered, so their listener hears neither a click nor a
        // close.
        Assert.Empty(log.Heard);
        Assert.True(world.Host.StepUntil(() => Title is { m_enableItems: true }, 120));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    [InlineData(KeyCode.DownArrow)]
    public void TheRunKeepsItsKeysToItselfAndNeverPressesItsButtonsByMenuKeys(KeyCode key)
    {
        using var run = new Run.RunHost();
        var main = run.StartRun();
        // Without this wait the test would pass for the wrong reason, as controls that are still
        // off count no clicks either.
        Assert.True(run.Host.StepUntil(() => main.m_enableItems && !MenuWorld.Fade.m_isFading, 120));
        int clicks = 0;
        main.m_pauseButtonObject!.OnClick.AddListener(() => clicks++);
        var input = ScriptedInput.Install();
        // Three full presses, because in a menu the first arrow key only shows the focus and one
        // press could miss a navigator that is awake.
        for (int i = 0; i < 3; i++)
        {
            input.KeyDown(key);
            run.Host.Step();
            input.KeyUp(key);
            run.Host.Step();
        }
        Assert.Equal(0, clicks);
        Assert.Null(SceneObject.FindObjectOfType<MenuNavigator>()!.Focus);
    }
}
