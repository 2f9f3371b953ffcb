/*
 * Shows a list of help pages one at a time. Start counts the pages and draws the first; the page
 * clicks move the index and redraw through ShowPage. A page button works only when its page exists
 * and the dialog's controls are on, so these two conditions are stored separately and combined on
 * each change. Page turns stay inside the dialog, and only closing is reported to the frame.
 */
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>One help page: a heading, the explanation and an optional picture.</summary>
public sealed record HelpPage(string Title, string Body, Sprite? Image = null);

/// <summary>The help pages, one at a time, with previous and next buttons and the page count.</summary>
public class HelpDialog : CommonDialogBase
{
    // Set up by the template.
    public Text? m_pageText;
    public Button? m_prevButtonObject;
    public Button? m_nextButtonObject;
    public Button? m_closeButtonObject;
    public Image? m_helpImage;
    public Text? m_helpTitle;
    public Text? m_helpBody;
    /// <summary>
    /// Must be filled before Start, which takes the page count from it once.
    /// </summary>
    public List<HelpPage> m_helpSpriteList = new();

    public int m_page;
    public int m_pageMax;
    public bool m_enableItem;

    public override Button? CancelButton => m_closeButtonObject;

    public override Button? SideButton(int direction) => direction < 0 ? m_prevButtonObject : m_nextButtonObject;

    protected override void Start()
    {
        m_enableItem = true;
        // The base calls EnableItems(false), so the ShowPage below sets which buttons are usable
        // but leaves them disabled until the entrance ends.
        base.Start();
        m_page = 0;
        m_pageMax = m_helpSpriteList.Count;
        ShowPage();
    }

    public override void EnableItems(bool b)
    {
        m_enableItem = b;
        // Interactable holds the page limit, so switching the controls back on does not revive
        // "previous" on the first page.
        if (m_prevButtonObject != null) m_prevButtonObject.Enabled = b && m_prevButtonObject.Interactable;
        if (m_nextButtonObject != null) m_nextButtonObject.Enabled = b && m_nextButtonObject.Interactable;
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
    }

    public void ClickPrev()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        if (m_page <= 0) return;
        m_page--;
        ShowPage();
    }

    public void ClickNext()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        if (m_page + 1 >= m_pageMax) return;
        m_page++;
        ShowPage();
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_SELECT);

    private void ShowPage()
    {
        if (m_pageText != null) m_pageText.Value = (m_page + 1) + "/" + m_pageMax;
        // With an empty list the page is null: the texts go blank and the picture is hidden.
        var page = m_page < m_helpSpriteList.Count ? m_helpSpriteList[m_page] : null;
        if (m_helpTitle != null) m_helpTitle.Value = page?.Title ?? "";
        if (m_helpBody != null) m_helpBody.Value = page?.Body ?? "";
        if (m_helpImage != null)
        {
            m_helpImage.Sprite = page?.Image;
            m_helpImage.SceneObject.SetActive(page?.Image != null);
        }
        SetPageButton(m_prevButtonObject, m_page > 0);
        // With 3 pages, index 2 gives 3 < 3, so "next" is off on the last page.
        SetPageButton(m_nextButtonObject, m_page + 1 < m_pageMax);
    }

    private void SetPageButton(Button? button, bool usable)
    {
        if (button == null) return;
        button.Interactable = usable;
        button.Enabled = usable && m_enableItem;
    }
}
