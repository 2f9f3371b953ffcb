using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>
/// Character select: page through the three characters, see their four status values and buy levels
/// with gold. Forward goes to stage select, back to the title; levels bought here are saved on leaving.
/// </summary>
public class CharaSelectScene : SceneObjectBase
{
    public enum BUTTON_ID { BTN_BLANK = 0, BTN_BACK = 1, BTN_DESIDE = 2 }

    /// <summary>The live controller; the status rows reach the scene through it.</summary>
    public static CharaSelectScene? instance
    {
        get => EngineRuntime.Current.State<Live>().Scene;
        set => EngineRuntime.Current.State<Live>().Scene = value;
    }

    /// <summary>One world's live controller.</summary>
    private sealed class Live
    {
        public CharaSelectScene? Scene;
    }

    // Set up by the scene's builder.
    public Text? m_gold;
    public PageObject? m_pageObject;
    public FlickController? m_flickController;
    public CharaSelectCharaView? m_charaView;
    public Button? m_desideButtonObject;
    public Button? m_backButtonObject;
    public StatusObject? m_status1;
    public StatusObject? m_status2;
    public StatusObject? m_status3;
    public StatusObject? m_status4;
    public Text? m_charaNameText;
    /// <summary>What the selected character can do, in one line.</summary>
    public Text? m_charaAbilityText;
    public LevelUpEffectManager? m_levelUpEffectManager;

    public bool m_isLevelUp;
    public BUTTON_ID m_clickButton;

    private readonly CachedText<long> _goldShown = new(static g => NumberFormat.Grouped(g) + " G");
    private StatusObject[] _rows = Array.Empty<StatusObject>();

    private static int SelectedChara => GlobalScript.Instance?.m_selectCharaId ?? 1;

    /// <summary>The four status rows in order.</summary>
    public IReadOnlyList<StatusObject> StatusRows => _rows;

    protected override void Awake()
    {
        instance = this;
        _rows = new[] { m_status1, m_status2, m_status3, m_status4 }.OfType<StatusObject>().ToArray();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    protected override void Start()
    {
        SoundManager.Instance?.PlayBGM(SOUND_NAME.BGM_BGM_MENU, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        base.Start();
        m_isLevelUp = false;
        m_clickButton = BUTTON_ID.BTN_BLANK;
        var gs = GlobalScript.Instance;
        if (gs != null) gs.m_useGold = 0;
        m_pageObject?.SetPageMax(GameDefine.CHARA_TYPE_NUM);
        int page = Math.Clamp(SelectedChara, 1, GameDefine.CHARA_TYPE_NUM) - 1;
        m_flickController?.SetScrollPos(page, false);
        m_charaView?.SetChara(page);
        UpdateRows();
        EnableItems(true);
    }

    protected override void Update()
    {
        if (m_gold != null) m_gold.Value = _goldShown.For(GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
    }

    public override void EnableItems(bool b)
    {
        base.EnableItems(b);
        if (m_desideButtonObject != null) m_desideButtonObject.Enabled = b;
        if (m_backButtonObject != null) m_backButtonObject.Enabled = b;
        foreach (var row in _rows) row.EnableItems(b);
        CharaNameUpdate();
    }

    /// <summary>The character select has keys of its own: left and right page instead of moving a focus.</summary>
    public override bool UsesMenuKeys => false;

    public override void CancelPressed() => ClickedBack();

    public void ClickedBack() => Clicked(BUTTON_ID.BTN_BACK);

    public void ClickedDeside() => Clicked(BUTTON_ID.BTN_DESIDE);

    public void Clicked(BUTTON_ID bid)
    {
        if (!m_enableItems || bid == BUTTON_ID.BTN_BLANK) return;
        SoundManager.Instance?.PlaySE(bid == BUTTON_ID.BTN_DESIDE ? SOUND_NAME.SE_SE_SELECT : SOUND_NAME.SE_SE_RETURN);
        m_clickButton = bid;
        if (m_isLevelUp)
        {
            // Queued before the records are saved: a kill in between leaves the server ahead, never behind.
            ServerSync.Find()?.ReportLevelUp(GlobalScript.Instance?.m_useGold ?? 0);
            GameData.Instance.Save();
        }
        LeaveBy(bid.ToString());
    }

    public override void CloseEnd()
    {
        if (m_clickButton != BUTTON_ID.BTN_BLANK) ArriveNext();
    }

    /// <summary>Glides one page on (or back), stopping at either end; the arrows and the keys use it.</summary>
    public void PageBy(int step)
    {
        if (!m_enableItems || m_flickController == null) return;
        int page = Math.Clamp(m_flickController.GetTargetPage() + step, 0, m_flickController.GetPageMax() - 1);
        EndHolds();
        m_flickController.SetScrollPos(page, true);
    }

    /// <summary>The pager has come to another page: that character becomes the selected one.</summary>
    public void CharaChange(int page)
    {
        var gs = GlobalScript.Instance;
        if (gs != null) gs.m_selectCharaId = page + 1;
        // A held level-up button belongs to the character it was pressed for.
        EndHolds();
        m_charaView?.SetChara(page);
        UpdateRows();
        EnableItems(m_enableItems);
        CharaNameUpdate();
    }

    /// <summary>A status row has bought a level.</summary>
    public void CharaLevelup()
    {
        m_levelUpEffectManager?.LevelUp();
        m_isLevelUp = true;
        UpdateRows();
        EnableItems(m_enableItems);
    }

    public void CharaNameUpdate()
    {
        if (m_charaNameText != null) m_charaNameText.Value = GameUtil.GetCharaName(SelectedChara);
        if (m_charaAbilityText != null) m_charaAbilityText.Value = GameUtil.GetCharaAbility(SelectedChara);
    }

    private void EndHolds()
    {
        foreach (var row in _rows) row.ButtonCancel();
    }

    private void UpdateRows()
    {
        foreach (var row in _rows) row.UpdateUnitStatus(SelectedChara);
    }
}
