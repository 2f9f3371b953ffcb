using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.UiElements;

namespace Skylark.Game.Content;

/// <summary>
/// The pause window: a screen canvas over the whole run that dims it and catches every touch, with a
/// panel in the middle holding the title and the resume, option and help buttons, top to bottom. It
/// wears the dialogs' look (<see cref="UiStyle"/>); its own sizes and places are in <see cref="Style"/>.
/// </summary>
public static class PauseWindowLayout
{
    public const string TemplatePath = "Prefab/Pause/PauseWindow";

    /// <summary>The window's sizes and places in canvas units, and its backdrop, kept together for restyling.</summary>
    public static class Style
    {
        public static readonly Color Backdrop = new(0, 0, 0, 140);
        public static readonly Vector2 PanelSize = new(440, 440);
        public static readonly Vector2 ButtonSize = new(300, 72);
        public const float TitleY = 150;
        public const float FirstButtonY = 50;
        public const float ButtonSpacing = 96;
        public const float TitleFontSize = 48;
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
        Stretched(canvasObject, "Backdrop").AddComponent<Image>().Color = Style.Backdrop;

        var panel = UiWidgets.Panel(canvasObject, "Panel", Vector2.Zero, Style.PanelSize).SceneObject;
        var title = UiWidgets.PanelText(panel, "Title", new Vector2(0, Style.TitleY), new Vector2(Style.PanelSize.X, Style.TitleFontSize * 1.6f), "ポーズ", Style.TitleFontSize);
        title.RaycastTarget = false;

        window.m_startButtonObject = WindowButton(panel, "StartButton", 0, "再開", window.Resume);
        window.m_optionButtonObject = WindowButton(panel, "OptionButton", 1, "オプション", window.ClickedOption);
        window.m_helpButtonObject = WindowButton(panel, "HelpButton", 2, "ヘルプ", window.ClickedHelp);
        return canvasObject;
    }

    private static Button WindowButton(SceneObject panel, string name, int row, string label, Action onClick) =>
        UiWidgets.TextButton(panel, name, Centre, new Vector2(0, Style.FirstButtonY - row * Style.ButtonSpacing), Style.ButtonSize, label, onClick);
}
