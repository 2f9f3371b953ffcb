using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// The pause window: resume, the option and help dialogs opened over it, and タイトルへ after a yes/no
/// question. While it is up, the menu keys move between and press its buttons; its buttons are off while
/// one of its dialogs is open. Resuming counts down (3, 2, 1) with the run still frozen and the panel
/// gone, so the player sees where the character is before it moves; a pause key or losing the window's
/// focus during the count brings the panel back.
/// </summary>
public class PauseObject : PauseObjectBase, DialogManager.IListener
{
    public const string TITLE_BACK_QUESTION = "タイトルに戻りますか？\nこのランのスコアとゴールドは記録されます。";
    public const int COUNT_FROM = 3;
    /// <summary>Real seconds each number of the count-down shows.</summary>
    public const float COUNT_STEP_SECONDS = 0.5f;

    public Button? m_startButtonObject;
    public Button? m_optionButtonObject;
    public Button? m_helpButtonObject;
    public Button? m_titleButtonObject;
    // The parts the count-down hides and the number it shows; set up by the template.
    public SceneObject? m_panelObject;
    public SceneObject? m_backdropObject;
    public Text? m_countText;

    private float _countLeft = -1;
    private bool _titleBackAnswered;

    /// <summary>The count-down to the run is running.</summary>
    public bool IsCountingDown => _countLeft >= 0;

    protected override void Start()
    {
        CountShown(false);
        TakeKeys();
    }

    private void TakeKeys() => MenuNavigator.OverrideScope = (SceneObject, null);

    protected override void OnDestroy()
    {
        if (MenuNavigator.OverrideScope?.Root == SceneObject) MenuNavigator.OverrideScope = null;
    }

    /// <summary>The resume button: starts the count-down; the run moves when it ends.</summary>
    public override void Resume()
    {
        if (IsCountingDown) return;
        var sound = SoundManager.Instance;
        // The count's own sounds play on the effect channel, held since the pause.
        sound?.ResumeSe();
        sound?.PlaySE("se_select");
        EnableItems(false);
        ShowPanel(false);
        if (MenuNavigator.OverrideScope?.Root == SceneObject) MenuNavigator.OverrideScope = null;
        _countLeft = COUNT_FROM * COUNT_STEP_SECONDS;
        ShowCount();
    }

    /// <summary>A resume key does what the resume button does, nothing while the button is off, and during the count pauses again.</summary>
    public void PressResume()
    {
        if (IsCountingDown) PauseAgain();
        else if (m_startButtonObject != null && m_startButtonObject.IsInteractable()) Resume();
    }

    public override void PauseAgain()
    {
        if (!IsCountingDown) return;
        _countLeft = -1;
        SoundManager.Instance?.PouseSe();
        ShowPanel(true);
        EnableItems(true);
        TakeKeys();
    }

    protected override void Update()
    {
        if (!IsCountingDown) return;
        _countLeft -= Time.UnscaledDeltaTime;
        if (_countLeft > 0)
        {
            ShowCount();
            return;
        }
        _countLeft = -1;
        base.Resume();
    }

    private void ShowCount()
    {
        if (m_countText == null) return;
        CountShown(true);
        m_countText.Value = ((int)MathF.Ceiling(_countLeft / COUNT_STEP_SECONDS)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowPanel(bool shown)
    {
        m_panelObject?.SetActive(shown);
        m_backdropObject?.SetActive(shown);
        if (shown) CountShown(false);
    }

    /// <summary>The number sits on a disc of its own: the text's parent.</summary>
    private void CountShown(bool shown) => m_countText?.Transform.Parent?.SceneObject.SetActive(shown);

    public void ClickedOption() => OpenOver(DialogManager.DIALOG_TYPE.OPTION);

    public void ClickedHelp() => OpenOver(DialogManager.DIALOG_TYPE.HELP);

    /// <summary>タイトルへ: asks first.</summary>
    public void ClickedTitle()
    {
        _titleBackAnswered = false;
        var question = OpenOver(DialogManager.DIALOG_TYPE.COMMON_YES_NO);
        (question as CommonYesNoDialog)?.SetText(TITLE_BACK_QUESTION);
    }

    private DialogBase? OpenOver(DialogManager.DIALOG_TYPE type)
    {
        SoundManager.Instance?.PlaySE("se_select");
        EnableItems(false);
        // A dialog that cannot be built leaves the window as it was, never with its buttons off.
        var dialog = DialogManager.Instance?.OpenDialog(type, this);
        if (dialog == null) EnableItems(true);
        return dialog;
    }

    public virtual void EnableItems(bool b)
    {
        foreach (var button in new[] { m_startButtonObject, m_optionButtonObject, m_helpButtonObject, m_titleButtonObject })
            if (button != null) button.Interactable = b;
    }

    public virtual void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        if (dialog.m_dialogType == DialogManager.DIALOG_TYPE.COMMON_YES_NO)
        {
            _titleBackAnswered = clicked == DialogManager.DIALOG_CLICKED.YES;
            dialog.StartClose(true);
        }
        else if (IsOwnDialog(dialog) && clicked == DialogManager.DIALOG_CLICKED.CLOSE) dialog.StartClose(true);
    }

    public virtual void Closed(DialogViewBase dialog)
    {
        if (dialog.m_dialogType == DialogManager.DIALOG_TYPE.COMMON_YES_NO && _titleBackAnswered) m_pauseManager?.QuitToTitle();
        else if (IsOwnDialog(dialog) || dialog.m_dialogType == DialogManager.DIALOG_TYPE.COMMON_YES_NO) EnableItems(true);
    }

    private static bool IsOwnDialog(DialogViewBase dialog) =>
        dialog.m_dialogType is DialogManager.DIALOG_TYPE.OPTION or DialogManager.DIALOG_TYPE.HELP;
}
