using System.Globalization;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// Moves another account onto this installation: the takeover with the typed user id and password,
/// then a login with this device, then the user data, which replaces the local records with the
/// account's. Reports TAKEOVER at the end. A failed login or user-data step is sent again when its
/// alert closes; a failed takeover step gives the inputs back.
/// </summary>
public class TakeoverExecDialog : AccountDialogBase
{
    // Set up by the template.
    public InputField? m_userIdInputField;
    public InputField? m_passwordIdInputField;
    public Button? m_takeoverButtonObject;
    public Button? m_closeButtonObject;

    public override Button? CancelButton => m_closeButtonObject;

    public override Selectable? FirstFocus => m_userIdInputField;

    public override void EnableItems(bool b)
    {
        if (m_userIdInputField != null) m_userIdInputField.Enabled = b;
        if (m_passwordIdInputField != null) m_passwordIdInputField.Enabled = b;
        if (m_takeoverButtonObject != null) m_takeoverButtonObject.Enabled = b;
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickTakeover()
    {
        var id = m_userIdInputField?.Text.Trim() ?? "";
        var password = m_passwordIdInputField?.Text ?? "";
        if (id.Length == 0 || password.Length == 0) return;
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        EnableItems(false);
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out long serialId))
        {
            OpenAlert(this, StringData.TAKEOVER_ID_NOT_NUMBER);
            return;
        }
        if (GlobalScript.Instance is { } global)
        {
            global.m_takeoverSerialId = serialId;
            global.m_takeoverPassword = password;
        }
        Connect(ConnectManager.CONNECT_TYPE_TAKEOVER_EXEC);
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_RETURN);

    protected override void Succeeded(NetworkData networkData)
    {
        switch (networkData.m_connectType)
        {
            case ConnectManager.CONNECT_TYPE_TAKEOVER_EXEC:
                // The account is this device's now: the user data that follows the login restores its records.
                if (GlobalScript.Instance is { } global) global.m_takeoverRestore = true;
                Connect(ConnectManager.CONNECT_TYPE_LOGIN);
                break;
            case ConnectManager.CONNECT_TYPE_LOGIN:
                Connect(ConnectManager.CONNECT_TYPE_GET_USERDATA);
                break;
            case ConnectManager.CONNECT_TYPE_GET_USERDATA:
                Tell(DialogManager.DIALOG_CLICKED.TAKEOVER);
                break;
        }
    }

    public override void Closed(DialogViewBase dialog)
    {
        if (!StayAfterAlert(dialog)) return;
        if (m_connectType is ConnectManager.CONNECT_TYPE_LOGIN or ConnectManager.CONNECT_TYPE_GET_USERDATA)
        {
            ConnectManager.Instance.ConnectRetry();
            return;
        }
        m_connectType = -1;
        EnableItems(true);
    }
}
