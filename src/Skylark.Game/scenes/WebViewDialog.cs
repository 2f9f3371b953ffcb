using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// A web page: the desktop has no embedded browser, so the dialog shows the page's address in the
/// place the page would fill and a button that opens it in the system's browser.
/// </summary>
public class WebViewDialog : CommonDialogBase
{
    // Set up by the template.
    public SceneObject? m_webViewBaseObject;
    public Button? m_closeButton;
    public Button? m_openButton;
    public Text? m_urlText;

    public string m_url = "";

    public override Button? CancelButton => m_closeButton;

    public void SetUrl(string url)
    {
        m_url = url ?? "";
        if (m_urlText != null) m_urlText.Value = m_url;
        if (m_openButton != null) m_openButton.Interactable = WebBrowser.IsWebAddress(m_url);
    }

    public override void EnableItems(bool b)
    {
        if (m_closeButton != null) m_closeButton.Enabled = b;
        if (m_openButton != null) m_openButton.Enabled = b;
    }

    public void ClickOpen()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        WebBrowser.Open(m_url);
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_SELECT);
}
