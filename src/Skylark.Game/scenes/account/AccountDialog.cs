/*
 * Carries out the menu's actions through Act, which locks the controls and then either runs the
 * action or parks it while a login and a user-data request follow each other. Server answers reach
 * Succeeded or Failed by way of the base class. Dialogs the menu opened report to ClickedButton
 * and, once gone, to Closed, which refreshes the shown account and gives the controls back or
 * opens a follow-up message.
 */
using System.Globalization;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// The account menu: link with another player, show a takeover code, take over an account, send a
/// runner medal; with the linked user's name and this account's id and medals. An action needs the
/// server: when the game is not logged in yet, the menu logs in first (login, then the user data) and
/// then carries the action out. Reports CLOSE to its opener.
/// </summary>
public class AccountDialog : AccountDialogBase
{
    // Set up by the template.
    public Text? m_statusText;
    public Text? m_userText;
    public Text? m_linkNameText;
    public Button? m_linkButtonObject;
    public Button? m_takeoverCodeButtonObject;
    public Button? m_takeoverButtonObject;
    public Button? m_sendMedalButtonObject;
    public Text? m_displayNameText;
    public Button? m_displayNameButtonObject;
    public Button? m_closeButtonObject;

    /// <summary>
    /// The action parked by Act until the user data is in. A failed exchange drops it, so a later
    /// login cannot carry out an old click.
    /// </summary>
    private Action? _afterLogin;

    public override Button? CancelButton => m_closeButtonObject;

    protected override void Start()
    {
        base.Start();
        ShowAccount();
    }

    public override void EnableItems(bool b)
    {
        foreach (var button in new[] { m_linkButtonObject, m_takeoverCodeButtonObject, m_takeoverButtonObject, m_sendMedalButtonObject, m_displayNameButtonObject, m_closeButtonObject })
            if (button != null) button.Enabled = b;
    }

    public void ClickLink() => Act(() => Open(DialogManager.DIALOG_TYPE.LINK));

    /// <summary>The code is asked for first, so the dialog opens with it.</summary>
    public void ClickTakeoverCode() => Act(() => Connect(ConnectManager.CONNECT_TYPE_TAKEOVER_CODE_REQUEST));

    public void ClickTakeover() => Act(() => Open(DialogManager.DIALOG_TYPE.TAKEOVER_EXEC));

    public void ClickDisplayName() => Act(() => Open(DialogManager.DIALOG_TYPE.DISPLAY_NAME));

    /// <summary>
    /// The checks run inside the action, not at the click, so after a login they read the values as
    /// they stand once the user data has arrived. A missing partner is reported before missing
    /// medals.
    /// </summary>
    public void ClickSendMedal() => Act(() =>
    {
        var global = GlobalScript.Instance;
        // A null global also counts as no linked name, so the branches below can use it unchecked.
        if (string.IsNullOrEmpty(global?.m_linkedUserData.m_name)) OpenMessage(this, DialogManager.DIALOG_TYPE.COMMON_OK, StringData.NO_LINKED_USER);
        else if (global.m_haveRunnerMedal <= 0) OpenMessage(this, DialogManager.DIALOG_TYPE.SEND_RUNNER_MEDAL_NONE);
        else Open(DialogManager.DIALOG_TYPE.SEND_RUNNER_MEDAL);
    });

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_RETURN);

    /// <summary>Carries an action out now when logged in, else after logging in.</summary>
    private void Act(Action action)
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        // Locked on both paths, so no second action can start meanwhile; Closed unlocks.
        EnableItems(false);
        if (GlobalScript.Instance is { m_isNetworkLogin: true })
        {
            action();
            return;
        }
        // Stored before connecting, so the answer finds it.
        _afterLogin = action;
        if (m_statusText != null) m_statusText.Value = StringData.ACCOUNT_CONNECTING;
        Connect(ConnectManager.CONNECT_TYPE_LOGIN);
    }

    private void Open(DialogManager.DIALOG_TYPE type) => DialogManager.Instance?.OpenDialog(type, this);

    protected override void Succeeded(NetworkData networkData)
    {
        switch (networkData.m_connectType)
        {
            // Login alone does not release the parked action; the user data is requested first. A
            // takeover code asked for while offline thus takes three exchanges: login, user data,
            // code request.
            case ConnectManager.CONNECT_TYPE_LOGIN:
                Connect(ConnectManager.CONNECT_TYPE_GET_USERDATA);
                break;
            case ConnectManager.CONNECT_TYPE_GET_USERDATA:
                // Also replaces the connecting note in the status line.
                ShowAccount();
                var action = _afterLogin;
                // Emptied before the call, because the action may start an exchange of its own.
                _afterLogin = null;
                action?.Invoke();
                break;
            case ConnectManager.CONNECT_TYPE_TAKEOVER_CODE_REQUEST:
                Open(DialogManager.DIALOG_TYPE.TAKEOVER_CODE);
                break;
        }
    }

    protected override void Failed(NetworkData networkData)
    {
        // Closing the alert, even with RETRY, only gives the controls back; the player has to
        // click the action again.
        _afterLogin = null;
        base.Failed(networkData);
    }

    public override void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        // The link and takeover dialogs stay open over their own failures; they close on their reports.
        bool keep = Is(dialog, DialogManager.DIALOG_TYPE.LINK) && clicked is not (DialogManager.DIALOG_CLICKED.CLOSE or DialogManager.DIALOG_CLICKED.LINKED)
                    || Is(dialog, DialogManager.DIALOG_TYPE.TAKEOVER_EXEC) && clicked is not (DialogManager.DIALOG_CLICKED.CLOSE or DialogManager.DIALOG_CLICKED.TAKEOVER)
                    || Is(dialog, DialogManager.DIALOG_TYPE.DISPLAY_NAME) && clicked is not (DialogManager.DIALOG_CLICKED.CLOSE or DialogManager.DIALOG_CLICKED.NAMED);
        // Other types close on any report: an alert's RETRY matches none of the three tests, so
        // keep is false.
        if (!keep) dialog.StartClose(true);
    }

    public override void Closed(DialogViewBase dialog)
    {
        // On TITLE_BACK the return to the title has already been started, so the menu is left as
        // it is.
        if (Is(dialog, DialogManager.DIALOG_TYPE.ALERT) && !StayAfterAlert(dialog)) return;
        // A failed exchange leaves its type set, since only success clears it in the base.
        m_connectType = -1;
        ShowAccount();
        // A follow-up message opens with the controls still locked. Its own type matches none of
        // these branches, so its closing comes back here and ends in the unlock.
        if (Is(dialog, DialogManager.DIALOG_TYPE.LINK) && dialog.m_clicked == DialogManager.DIALOG_CLICKED.LINKED)
            OpenMessage(this, DialogManager.DIALOG_TYPE.LINK_END, StringData.WithLinkedName(StringData.DIALOG_LINK_END_TEXT));
        else if (Is(dialog, DialogManager.DIALOG_TYPE.TAKEOVER_EXEC) && dialog.m_clicked == DialogManager.DIALOG_CLICKED.TAKEOVER)
            OpenMessage(this, DialogManager.DIALOG_TYPE.TAKEOVER_EXEC_END);
        else if (Is(dialog, DialogManager.DIALOG_TYPE.DISPLAY_NAME) && dialog.m_clicked == DialogManager.DIALOG_CLICKED.NAMED)
            OpenMessage(this, DialogManager.DIALOG_TYPE.COMMON_OK, StringData.DISPLAY_NAME_SET.Replace("&name", DisplayNameDialog.Current, StringComparison.Ordinal));
        else EnableItems(true);
    }

    /// <summary>The linked name, the account's id and medals, or that the game is not connected.</summary>
    private void ShowAccount()
    {
        var global = GlobalScript.Instance;
        var name = global?.m_linkedUserData.m_name ?? "";
        // The linked name is shown offline too, while the display name and the id line are blank
        // then.
        if (m_linkNameText != null)
            m_linkNameText.Value = name.Length > 0 ? StringData.WithLinkedName(StringData.ACCOUNT_LINKED) : StringData.ACCOUNT_NOT_LINKED;
        bool online = global is { m_isNetworkLogin: true };
        if (m_displayNameText != null)
        {
            // Read from this device's settings, not from the server's answer.
            var chosen = DisplayNameDialog.Current;
            m_displayNameText.Value = !online ? ""
                : chosen.Length > 0 ? StringData.ACCOUNT_DISPLAY_NAME.Replace("&name", chosen, StringComparison.Ordinal) : StringData.ACCOUNT_NO_DISPLAY_NAME;
        }
        if (m_statusText != null) m_statusText.Value = online ? "" : StringData.ACCOUNT_OFFLINE;
        if (m_userText != null)
        {
            // Being online implies that global is set, hence the "!". The medal count is grouped
            // the same way in every locale: 1234 gives "1,234" and 0 gives "0".
            m_userText.Value = online
                ? StringData.ACCOUNT_USER.Replace("&id", ConnectManager.Instance.m_serialId.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    .Replace("&medal", global!.m_haveRunnerMedal.ToString("#,0", CultureInfo.InvariantCulture), StringComparison.Ordinal)
                : "";
        }
    }
}
