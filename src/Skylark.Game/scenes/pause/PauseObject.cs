using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// The pause window: resume, and the option and help dialogs opened over it. While it is up, the menu
/// keys move between and press its buttons; its buttons are off while one of its dialogs is open.
/// </summary>
public class PauseObject : PauseObjectBase, DialogManager.IListener
{
    public Button? m_startButtonObject;
    public Button? m_optionButtonObject;
    public Button? m_helpButtonObject;

    protected override void Start() => MenuNavigator.OverrideScope = (SceneObject, null);

    protected override void OnDestroy()
    {
        if (MenuNavigator.OverrideScope?.Root == SceneObject) MenuNavigator.OverrideScope = null;
    }

    /// <summary>The resume button.</summary>
    public override void Resume()
    {
        SoundManager.Instance?.PlaySE("se_select");
        base.Resume();
    }

    /// <summary>A resume key does what the resume button does, and nothing while the button is off.</summary>
    public void PressResume()
    {
        if (m_startButtonObject != null && m_startButtonObject.IsInteractable()) Resume();
    }

    public void ClickedOption() => OpenOver(DialogManager.DIALOG_TYPE.OPTION);

    public void ClickedHelp() => OpenOver(DialogManager.DIALOG_TYPE.HELP);

    private void OpenOver(DialogManager.DIALOG_TYPE type)
    {
        SoundManager.Instance?.PlaySE("se_select");
        EnableItems(false);
        // A dialog that cannot be built leaves the window as it was, never with its buttons off.
        if (DialogManager.Instance?.OpenDialog(type, this) == null) EnableItems(true);
    }

    public virtual void EnableItems(bool b)
    {
        if (m_startButtonObject != null) m_startButtonObject.Interactable = b;
        if (m_optionButtonObject != null) m_optionButtonObject.Interactable = b;
        if (m_helpButtonObject != null) m_helpButtonObject.Interactable = b;
    }

    public virtual void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        if (IsOwnDialog(dialog) && clicked == DialogManager.DIALOG_CLICKED.CLOSE) dialog.StartClose(true);
    }

    public virtual void Closed(DialogViewBase dialog)
    {
        if (IsOwnDialog(dialog)) EnableItems(true);
    }

    private static bool IsOwnDialog(DialogViewBase dialog) =>
        dialog.m_dialogType is DialogManager.DIALOG_TYPE.OPTION or DialogManager.DIALOG_TYPE.HELP;
}
