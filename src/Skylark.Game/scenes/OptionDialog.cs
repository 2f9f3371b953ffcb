using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// The music and effect volumes (each slider applies and stores its value as it moves) and the language
/// (the button names the language shown, in its own words, and switches to the other; texts follow at once, pictures
/// with text in them from the next screen on).
/// </summary>
public class OptionDialog : CommonDialogBase, DialogManager.IListener
{
    // Set up by the template.
    public Slider? m_bgmSliderObject;
    public Slider? m_seSliderObject;
    public Button? m_closeButtonObject;
    public Button? m_accountButtonObject;
    public Button? m_languageButtonObject;
    /// <summary>Switches the ghost of the best run on and off.</summary>
    public Button? m_ghostButtonObject;
    public Text? m_bgmValueText;
    public Text? m_seValueText;

    public override Button? CancelButton => m_closeButtonObject;

    protected override void Start()
    {
        base.Start();
        // The stored volumes, not the live ones: while music fades in, the live level is not the setting.
        m_bgmSliderObject?.SetValueWithoutNotify(SoundManager.StoredBGMVolume());
        m_seSliderObject?.SetValueWithoutNotify(SoundManager.StoredSEVolume());
        ShowValues();
        ShowLanguage();
        // The account menu belongs to the title; during a run the option dialog only sets the volumes.
        m_accountButtonObject?.SceneObject.SetActive(Skylark.Engine.SceneObject.FindObjectOfType<TitleScene>() != null);
        m_bgmSliderObject?.OnValueChanged.AddListener(ChangeBGM);
        m_seSliderObject?.OnValueChanged.AddListener(ChangeSE);
    }

    public override void EnableItems(bool b)
    {
        if (m_bgmSliderObject != null) m_bgmSliderObject.Enabled = b;
        if (m_seSliderObject != null) m_seSliderObject.Enabled = b;
        if (m_closeButtonObject != null) m_closeButtonObject.Enabled = b;
        if (m_accountButtonObject != null) m_accountButtonObject.Enabled = b;
        if (m_languageButtonObject != null) m_languageButtonObject.Enabled = b;
        if (m_ghostButtonObject != null) m_ghostButtonObject.Enabled = b;
    }

    public void ClickClose() => Report(DialogManager.DIALOG_CLICKED.CLOSE, SOUND_NAME.SE_SE_SELECT);

    /// <summary>Opens the account menu over the options.</summary>
    public void ClickAccount()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        EnableItems(false);
        if (DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.ACCOUNT, this) == null) EnableItems(true);
    }

    /// <summary>Shows the other language from now on and remembers it.</summary>
    public void ClickGhost()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        if (ReplayShelf.Current is { } shelf) shelf.GhostShown = !shelf.GhostShown;
        ShowGhost();
    }

    private void ShowGhost()
    {
        var label = m_ghostButtonObject?.GetComponentInChildren<Text>();
        if (label != null) label.Value = ReplayShelf.Current?.GhostShown ?? false ? "オン" : "オフ";
    }

    public void ClickLanguage()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        var texts = TextCatalogue.Current;
        var next = texts.Language == "ja" ? "en" : "ja";
        texts.Use(next);
        Settings.SetString(TextCatalogue.SettingKey, next);
        Settings.Save();
        ShowLanguage();
    }

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked) => dialog.StartClose(true);

    public void Closed(DialogViewBase dialog) => EnableItems(true);

    private void ChangeBGM(float value)
    {
        SoundManager.Instance?.ChangeBGMVolume(value);
        ShowValues();
    }

    private void ChangeSE(float value)
    {
        SoundManager.Instance?.ChangeSEVolume(value);
        ShowValues();
    }

    private void ShowValues()
    {
        if (m_bgmValueText != null && m_bgmSliderObject != null) m_bgmValueText.Value = Percent(m_bgmSliderObject.Value);
        if (m_seValueText != null && m_seSliderObject != null) m_seValueText.Value = Percent(m_seSliderObject.Value);
    }

    private void ShowLanguage()
    {
        ShowGhost();
        var label = m_languageButtonObject?.GetComponentInChildren<Text>();
        if (label != null) label.Value = TextCatalogue.Current.Language == "ja" ? "日本語" : "English";
    }

    private static string Percent(float value) => (int)MathF.Round(value * 100) + "%";
}
