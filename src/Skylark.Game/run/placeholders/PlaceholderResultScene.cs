using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run.Hud;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the result scene until it lands: shows what the last run left in the global state
/// (score, range, gold, rank and new-record marks) and starts the next run on a tap, a click or a key.
/// The controls wake once the fade that brought the scene in has ended.
/// </summary>
public class PlaceholderResultScene : SceneObjectBase
{
    public enum BUTTON_ID { BTN_BLANK = 0, BTN_RETRY = 1 }

    /// <summary>Rank letters by result rank 0..4.</summary>
    public static readonly string[] RANK_LETTER = { "D", "C", "B", "A", "S" };

    /// <summary>Keys that start the next run; the pad's A button is button 0.</summary>
    public static readonly KeyCode[] RETRY_KEYS = { KeyCode.Space, KeyCode.S, KeyCode.Return, KeyCode.JoystickButton0 };

    // Set up by the scene's builder.
    public Text? m_stageText;
    public Text? m_scoreText;
    public Text? m_rangeText;
    public Text? m_goldText;
    public Text? m_rankText;
    public SceneObject? m_scoreNewRecode;
    public SceneObject? m_rangeNewRecode;
    public Button? m_retryButtonObject;
    public Text? m_promptText;

    public BUTTON_ID m_clickButton;

    protected override void Start()
    {
        base.Start();
        m_clickButton = BUTTON_ID.BTN_BLANK;
        SoundManager.Instance?.PlayBGM(SOUND_NAME.BGM_BGM_REZULT, 0.9f);

        var gs = GlobalScript.Instance;
        long point = gs?.m_point ?? 0;
        int stageId = gs?.m_selectStageId ?? 1;
        if (m_stageText != null) m_stageText.Value = GameUtil.GetStageName(stageId);
        if (m_scoreText != null) m_scoreText.Value = NumberFormat.Grouped(point);
        if (m_rangeText != null) m_rangeText.Value = NumberFormat.Grouped(gs?.m_range ?? 0) + " M";
        if (m_goldText != null) m_goldText.Value = NumberFormat.Grouped((long)(gs?.m_getGold ?? 0));
        if (m_rankText != null) m_rankText.Value = RANK_LETTER[GameUtil.GetResulrRank(stageId, point)];
        m_scoreNewRecode?.SetActive(gs?.m_isNewScore ?? false);
        m_rangeNewRecode?.SetActive(gs?.m_isNewRange ?? false);
        EnableItems(false);
    }

    protected override void Update()
    {
        if (m_clickButton != BUTTON_ID.BTN_BLANK) return;
        if (!m_enableItems)
        {
            // Wait until the screen is uncovered, so a tap made during the fade does not skip the result.
            if (FadeManager.Instance is { m_isFading: true }) return;
            EnableItems(true);
        }
        foreach (var key in RETRY_KEYS)
        {
            if (!Input.GetKeyDown(key)) continue;
            ClickRetry();
            return;
        }
        if (m_promptText != null)
        {
            var c = m_promptText.Color;
            c.A = (byte)(190 + 65 * MathF.Cos((float)Time.RealtimeSinceStartup * 4f));
            m_promptText.Color = c;
        }
    }

    public override void EnableItems(bool b)
    {
        base.EnableItems(b);
        if (m_retryButtonObject != null) m_retryButtonObject.Interactable = b;
        m_promptText?.SceneObject.SetActive(b);
    }

    /// <summary>Loads the run scene behind the result and covers the screen; the run uncovers itself.</summary>
    public void ClickRetry()
    {
        if (!m_enableItems || m_clickButton != BUTTON_ID.BTN_BLANK) return;
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_SELECT);
        m_clickButton = BUTTON_ID.BTN_RETRY;
        LeaveBy(nameof(BUTTON_ID.BTN_RETRY));
    }

    public override void CloseEnd()
    {
        if (m_clickButton == BUTTON_ID.BTN_RETRY) ArriveNext();
    }
}
