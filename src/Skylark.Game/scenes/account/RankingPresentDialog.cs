/*
 * Shows one ranking reward, filled in by RankingEndManager through SetRanking, and offers either
 * linking or sending a medal. Linking runs through two further dialogs: LINK, then the LINK_END
 * message, whose closing swaps the buttons. Sending runs an exchange through Connect and ends in a
 * message or an alert. ClickedButton decides whether a child dialog may close, and Closed then
 * picks the next step from its type and the button recorded in it.
 */
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// A weekly-ranking reward. Without a linked user it offers the link; with one, sending a runner medal
/// to them. Its controls stay on while the medal is being sent.
/// </summary>
public class RankingPresentDialog : AccountDialogBase
{
    // Set up by the template.
    public Text? m_textObject;
    public Button? m_linkButtonObject;
    public Button? m_sendButtonObject;
    public Button? m_closeButtonObject;

    public uint m_id { get; private set; }

    public override Button? CancelButton => m_closeButtonObject;

    public void SetRanking(NTRankingEndData data)
    {
        m_id = data.m_id;
        if (m_textObject != null) m_textObject.Value = data.m_text;
    }

    protected override void Start()
    {
        base.Start();
        UpdateButton();
    }

    /// <summary>The link button without a linked user, the send button with one.</summary>
    public void UpdateButton()
    {
        // A missing global state counts as not linked, as does a null or empty name, so the link
        // button is the fallback.
        bool linked = !string.IsNullOrEmpty(GlobalScript.Instance?.m_linkedUserData.m_name);
        m_linkButtonObject?.SceneObject.SetActive(!linked);
        m_sendButtonObject?.SceneObject.SetActive(linked);
    }

    public override void EnableItems(bool b)
    {
        if (m_linkButtonObject != null) m_linkButtonObject.Enabled = b;
        if (m_sendButtonObject != null) m_sendButtonObject.Enabled = b;
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickLink()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        EnableItems(false);
        DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.LINK, this);
    }

    public void ClickSend()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_RETURN);
        Connect(ConnectManager.CONNECT_TYPE_SEND_RUNNER_MEDAL);
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_RETURN);

    protected override void Succeeded(NetworkData networkData) => ShowMedalSent();

    public override void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        // The link dialog closes only on CLOSE or LINKED and its end message only on CLOSE; other
        // clicks leave them open. Alerts and the medal message close on any button.
        bool close = dialog.m_dialogType switch
        {
            DialogManager.DIALOG_TYPE.LINK => clicked is DialogManager.DIALOG_CLICKED.CLOSE or DialogManager.DIALOG_CLICKED.LINKED,
            DialogManager.DIALOG_TYPE.LINK_END => clicked == DialogManager.DIALOG_CLICKED.CLOSE,
            _ => true,
        };
        if (close) dialog.StartClose(true);
    }

    public override void Closed(DialogViewBase dialog)
    {
        switch (dialog.m_dialogType)
        {
            case DialogManager.DIALOG_TYPE.ALERT:
                if (!StayAfterAlert(dialog)) return;
                // ConnectFailed leaves the type of the failed exchange in place, so it is cleared
                // here once the alert has gone.
                m_connectType = -1;
                EnableItems(true);
                break;
            case DialogManager.DIALOG_TYPE.LINK when dialog.m_clicked == DialogManager.DIALOG_CLICKED.LINKED:
                // The controls, off since ClickLink, stay off until this message closes too.
                OpenMessage(this, DialogManager.DIALOG_TYPE.LINK_END, StringData.WithLinkedName(StringData.DIALOG_LINK_END_TEXT));
                break;
            case DialogManager.DIALOG_TYPE.LINK:
                EnableItems(true);
                break;
            case DialogManager.DIALOG_TYPE.LINK_END:
                // The linked name may have changed since Start chose the button, so the choice is
                // made again before the controls return.
                UpdateButton();
                EnableItems(true);
                break;
            case DialogManager.DIALOG_TYPE.SEND_RUNNER_MEDAL_EXEC when dialog.m_clicked == DialogManager.DIALOG_CLICKED.CLOSE:
                Tell(DialogManager.DIALOG_CLICKED.CLOSE);
                break;
        }
    }
}
