using System.Globalization;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>
/// The controller of the shooter extra: the score line (the points of what is shot), the glider's
/// lives, the weapon switch (X, Tab or the pad's X, or its button), pause (P or the pad's Start; losing
/// the window's focus pauses too) and the way back to the title (Escape, the pad's B, or its button).
/// When the last life goes the game ends: the enemies, fish and gun stop and a score card shows the
/// score and the best one, kept in the settings, with もう一度 and タイトルへ.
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
    public Text? m_lifeText;
    public ShooterLife? m_shooterLife;
    public EnemyGenerator? m_enemyGenerator;
    public FishGenerator? m_fishGenerator;
    // The score card, set up by the builder.
    public SceneObject? m_cardObject;
    public Text? m_cardScoreText;
    public Text? m_cardBestText;
    public SceneObject? m_cardNewRecordObject;
    public Button? m_cardBackButton;

    /// <summary>The settings key of the best score.</summary>
    public const string BEST_SCORE_KEY = "SHOOTER_BEST_SCORE";

    private bool _over;
    private int _shownLife = -1;

    /// <summary>The game has ended and the score card is up.</summary>
    public bool IsOver => _over;

    /// <summary>The best score kept so far (0 before the first game).</summary>
    public static long BestScore =>
        long.TryParse(Settings.GetString(BEST_SCORE_KEY, "0"), NumberStyles.None, CultureInfo.InvariantCulture, out long best) ? best : 0;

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
        m_cardObject?.SetActive(false);
        if (m_shooterLife != null) m_shooterLife.m_onLastLife = GameOver;
        SoundManager.Instance?.PlayBGM(SOUND_NAME.BGM_BGM_STAGE2_1, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
    }

    protected override void Update()
    {
        if (_leaving || _over) return;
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
        int life = m_shooterLife?.m_life ?? 0;
        if (life != _shownLife && m_lifeText != null)
        {
            _shownLife = life;
            m_lifeText.Value = "ライフ " + life.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The last life has gone: everything stops, the best score is kept, the card shows.</summary>
    public void GameOver()
    {
        if (_over) return;
        _over = true;
        m_enemyGenerator?.Stop();
        m_fishGenerator?.StopFish();
        m_bulletGenerator?.StopFiring();
        m_pauseObject?.SetActive(false);
        if (m_lifeText != null) m_lifeText.Value = "ライフ 0";
        long score = _gs?.m_basePoint ?? 0, best = BestScore;
        bool newRecord = score > best;
        if (newRecord)
        {
            best = score;
            Settings.SetString(BEST_SCORE_KEY, score.ToString(CultureInfo.InvariantCulture));
            Settings.Save();
        }
        if (m_cardScoreText != null) m_cardScoreText.Value = "スコア " + score.ToString("#,0", CultureInfo.InvariantCulture);
        if (m_cardBestText != null) m_cardBestText.Value = "ベスト " + best.ToString("#,0", CultureInfo.InvariantCulture);
        m_cardNewRecordObject?.SetActive(newRecord);
        if (m_cardObject != null)
        {
            m_cardObject.SetActive(true);
            MenuNavigator.OverrideScope = (m_cardObject, m_cardBackButton);
        }
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_RETURN);
    }

    /// <summary>The card's もう一度: a new game from the start.</summary>
    public void ClickRetry()
    {
        if (_leaving) return;
        _leaving = true;
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        LeaveCard();
        SceneManager.LoadScene(SCENE_NAME);
    }

    private void LeaveCard()
    {
        if (MenuNavigator.OverrideScope?.Root == m_cardObject) MenuNavigator.OverrideScope = null;
    }

    protected override void OnDestroy() => LeaveCard();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SetPause(true);
    }

    public void ClickSwitch()
    {
        if (_leaving || _over || (_gs?.m_pause ?? false)) return;
        m_bulletGenerator?.ToggleBulletType();
        ShowWeapon();
    }

    /// <summary>Back to the title.</summary>
    public void ClickBack()
    {
        if (_leaving) return;
        _leaving = true;
        LeaveCard();
        if (_gs != null) _gs.m_pause = false;
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_RETURN);
        GameUtil.TitleBack();
    }

    private void SetPause(bool paused)
    {
        if (_gs != null && !_over) _gs.m_pause = paused;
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
