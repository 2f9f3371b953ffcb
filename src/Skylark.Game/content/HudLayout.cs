using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Run;
using Skylark.Game.Run.Hud;
using Skylark.Game.Stage;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The run HUD on a 960 × 640 design canvas carried by the run camera: score, gold and the life gauge
/// at the top left, the range at the top centre, the pause button at the top right, the combo on the
/// left, and the banners and game-over presentations in the middle.
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 DESIGN_SIZE = new(960, 640);

    /// <summary>Game-over presentations: a short run shows the first, any longer one the second.</summary>
    public static readonly double[] GAME_OVER_RANGES = { 500, 1e9 };

    public const string RangeBonusPath = "Prefab/Effect/RangeBonusEffect";

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);
    private static readonly Color Shade = new(0, 0, 0, 110);

    public static SceneObject Build(MainScene main, Camera camera)
    {
        var canvas = new SceneObject("MainCanvas");
        RectTransform.Of(canvas).SizeDelta = DESIGN_SIZE;
        canvas.AddComponent<Canvas>();
        var fit = canvas.AddComponent<GameCanvasControl>();
        fit.m_camera = camera;
        fit.m_sortNo = 10;
        fit.m_cameraControlScale = true;
        main.m_mainCanvasObject = canvas;

        Label(canvas, "ScoreLabel", TopLeft, new Vector2(20, -14), new Vector2(110, 36), "スコア", 26, TextAnchor.UpperLeft);
        var score = Label(canvas, "ScoreText", TopLeft, new Vector2(130, -10), new Vector2(320, 40), "0", 32, TextAnchor.UpperLeft);
        score.SceneObject.AddComponent<ScoreText>().m_textObject = score;
        Label(canvas, "GoldLabel", TopLeft, new Vector2(20, -54), new Vector2(110, 32), "ゴールド", 22, TextAnchor.UpperLeft);
        var gold = Label(canvas, "GoldText", TopLeft, new Vector2(130, -52), new Vector2(200, 32), "0", 26, TextAnchor.UpperLeft);
        gold.SceneObject.AddComponent<GoldText>().m_textObject = gold;
        main.m_getItemObject = Element(canvas, "GetItemObject", TopLeft, new Vector2(150, -70), new Vector2(10, 10));

        var range = Label(canvas, "RangeText", TopCentre, new Vector2(0, -10), new Vector2(360, 52), "0 M", 44, TextAnchor.UpperCenter);
        range.SceneObject.AddComponent<GameCanvasControlCenterAnchor>();
        main.m_rangeText = range;

        var lifeFrame = Element(canvas, "LifeGage", TopLeft, new Vector2(20, -92), new Vector2(220, 22));
        lifeFrame.AddComponent<Image>().Color = Shade;
        var gage = Stretched(lifeFrame, "Gage").AddComponent<Image>();
        gage.Type = ImageType.Filled;
        gage.Color = new Color(235, 70, 80);
        var lifeGage = lifeFrame.AddComponent<LifeGage>();
        lifeGage.m_gageImage = gage;
        main.m_lifeGage = lifeGage;

        BuildCombo(canvas);
        main.m_pauseButtonObject = BuildPauseButton(canvas, main);

        // The start banner hides itself at the end of its clip; the speed-up banner's clip ends with
        // the event that hides it.
        main.m_gameStartObject = Banner(canvas, "GameStartObject", new Vector2(0, 40), "スタート！", BannerClip("GameStart", 1f).Active("", (0, true), (1f, false)));
        main.m_stageClearObject = Banner(canvas, "StageClearObject", new Vector2(0, 40), "ステージクリア！", BannerClip("StageClear", 2f));
        var speedUp = Banner(canvas, "SpeedUpObject", new Vector2(0, 120), "スピードアップ！", BannerClip("SpeedUp", 1.5f).Event(1.5f, nameof(SpeedUpObject.AnimationEnd)));
        var speedUpObject = speedUp.AddComponent<SpeedUpObject>();
        speedUpObject.m_anim = speedUp.GetComponent<Animator>();
        main.m_speedUpObject = speedUpObject;

        var gameOverObject = Stretched(canvas, "GameOver");
        var gameOver = gameOverObject.AddComponent<GameOver>();
        gameOver.m_gameOverList = new[]
        {
            new GameOver.GameOverInfo { m_range = GAME_OVER_RANGES[0], m_gameOverObject = Banner(gameOverObject, "GameOver1", Vector2.Zero, "ゲームオーバー", BannerClip("GameOver1", 2f)) },
            new GameOver.GameOverInfo { m_range = GAME_OVER_RANGES[1], m_gameOverObject = Banner(gameOverObject, "GameOver2", Vector2.Zero, "よく走りました！", BannerClip("GameOver2", 2.5f)) },
        };
        main.m_gameOver = gameOver;

        var screen = Stretched(canvas, "ScreenAnimation");
        var invincible = Stretched(screen, "InvincibleObject");
        var glow = invincible.AddComponent<Image>();
        glow.Color = new Color(255, 230, 90, 50);
        glow.RaycastTarget = false;
        screen.AddComponent<ScreenAnimation>().m_invincibleObject = invincible;

        main.m_rangeBonusTemplate = Resources.Load<Template>(RangeBonusPath);
        return canvas;
    }

    /// <summary>The range-bonus banner; "%num" is replaced by the points.</summary>
    public static void RegisterTemplates() => Templates.Register(RangeBonusPath, () =>
    {
        var obj = new SceneObject("RangeBonusEffect");
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(360, 40);
        var text = obj.AddComponent<Text>();
        text.Value = "距離ボーナス +%num";
        text.FontSize = 28;
        text.Alignment = TextAnchor.UpperLeft;
        text.Color = new Color(255, 240, 120);
        // It pops up, holds and fades; at its end it goes back to the effect pool.
        var clip = BannerClip("RangeBonus", 1.6f).Color<Text>("", (t, c) => t.Color = c, (1.2f, text.Color), (1.6f, new Color(text.Color, 0)));
        var anim = obj.AddComponent<Animator>();
        anim.Controller = new AnimatorController().State(clip.Name, clip);
        obj.AddComponent(new EffectRangeBonus { m_pointText = text, m_anim = anim });
        return obj;
    });

    private static void BuildCombo(SceneObject canvas)
    {
        var comboObject = Element(canvas, "ComboObject", MiddleLeft, new Vector2(20, 80), new Vector2(180, 90));
        var combo = comboObject.AddComponent<ComboObject>();
        combo.m_anim = comboObject.AddComponent<Animator>();
        combo.m_anim.Controller = new AnimatorController().Int("Combo").State("Combo", new AnimationClip("Combo", 0.5f, loop: true));
        Label(comboObject, "ComboLabel", TopLeft, Vector2.Zero, new Vector2(180, 28), "コンボ", 22, TextAnchor.UpperLeft);
        combo.m_comboText = Label(comboObject, "ComboText", TopLeft, new Vector2(0, -26), new Vector2(180, 44), "", 40, TextAnchor.UpperLeft);

        var sliderObject = Element(comboObject, "TimeSlider", TopLeft, new Vector2(0, -74), new Vector2(160, 10));
        sliderObject.AddComponent<Image>().Color = Shade;
        var slider = sliderObject.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = Stretched(sliderObject, "Fill");
        fill.AddComponent<Image>().Color = new Color(120, 200, 255);
        slider.FillRect = RectTransform.Of(fill);
        combo.m_timeSlider = slider;
    }

    private static Button BuildPauseButton(SceneObject canvas, MainScene main)
    {
        var pause = Element(canvas, "PauseButton", TopRight, new Vector2(-16, -14), new Vector2(64, 64));
        pause.AddComponent<Image>().Color = Shade;
        var button = pause.AddComponent<Button>();
        button.OnClick.AddListener(main.PouseButtonClicked);
        var mark = Label(pause, "Mark", Centre, Vector2.Zero, new Vector2(64, 64), "II", 34, TextAnchor.MiddleCenter);
        RectTransform.Of(mark.SceneObject).Pivot = Centre;
        return button;
    }

    /// <summary>A banner that pops up from half size and then holds.</summary>
    private static AnimationClip BannerClip(string name, float length) => new AnimationClip(name, length)
        .Float("", AnimatedProperty.LocalScaleX, (0, 0.5f), (0.2f, 1f))
        .Float("", AnimatedProperty.LocalScaleY, (0, 0.5f), (0.2f, 1f));

    private static SceneObject Banner(SceneObject parent, string name, Vector2 position, string value, AnimationClip clip)
    {
        var text = Label(parent, name, Centre, position, new Vector2(640, 90), value, 64, TextAnchor.MiddleCenter);
        text.Color = new Color(255, 245, 200);
        var banner = text.SceneObject;
        var anim = banner.AddComponent<Animator>();
        anim.Controller = new AnimatorController().State(clip.Name, clip);
        banner.AddComponent<GameCanvasControlCenterAnchor>();
        return banner;
    }
}
