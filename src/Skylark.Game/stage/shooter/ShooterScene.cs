using System.Globalization;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>
/// The controller of the shooter extra: the score line, the weapon switch (X, Tab or the pad's X, or its
/// button), pause (P or the pad's Start; losing the window's focus pauses too) and the way back to the
/// title (Escape, the pad's B, or its button).
/// </summary>
public class ShooterScene : Component
{
    public const string SCENE_NAME = SceneTransitions.SHOOTER_SCENE;

    private static readonly KeyCode[] SWITCH_KEYS = { KeyCode.X, KeyCode.Tab, KeyCode.JoystickButton2 };
    private static readonly KeyCode[] PAUSE_KEYS = { KeyCode.P, KeyCode.JoystickButton7 };
    private static readonly KeyCode[] BACK_KEYS = { KeyCode.Escape, KeyCode.JoystickButton1 };

    public BulletGenerator? m_bulletGenerator;
    public Text? m_scoreText;
    public Text? m_weaponText;
    public SceneObject? m_pauseObject;

    private GlobalScript? _gs;
    private long _shownPoint = -1;
    private bool _leaving;

    protected override void Start()
    {
        _gs = GlobalScript.Instance;
        if (_gs != null)
        {
            _gs.ClearBasePoint();
            _gs.m_pause = false;
        }
        ShowWeapon();
        SoundManager.Instance?.PlayBGM(SOUND_NAME.BGM_BGM_STAGE2_1, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
    }

    protected override void Update()
    {
        if (_leaving) return;
        if (AnyDown(BACK_KEYS)) { ClickBack(); return; }
        if (AnyDown(PAUSE_KEYS)) SetPause(!(_gs?.m_pause ?? false));
        if (AnyDown(SWITCH_KEYS)) ClickSwitch();

        long point = _gs?.m_basePoint ?? 0;
        if (point != _shownPoint && m_scoreText != null)
        {
            _shownPoint = point;
            m_scoreText.Value = "スコア " + point.ToString("#,0", CultureInfo.InvariantCulture);
        }
        m_pauseObject?.SetActive(_gs?.m_pause ?? false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SetPause(true);
    }

    public void ClickSwitch()
    {
        if (_leaving || (_gs?.m_pause ?? false)) return;
        m_bulletGenerator?.ToggleBulletType();
        ShowWeapon();
    }

    /// <summary>Back to the title.</summary>
    public void ClickBack()
    {
        if (_leaving) return;
        _leaving = true;
        if (_gs != null) _gs.m_pause = false;
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_RETURN);
        GameUtil.TitleBack();
    }

    private void SetPause(bool paused)
    {
        if (_gs != null) _gs.m_pause = paused;
    }

    private void ShowWeapon()
    {
        if (m_weaponText == null || m_bulletGenerator == null) return;
        m_weaponText.Value = m_bulletGenerator.m_bulletType == BulletGenerator.BULLET_TYPE.LASER ? "武器：レーザー" : "武器：ミサイル";
    }

    private static bool AnyDown(KeyCode[] keys)
    {
        foreach (var key in keys)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }
}
