/*
 * Builds the result scene in code when the scene manager calls Build, which Register has put under
 * the scene's name. Build makes two roots: a canvas for what is seen and a controller object whose
 * ResultScene is handed the texts, marks, buttons and animator it works with. Row, Entrance and
 * ResultRankingLayout fill parts of the panel, and clicks go to the ResultButtonEvent on the
 * canvas. Components must exist before they are passed on, so the order inside Build matters.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.Result;
using static Skylark.Game.Content.MenuLayout;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The result: one of several backgrounds at random, the score, distance and gold rows with their new-record marks, the rank
/// badge, the button that doubles the gold for watching an advertisement, and retry and character
/// select at the bottom. The whole panel slides and fades in ("ResultIn"), held until any interstitial
/// has closed.
/// </summary>
public static class ResultLayout
{
    public const string SceneName = SceneTransitions.RESULT_SCENE;
    public const string GoldTemplate = ResultGetGold.NUM_MARK + " G";

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.AddTo(scene);
        var canvas = new SceneObject("ResultCanvas");
        canvas.AddComponent<Canvas>();
        var backdrop = Backdrop(canvas);
        // A second full backdrop, made after the first and given the confetti sprite. Both hang on
        // the canvas rather than the panel, so the entrance neither moves nor fades them.
        var confetti = Backdrop(canvas);
        confetti.Sprite = GameArt.Screen(MenuStyle.ResultConfetti);
        confetti.SceneObject.Name = "Confetti";
        // OfType drops the images that came back null, so the list holds only loaded sprites and
        // can be shorter than ResultBackdrops, or empty.
        canvas.AddComponent(new ResultBg
        {
            m_image = backdrop,
            m_bgSpriteList = MenuStyle.ResultBackdrops.Select(GameArt.Screen).OfType<Sprite>().ToArray(),
            m_confettiObject = confetti.SceneObject,
        });
        // Created before the buttons because its methods are their click handlers.
        var relay = canvas.AddComponent<ResultButtonEvent>();

        var controllerObject = new SceneObject(ResultButtonEvent.CONTROLLER_OBJECT);
        var result = controllerObject.AddComponent<ResultScene>();

        var panel = Stretched(canvas, "Panel");
        // The entrance clip animates this group's Alpha; on the panel it fades the plates, texts
        // and buttons together.
        panel.AddComponent<CanvasGroup>();
        Rounded(panel, "TitlePlate", new Vector2(0, 262), new Vector2(320, 72), MenuStyle.ResultPanel, MenuStyle.ResultPanelRim, 3).RaycastTarget = false;
        Ink(panel, "Title", new Vector2(0, 262), new Vector2(320, 72), "リザルト", 48, MenuStyle.ResultInk);

        // Spans x -420 to 180 and y -110 to 210; the rows below sit 100 apart at y 160, 60 and
        // -40.
        var board = Rounded(panel, "Board", new Vector2(-120, 50), new Vector2(600, 320), MenuStyle.ResultPanel, MenuStyle.ResultPanelRim, 3);
        board.RaycastTarget = false;
        (result.m_scoreText, result.m_scoreNewRecode) = Row(panel, "Score", 160, "スコア", newMark: true);
        (result.m_rangeText, result.m_rangeNewRecode) = Row(panel, "Range", 60, "距離", newMark: true);
        var (goldText, _) = Row(panel, "Gold", -40, "ゴールド", newMark: false);
        // Replaces the "0" that Row wrote, so the text starts as the number mark followed by " G".
        goldText.Value = GoldTemplate;
        goldText.Color = MenuStyle.GoldInk;
        result.m_getGold = goldText.SceneObject.AddComponent(new ResultGetGold { m_goldText = goldText, m_goldUpTime = MenuStyle.GoldUpTime });

        Rounded(panel, "RankPlate", new Vector2(320, 60), new Vector2(220, 320), MenuStyle.ResultPanel, MenuStyle.ResultPanelRim, 3).RaycastTarget = false;
        Ink(panel, "RankLabel", new Vector2(320, 180), new Vector2(200, 44), "ランク", 32, MenuStyle.ResultInk);
        var rankIcon = Element(panel, "RankIcon", Centre, new Vector2(320, 40), new Vector2(190, 190)).AddComponent<Image>();
        rankIcon.RaycastTarget = false;
        // RankBadges must run D, C, B, A, S: the badges are taken by index, so a reordered list
        // shows the wrong rank and fewer than five entries throw here.
        var badges = MenuStyle.RankBadges.Select(GameArt.Ui).ToArray();
        result.m_resultRank = rankIcon.SceneObject.AddComponent(new ResultRank
        {
            m_rankIcon = rankIcon,
            m_rankD = badges[0], m_rankC = badges[1], m_rankB = badges[2], m_rankA = badges[3], m_rankS = badges[4],
        });

        result.m_rewardButtonObject = UiWidgets.TextButton(panel, "RewardButton", Centre, new Vector2(-120, -160), new Vector2(420, 76),
            "広告を見てゴールド2倍", relay.ClickReward, fontSize: 28);
        // The three bottom buttons are anchored to the left corner, right corner and middle of the
        // bottom edge, so they follow the window's shape, unlike the reward button, which is
        // placed from the centre.
        result.m_charaButtonObject = UiWidgets.TextButton(panel, "CharaButton", Vector2.Zero, new Vector2(24, 20), new Vector2(240, 68),
            "キャラクター選択", relay.ClickChara, quiet: true, fontSize: 26);
        result.m_retryButtonObject = UiWidgets.TextButton(panel, "RetryButton", new Vector2(1, 0), new Vector2(-24, 20), new Vector2(240, 68),
            "もう一度", relay.ClickRetry);
        result.m_replayButtonObject = UiWidgets.TextButton(panel, "ReplayButton", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 68),
            "リプレイ", relay.ClickReplay, quiet: true, fontSize: 26);

        // Added under the panel, so the ranking plate takes part in the same slide and fade.
        ResultRankingLayout.Add(panel);
        result.m_mainCanvasAnim = Entrance(panel);
        // Has to sit on the panel beside the Animator, since the clip's closing event names a
        // method of this component.
        panel.AddComponent(new MainCanvasEvent { m_sceneBaseObject = result });

        scene.Add(canvas);
        scene.Add(controllerObject);
    }

    /// <summary>The panel rises into place and fades in, then tells the controller through its canvas event.</summary>
    private static Animator Entrance(SceneObject panel)
    {
        float t = MenuStyle.ResultInTime;
        // The empty paths address the panel itself: its y goes from -60 to 0 and its alpha from 0
        // to 1 over t seconds, and the event fires at t, when both have arrived.
        var clip = new AnimationClip(ResultScene.IN_STATE, t)
            .Float<RectTransform>("", static (r, y) => r.AnchoredPosition = new Vector2(0, y), (0, -60), (t, 0))
            .Float<CanvasGroup>("", static (g, a) => g.Alpha = a, (0, 0), (t, 1))
            .Event(t, nameof(MainCanvasEvent.AnimationInEnd));
        var controller = new AnimatorController().State(ResultScene.IN_STATE, clip);
        controller.DefaultState = ResultScene.IN_STATE;
        var anim = panel.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }

    /// <summary>A label on the left, its value right-aligned, and optionally a new-record mark after it.</summary>
    private static (Text Value, SceneObject? NewMark) Row(SceneObject panel, string name, float y, string label, bool newMark)
    {
        Ink(panel, name + "Label", new Vector2(-330, y), new Vector2(160, 60), label, 32, MenuStyle.ResultInk, TextAnchor.MiddleLeft);
        // The number ends at x 36 and the mark's plate starts at about 56, well inside the board's right edge (180).
        var value = Ink(panel, name + "Text", new Vector2(-114, y), new Vector2(300, 70), "0", 48, MenuStyle.ResultInk, TextAnchor.MiddleRight);
        if (!newMark) return (value, null);
        // Left active here; the object is returned so that the controller can show or hide it.
        var mark = Element(panel, name + "NewRecode", Centre, new Vector2(112, y), new Vector2(120, 48)).AddComponent<Image>();
        mark.Sprite = GameArt.Ui(MenuStyle.NewRecordBadge);
        mark.RaycastTarget = false;
        return (value, mark.SceneObject);
    }
}
