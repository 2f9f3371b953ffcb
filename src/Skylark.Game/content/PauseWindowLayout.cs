using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The pause window: a screen canvas over the whole run that dims it and catches every touch, with a
/// panel in the middle holding the title and the resume, option, help and タイトルへ buttons, top to
/// bottom, and the count-down's number, shown alone once resume is pressed. It
/// wears the dialogs' look (<see cref="UiStyle"/>); its own sizes and places are in <see cref="Style"/>.
/// </summary>
public static class PauseWindowLayout
{
    public const string TemplatePath = "Prefab/Pause/PauseWindow";

    /// <summary>The window's sizes and places in canvas units, and its backdrop, kept together for restyling.</summary>
    public static class Style
    {
        public static readonly Color Backdrop = new(0, 0, 0, 140);
        public static readonly Vector2 PanelSize = new(440, 530);
        public static readonly Vector2 ButtonSize = new(300, 72);
        public const float TitleY = 195;
        public const float FirstButtonY = 95;
        public const float ButtonSpacing = 96;
        public const float TitleFontSize = 48;
        public const float CountFontSize = 120;
        public static readonly Vector2 CountDiscSize = new(200, 200);
        public static readonly Color CountInk = Color.White;
        public static readonly Color CountDisc = new(20, 30, 60, 190);
        /// <summary>Above the run's own screen canvases, below the dialogs opened over it.</summary>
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
        var backdrop = Stretched(canvasObject, "Backdrop");
        backdrop.AddComponent<Image>().Color = Style.Backdrop;
        window.m_backdropObject = backdrop;

        var panel = UiWidgets.Panel(canvasObject, "Panel", Vector2.Zero, Style.PanelSize).SceneObject;
        var title = UiWidgets.PanelText(panel, "Title", new Vector2(0, Style.TitleY), new Vector2(Style.PanelSize.X, Style.TitleFontSize * 1.6f), "ポーズ", Style.TitleFontSize);
        title.RaycastTarget = false;

        window.m_startButtonObject = WindowButton(panel, "StartButton", 0, "再開", window.Resume);
        window.m_optionButtonObject = WindowButton(panel, "OptionButton", 1, "オプション", window.ClickedOption);
        window.m_helpButtonObject = WindowButton(panel, "HelpButton", 2, "ヘルプ", window.ClickedHelp);
        window.m_titleButtonObject = WindowButton(panel, "TitleButton", 3, "タイトルへ", window.ClickedTitle);
        window.m_panelObject = panel;

        // A dark disc behind the number keeps it readable over any stage.
        var disc = Element(canvasObject, "Count", Centre, Vector2.Zero, Style.CountDiscSize);
        var discImage = disc.AddComponent<Image>();
        discImage.Sprite = UiShapes.Rounded(Style.CountDiscSize, (int)(Style.CountDiscSize.X / 2), Style.CountDisc, Style.CountInk, 4);
        discImage.RaycastTarget = false;
        var count = Element(disc, "CountText", Centre, Vector2.Zero, Style.CountDiscSize).AddComponent<Text>();
        count.FontSize = Style.CountFontSize;
        count.Alignment = TextAnchor.MiddleCenter;
        count.Color = Style.CountInk;
        window.m_countText = count;
        return canvasObject;
    }

    private static Button WindowButton(SceneObject panel, string name, int row, string label, Action onClick) =>
        UiWidgets.TextButton(panel, name, Centre, new Vector2(0, Style.FirstButtonY - row * Style.ButtonSpacing), Style.ButtonSize, label, onClick);
}
