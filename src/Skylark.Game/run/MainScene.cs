using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Run.Replay;
using Skylark.Game.Run.Hud;
using Skylark.Game.Stage;
using Skylark.Game.Save;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Run;

/// <summary>
/// The run scene's controller: sets up a run, waits for the start flag, measures the range and pays
/// range bonuses while the character lives, plays the game over, records the result and hands over
/// to the result scene. Every physics step it also shifts the world back once the character has run
/// far, so coordinates stay small.
/// </summary>
public class MainScene : SceneObjectBase, PauseManager.IListener
{
    public enum STATE { IN = 0, IN_WAIT = 1, MAIN = 2, CLEAR_WAIT = 3, GAME_OVER_WAIT = 4, END = 5 }

    public enum BUTTON_ID { BTN_BLANK = 0, BTN_END = 1, BTN_TITLE = 2 }

    /// <summary>Largest range in metres.</summary>
    public const double RANGE_MAX = 999999999.0;

    /// <summary>World distance by which the world is shifted back.</summary>
    public const double LOOP_STAGE_RANGE = 1000000.0;

    /// <summary>World units per metre of range.</summary>
    public const double RANGE_UNIT = 50.0;

    /// <summary>Distance before the start flag at which the measured run begins.</summary>
    public const float START_FLAG_DISTANCE = 100f;

    public const string RESULT_SCENE = SceneTransitions.RESULT_SCENE;

    public static readonly int[] RANGE_BONUS = { 10000000, 1000000, 100000, 10000, 1000 };
    public static readonly int[] RANGE_BONUS_POINT = { 100000, 10000, 5000, 3000, 1000 };
    public static readonly float[] SPEED_PARAM_LIST = { 1.0f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f };

    public static readonly string[][] BGM_NAME_LIST =
    {
        new[] { "bgm_stage1_1", "bgm_stage1_2", "bgm_stage1_3" },
        new[] { "bgm_stage2_1", "bgm_stage2_2", "bgm_stage2_3" },
        new[] { "bgm_stage3_1", "bgm_stage3_2", "bgm_stage3_3" },
    };

    /// <summary>Keys bound to the character's touch.</summary>
    public static readonly KeyCode[] JUMP_KEYS = { KeyCode.S, KeyCode.Space, KeyCode.UpArrow, KeyCode.JoystickButton0 };

    /// <summary>Keys that pause the run and, in the pause window, resume it: Escape, P and the pad's Start.</summary>
    public static readonly KeyCode[] PAUSE_KEYS = { KeyCode.Escape, KeyCode.P, KeyCode.JoystickButton7 };

    public static MainScene? instance { get => Shared.Instance; set => Shared.Instance = value; }

    /// <summary>Current speed factor, shared by every run of the world; 1.0 before any run.</summary>
    public static float m_speedRange { get => Shared.SpeedRange; set => Shared.SpeedRange = value; }

    /// <summary>Index into <see cref="SPEED_PARAM_LIST"/>, shared by every run of the world.</summary>
    public static int m_speedRangeLevel { get => Shared.SpeedRangeLevel; set => Shared.SpeedRangeLevel = value; }

    private static WorldShared Shared => EngineRuntime.Current.State<WorldShared>();

    /// <summary>What the runs of one world share: the live controller and the speed.</summary>
    private sealed class WorldShared
    {
        public MainScene? Instance;
        public float SpeedRange = 1.0f;
        public int SpeedRangeLevel;
    }

    public STATE m_state;
    public BUTTON_ID m_clickButton;
    public bool m_debugNonDead;

    // Set up by the scene's builder.
    public SceneObject? m_mainObject;
    public SceneObject? m_mainCanvasObject;
    public SceneObject? m_gameStartObject;
    public GameOver? m_gameOver;
    public SceneObject? m_stageClearObject;
    public SpeedUpObject? m_speedUpObject;
    public SceneObject? m_fieldSetObject;
    public Camera? m_camera;
    public SceneObject? m_getItemObject;
    public SceneObject? m_groundViewObject;
    public Button? m_pauseButtonObject;
    public Text? m_rangeText;
    /// <summary>How far ahead of or behind the ghost the player is: a plate under the distance, shown by the ghost.</summary>
    public SceneObject? m_ghostGapObject;
    public Text? m_ghostGapText;
    // The services the run cannot do without, fetched once when it starts.
    private GlobalScript _gs = null!;
    private StageManager _stageManager = null!;
    private FadeManager _fade = null!;
    private PauseManager _pause = null!;
    private SoundManager _sound = null!;

    private readonly CachedText<double> _rangeShown = new(static r => NumberFormat.Grouped(r, " M"));
    public Template? m_rangeBonusTemplate;
    public LifeGage? m_lifeGage;

    // The pieces the run cannot do without, fetched when it starts: a missing one stops it there, named.
    public CharaControl m_chara = null!;
    public CameraControl m_cameraControl = null!;
    public GroundManager m_groundManager = null!;
    public bool m_isEndless;
    public bool m_isStarted;
    public double m_range;
    public double m_maxRange;
    public float m_rangeOffset;
    public double m_rangeLoopOffset;
    private bool _heldBeforePause;

    /// <summary>The game time step: the engine's step scaled by the speed factor.</summary>
    public static float GetDeltaTime() => Time.DeltaTime * m_speedRange;

    protected override void Awake()
    {
        instance = this;
        RunReplayHooks.RunStarting(SceneObject.Scene);
        m_isEndless = true;
        m_isStarted = false;
        EffectManager.Instance.Init();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RunReplayHooks.RunLeft();
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        base.Start();
        EnableItems(false);
        m_state = STATE.IN;
        m_clickButton = BUTTON_ID.BTN_BLANK;
        m_cameraControl = Required(m_camera?.GetComponent<CameraControl>(), "the run scene's camera has none");

        m_speedRangeLevel = 0;
        m_speedRange = SPEED_PARAM_LIST[0];

        _gs = GlobalScript.Required;
        _stageManager = StageManager.Required;
        _fade = FadeManager.Required;
        _pause = PauseManager.Required;
        _sound = SoundManager.Required;

        _stageManager.InitStage();
        var firstStage = _stageManager.GetStageData();
        var startPosition = firstStage?.GetStartPosition() ?? Vector3.Zero;

        int charaId = _gs.m_selectCharaId;
        int stageId = _gs.m_selectStageId;

        m_chara = Build<CharaControl>("Prefab/Chara/Chara" + charaId, startPosition, m_mainObject);

        m_rangeOffset = (firstStage?.GetStartFlagPosition() ?? startPosition).X;
        m_rangeLoopOffset = 0;
        m_range = 0;
        m_maxRange = 0;
        RangeTextUpdate();

        if (m_chara.m_shadowTemplate != null)
            m_chara.SetShadow(SceneObject.Instantiate(m_chara.m_shadowTemplate, startPosition, 0, m_mainObject?.Transform));

        m_cameraControl.SetFocusObject(m_chara.SceneObject);

        m_groundManager = Build<GroundManager>("Stage/Stage" + stageId + "/GroundViewStage" + stageId, Vector3.Zero, m_groundViewObject);
        m_groundManager.Init();

        _gs.m_pause = false;
        _gs.ClearBasePoint();
        _gs.m_getGold = 0;
        _gs.m_range = 0;

        m_lifeGage?.UpdateGage();
        m_gameStartObject?.SetActive(false);
        m_stageClearObject?.SetActive(false);

        _pause.SetListener(this);
        _pause.m_quitToTitle = QuitToTitle;
        _fade.FadeStartTemplate(this, FadeManager.FADE_STATE.FADE_IN, GameDefine.FADE_TEMPLATE_MAIN);

        var keys = KeyController.Required;
        keys.Clear();
        // S, and for desktop play also Space, the up arrow and the pad's A button.
        // A paused run ignores them, as it ignores touches.
        foreach (var key in JUMP_KEYS)
        {
            keys.AddKeyInput(key, KeyController.INPUT_TYPE.DOWN, () => { if (!GlobalScript.isPause()) m_chara.TouchDown(); });
            keys.AddKeyInput(key, KeyController.INPUT_TYPE.UP, () => { if (!GlobalScript.isPause()) m_chara.TouchUp(); });
        }
        foreach (var key in PAUSE_KEYS) keys.AddKeyInput(key, KeyController.INPUT_TYPE.DOWN, PauseKeyPressed);

        var bgm = BGM_NAME_LIST[Math.Clamp(stageId, 1, BGM_NAME_LIST.Length) - 1];
        _sound.PlayBGM(bgm[Rng.Range(0, bgm.Length)], 0.9f);
    }

    protected override void Update()
    {
        switch (m_state)
        {
            case STATE.IN:
                GameStart();
                break;
            case STATE.IN_WAIT:
                if (GlobalScript.isPause()) break;
                if (m_rangeOffset - m_chara.Transform.Position.X < START_FLAG_DISTANCE)
                {
                    m_gameStartObject?.SetActive(true);
                    MyUtil.PlayFromStart(m_gameStartObject?.GetComponent<Animator>());
                    m_state = STATE.MAIN;
                }
                break;
            case STATE.MAIN:
                if (GlobalScript.isPause()) break;
                MainUpdate();
                break;
            case STATE.CLEAR_WAIT:
                var clearAnim = m_stageClearObject?.GetComponent<Animator>();
                if (clearAnim == null || clearAnim.GetCurrentStateInfo(0).NormalizedTime >= 1f) EndRun();
                break;
            case STATE.GAME_OVER_WAIT:
                if (m_gameOver == null || m_gameOver.IsGameOverEnd()) EndRun();
                break;
        }
    }

    /// <summary>Shifts the whole run back once the character has passed the re-basing distance.</summary>
    protected override void FixedUpdate()
    {
        if (GlobalScript.isPause()) return;
        if (m_chara.Transform.Position.X <= LOOP_STAGE_RANGE) return;
        const float loop = (float)LOOP_STAGE_RANGE;
        m_chara.LoopExec(loop);
        m_cameraControl.LoopExec(loop);
        _stageManager.LoopExec(loop);
        EffectManager.Instance.LoopExec(loop);
        m_groundManager.LoopExec(loop);
        if (m_fieldSetObject != null)
        {
            var field = m_fieldSetObject.Transform;
            for (int i = 0; i < field.ChildCount; i++)
            {
                var child = field.GetChild(i);
                child.Position -= new Vector3(loop, 0, 0);
                child.SceneObject.GetComponent<MoveLine>()?.LoopExec(loop);
            }
        }
        m_rangeLoopOffset += LOOP_STAGE_RANGE;
    }

    private void MainUpdate()
    {
        float diff = m_chara.Transform.Position.X - m_rangeOffset;
        double r = Math.Clamp((m_rangeLoopOffset + diff) / RANGE_UNIT, 0.0, RANGE_MAX);
        m_range = r;
        if (r > m_maxRange) RangeBonus(r);
        RangeTextUpdate();

        if (!m_chara.IsActive())
        {
            _gs.m_pause = true;
            m_gameOver?.StartGameOver(Math.Floor(m_range));
            EnableItems(false);
            m_state = STATE.GAME_OVER_WAIT;
        }
    }

    /// <summary>Pays the bonus of the largest range mark crossed since the last maximum and raises the maximum.</summary>
    public void RangeBonus(double r)
    {
        int m = (int)m_maxRange;
        int ri = (int)r;
        for (int i = 0; i < RANGE_BONUS.Length; i++)
        {
            if (m / RANGE_BONUS[i] >= ri / RANGE_BONUS[i]) continue;
            _gs.AddBasePoint(RANGE_BONUS_POINT[i]);
            EffectManager.Instance.CreateRangeBonusEffect(m_rangeBonusTemplate, RANGE_BONUS_POINT[i]);
            break;
        }
        m_maxRange = r;
    }

    /// <summary>Raises the speed level; beyond the last level nothing changes.</summary>
    public void SpeedUp()
    {
        m_speedRangeLevel++;
        if (m_speedRangeLevel < SPEED_PARAM_LIST.Length)
        {
            m_speedRange = SPEED_PARAM_LIST[m_speedRangeLevel];
            m_speedUpObject?.AnimationStart();
        }
        else
        {
            m_speedRangeLevel = SPEED_PARAM_LIST.Length - 1;
        }
    }

    public override void EnableItems(bool b)
    {
        base.EnableItems(b);
        if (m_pauseButtonObject != null) m_pauseButtonObject.Interactable = b;
    }

    public override void InEnd() => EnableItems(true);

    /// <summary>The run's keys are its own (jump, pause), not the menus'.</summary>
    public override bool UsesMenuKeys => false;

    public override void CloseEnd()
    {
        if (m_clickButton is BUTTON_ID.BTN_END or BUTTON_ID.BTN_TITLE) ArriveNext();
    }

    public void Pause()
    {
        _heldBeforePause = _gs.m_pause;
        _gs.m_pause = true;
        EnableItems(false);
    }

    public void Resume()
    {
        // A pause that came in over the game over (the window lost focus then) ends with the run
        // still held there and its pause button still off.
        _gs.m_pause = _heldBeforePause;
        _heldBeforePause = false;
        if (m_state <= STATE.MAIN) EnableItems(true);
    }

    public void PouseButtonClicked()
    {
        _pause.Pause();
        _sound.PlaySE("se_select");
    }

    /// <summary>A pause key: pauses as the pause button would, or resumes as the window's resume button would.</summary>
    private void PauseKeyPressed()
    {
        if (_pause.m_pauseInstance != null) _pause.m_pauseInstance.GetComponent<PauseObject>()?.PressResume();
        else if (m_pauseButtonObject != null && m_pauseButtonObject.IsInteractable()) PouseButtonClicked();
    }

    public void GameStart()
    {
        m_state = STATE.IN_WAIT;
        m_isStarted = true;
        m_chara.GameStart();
        EnableItems(true);
    }

    /// <summary>The character has passed the goal of its chunk.</summary>
    public void StageClear()
    {
        m_stageClearObject?.SetActive(true);
        MyUtil.PlayFromStart(m_stageClearObject?.GetComponent<Animator>());
        EnableItems(false);
        m_state = STATE.CLEAR_WAIT;
    }

    /// <summary>Records the result, loads the result scene behind the run and covers the screen.</summary>
    public void CloseStart()
    {
        RecordRun();
        LeaveBy(SceneTransitions.RUN_OVER);
    }

    /// <summary>
    /// The pause window's タイトルへ, confirmed: the run ends there, recorded as at a game over (its
    /// score, distance and gold count), and the title comes in instead of the result.
    /// </summary>
    public void QuitToTitle()
    {
        _gs.m_pause = true;
        _heldBeforePause = true;
        m_clickButton = BUTTON_ID.BTN_TITLE;
        m_state = STATE.END;
        RecordRun();
        LeaveBy(nameof(BUTTON_ID.BTN_TITLE));
    }

    /// <summary>Stores the run's score, distance and gold in the records and reports it to the server.</summary>
    private void RecordRun()
    {
        var gs = _gs;
        var chara = CharaDataManager.Instance.GetCharaData(gs.m_selectCharaId);
        gs.PointUpdate(chara?.GetLevelParamInt(GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS) ?? 0);
        gs.m_range = Math.Floor(m_range);
        // A replay ends here: it records no result, pays no gold and goes back where it was started.
        if (RunReplayHooks.RunEnded(gs.m_range, gs.m_point, gs.m_getGold, out var replay))
        {
            LeaveBy(ReplayViewing.ReturnTransition());
            return;
        }
        StageDataManager.Instance.SetStageResult(gs.m_selectStageId, gs.m_point, gs.m_range,
            out gs.m_isNewScore, out gs.m_isNewRange, out _, out _);
        GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] += gs.m_getGold;
        var result = new GameResult
        {
            m_stageId = gs.m_selectStageId,
            m_unitId = gs.m_selectCharaId,
            m_score = gs.m_point,
            m_range = gs.m_range,
            m_gold = gs.m_getGold,
        };
        result.m_ssid.CreatePacketUniqueId();
        gs.m_gameResult = result;
        gs.m_rewardTaken = false;
        // Queued before the records are saved: a kill in between leaves the server ahead, never behind.
        ServerSync.Find()?.ReportGameResult(result, replay);
        GameData.Instance.Save();
    }

    /// <summary>Builds the template at a path under a parent and takes the piece of the run it must hold.</summary>
    private static T Build<T>(string path, Vector3 position, SceneObject? parent) where T : Component
    {
        var template = Resources.Load<Template>(path);
        var built = template == null ? null : SceneObject.Instantiate(template, position, 0, parent?.Transform).GetComponent<T>();
        return Required(built, template == null ? $"there is no template \"{path}\"" : $"the template \"{path}\" has none");
    }

    private static T Required<T>(T? piece, string why) where T : class =>
        piece ?? throw new InvalidOperationException($"{typeof(T).Name} is required but {why}");

    /// <summary>True only in a development build with the no-death switch on.</summary>
    public bool isDebugNonDead()
    {
#if DEBUG
        return m_debugNonDead;
#else
        return false;
#endif
    }

    public void RangeTextUpdate()
    {
        if (m_rangeText != null) m_rangeText.Value = _rangeShown.For(Math.Floor(m_range));
    }

    private void EndRun()
    {
        m_clickButton = BUTTON_ID.BTN_END;
        m_state = STATE.END;
        CloseStart();
    }
}
