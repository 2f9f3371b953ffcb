using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Run.Placeholders;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The stand-in result screen on a screen canvas: title and stage at the top, score, range and gold
/// rows with their new-record marks on the left, the rank letter on the right, the retry prompt at the
/// bottom, and a tap area over everything.
/// </summary>
public static class PlaceholderResultLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Ink = new(255, 250, 230);
    private static readonly Color Mark = new(255, 200, 60);

    public static void Build(Scene scene)
    {
        var canvas = new SceneObject("ResultCanvas");
        canvas.AddComponent<Canvas>();
        var background = Stretched(canvas, "Background").AddComponent<Image>();
        background.Color = new Color(28, 40, 72);
        background.RaycastTarget = false;

        var obj = new SceneObject("ResultSceneObject");
        var result = obj.AddComponent<PlaceholderResultScene>();

        Title(canvas, "Title", new Vector2(0, 250), "リザルト", 60);
        result.m_stageText = Title(canvas, "StageText", new Vector2(0, 192), "", 30);

        var panel = Element(canvas, "Panel", Centre, new Vector2(-110, 10), new Vector2(620, 330)).AddComponent<Image>();
        panel.Color = new Color(0, 0, 0, 90);
        panel.RaycastTarget = false;
        (result.m_scoreText, result.m_scoreNewRecode) = Row(canvas, "Score", 110, "スコア", newMark: true);
        (result.m_rangeText, result.m_rangeNewRecode) = Row(canvas, "Range", 10, "距離", newMark: true);
        (result.m_goldText, _) = Row(canvas, "Gold", -90, "ゴールド", newMark: false);

        var rankFrame = Element(canvas, "RankFrame", Centre, new Vector2(330, 10), new Vector2(220, 330)).AddComponent<Image>();
        rankFrame.Color = new Color(0, 0, 0, 90);
        rankFrame.RaycastTarget = false;
        Title(canvas, "RankLabel", new Vector2(330, 130), "ランク", 32);
        result.m_rankText = Title(canvas, "RankText", new Vector2(330, -10), "", 170);
        result.m_rankText.Color = Mark;

        result.m_promptText = Title(canvas, "PromptText", new Vector2(0, -240), "タップでもう一度", 38);

        // Topmost and see-through: a tap anywhere on the screen retries.
        var tap = Stretched(canvas, "RetryButton");
        tap.AddComponent<Image>().Color = Color.Transparent;
        var button = tap.AddComponent<Button>();
        button.OnClick.AddListener(result.ClickRetry);
        result.m_retryButtonObject = button;

        scene.Add(canvas);
        scene.Add(obj);
    }

    private static Text Title(SceneObject canvas, string name, Vector2 position, string value, float fontSize)
    {
        var text = Label(canvas, name, Centre, position, new Vector2(900, fontSize * 1.6f), value, fontSize, TextAnchor.MiddleCenter);
        text.Color = Ink;
        return text;
    }

    /// <summary>A label on the left, its value right-aligned, and optionally a new-record mark after it.</summary>
    private static (Text value, SceneObject? newMark) Row(SceneObject canvas, string name, float y, string label, bool newMark)
    {
        Label(canvas, name + "Label", Centre, new Vector2(-320, y), new Vector2(160, 60), label, 34, TextAnchor.MiddleLeft).Color = Ink;
        var value = Label(canvas, name + "Text", Centre, new Vector2(-40, y), new Vector2(360, 70), "0", 50, TextAnchor.MiddleRight);
        value.Color = Ink;
        if (!newMark) return (value, null);
        var mark = Label(canvas, name + "NewRecode", Centre, new Vector2(120, y + 30), new Vector2(150, 34), "新記録！", 24, TextAnchor.MiddleCenter);
        mark.Color = Mark;
        return (value, mark.SceneObject);
    }
}
