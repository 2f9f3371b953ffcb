using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>Shows this account's user id and the takeover password its opener just asked the server for.</summary>
public class TakeoverCodeDialog : CommonDialogBase
{
    // Set up by the template.
    public Text? m_userIdText;
    public Text? m_passwordText;
    public Button? m_closeButtonObject;

    public override Button? CancelButton => m_closeButtonObject;

    public override void InitView()
    {
        if (m_userIdText != null) m_userIdText.Value = ConnectManager.Instance.m_serialId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_passwordText != null) m_passwordText.Value = GlobalScript.Instance?.m_takeoverPassword ?? "";
    }

    public override void EnableItems(bool b)
    {
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_RETURN);
}
