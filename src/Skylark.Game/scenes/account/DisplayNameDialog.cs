using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// Sets the name the server's rankings show for this account (at most 12 characters; the server checks
/// and refuses others with its own text). The name is remembered on this device so that the menu can
/// show it. Reports NAMED once the server has taken it; a failure shows the alert and gives the controls back.
/// </summary>
public class DisplayNameDialog : AccountDialogBase
{
    public const int NAME_LIMIT = 12;

    // Set up by the template.
    public InputField? m_nameInputField;
    public Button? m_decideButtonObject;
    public Button? m_closeButtonObject;

    public override Button? CancelButton => m_closeButtonObject;

    /// <summary>The name this device last set, or "" when none.</summary>
    public static string Current => Settings.GetString(ConnectManager.DISPLAY_NAME_KEY, "");

    protected override void Start()
    {
        base.Start();
        if (m_nameInputField != null) m_nameInputField.Text = Current;
    }

    public override void EnableItems(bool b)
    {
        if (m_nameInputField != null) m_nameInputField.Enabled = b;
        if (m_decideButtonObject != null) m_decideButtonObject.Enabled = b;
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickDecide()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        if (GlobalScript.Instance is { } global) global.m_displayName = (m_nameInputField?.Text ?? "").Trim();
        EnableItems(false);
        Connect(ConnectManager.CONNECT_TYPE_SET_NAME);
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_RETURN);

    protected override void Succeeded(NetworkData networkData)
    {
        Settings.SetString(ConnectManager.DISPLAY_NAME_KEY, GlobalScript.Instance?.m_displayName ?? "");
        SettingsFlush.TrySave("display name");
        Tell(DialogManager.DIALOG_CLICKED.NAMED);
    }

    public override void Closed(DialogViewBase dialog)
    {
        if (!StayAfterAlert(dialog) || m_connectType != ConnectManager.CONNECT_TYPE_SET_NAME) return;
        m_connectType = -1;
        EnableItems(true);
    }
}
