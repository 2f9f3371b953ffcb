/*
 * Presses menu keys on real screens and dialogs and checks which control has the focus afterwards.
 * The helpers open a dialog or the title and wait until it is ready, since keys sent during the
 * opening would not test the finished screen. After that each test sends one key at a time and
 * reads Focus, which asks the navigator on the dialog manager's object. Screens and dialogs share
 * that one navigator, so closing a dialog has to hand the focus back.
 */
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Content;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.Result;
using Skylark.Game.Scenes.StageSelect;
using Skylark.Game.Save;
using Skylark.Game.Tests.Scenes;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Game.Tests.Menus;

/// <summary>Where the menu keys take the focus on the game's own screens and dialogs.</summary>
public class MenuFocusTests
{
    /// <summary>
    /// Looked up anew on each read, so it gives the focus as it is now; null means that nothing has
    /// it.
    /// </summary>
    private static Selectable? Focus => MenuWorld.Dialogs.GetComponent<MenuNavigator>()!.Focus;

    /// <summary>
    /// Returns the dialog once its view has reached WAIT, and fails the test if that takes more
    /// than 60 steps. The cast also fails if the type and T do not belong together.
    /// </summary>
    private static T OpenDialog<T>(MenuWorld world, DIALOG_TYPE type) where T : DialogBase
    {
        var dialog = (T)MenuWorld.Dialogs.OpenDialog(type, new DialogLog())!;
        Assert.True(world.Host.StepUntil(() => dialog.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));
        return dialog;
    }

    [Fact]
    public void OnTheResultLeftAndRightStayOnTheBottomRowAndUpReachesTheAdvertisement()
    {
        using var screens = new MenuScreens();
        MenuScreens.Global.m_interstitialCounter = 3;
        var result = screens.Open<ResultScene>(ResultLayout.SceneName);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 120));
        var world = screens.World;

        world.Key(KeyCode.RightArrow);             // the first key shows the focus
        world.Key(KeyCode.DownArrow);
        world.Key(KeyCode.RightArrow);
        Assert.Same(result.m_retryButtonObject, Focus);
        var seen = new List<Selectable?>();
        // Starting from the retry button, the second Left in a row finds nothing further left and
        // must stay on the character button instead of jumping up to the advertisement. Only Up
        // goes there.
        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.UpArrow })
        {
            world.Key(key);
            seen.Add(Focus);
        }
        Assert.Equal(new Selectable?[] { result.m_charaButtonObject, result.m_retryButtonObject, result.m_charaButtonObject, result.m_charaButtonObject, result.m_rewardButtonObject }, seen);
    }

    [Fact]
    public void DownFromTheEffectSliderReachesTheLanguageTheGhostAndThenTheAccountButton()
    {
        using var world = new MenuWorld();
        var title = new SceneObject("Title");
        title.AddComponent<TitleScene>();
        SceneManager.GetActiveScene().Add(title);
        var option = OpenDialog<OptionDialog>(world, DIALOG_TYPE.OPTION);

        // In this dialog the first Down already lands on the music slider, and each further Down
        // moves one control on.
        world.Key(KeyCode.DownArrow);
        Assert.Same(option.m_bgmSliderObject, Focus);
        world.Key(KeyCode.DownArrow);
        Assert.Same(option.m_seSliderObject, Focus);
        world.Key(KeyCode.DownArrow);
        Assert.Same(option.m_languageButtonObject, Focus);
        world.Key(KeyCode.DownArrow);
        Assert.Same(option.m_ghostButtonObject, Focus);
        world.Key(KeyCode.DownArrow);
        Assert.Same(option.m_accountButtonObject, Focus);
        // The close button is reached sideways from the account button, not by another Down.
        world.Key(KeyCode.RightArrow);
        Assert.Same(option.m_closeButtonObject, Focus);
    }

    [Fact]
    public void LeftAndRightTurnTheHelpPagesWhereverTheFocusIs()
    {
        using var world = new MenuWorld();
        var help = OpenDialog<HelpDialog>(world, DIALOG_TYPE.HELP);
        // Help opens on page 1 and the first key turns the page at once, so two presses lead to
        // page 3. On the result screen, by contrast, the first key only shows the focus.
        world.Key(KeyCode.RightArrow);
        world.Key(KeyCode.RightArrow);
        Assert.Equal("3/" + help.m_pageMax, help.m_pageText!.Value);
        world.Key(KeyCode.LeftArrow);
        Assert.Equal("2/" + help.m_pageMax, help.m_pageText.Value);
    }

    [Fact]
    public void TheTakeoverFieldsTakeTheKeyboardByArrowsTabAndEnterAndKeepEveryTypedCharacter()
    {
        using var world = new MenuWorld();
        var takeover = OpenDialog<TakeoverExecDialog>(world, DIALOG_TYPE.TAKEOVER_EXEC);
        InputField id = takeover.m_userIdInputField!, password = takeover.m_passwordIdInputField!;

        world.Key(KeyCode.DownArrow);
        Assert.Same(id, Focus);
        // Reaching a field with an arrow key also starts the typing in it; no Enter is needed
        // first.
        Assert.True(id.IsFocused);
        // A slow frame: the whole id arrives at once.
        world.Input.Type("1234567890");
        world.Host.Step();
        world.Key(KeyCode.Tab);
        Assert.Same(password, Focus);
        // Tab must take the keyboard away from the id as well as move the focus, or the password
        // would be typed into the wrong field.
        Assert.False(id.IsFocused);
        // The password arrives in pieces over three frames, and the hyphens must survive along
        // with the letters and digits.
        foreach (var part in new[] { "VYMN-", "R7WW", "-LFAY" })
        {
            world.Input.Type(part);
            world.Host.Step();
        }
        world.Key(KeyCode.LeftArrow);               // the caret's, not the focus's
        Assert.Same(password, Focus);
        // Up and Down leave a field even while it is being typed in, unlike Left above.
        world.Key(KeyCode.UpArrow);
        Assert.Same(id, Focus);
        Assert.True(id.IsFocused);
        world.Key(KeyCode.Return);                   // ends the id and goes on to the password
        Assert.Same(password, Focus);
        Assert.True(password.IsFocused);
        world.Key(KeyCode.Return);                   // and on to the takeover button
        Assert.Same(takeover.m_takeoverButtonObject, Focus);
        Assert.False(password.IsFocused);
        // Checked after all the moves, so this also shows that no arrow, Tab or Enter changed the
        // contents.
        Assert.Equal(("1234567890", "VYMN-R7WW-LFAY"), (id.Text, password.Text));

        // Shift is held around the Tab to go backwards, from the takeover button to the password.
        world.Input.KeyDown(KeyCode.LeftShift);
        world.Key(KeyCode.Tab);
        world.Input.KeyUp(KeyCode.LeftShift);
        Assert.Same(password, Focus);
    }

    /// <summary>
    /// Waits until the title accepts input, because its buttons cannot be used before m_enableItems
    /// is set.
    /// </summary>
    private static TitleScene OpenTitle(MenuScreens screens)
    {
        var title = screens.Open<TitleScene>(SceneTransitions.TITLE_SCENE);
        Assert.True(screens.Host.StepUntil(() => title.m_enableItems, 120));
        return title;
    }

    [Fact]
    public void TheQuitQuestionStartsOnNoSoEnterStraightAwayKeepsTheGameRunning()
    {
        using var screens = new MenuScreens();
        var title = OpenTitle(screens);
        var world = screens.World;

        world.Key(KeyCode.Escape);
        // Enter must not come before the question is fully open, so the test waits for its view to
        // reach WAIT.
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top is { m_state: DialogViewBase.STATE.WAIT }, 60));
        // The question is kept in a variable now because Top is null once it has closed.
        var question = (CommonYesNoDialog)DialogManager.Instance!.Top!.m_dialog!;
        // No arrow key is pressed first: Enter has to act on the button the question starts on.
        world.Key(KeyCode.Return);

        Assert.Same(question.m_noButtonObject, Focus);
        // The question must be gone and the title usable again, so Enter has really answered it
        // and was not just ignored.
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top == null && title.m_enableItems, 60));
        Assert.False(Application.IsQuitRequested);
    }

    [Theory]
    [InlineData(DIALOG_TYPE.HELP)]
    [InlineData(DIALOG_TYPE.OPTION)]
    public void AfterADialogClosesTheFocusIsBackOnTheButtonThatOpenedIt(DIALOG_TYPE type)
    {
        using var screens = new MenuScreens();
        var title = OpenTitle(screens);
        var world = screens.World;
        var opener = type == DIALOG_TYPE.HELP ? title.m_helpButtonObject! : title.m_optionButtonObject!;

        world.Key(KeyCode.DownArrow);               // the first key shows the focus on スタート
        world.Key(KeyCode.DownArrow);
        // Down from スタート reaches the option button, and the help button is one step to its right.
        if (type == DIALOG_TYPE.HELP) world.Key(KeyCode.RightArrow);
        Assert.Same(opener, Focus);
        world.Key(KeyCode.Return);
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top is { m_state: DialogViewBase.STATE.WAIT } top && top.m_dialogType == type, 60));
        world.Key(KeyCode.DownArrow);               // the dialog has its own focus meanwhile
        // The focus has to leave the opener here, or finding it there after the closing would
        // prove nothing.
        Assert.NotSame(opener, Focus);
        world.Key(KeyCode.Escape);
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top == null && title.m_enableItems, 60));
        // One more frame runs after the dialog has gone before the focus is read.
        screens.Host.Step();

        Assert.Same(opener, Focus);
        // Enter shows that the focus is a working one and not just a mark on the button.
        world.Key(KeyCode.Return);                  // and Enter opens it again
        Assert.True(screens.Host.StepUntil(() => DialogManager.Instance!.Top?.m_dialogType == type, 60));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void UpFromBelowThePanelGoesToTheChosenStageOrItsUnlockButton(int stage, bool canUnlock)
    {
        using var screens = new MenuScreens();
        // The score and the gold are set before the scene opens. In the last case they are enough
        // for the unlock button to be offered; in the others both are 0.
        StageDataManager.Instance.GetStageData(1)!.m_maxScore = canUnlock ? 60000 : 0;
        MenuScreens.Gold = canUnlock ? 5000 : 0;
        MenuScreens.Global.m_selectStageId = stage;
        var select = screens.Open<StageSelectScene>(StageSelectLayout.SceneName);
        Assert.True(screens.Host.StepUntil(() => select.m_enableItems, 120));
        var world = screens.World;
        // The stage 2 toggle is expected even while that stage is locked, because it is still the
        // chosen one.
        var chosen = stage == 1 ? select.m_stage1ToggleObject : select.m_stage2ToggleObject;
        var unlock = select.m_stageSelectStageInfo!.m_openButton!;

        foreach (var from in new Selectable[] { select.m_backButtonObject!, select.m_desideButtonObject! })
        {
            // A button that is not live cannot take the focus, so there is no way up from it to
            // test.
            if (!MenuNavigator.IsLive(from)) continue;
            // Down brings the focus to the bottom row, and Left or Right then moves it along to
            // the button under test. On the second round this starts from the stage toggle where
            // the first round ended.
            world.Key(KeyCode.DownArrow);
            while (Focus != from) world.Key(from == select.m_backButtonObject ? KeyCode.LeftArrow : KeyCode.RightArrow);
            world.Key(KeyCode.UpArrow);
            Assert.Same(canUnlock ? unlock : chosen, Focus);
            // The unlock button lies between the bottom row and the stages, so when it is offered
            // a second Up is needed to reach the chosen stage.
            if (canUnlock)
            {
                world.Key(KeyCode.UpArrow);
                Assert.Same(chosen, Focus);
            }
        }
    }
}
