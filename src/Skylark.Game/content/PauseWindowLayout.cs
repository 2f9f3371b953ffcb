using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Services;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The pause window: a screen canvas over the whole run that dims it and catches every touch, with a
/// panel in the middle holding the title and the resume, option and help buttons, top to bottom.
/// </summary>
public static class PauseWindowLayout
{
    public const string TemplatePath = "Prefab/Pause/PauseWindow";

    /// <summary>Colours and sizes of the window, in canvas units, kept together for restyling.</summary>
    public static class Style
    {
        public static readonly Color Backdrop = new(0, 0, 0, 140);
        public static readonly Color Panel = new(24, 34, 62, 235);
        public static readonly Color Button = new(70, 110, 190);
        public static readonly Color Ink = new(255, 250, 230);
        public static readonly Vector2 PanelSize = new(420, 420);
        public static readonly Vector2 ButtonSize = new(300, 72);
        public const float TitleY = 140;
        public const float FirstButtonY = 40;
        public const float ButtonSpacing = 92;
        public const float TitleFontSize = 52;
        public const float ButtonFontSize = 34;
        /// <summary>Above the run's own screen canvases.</summary>
        public const int SortingOrder = 100;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void RegisterTemplates() => Templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var canvasObject = new SceneObject("PauseWindow");
        canvasObject.AddComponent<Canvas>().SortingOrder = Style.SortingOrder;
        var window = canvasObject.AddComponent<PauseObject>();

        // Catches every touch, so nothing under the window reacts while it is up.
        Stretched(canvasObject, "Backdrop").AddComponent<Image>().Color = Style.Backdrop;

        var panel = Element(canvasObject, "Panel", Centre, Vector2.Zero, Style.PanelSize);
        RectTransform.Of(panel).Pivot = Centre;
        panel.AddComponent<Image>().Color = Style.Panel;

        var title = Label(panel, "Title", Centre, new Vector2(0, Style.TitleY), new Vector2(Style.PanelSize.X, Style.TitleFontSize * 1.6f), "ポーズ", Style.TitleFontSize, TextAnchor.MiddleCenter);
        RectTransform.Of(title.SceneObject).Pivot = Centre;
        title.Color = Style.Ink;
        title.RaycastTarget = false;

        window.m_startButtonObject = WindowButton(panel, "StartButton", 0, "再開", window.Resume);
        return canvasObject;
    }

    private static Button WindowButton(SceneObject panel, string name, int row, string label, Action onClick)
    {
        var obj = Element(panel, name, Centre, new Vector2(0, Style.FirstButtonY - row * Style.ButtonSpacing), Style.ButtonSize);
        RectTransform.Of(obj).Pivot = Centre;
        obj.AddComponent<Image>().Color = Style.Button;
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var text = Label(obj, "Label", Centre, Vector2.Zero, Style.ButtonSize, label, Style.ButtonFontSize, TextAnchor.MiddleCenter);
        RectTransform.Of(text.SceneObject).Pivot = Centre;
        text.Color = Style.Ink;
        text.RaycastTarget = false;
        return button;
    }
}
