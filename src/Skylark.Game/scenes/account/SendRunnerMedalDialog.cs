/*
 * Locks its controls and sends the medal in one exchange; success opens a message whose closing is
 * passed on to the opener, while closing a failure's alert unlocks the controls.
 */
using Skylark.Engine.UI;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>Sends a runner medal to the linked user; once sent, says so and then reports CLOSE.</summary>
public class SendRunnerMedalDialog : AccountDialogBase
{
    // Set up by the template.
    public Text? m_textObject;
    public Button? m_sendButtonObject;
    public Button? m_closeButtonObject;

    public override Button? CancelButton => m_closeButtonObject;

    /// <summary>A medal sent cannot be taken back: Enter straight away closes.</summary>
    public override Selectable? FirstFocus => m_closeButtonObject;

    protected override void Start()
    {
        base.Start();
        if (m_textObject != null) m_textObject.Value = StringData.WithLinkedName(StringData.DIALOG_SEND_RUNNER_MEDAL);
    }

    public override void EnableItems(bool b)
    {
        if (m_sendButtonObject != null) m_sendButtonObject.Enabled = b;
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickSend()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        EnableItems(false);
        Connect(ConnectManager.CONNECT_TYPE_SEND_RUNNER_MEDAL);
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_RETURN);

    /// <summary>
    /// The controls stay locked under the message, so the medal cannot be sent twice from here.
    /// </summary>
    protected override void Succeeded(NetworkData networkData) => ShowMedalSent();

    public override void Closed(DialogViewBase dialog)
    {
        if (Is(dialog, DialogManager.DIALOG_TYPE.SEND_RUNNER_MEDAL_EXEC))
        {
            // Only a message closed by its CLOSE report is passed on.
            if (dialog.m_clicked == DialogManager.DIALOG_CLICKED.CLOSE) Tell(DialogManager.DIALOG_CLICKED.CLOSE);
            return;
        }
        // Whatever else closes is treated as the alert of a failed send.
        if (!StayAfterAlert(dialog)) return;
        // The failed exchange left its type set; clear it before another try.
        m_connectType = -1;
        EnableItems(true);
    }
}
