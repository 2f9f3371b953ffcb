using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Game.Scenes;

/// <summary>
/// What the account dialogs share: the connect type of their own running exchange (-1 when none),
/// starting an exchange so that it never collides with the background sync, showing a failure in the
/// alert, and reporting to the opener without a sound of its own.
/// </summary>
public abstract class AccountDialogBase : CommonDialogBase
{
    public int m_connectType = -1;

    protected override void Start()
    {
        m_connectType = -1;
        base.Start();
    }

    /// <summary>Starts an exchange of this dialog's, whose outcome comes back to listener.</summary>
    protected void Connect(ConnectManager.IListener listener, int connectType)
    {
        m_connectType = connectType;
        if (ServerSync.Find() is { } sync) sync.ConnectStart(listener, connectType);
        else ConnectManager.Instance.ConnectStart(listener, connectType);
    }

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
