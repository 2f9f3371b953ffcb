using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>An item the server sent, shown with its text and one close button; its manager knows it by id.</summary>
public abstract class ServerItemDialog : CommonDialogBase
{
    // Set up by the template.
    public Text? m_textObject;
    public Button? m_closeButtonObject;

    public uint m_id { get; private set; }

    public override Button? CancelButton => m_closeButtonObject;

    /// <summary>Shows an item: its text and its id.</summary>
    public void SetItem(uint id, string text)
    {
        m_id = id;
        if (m_textObject != null) m_textObject.Value = text;
    }

    public override void EnableItems(bool b)
    {
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_SELECT);
}

/// <summary>A login bonus.</summary>
public class LoginBonusDialog : ServerItemDialog
{
    public void SetLoginBonus(NTLoginBonusData data) => SetItem(data.m_id, data.m_text);
}

/// <summary>A notice of the server's operator.</summary>
public class NoticeDialog : ServerItemDialog
{
    public void SetNotice(NTNoticeData data) => SetItem(data.m_id, data.m_text);
}
