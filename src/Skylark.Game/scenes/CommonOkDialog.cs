/*
 * Shows one message and passes its button press to the frame as CLOSE; the press alone closes
 * nothing, because the listener decides and the exit begins only when StartClose runs.
 */
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>A message with one close button.</summary>
public class CommonOkDialog : CommonDialogBase, ITextDialog
{
    // Set up by the template.
    public Text? m_commonTextObject;
    public Button? m_closeButtonObject;

    public override Button? CancelButton => m_closeButtonObject;

    public void SetText(string text)
    {
        if (m_commonTextObject != null) m_commonTextObject.Value = text;
    }

    public override void EnableItems(bool b)
    {
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_SELECT);
}
