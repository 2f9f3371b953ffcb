/*
 * Registers builders for three dialogs under their template paths and constructs their object
 * trees in code. Each builder makes a root with a canvas group, adds the dialog's component, lays
 * out a panel, and stores the widgets the dialog works with in its fields. Button clicks are bound
 * to methods of that same component, so it has to exist before the buttons are made. Texts created
 * empty are left for the dialog to fill.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.CommonDialogTemplates;
using static Skylark.Game.Content.UiElements;
using static Skylark.Game.Content.UiWidgets;

namespace Skylark.Game.Content;

/// <summary>
/// The option, help and web-page dialogs. Their roots carry a canvas group, which the frame's own fade
/// drives for their fading entrance and exit.
/// </summary>
public static class MenuDialogTemplates
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up. From Bottom a positive y offset
    /// moves into the panel; from TopRight both offsets must be negative to do so.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static void Register()
    {
        // Only the builder methods are handed over here; no dialog is constructed by this call
        // itself.
        Templates.Register(Path(DialogManager.DIALOG_LIST.DL_OPTION), BuildOption);
        Templates.Register(Path(DialogManager.DIALOG_LIST.DL_HELP), BuildHelp);
        Templates.Register(Path(DialogManager.DIALOG_LIST.DL_WEB_VIEW), BuildWebView);
    }

    /// <summary>
    /// The enum's numeric value is the index into the name list, so the two must keep the same
    /// order. An entry inserted into only one of them would shift the paths of those after it.
    /// </summary>
    private static string Path(DialogManager.DIALOG_LIST content) => DialogManager.DIALOG_NAME_LIST[(int)content];

    private static SceneObject FadingRoot(string name)
    {
        var root = Root(name);
        // The group sits on the root so that its alpha covers the panel and everything inside it.
        root.AddComponent<CanvasGroup>();
        return root;
    }

    private static SceneObject Heading(SceneObject panel, Vector2 size, string text)
    {
        // Placed from the panel's centre, 50 below its top edge: a 560-tall panel gives y = 280 -
        // 50 = 230. The width leaves 80 free on either side.
        var heading = PanelText(panel, "Heading", new Vector2(0, size.Y / 2 - 50), new Vector2(size.X - 160, 56), text, UiStyle.HeadingFontSize);
        return heading.SceneObject;
    }

    private static SceneObject BuildOption()
    {
        var root = FadingRoot("OptionDialog");
        var dialog = root.AddComponent<OptionDialog>();
        // Four rows evenly spaced above the buttons, the controls in one column, with room for the focus ring between them.
        var size = new Vector2(680, 560);
        var panel = Panel(root, "Panel", Vector2.Zero, size).SceneObject;
        Heading(panel, size, "オプション");
        (dialog.m_bgmSliderObject, dialog.m_bgmValueText) = VolumeRow(panel, "Bgm", "BGM", 135);
        (dialog.m_seSliderObject, dialog.m_seValueText) = VolumeRow(panel, "Se", "効果音", 60);
        // The rows step down by 75 (135, 60, -15, -90), so the 64-tall buttons of the last two
        // rows keep 11 units between them. A further row needs the panel height and these offsets
        // changed together.
        PanelText(panel, "LanguageLabel", new Vector2(-220, -15), new Vector2(180, 50), "言語", UiStyle.BodyFontSize, TextAnchor.MiddleLeft);
        dialog.m_languageButtonObject = TextButton(panel, "LanguageButton", new Vector2(0.5f, 0.5f), new Vector2(20, -15), new Vector2(260, 64), "", dialog.ClickLanguage, quiet: true);
        // The button names the language in that language, whichever is shown.
        dialog.m_languageButtonObject.GetComponentInChildren<Text>()!.Translated = false;
        PanelText(panel, "GhostLabel", new Vector2(-220, -90), new Vector2(180, 50), "ゴースト", UiStyle.BodyFontSize, TextAnchor.MiddleLeft);
        dialog.m_ghostButtonObject = TextButton(panel, "GhostButton", new Vector2(0.5f, 0.5f), new Vector2(20, -90), new Vector2(260, 64), "オン", dialog.ClickGhost, quiet: true);
        // The row fits its active buttons and stays centred, so とじる moves to the middle where the account button is hidden.
        var buttons = Element(panel, "Buttons", Bottom, new Vector2(0, 30), UiStyle.ButtonSize);
        // The group positions the two buttons, which is why they are created at offset zero. Their
        // creation order is their order in the row.
        buttons.AddComponent(new HorizontalLayoutGroup { Spacing = 30, FitToContents = true });
        dialog.m_accountButtonObject = TextButton(buttons, "AccountButton", Bottom, Vector2.Zero, UiStyle.ButtonSize, "アカウント", dialog.ClickAccount);
        dialog.m_closeButtonObject = TextButton(buttons, "CloseButton", Bottom, Vector2.Zero, UiStyle.ButtonSize, "とじる", dialog.ClickClose);
        return root;
    }

    /// <summary>A label, a slider and the value in percent.</summary>
    private static (Slider, Text) VolumeRow(SceneObject panel, string name, string label, float y)
    {
        // The name is a prefix for the three objects: "Bgm" gives BgmLabel, BgmSlider and
        // BgmValue. All share one y, and the caller unpacks the returned slider and value text
        // into the dialog's fields.
        PanelText(panel, name + "Label", new Vector2(-240, y), new Vector2(140, 50), label, UiStyle.BodyFontSize, TextAnchor.MiddleLeft);
        var slider = Slider(panel, name + "Slider", new Vector2(20, y));
        var value = PanelText(panel, name + "Value", new Vector2(272, y), new Vector2(90, 50), "", UiStyle.BodyFontSize, TextAnchor.MiddleRight);
        return (slider, value);
    }

    private static SceneObject BuildHelp()
    {
        var root = FadingRoot("HelpDialog");
        var dialog = root.AddComponent<HelpDialog>();
        var size = new Vector2(820, 600);
        var panel = Panel(root, "Panel", Vector2.Zero, size).SceneObject;
        // Heading returns the scene object, so the text component is fetched from it for the
        // dialog to set the title page by page.
        dialog.m_helpTitle = Heading(panel, size, "").GetComponent<Text>();
        // The page's picture (when it has one) above its text; without one the text moves up.
        var content = Element(panel, "Content", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(size.X - 110, 400));
        // Stacks its children in creation order, so the image must be made before the body text.
        // With a picture the column needs 192 + 16 + 190 = 398 of the 400 units available; a
        // taller picture or wider spacing would overflow it.
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Spacing = 16;
        // 336 × 192 is 0.6 of the picture's 560 × 320, which keeps its proportions.
        var image = Element(content, "HelpImage", new Vector2(0.5f, 0.5f), Vector2.Zero, HelpPictureSize).AddComponent<Image>();
        image.RaycastTarget = false;
        dialog.m_helpImage = image;
        dialog.m_helpBody = PanelText(content, "HelpBody", Vector2.Zero, new Vector2(size.X - 110, 190), "", UiStyle.BodyFontSize, TextAnchor.UpperLeft);
        dialog.m_helpBody.LineSpacing = 1.2f;
        dialog.m_prevButtonObject = TextButton(panel, "PrevButton", Bottom, new Vector2(-250, 30), UiStyle.SmallButtonSize, "◀", dialog.ClickPrev);
        dialog.m_nextButtonObject = TextButton(panel, "NextButton", Bottom, new Vector2(250, 30), UiStyle.SmallButtonSize, "▶", dialog.ClickNext);
        // Measured up from the bottom edge: -300 + 62 = -238, level with the page buttons and
        // centred between them.
        dialog.m_pageText = PanelText(panel, "PageText", new Vector2(0, -size.Y / 2 + 62), new Vector2(200, 50), "", UiStyle.BodyFontSize);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", TopRight, new Vector2(-20, -20), new Vector2(64, 64), "×", dialog.ClickClose, quiet: true, fontSize: 36);
        // The pages are created along with the template, so names and stage conditions in their
        // text are fixed at that point.
        dialog.m_helpSpriteList = HelpPages.All();
        return root;
    }

    /// <summary>The help pictures' shape (560 × 320) at the size the page shows them.</summary>
    private static readonly Vector2 HelpPictureSize = new(336, 192);

    private static SceneObject BuildWebView()
    {
        var root = FadingRoot("WebViewDialog");
        var dialog = root.AddComponent<WebViewDialog>();
        var size = new Vector2(760, 460);
        var panel = Panel(root, "Panel", Vector2.Zero, size).SceneObject;
        Heading(panel, size, "ウェブページ");
        var pageArea = Element(panel, "WebViewBase", new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(size.X - 100, 170));
        // The rounded sprite is generated at the area's own size, 660 × 170, so its corners and
        // border aren't stretched. The size is repeated from the element above; change both
        // together.
        pageArea.AddComponent<Image>().Sprite = UiShapes.Rounded(new Vector2(size.X - 100, 170), 16, Color.White, UiStyle.ButtonQuietFill, 2);
        dialog.m_webViewBaseObject = pageArea;
        PanelText(pageArea, "Note", new Vector2(0, 45), new Vector2(size.X - 140, 40), "このページはブラウザで開きます。", UiStyle.SmallFontSize).Color = UiStyle.PanelSubInk;
        dialog.m_urlText = PanelText(pageArea, "Url", new Vector2(0, -20), new Vector2(size.X - 140, 90), "", UiStyle.BodyFontSize);
        dialog.m_openButton = TextButton(panel, "OpenButton", Bottom, new Vector2(-150, 34), new Vector2(260, 72), "ブラウザで開く", dialog.ClickOpen);
        // Starts disabled while the address text is still empty, so ClickOpen can't be triggered
        // by the button until it is made interactable.
        dialog.m_openButton.Interactable = false;
        dialog.m_closeButton = TextButton(panel, "CloseButton", Bottom, new Vector2(150, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose, quiet: true);
        return root;
    }
}
