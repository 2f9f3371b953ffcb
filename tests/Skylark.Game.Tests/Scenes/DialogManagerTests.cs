/*
 * Checks how the dialog manager builds, stacks, closes and clears dialogs, and how keys reach
 * their buttons. A test builds a MenuWorld first, since the manager is reached through static
 * members, then opens dialogs with a listener that records what it hears. A dialog starts in OPEN,
 * takes input once it reaches WAIT, and goes through CLOSE before it leaves m_dialogList.
 * Entrances and exits advance only as the host steps, so tests step until a state is reached, with
 * a limit that makes a stuck dialog fail.
 */
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Scenes;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Game.Tests.Scenes;

public class DialogManagerTests
{
    /// <summary>
    /// A type outside the table is no error: the call returns null and leaves no half-built dialog
    /// in the list.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(40)]
    public void ATypeOutsideTheTableBuildsNothing(int type)
    {
        using var world = new MenuWorld();
        Assert.Null(MenuWorld.Dialogs.OpenDialog((DIALOG_TYPE)type, new DialogLog()));
        Assert.Empty(MenuWorld.Dialogs.m_dialogList);
    }

    /// <summary>
    /// Four of these types share the OK content and two share the yes/no content, so the class
    /// alone does not identify a dialog; the type kept on its frame does.
    /// </summary>
    [Theory]
    [InlineData(DIALOG_TYPE.COMMON_OK, typeof(CommonOkDialog), "お知らせ")]
    [InlineData(DIALOG_TYPE.COMMON_YES_NO, typeof(CommonYesNoDialog), "よろしいですか？")]
    [InlineData(DIALOG_TYPE.STAGE_OPEN, typeof(CommonYesNoDialog), "ステージを開放します。\nよろしいですか？")]
    [InlineData(DIALOG_TYPE.REWARD_ERROR, typeof(CommonOkDialog), "広告を読み込めませんでした。")]
    [InlineData(DIALOG_TYPE.TAKEOVER_EXEC_END, typeof(CommonOkDialog), "引き継ぎが完了しました。")]
    [InlineData(DIALOG_TYPE.SEND_RUNNER_MEDAL_NONE, typeof(CommonOkDialog), "疾走メダルを所持していません。")]
    public void TypesSharingATemplateShowTheTextOfTheirType(DIALOG_TYPE type, Type content, string text)
    {
        using var world = new MenuWorld();
        var dialog = MenuWorld.Dialogs.OpenDialog(type, new DialogLog());
        Assert.IsType(content, dialog);
        // Each content class has its own text field, so the cast depends on which one was built.
        var shown = dialog is CommonOkDialog ok ? ok.m_commonTextObject! : ((CommonYesNoDialog)dialog!).m_commonTextObject!;
        Assert.Equal(text, shown.Value);
        Assert.Equal(type, dialog!.m_dialogViewBase!.m_dialogType);
        Assert.Same(MenuWorld.Dialogs.m_nomalCanvas, dialog.m_dialogViewBase.SceneObject.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void AQuestionOpensWaitsReportsAndIsToldClosedBeforeItLeavesTheList()
    {
        using var world = new MenuWorld();
        var log = new DialogLog();
        var yesNo = (CommonYesNoDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.COMMON_YES_NO, log)!;
        var frame = yesNo.m_dialogViewBase!;
        Assert.Equal(DialogViewBase.STATE.OPEN, frame.m_state);
        world.Host.Step();
        // One frame in, the entrance is still running and the buttons must not react yet.
        Assert.False(yesNo.m_yesButtonObject!.Enabled);

        Assert.True(world.Host.StepUntil(() => frame.m_state == DialogViewBase.STATE.WAIT, 60));
        Assert.True(yesNo.m_yesButtonObject.Enabled && yesNo.m_noButtonObject!.Enabled);

        yesNo.m_noButtonObject.OnClick.Invoke();
        // The click is recorded and the exit begins within the same call, because this log closes
        // the dialog when it hears a click.
        Assert.Equal(DIALOG_CLICKED.NO, frame.m_clicked);
        Assert.Equal(DialogViewBase.STATE.CLOSE, frame.m_state);
        Assert.False(yesNo.m_yesButtonObject.Enabled);
        // The first entry came with the click; the second arrives only after the exit has been
        // stepped through.
        Assert.True(world.Host.StepUntil(() => log.Heard.Count == 2, 60));
        Assert.Equal(new[] { "clicked NO", "closed COMMON_YES_NO" }, log.Heard);
        // Still counted while the listener hears of the close, gone right after.
        Assert.Equal(1, log.CountDuringClosed);
        Assert.Empty(MenuWorld.Dialogs.m_dialogList);
        // Leaving the list and being destroyed are separate: the frame's object goes only with a
        // further step.
        world.Host.Step();
        Assert.True(frame.IsDestroyed);
    }

    [Fact]
    public void ADialogOpenedFromClosedLandsOnTopAndTheClosedOneStillGoes()
    {
        using var world = new MenuWorld();
        var chain = new ChainListener();
        var first = MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.COMMON_OK, chain)!.m_dialogViewBase!;
        Assert.True(world.Host.StepUntil(() => first.m_state == DialogViewBase.STATE.WAIT, 60));
        // Closes the frame directly, without a button press, since only the Closed call matters
        // here.
        first.StartClose(true);
        Assert.True(world.Host.StepUntil(() => chain.Opened != null, 60));
        // The old dialog is still listed when Closed opens the new one above it. It must therefore
        // be removed as itself: taking the top at that point would remove the new dialog and keep
        // the old.
        Assert.Equal(new[] { chain.Opened!.m_dialogViewBase }, MenuWorld.Dialogs.m_dialogList);
    }

    /// <summary>
    /// Opens the next dialog from within Closed, the moment at which the list changes while a
    /// removal is still under way.
    /// </summary>
    private sealed class ChainListener : IListener
    {
        public DialogBase? Opened;
        public void ClickedButton(DialogViewBase dialog, DIALOG_CLICKED clicked) { }
        public void Closed(DialogViewBase dialog) => Opened = DialogManager.Instance!.OpenDialog(DIALOG_TYPE.REWARD_ERROR, this);
    }

    [Fact]
    public void ClearsTakeTheTopOrAGivenDialogOrAllAndTellNoListener()
    {
        using var world = new MenuWorld();
        var log = new DialogLog();
        var dialogs = MenuWorld.Dialogs;
        // With no dialog open, both calls have to pass without throwing.
        dialogs.Clear();
        dialogs.EnableItems(true);
        var a = dialogs.OpenDialog(DIALOG_TYPE.COMMON_OK, log)!.m_dialogViewBase!;
        var b = dialogs.OpenDialog(DIALOG_TYPE.COMMON_YES_NO, log)!.m_dialogViewBase!;
        var c = dialogs.OpenDialog(DIALOG_TYPE.COMMON_OK, log)!.m_dialogViewBase!;
        // Takes b from the middle and leaves the order of the others; the call without an argument
        // then takes the top, c.
        dialogs.Clear(b);
        Assert.Equal(new[] { a, c }, dialogs.m_dialogList);
        dialogs.Clear();
        Assert.Equal(new[] { a }, dialogs.m_dialogList);
        // Puts a second dialog beside a, so that AllClear has more than one to remove.
        dialogs.OpenDialog(DIALOG_TYPE.COMMON_OK, log);
        dialogs.AllClear();
        Assert.Empty(dialogs.m_dialogList);
        world.Host.Step();
        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed);
        // Unlike a normal close, a clear skips the Closed call, so code waiting for that call
        // hears nothing.
        Assert.Empty(log.Heard);
    }

    [Fact]
    public void KeysMoveBetweenTheButtonsPressTheFocusedOneAndEscapePressesNo()
    {
        using var world = new MenuWorld();
        // Keeps the dialog open after a press, so the three presses at the end all reach the same
        // buttons.
        var log = new DialogLog { CloseOnClick = false };
        var yesNo = (CommonYesNoDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.COMMON_YES_NO, log)!;
        var navigator = SceneObject.FindObjectOfType<MenuNavigator>()!;
        // Keys do nothing during the entrance.
        world.Key(KeyCode.Return);
        Assert.Empty(log.Heard);
        Assert.True(world.Host.StepUntil(() => yesNo.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));

        world.Key(KeyCode.RightArrow);               // the first key shows the focus, on the safe "no"
        Assert.Same(yesNo.m_noButtonObject, navigator.Focus);
        // "No" is the rightmost button and the focus does not wrap round, so it stays; the second
        // left arrow below checks the same at "yes".
        world.Key(KeyCode.RightArrow);
        Assert.Same(yesNo.m_noButtonObject, navigator.Focus);
        world.Key(KeyCode.LeftArrow);
        Assert.Same(yesNo.m_yesButtonObject, navigator.Focus);
        world.Key(KeyCode.LeftArrow);
        Assert.Same(yesNo.m_yesButtonObject, navigator.Focus);
        world.Key(KeyCode.Return);
        // The focus is still on "yes", yet Escape presses "no"; joystick button 1 does the same.
        world.Key(KeyCode.Escape);
        world.Key(KeyCode.JoystickButton1);
        Assert.Equal(new[] { "clicked YES", "clicked NO", "clicked NO" }, log.Heard);
    }

    [Fact]
    public void EscapeClosesTheMessageAsItsCloseButtonWould()
    {
        using var world = new MenuWorld();
        var log = new DialogLog();
        var ok = (CommonOkDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.COMMON_OK, log)!;
        Assert.True(world.Host.StepUntil(() => ok.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));
        // With a single button there is no "no" to press, so Escape reports CLOSE and the dialog
        // goes through its usual exit.
        world.Key(KeyCode.Escape);
        Assert.True(world.Host.StepUntil(() => MenuWorld.Dialogs.m_dialogList.Count == 0, 60));
        Assert.Equal(new[] { "clicked CLOSE", "closed COMMON_OK" }, log.Heard);
    }
}
