using System.Globalization;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Save;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>
/// One status row of the character select: the value line, and a level-up button that buys one level
/// when pressed and keeps buying while held (after 1.0 s, then every 0.2 s) until released, unaffordable
/// or at the maximum level. Shows one of three panels: maximum, affordable, unaffordable.
/// </summary>
public class StatusObject : Component
{
    public const float BUTTON_DOWN_WAIT_TIME_FIRST = 1.0f;
    public const float BUTTON_DOWN_WAIT_TIME = 0.2f;

    // Set up by the scene's builder.
    public int m_statusType;
    public Text? m_statusText;
    public Button? m_LevelupButton;
    public Text? m_nonLevelUpGoldText;
    public Text? m_canLevelUpGoldText;
    public SceneObject? m_nonLevelupObject;
    public SceneObject? m_canLevelupObject;
    public SceneObject? m_levelMaxObject;

    public int m_unitId = -1;
    public bool m_enabled = true;
    public bool m_canButton = true;
    public bool m_buttonDown;
    public float m_buttonDownTime;

    protected override void Update()
    {
        if (!m_buttonDown || !m_canButton) return;
        m_buttonDownTime -= Time.DeltaTime;
        if (m_buttonDownTime > 0) return;
        LevelUp();
        // One purchase a frame at most; the rest of a long frame carries over to the next.
        m_buttonDownTime += BUTTON_DOWN_WAIT_TIME;
    }

    public void UpdateUnitStatus(int unitId)
    {
        m_unitId = unitId;
        var data = CharaDataManager.Instance.GetCharaData(unitId);
        if (data == null) return;
        if (m_statusText != null) m_statusText.Value = StatusLine(data, m_statusType);

        int cost = data.GetNextLevelExp(m_statusType);
        if (cost <= 0)
        {
            m_canButton = false;
            SetButton(enabled: false, interactable: false);
            m_levelMaxObject?.SetActive(true);
            m_nonLevelupObject?.SetActive(false);
            m_canLevelupObject?.SetActive(false);
            m_buttonDown = false;
            return;
        }
        m_levelMaxObject?.SetActive(false);
        bool affordable = GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] >= cost;
        m_canButton = affordable;
        SetButton(enabled: affordable && m_enabled, interactable: affordable);
        m_nonLevelupObject?.SetActive(!affordable);
        m_canLevelupObject?.SetActive(affordable);
        string costText = cost.ToString(CultureInfo.InvariantCulture);
        if (m_nonLevelUpGoldText != null) m_nonLevelUpGoldText.Value = costText;
        if (m_canLevelUpGoldText != null) m_canLevelUpGoldText.Value = costText;
    }

    public void EnableItems(bool b)
    {
        m_enabled = b;
        if (m_LevelupButton != null) m_LevelupButton.Enabled = b && m_canButton;
        // A hold never outlives the row's controls: once they go off (the scene is being left) nothing
        // would end it, and it would keep buying after the save.
        if (!b) m_buttonDown = false;
    }

    /// <summary>Pointer pressed on the button: buys at once and starts the repeat.</summary>
    public void ButtonDown()
    {
        if (!IsButtonEnabled) return;
        m_buttonDown = true;
        LevelUp();
        m_buttonDownTime = BUTTON_DOWN_WAIT_TIME_FIRST;
    }

    public void ButtonUp()
    {
        if (IsButtonEnabled) m_buttonDown = false;
    }

    /// <summary>The click itself buys nothing (the press did); it ends the repeat.</summary>
    public void ClickedLevelup()
    {
        if (IsButtonEnabled) m_buttonDown = false;
    }

    public void ButtonCancel() => m_buttonDown = false;

    public void LevelUp()
    {
        SoundManager.Instance?.PlaySE(SOUND_NAME.SE_SE_LEVELUP);
        var data = CharaDataManager.Instance.GetCharaData(m_unitId);
        int price = data?.Levelup(m_statusType) ?? 0;
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] -= price;
        // The visit's spending goes to the server with the levels when the scene is left.
        if (GlobalScript.Instance is { } gs) gs.m_useGold += price;
        // The scene refreshes every row, which ends the repeat once the next level is out of reach.
        var scene = CharaSelectScene.instance;
        if (scene != null) scene.CharaLevelup();
        else UpdateUnitStatus(m_unitId);
    }

    /// <summary>The value line of a status type; empty for a type outside 0 to 3.</summary>
    public static string StatusLine(CharaData data, int statusType) => statusType switch
    {
        GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS => "スコアボーナス\r\n + " + Int(data, statusType) + "%",
        GameDefine.CHARA_STATUS_TYPE_COMBO_BONUS => "コンボボーナス\r\n + " + Int(data, statusType) + "%",
        GameDefine.CHARA_STATUS_TYPE_COMBO_TIME => "コンボ継続時間\r\n + " + data.GetLevelParamFloat(statusType).ToString("F2", CultureInfo.InvariantCulture) + "秒",
        GameDefine.CHARA_STATUS_TYPE_LIFE => "ライフ（耐久）\r\n" + Int(data, statusType),
        _ => "",
    };

    private bool IsButtonEnabled => m_LevelupButton != null && m_LevelupButton.Enabled;

    private static string Int(CharaData data, int statusType) => data.GetLevelParamInt(statusType).ToString(CultureInfo.InvariantCulture);

    private void SetButton(bool enabled, bool interactable)
    {
        if (m_LevelupButton == null) return;
        m_LevelupButton.Enabled = enabled;
        m_LevelupButton.Interactable = interactable;
    }
}
