using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// The title: start leads on to the game, the small extra button to the shooter, option and help open
/// their dialogs over it, Escape asks whether to quit. The buttons wake when the "TitleIn" entrance has ended.
/// </summary>
public class TitleScene : SceneObjectBase, DialogManager.IListener
{
    public enum BUTTON_ID { BTN_BLANK = 0, BTN_START = 1, BTN_OPTION = 2, BTN_HELP = 3, BTN_SHOOTER = 4 }

    public const string TITLE_IN = "TitleIn";
    public const string QUIT_QUESTION = "ゲームを終了しますか？";

    // Set up by the scene's builder.
    public Button? m_startButtonObject;
    public Button? m_optionButtonObject;
    public Button? m_helpButtonObject;
    public Button? m_shooterButtonObject;
    public Animator? m_mainCanvasAnim;

    public BUTTON_ID m_clickButton;

    /// <summary>The quit question while it is open.</summary>
    private DialogViewBase? _quitDialog;

    protected override void Start()
    {
        SoundManager.Instance?.PlayBGM(SOUND_NAME.BGM_BGM_TITLE, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        base.Start();
        m_clickButton = BUTTON_ID.BTN_BLANK;
        EnableItems(false);
        if (m_mainCanvasAnim != null) m_mainCanvasAnim.Play(TITLE_IN);
        // Without an entrance there is nothing to wait for.
        else InEnd();
    }

    public override void EnableItems(bool b)
    {
        base.EnableItems(b);
        if (m_startButtonObject != null) m_startButtonObject.Enabled = b;
        if (m_optionButtonObject != null) m_optionButtonObject.Enabled = b;
        if (m_helpButtonObject != null) m_helpButtonObject.Enabled = b;
        if (m_shooterButtonObject != null) m_shooterButtonObject.Enabled = b;
    }

    public override void InEnd() => EnableItems(true);

    /// <summary>The one entry of the title buttons.</summary>
    public void Clicked(BUTTON_ID bid)
    {
        if (!m_enableItems) return;
        switch (bid)
        {
            case BUTTON_ID.BTN_START or BUTTON_ID.BTN_SHOOTER:
                m_clickButton = bid;
                SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
                LeaveBy(bid.ToString());
                break;
            case BUTTON_ID.BTN_OPTION:
                Open(DialogManager.DIALOG_TYPE.OPTION);
                break;
            case BUTTON_ID.BTN_HELP:
                Open(DialogManager.DIALOG_TYPE.HELP);
                break;
        }
    }

    public override void CloseEnd()
    {
        if (m_clickButton is BUTTON_ID.BTN_START or BUTTON_ID.BTN_SHOOTER) ArriveNext();
    }

    /// <summary>Escape on the title asks whether to quit the game.</summary>
    public override void CancelPressed()
    {
        if (!m_enableItems) return;
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        EnableItems(false);
        var question = DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.COMMON_YES_NO, this);
        if (question == null)
        {
            EnableItems(true);
            return;
        }
        (question as ITextDialog)?.SetText(QUIT_QUESTION);
        _quitDialog = question.m_dialogViewBase;
    }

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        if (dialog == _quitDialog)
        {
            if (clicked == DialogManager.DIALOG_CLICKED.YES) Application.Quit();
            else dialog.StartClose(true);
            return;
        }
        switch (dialog.m_dialogType)
        {
            case DialogManager.DIALOG_TYPE.OPTION or DialogManager.DIALOG_TYPE.HELP when clicked == DialogManager.DIALOG_CLICKED.CLOSE:
            case DialogManager.DIALOG_TYPE.ALERT:
                dialog.StartClose(true);
                break;
        }
    }

    public void Closed(DialogViewBase dialog)
    {
        if (dialog == _quitDialog)
        {
            _quitDialog = null;
            EnableItems(true);
        }
        else if (dialog.m_dialogType is DialogManager.DIALOG_TYPE.OPTION or DialogManager.DIALOG_TYPE.HELP) EnableItems(true);
    }

    private void Open(DialogManager.DIALOG_TYPE type)
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        EnableItems(false);
        // A dialog that cannot be built must not leave the title without controls.
        if (DialogManager.Instance?.OpenDialog(type, this) == null) EnableItems(true);
    }
}
