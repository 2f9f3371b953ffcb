/*
 * Provides the builders for the one-button and two-button dialogs, registered under the names
 * DialogManager lists for them. Each builder makes a stretched root, puts the dialog component on
 * it, then adds a panel whose text and buttons are stored in the component's fields. Button clicks
 * go straight to that component's methods.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.UiWidgets;

namespace Skylark.Game.Content;

/// <summary>The message and question dialogs: a rounded panel with a text and one or two buttons.</summary>
public static class CommonDialogTemplates
{
    public static readonly Vector2 PanelSize = new(600, 320);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Register()
    {
        // The enum value is used as an index into the name list, so the two must keep the same
        // order or a builder would be registered under another dialog's name.
        Templates.Register(DialogManager.DIALOG_NAME_LIST[(int)DialogManager.DIALOG_LIST.DL_COMMON_OK], BuildOk);
        Templates.Register(DialogManager.DIALOG_NAME_LIST[(int)DialogManager.DIALOG_LIST.DL_COMMON_YES_NO], BuildYesNo);
    }

    /// <summary>The content's root: stretched over the frame, so its panel sits in the middle of the screen.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        RectTransform.Of(root).Stretch();
        return root;
    }

    private static SceneObject BuildOk()
    {
        var root = Root("CommonOkDialog");
        // The component is added before the buttons because they take its methods as callbacks.
        var dialog = root.AddComponent<CommonOkDialog>();
        var panel = Panel(root, "Panel", Vector2.Zero, PanelSize).SceneObject;
        dialog.m_commonTextObject = PanelText(panel, "Text", new Vector2(0, 40), new Vector2(520, 180), "お知らせ");
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(0, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose);
        return root;
    }

    private static SceneObject BuildYesNo()
    {
        var root = Root("CommonYesNoDialog");
        var dialog = root.AddComponent<CommonYesNoDialog>();
        var panel = Panel(root, "Panel", Vector2.Zero, PanelSize).SceneObject;
        dialog.m_commonTextObject = PanelText(panel, "Text", new Vector2(0, 40), new Vector2(520, 180), "よろしいですか？");
        // The two buttons sit 130 to either side of the middle, so their centres are 260 apart; a
        // ButtonSize wider than that would make them overlap.
        dialog.m_yesButtonObject = TextButton(panel, "YesButton", Bottom, new Vector2(-130, 34), UiStyle.ButtonSize, "はい", dialog.ClickYes);
        dialog.m_noButtonObject = TextButton(panel, "NoButton", Bottom, new Vector2(130, 34), UiStyle.ButtonSize, "いいえ", dialog.ClickNo, quiet: true);
        return root;
    }
}
