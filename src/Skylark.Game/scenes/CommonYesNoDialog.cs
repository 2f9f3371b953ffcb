using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>A question with yes and no.</summary>
public class CommonYesNoDialog : CommonDialogBase, ITextDialog
{
    // Set up by the template.
    public Text? m_commonTextObject;
    public Button? m_yesButtonObject;
    public Button? m_noButtonObject;

    /// <summary>
    /// Escape in MenuNavigator presses this button, so cancelling by key takes the same route as
    /// clicking no.
    /// </summary>
    public override Button? CancelButton => m_noButtonObject;

    /// <summary>The keys start on "no", the answer that changes nothing: Enter straight after the question never quits or spends.</summary>
    public override Selectable? FirstFocus => m_noButtonObject;

    public void SetText(string text)
    {
        if (m_commonTextObject != null) m_commonTextObject.Value = text;
    }

    public override void EnableItems(bool b)
    {
        if (m_yesButtonObject != null) m_yesButtonObject.Enabled = b;
        if (m_noButtonObject != null) m_noButtonObject.Enabled = b;
    }

    public void ClickYes() => Report(DialogManager.DIALOG_CLICKED.YES, SOUND_NAME.SE_SE_SELECT);

    public void ClickNo() => Report(DialogManager.DIALOG_CLICKED.NO, SOUND_NAME.SE_SE_RETURN);
}
