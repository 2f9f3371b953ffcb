using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// Links this account to another by that account's password. Reports LINKED once the server has
/// linked them and stays open until the opener closes it; a failure shows the alert and gives the
/// controls back for another try.
/// </summary>
public class LinkDialog : AccountDialogBase
{
    // Set up by the template.
    public InputField? m_passwordIdInputField;
    public Button? m_linkButtonObject;
    public Button? m_closeButtonObject;

    public override Button? CancelButton => m_closeButtonObject;

    public override void EnableItems(bool b)
    {
        if (m_passwordIdInputField != null) m_passwordIdInputField.Enabled = b;
        if (m_linkButtonObject != null) m_linkButtonObject.Enabled = b;
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickLink()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        if (GlobalScript.Instance is { } global)
        {
            global.m_linkPassword = m_passwordIdInputField?.Text ?? "";
            // The partner this link brings is told by the link's own message, not again as news.
            global.m_linkSentHere = true;
        }
        EnableItems(false);
        Connect(ConnectManager.CONNECT_TYPE_SEND_LINK);
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_RETURN);

    protected override void Succeeded(NetworkData networkData) => Tell(DialogManager.DIALOG_CLICKED.LINKED);

    public override void Closed(DialogViewBase dialog)
    {
        if (!StayAfterAlert(dialog) || m_connectType != ConnectManager.CONNECT_TYPE_SEND_LINK) return;
        m_connectType = -1;
        EnableItems(true);
    }
}
