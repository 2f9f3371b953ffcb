using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Run;
using Skylark.Game.Run.Hud;
using Skylark.Game.Services;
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
    /// <summary>
    /// Heights above the middle of the view, in canvas units, of the speed-up banner (104 tall) and the
    /// range-bonus ribbon (64 tall) over it: apart, so both can show at once, and the ribbon below the
    /// HUD's panels, which reach 230 above the middle.
    /// </summary>
    public const float SpeedUpY = 104;
    public const float RangeBonusY = 190;

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom. From a top
    /// anchor a negative y therefore leads down into the canvas, and from the right edge a negative
    /// x leads inwards.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);

    public static SceneObject Build(MainScene main, Camera camera)
    {
        var canvas = new SceneObject("MainCanvas");
        RectTransform.Of(canvas).SizeDelta = DESIGN_SIZE;
        canvas.AddComponent<Canvas>();
        var fit = canvas.AddComponent<GameCanvasControl>();
        fit.m_camera = camera;
        // Above the world's effects (an enemy's burst), so a stomp's number is never drawn behind them.
        fit.m_sortNo = PopulationLooks.EFFECT_ORDER + 1;
        fit.m_cameraControlScale = true;
        main.m_mainCanvasObject = canvas;

        // A translucent backing under score, gold and life, so the stage never runs through the numbers.
        Panel(canvas, "HudPanel", TopLeft, new Vector2(8, -6), new Vector2(320, 124), GameArt.Ui("hud_panel"));
        Label(canvas, "ScoreLabel", TopLeft, new Vector2(20, -14), new Vector2(110, 36), "スコア", 26, TextAnchor.UpperLeft);
        var score = Label(canvas, "ScoreText", TopLeft, new Vector2(130, -10), new Vector2(320, 40), "0", 32, TextAnchor.UpperLeft);
        score.SceneObject.AddComponent<ScoreText>().m_textObject = score;
        Label(canvas, "GoldLabel", TopLeft, new Vector2(20, -54), new Vector2(110, 32), "ゴールド", 22, TextAnchor.UpperLeft);
        var gold = Label(canvas, "GoldText", TopLeft, new Vector2(130, -52), new Vector2(200, 32), "0", 26, TextAnchor.UpperLeft);
        gold.SceneObject.AddComponent<GoldText>().m_textObject = gold;
        main.m_getItemObject = Element(canvas, "GetItemObject", TopLeft, new Vector2(150, -70), new Vector2(10, 10));

        // The distance sits in the top right beside the pause button, off the centre column the
        // character runs in, so a high jump never goes behind it.
        Panel(canvas, "RangePanel", TopRight, new Vector2(-96, -6), new Vector2(240, 60), GameArt.Ui("hud_panel"));
        var range = Label(canvas, "RangeText", TopRight, new Vector2(-101, -10), new Vector2(230, 52), "0 M", 44, TextAnchor.UpperCenter);
        main.m_rangeText = range;
        // Ahead of or behind the ghost, under the distance; hidden until a ghost races.
        var ghostGap = Panel(canvas, "GhostGapPanel", TopRight, new Vector2(-12, -88), new Vector2(324, 44), GameArt.Ui("hud_panel"));
        var ghostGapText = Label(ghostGap, "GhostGapText", Centre, new Vector2(0, 2), new Vector2(310, 38), "", 24, TextAnchor.MiddleCenter);
        RectTransform.Of(ghostGapText.SceneObject).Pivot = Centre;
        main.m_ghostGapObject = ghostGap;
        main.m_ghostGapText = ghostGapText;
        ghostGap.SetActive(false);

        Panel(canvas, "LifeIcon", TopLeft, new Vector2(16, -86), new Vector2(36, 36), GameArt.Ui("icon_life"), sliced: false);
        var lifeFrame = Element(canvas, "LifeGage", TopLeft, new Vector2(56, -92), new Vector2(250, 24));
        Sprite(lifeFrame.AddComponent<Image>(), GameArt.Ui("hud_gauge_back"), sliced: true);
        var gage = Stretched(lifeFrame, "Gage").AddComponent<Image>();
        gage.Type = ImageType.Filled;
        Sprite(gage, GameArt.Ui("hud_gauge_life"), sliced: false);
        var lifeGage = lifeFrame.AddComponent<LifeGage>();
        lifeGage.m_gageImage = gage;
        main.m_lifeGage = lifeGage;

        BuildCombo(canvas);
        main.m_pauseButtonObject = BuildPauseButton(canvas, main);

        // The start banner hides itself at the end of its clip; the speed-up banner's clip ends with
        // the event that hides it.
        main.m_gameStartObject = Banner(canvas, "GameStartObject", new Vector2(0, 40), "スタート！", BannerClip("GameStart", 1f).Active("", (0, true), (1f, false)));
        main.m_stageClearObject = Banner(canvas, "StageClearObject", new Vector2(0, 40), "ステージクリア！", BannerClip("StageClear", 2f));
        var speedUp = Banner(canvas, "SpeedUpObject", new Vector2(0, SpeedUpY), "スピードアップ！", BannerClip("SpeedUp", 1.5f).Event(1.5f, nameof(SpeedUpObject.AnimationEnd)));
        var speedUpObject = speedUp.AddComponent<SpeedUpObject>();
        speedUpObject.m_anim = speedUp.GetComponent<Animator>();
        main.m_speedUpObject = speedUpObject;

        BuildStopPrompt(canvas);

        var gameOverObject = Stretched(canvas, "GameOver");
        var gameOver = gameOverObject.AddComponent<GameOver>();
        gameOver.m_gameOverList = new[]
        {
            new GameOver.GameOverInfo { m_range = GAME_OVER_RANGES[0], m_gameOverObject = TitlePicture(gameOverObject, "GameOver1", GameArt.Ui("gameover_title"), SlamClip("GameOver1", 2f)) },
            new GameOver.GameOverInfo { m_range = GAME_OVER_RANGES[1], m_gameOverObject = TitlePicture(gameOverObject, "GameOver2", GameArt.Ui("clear_title"), SlamClip("GameOver2", 2.5f)) },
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

    /// <summary>The range-bonus banner on a ribbon; "%num" is replaced by the points.</summary>
    public static void RegisterTemplates() => Templates.Register(RangeBonusPath, () =>
    {
        var obj = new SceneObject("RangeBonusEffect");
        // On the HUD, above the middle of the view: over the speed-up banner, below the top panels.
        RectTransform.Of(obj).Set(Centre, Centre, Centre, new Vector2(380, 64), new Vector2(0, RangeBonusY));
        var ribbon = obj.AddComponent<Image>();
        Sprite(ribbon, GameArt.Ui("ribbon"), sliced: true);
        ribbon.RaycastTarget = false;
        obj.AddComponent<CanvasGroup>();
        var text = Label(obj, "Text", Centre, new Vector2(0, 4), new Vector2(360, 44), "距離ボーナス +%num", 28, TextAnchor.MiddleCenter);
        RectTransform.Of(text.SceneObject).Pivot = Centre;
        text.Color = new Color(255, 246, 228);
        // It pops up, holds and fades; at its end it goes back to the effect pool.
        var clip = BannerClip("RangeBonus", 1.6f).Float<CanvasGroup>("", (g, a) => g.Alpha = a, (0, 1f), (1.2f, 1f), (1.6f, 0f));
        var anim = obj.AddComponent<Animator>();
        anim.Controller = new AnimatorController().State(clip.Name, clip);
        obj.AddComponent<PauserAnimation>();
        obj.AddComponent(new EffectRangeBonus { m_pointText = text, m_anim = anim });
        return obj;
    });

    /// <summary>
    /// Children are placed from the top left of ComboObject, so moving that one element moves the
    /// whole block. The panel reaches past its 180 × 90 box, from x -12 to 192 and y 8 to -96, to
    /// leave a margin around the label, number and time bar.
    /// </summary>
    private static void BuildCombo(SceneObject canvas)
    {
        var comboObject = Element(canvas, "ComboObject", MiddleLeft, new Vector2(20, 80), new Vector2(180, 90));
        Panel(comboObject, "ComboPanel", TopLeft, new Vector2(-12, 8), new Vector2(204, 104), GameArt.Ui("hud_panel"));
        Panel(comboObject, "ComboIcon", TopLeft, new Vector2(112, 0), new Vector2(32, 32), GameArt.Ui("icon_combo"), sliced: false);
        var combo = comboObject.AddComponent<ComboObject>();
        combo.m_anim = comboObject.AddComponent<Animator>();
        comboObject.AddComponent<PauserAnimation>();
        // The clip has no tracks and moves nothing; it gives the controller a looping state to be
        // in, next to the Int parameter of the same name.
        combo.m_anim.Controller = new AnimatorController().Int("Combo").State("Combo", new AnimationClip("Combo", 0.5f, loop: true));
        Label(comboObject, "ComboLabel", TopLeft, Vector2.Zero, new Vector2(180, 28), "コンボ", 22, TextAnchor.UpperLeft);
        combo.m_comboText = Label(comboObject, "ComboText", TopLeft, new Vector2(0, -26), new Vector2(180, 44), "", 40, TextAnchor.UpperLeft);

        var sliderObject = Element(comboObject, "TimeSlider", TopLeft, new Vector2(0, -74), new Vector2(160, 14));
        Sprite(sliderObject.AddComponent<Image>(), GameArt.Ui("hud_gauge_back"), sliced: true);
        var slider = sliderObject.AddComponent<Slider>();
        // The slider only displays the combo time, so it is closed to the player's input.
        slider.Interactable = false;
        var fill = Stretched(sliderObject, "Fill");
        Sprite(fill.AddComponent<Image>(), GameArt.Ui("hud_gauge_combo"), sliced: true);
        // The slider changes the extent of this rectangle, so the image can stay sliced and keep
        // its corners, where the life gauge uses a filled image instead.
        slider.FillRect = RectTransform.Of(fill);
        combo.m_timeSlider = slider;
    }

    private static Button BuildPauseButton(SceneObject canvas, MainScene main)
    {
        var pause = Element(canvas, "PauseButton", TopRight, new Vector2(-12, -10), new Vector2(72, 72));
        Sprite(pause.AddComponent<Image>(), GameArt.Ui("btn_round"), sliced: false);
        var button = pause.AddComponent<Button>();
        button.OnClick.AddListener(main.PouseButtonClicked);
        var mark = Element(pause, "Mark", Centre, new Vector2(0, 2), new Vector2(40, 40));
        // With the pivot in the middle, the position places the icon's centre, here 2 units above
        // the centre of the button.
        RectTransform.Of(mark).Pivot = Centre;
        var icon = mark.AddComponent<Image>();
        Sprite(icon, GameArt.Ui("icon_pause"), sliced: false);
        icon.Color = new Color(42, 30, 58);
        // Lets a click on the icon through to the round button image beneath it, which carries the
        // Button.
        icon.RaycastTarget = false;
        return button;
    }

    /// <summary>An image of a skin sprite at a place; sliced keeps the sprite's corners at their size.</summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, bool sliced = true)
    {
        var obj = Element(parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        Sprite(image, sprite, sliced);
        // Panels are decoration and must not catch clicks meant for something under them.
        image.RaycastTarget = false;
        return obj;
    }

    private static void Sprite(Image image, Sprite? sprite, bool sliced)
    {
        image.Sprite = sprite;
        // The type is touched only when slicing is asked for, so a type set beforehand, such as
        // Filled, survives. A null sprite is assigned as it is.
        if (sliced) image.Type = ImageType.Sliced;
    }

    /// <summary>The game-over title falls in large, slams down past its size and settles: a run that ends has weight.</summary>
    private static AnimationClip SlamClip(string name, float length) => new AnimationClip(name, length)
        .Float(TITLE, AnimatedProperty.LocalScaleX, (0, 2.4f), (0.18f, 0.88f), (0.28f, 1.06f), (0.36f, 1f))
        .Float(TITLE, AnimatedProperty.LocalScaleY, (0, 2.4f), (0.18f, 0.82f), (0.28f, 1.08f), (0.36f, 1f));

    /// <summary>
    /// Serves both as the child's object name and as the path in SlamClip's tracks. If the two
    /// differed, the clip would not find the picture to scale.
    /// </summary>
    private const string TITLE = "Title";

    /// <summary>A darkened screen with a title picture over it; the root's animator plays the clip (the run waits for its end).</summary>
    private static SceneObject TitlePicture(SceneObject parent, string name, Sprite? sprite, AnimationClip clip)
    {
        var root = Stretched(parent, name);
        var veil = Stretched(root, "Veil").AddComponent<Image>();
        veil.Color = new Color(20, 12, 32, 120);
        // The veil is as large as its parent, so it leaves the pointer to whatever lies below.
        veil.RaycastTarget = false;
        var title = Panel(root, TITLE, Centre, new Vector2(0, 30), new Vector2(760, 160), sprite, sliced: false);
        // The slam scales around the pivot, so a centred one makes the title fall in place. It
        // starts at 760 × 2.4 = 1824 units wide, beyond the 960 canvas, and dips to about 669 at
        // 0.18 s.
        RectTransform.Of(title).Pivot = Centre;
        title.AddComponent<GameCanvasControlCenterAnchor>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = new AnimatorController().State(clip.Name, clip);
        return root;
    }

    /// <summary>A banner that pops up from half size and then holds.</summary>
    private static AnimationClip BannerClip(string name, float length) => new AnimationClip(name, length)
        .Float("", AnimatedProperty.LocalScaleX, (0, 0.5f), (0.2f, 1f))
        .Float("", AnimatedProperty.LocalScaleY, (0, 0.5f), (0.2f, 1f));

    /// <summary>The stop marker's prompt, below the middle of the view, above the character's head height.</summary>
    private static void BuildStopPrompt(SceneObject canvas)
    {
        var holder = Element(canvas, "StopPrompt", Centre, new Vector2(0, 150), new Vector2(10, 10));
        var prompt = holder.AddComponent<StopPrompt>();
        var plate = Panel(holder, "Plate", Centre, Vector2.Zero, new Vector2(440, 76), GameArt.Ui("banner"));
        RectTransform.Of(plate).Pivot = Centre;
        var text = Label(plate, "Text", Centre, new Vector2(0, 2), new Vector2(440, 70), StopPrompt.GO_TEXT, 40, TextAnchor.MiddleCenter);
        RectTransform.Of(text.SceneObject).Pivot = Centre;
        text.Color = new Color(255, 245, 200);
        holder.AddComponent<GameCanvasControlCenterAnchor>();
        prompt.m_promptObject = plate;
        prompt.m_promptText = text;
        plate.SetActive(false);
    }

    /// <summary>
    /// Banner text is a child of the panel, so BannerClip's empty path, meaning the animated object
    /// itself, scales both together. Centred on 960 units, the 520 width runs from x 220 to 740,
    /// while the combo panel ends at 212; a banner over 536 wide would reach it.
    /// </summary>
    private static SceneObject Banner(SceneObject parent, string name, Vector2 position, string value, AnimationClip clip)
    {
        // 520 wide: on a 4:3 window (960 units across) it stays clear of the combo panel at the left edge.
        var banner = Panel(parent, name, Centre, position, new Vector2(520, 104), GameArt.Ui("banner"));
        RectTransform.Of(banner).Pivot = Centre;
        var text = Label(banner, "Text", Centre, new Vector2(0, 4), new Vector2(520, 90), value, 56, TextAnchor.MiddleCenter);
        RectTransform.Of(text.SceneObject).Pivot = Centre;
        text.Color = new Color(255, 245, 200);
        var anim = banner.AddComponent<Animator>();
        anim.Controller = new AnimatorController().State(clip.Name, clip);
        banner.AddComponent<PauserAnimation>();
        banner.AddComponent<GameCanvasControlCenterAnchor>();
        return banner;
    }
}
