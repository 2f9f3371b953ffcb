using Skylark.Engine.UI;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// A failed exchange, shown above every other dialog. Its button reports what the failure asks for:
/// a retry, the return to the title, or just closing.
/// </summary>
public class AlertDialog : CommonDialogBase, ITextDialog
{
    // Set up by the template.
    public Text? m_commonTextObject;
    public Button? m_closeButtonObject;
    public Text? m_headingText;

    public DialogManager.DIALOG_CLICKED m_clickedType = DialogManager.DIALOG_CLICKED.CLOSE;
    public NetworkData? m_networkData;

    public const string CONNECTION_FAILED = "通信に失敗しました。";

    public override Button? CancelButton => m_closeButtonObject;

    public void SetNetworkData(NetworkData networkData)
    {
        m_networkData = networkData;
        // The failures of this side come with the platform's own (English) description: the player
        // reads what happened and what to do instead. The server's own messages (a busy server's too)
        // are shown as sent.
        bool ours = networkData.m_errorCode < 0 && networkData.m_errorCode != NetworkData.RESULT_SERVER_BUSY;
        SetText(ours ? StringData.ClientFailure(networkData.m_errorCode, networkData.m_errorText) : networkData.m_errorText);
        if (ours && m_headingText != null) m_headingText.Value = CONNECTION_FAILED;
        m_clickedType = networkData.m_errorType switch
        {
            NetworkData.ERROR_TYPE.ERROR_RETRY => DialogManager.DIALOG_CLICKED.RETRY,
            NetworkData.ERROR_TYPE.ERROR_TITLE_BACK => DialogManager.DIALOG_CLICKED.TITLE_BACK,
            _ => DialogManager.DIALOG_CLICKED.CLOSE,
        };
    }

    public void SetText(string text)
    {
        if (m_commonTextObject != null) m_commonTextObject.Value = text;
    }

    public override void EnableItems(bool b)
    {
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickClose() => Report(m_clickedType, SOUND_NAME.SE_SE_SELECT);
}
