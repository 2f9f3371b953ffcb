using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Game.Scenes;

/// <summary>
/// What the account dialogs share: the connect type of their own running exchange (-1 when none),
/// starting an exchange so that it never collides with the background sync, a failure shown in the
/// alert, the dialogs they open closing on any button unless a dialog says otherwise, and reporting to
/// the opener without a sound of its own. An answer that arrives after the dialog has gone changes
/// nothing on screen (the server has done its part).
/// </summary>
public abstract class AccountDialogBase : CommonDialogBase, ConnectManager.IListener, DialogManager.IListener
{
    public int m_connectType = -1;

    protected override void Start()
    {
        m_connectType = -1;
        base.Start();
    }

    /// <summary>Starts an exchange of this dialog's.</summary>
    protected void Connect(int connectType)
    {
        m_connectType = connectType;
        if (ServerSync.Find() is { } sync) sync.ConnectStart(this, connectType);
        else ConnectManager.Instance.ConnectStart(this, connectType);
    }

    public void ConnectSucceeded(NetworkData networkData)
    {
        if (IsDestroyed) return;
        m_connectType = -1;
        Succeeded(networkData);
    }

    public void ConnectFailed(NetworkData networkData)
    {
        if (!IsDestroyed) Failed(networkData);
    }

    /// <summary>The dialog's exchange succeeded; <see cref="m_connectType"/> is -1 again.</summary>
    protected abstract void Succeeded(NetworkData networkData);

    /// <summary>The dialog's exchange failed: the alert shows it.</summary>
    protected virtual void Failed(NetworkData networkData) => OpenAlert(this, networkData);

    public virtual void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked) => dialog.StartClose(true);

    public abstract void Closed(DialogViewBase dialog);

    /// <summary>The runner medal has been sent: the message says so.</summary>
    protected void ShowMedalSent() => OpenMessage(this, DialogManager.DIALOG_TYPE.SEND_RUNNER_MEDAL_EXEC);

    /// <summary>Opens the alert above every dialog with a failed exchange.</summary>
    protected static void OpenAlert(DialogManager.IListener listener, NetworkData networkData) =>
        (DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.ALERT, listener) as AlertDialog)?.SetNetworkData(networkData);

    /// <summary>Opens the alert with a text of the dialog's own, not from an exchange.</summary>
    protected static void OpenAlert(DialogManager.IListener listener, string text) =>
        (DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.ALERT, listener) as AlertDialog)?.SetText(text);

    /// <summary>A message dialog of a type, with its text written in when given.</summary>
    protected static void OpenMessage(DialogManager.IListener listener, DialogManager.DIALOG_TYPE type, string? text = null)
    {
        var content = DialogManager.Instance?.OpenDialog(type, listener);
        if (text != null) (content as ITextDialog)?.SetText(text);
    }

    /// <summary>Tells the opener, as a button would, without playing a sound.</summary>
    protected void Tell(DialogManager.DIALOG_CLICKED clicked) => m_dialogViewBase?.Clicked(clicked);

    /// <summary>After an alert of this dialog's closed: back to the title for TITLE_BACK, true otherwise.</summary>
    protected static bool StayAfterAlert(DialogViewBase alert)
    {
        if (alert.m_clicked != DialogManager.DIALOG_CLICKED.TITLE_BACK) return true;
        GameUtil.TitleBack();
        return false;
    }

    protected static bool Is(DialogViewBase dialog, DialogManager.DIALOG_TYPE type) => dialog.m_dialogType == type;
}
