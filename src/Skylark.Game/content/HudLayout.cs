using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Game.Run;
using Skylark.Game.Run.Hud;
using Skylark.Game.Run.Placeholders;

namespace Skylark.Game.Content;

/// <summary>
/// The run HUD on a 960 × 640 design canvas: score, gold and range at the top, the life gauge and the
/// combo with its bar on the left, the pause button at the top right, the banners in the middle.
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 DESIGN_SIZE = new(960, 640);

    /// <summary>Game-over presentations: a short run shows the first, any longer one the second.</summary>
    public static readonly double[] GAME_OVER_RANGES = { 500, 1e9 };

    public static SceneObject Build(MainScene main, Camera camera)
    {
        var canvas = new SceneObject("MainCanvas");
        var rect = canvas.AddComponent<PlaceholderRect>();
        rect.sizeDelta = DESIGN_SIZE;
        var fit = canvas.AddComponent<GameCanvasControl>();
        fit.m_camera = camera;
        fit.m_sortNo = 10;
        fit.m_cameraControlScale = true;
        main.m_mainCanvasObject = canvas;

        var score = Text(canvas, "ScoreText", new Vector2(-300, 280), "0");
        score.SceneObject.AddComponent<ScoreText>().m_textObject = score;
        var gold = Text(canvas, "GoldText", new Vector2(0, 280), "0");
        gold.SceneObject.AddComponent<GoldText>().m_textObject = gold;
        main.m_rangeText = Text(canvas, "RangeText", new Vector2(250, 280), "0 M");

        var life = Element(canvas, "LifeGage", new Vector2(-330, 230));
        var gage = life.AddComponent<PlaceholderImage>();
        var lifeGage = life.AddComponent<LifeGage>();
        lifeGage.m_gageImage = gage;
        main.m_lifeGage = lifeGage;

        var comboObject = Element(canvas, "ComboObject", new Vector2(-330, 160));
        var combo = comboObject.AddComponent<ComboObject>();
        combo.m_anim = Animator(comboObject, new AnimatorController().Int("Combo")
            .State("Combo", new AnimationClip("Combo", 0.5f, loop: true)));
        combo.m_timeSlider = comboObject.AddComponent<PlaceholderSlider>();
        combo.m_comboText = Text(comboObject, "ComboText", Vector2.Zero, "");

        var pause = Element(canvas, "PauseButton", new Vector2(430, 280));
        main.m_pauseButtonObject = pause.AddComponent<PlaceholderButton>();
        main.m_pauseButtonObject.onClick += main.PouseButtonClicked;

        // The start banner hides itself at the end of its clip; the speed-up banner's clip ends with
        // the event that hides it.
        main.m_gameStartObject = Banner(canvas, "GameStartObject", "スタート！", BannerClip("GameStart", 1f).Active("", (0, true), (1f, false)));
        main.m_stageClearObject = Banner(canvas, "StageClearObject", "ステージクリア！", BannerClip("StageClear", 2f));

        var speedUp = Banner(canvas, "SpeedUpObject", "スピードアップ！", BannerClip("SpeedUp", 1.5f).Event(1.5f, nameof(SpeedUpObject.AnimationEnd)));
        var speedUpObject = speedUp.AddComponent<SpeedUpObject>();
        speedUpObject.m_anim = speedUp.GetComponent<Animator>();
        main.m_speedUpObject = speedUpObject;

        var gameOverObject = Element(canvas, "GameOver", Vector2.Zero);
        var gameOver = gameOverObject.AddComponent<GameOver>();
        gameOver.m_gameOverList = new[]
        {
            new GameOver.GameOverInfo { m_range = GAME_OVER_RANGES[0], m_gameOverObject = Banner(gameOverObject, "GameOver1", "ゲームオーバー", BannerClip("GameOver1", 2f)) },
            new GameOver.GameOverInfo { m_range = GAME_OVER_RANGES[1], m_gameOverObject = Banner(gameOverObject, "GameOver2", "よく走りました！", BannerClip("GameOver2", 2.5f)) },
        };
        main.m_gameOver = gameOver;

        var invincible = Element(canvas, "ScreenAnimation", Vector2.Zero);
        invincible.AddComponent<ScreenAnimation>().m_invincibleObject = Element(invincible, "InvincibleObject", Vector2.Zero);

        main.m_getItemObject = Element(canvas, "GetItemObject", new Vector2(-300, 280));
        main.m_rangeBonusTemplate = Resources.Load<Template>(RangeBonusPath);
        return canvas;
    }

    public const string RangeBonusPath = "Prefab/Effect/RangeBonusEffect";

    /// <summary>The range-bonus banner; "%num" is replaced by the points.</summary>
    public static void RegisterTemplates() => Templates.Register(RangeBonusPath, () =>
    {
        var obj = new SceneObject("RangeBonusEffect");
        obj.AddComponent<PlaceholderText>().text = "距離ボーナス +%num";
        return obj;
    });

    private static SceneObject Element(SceneObject parent, string name, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        obj.AddComponent<PlaceholderRect>();
        return obj;
    }

    private static PlaceholderText Text(SceneObject parent, string name, Vector2 position, string text)
    {
        var label = Element(parent, name, position).AddComponent<PlaceholderText>();
        label.text = text;
        return label;
    }

    private static Animator Animator(SceneObject obj, AnimatorController controller)
    {
        var anim = obj.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }

    /// <summary>A banner that pops up from half size and then holds.</summary>
    private static AnimationClip BannerClip(string name, float length) => new AnimationClip(name, length)
        .Float("", AnimatedProperty.LocalScaleX, (0, 0.5f), (0.2f, 1f))
        .Float("", AnimatedProperty.LocalScaleY, (0, 0.5f), (0.2f, 1f));

    private static SceneObject Banner(SceneObject parent, string name, string text, AnimationClip clip)
    {
        var banner = Text(parent, name, Vector2.Zero, text).SceneObject;
        Animator(banner, new AnimatorController().Float("AnimationSpeed", 1f).State(clip.Name, clip, speedParameter: "AnimationSpeed"));
        banner.AddComponent<GameCanvasControlCenterAnchor>();
        return banner;
    }
}
