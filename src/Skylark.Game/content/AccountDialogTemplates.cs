/*
 * Builds the object trees of the account dialogs and hands one builder for each dialog to
 * Templates. Register only passes the builders on, under the name or path by which each dialog is
 * looked up. A builder takes a root and a headed panel from Frame, puts the dialog's component on
 * the root, hangs the widgets under the panel, stores those the dialog works with in its fields,
 * and returns the root. The component must exist before the buttons, since their click handlers
 * are methods of that instance. Japanese strings also serve as keys of the text tables, so
 * rewording one here leaves it untranslated until its table entry matches.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using static Skylark.Game.Content.UiElements;
using static Skylark.Game.Content.UiWidgets;

namespace Skylark.Game.Content;

/// <summary>
/// The account dialogs in the look of the message dialogs: a rounded panel with a heading, the text or
/// the inputs, and the buttons along its bottom edge.
/// </summary>
public static class AccountDialogTemplates
{
    /// <summary>
    /// Anchors are fractions of the parent's size with y running upward. Buttons hung from Bottom
    /// keep their distance from the lower edge whatever the panel's height, so a dialog can grow
    /// without moving them.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Shared by the box, its sprite and the text area inside it, so that the three stay in step
    /// when the size changes.
    /// </summary>
    private static readonly Vector2 InputSize = new(460, 60);

    /// <summary>Longest password a player can type: the codes are 14 characters, and the wire allows 255 bytes.</summary>
    public const int PASSWORD_LIMIT = 20;

    /// <summary>Longest user id: a 64-bit number has 19 digits.</summary>
    public const int USER_ID_LIMIT = 19;

    /// <summary>
    /// Passes functions, not finished objects: no dialog is built by this call itself.
    /// </summary>
    public static void Register()
    {
        Register(DialogManager.DIALOG_LIST.DL_ALERT, BuildAlert);
        // The lambda is needed because BuildItem takes arguments while a builder takes none; the
        // type argument picks the component that drives the otherwise identical layout.
        Register(DialogManager.DIALOG_LIST.DL_LOGIN_BONUS, () => BuildItem<LoginBonusDialog>("LoginBonusDialog", "ログインボーナス"));
        Register(DialogManager.DIALOG_LIST.DL_NOTICE, () => BuildItem<NoticeDialog>("NoticeDialog", "お知らせ"));
        Register(DialogManager.DIALOG_LIST.DL_RANKING_PRESENT, BuildRankingPresent);
        Register(DialogManager.DIALOG_LIST.DL_LINK, BuildLink);
        Register(DialogManager.DIALOG_LIST.DL_TAKEOVER_CODE, BuildTakeoverCode);
        Register(DialogManager.DIALOG_LIST.DL_TAKEOVER_EXEC, BuildTakeoverExec);
        Register(DialogManager.DIALOG_LIST.DL_SEND_RUNNER_MEDAL, BuildSendRunnerMedal);
        Register(DialogManager.DIALOG_LIST.DL_DISPLAY_NAME, BuildDisplayName);
        // Registered by its path directly, because the helper below accepts only members of
        // DIALOG_LIST.
        Templates.Register(DialogManager.ACCOUNT_DIALOG_PATH, BuildAccount);
    }

    /// <summary>
    /// The enum's number is the index into DIALOG_NAME_LIST, so the two must keep the same order. A
    /// member without a name at its index throws here, during registration, and one out of step
    /// puts the builder under another dialog's name.
    /// </summary>
    private static void Register(DialogManager.DIALOG_LIST content, Func<SceneObject> build) =>
        Templates.Register(DialogManager.DIALOG_NAME_LIST[(int)content], build);

    /// <summary>
    /// Returns both objects because they have different uses: the root takes the dialog component
    /// and is what a builder returns, while the panel is the parent of the widgets.
    /// </summary>
    private static (SceneObject Root, SceneObject Panel) Frame(string name, Vector2 size, string heading)
    {
        var root = CommonDialogTemplates.Root(name);
        var panel = Panel(root, "Panel", Vector2.Zero, size).SceneObject;
        // The heading is 60 narrower than the panel, 30 free on each side: a panel 640 wide gets a
        // heading of 580. The builders with a fixed panel width give their main texts the same
        // width.
        var title = Label(panel, "Heading", Top, new Vector2(0, -44), new Vector2(size.X - 60, 56), heading, UiStyle.HeadingFontSize, TextAnchor.MiddleCenter);
        title.Color = UiStyle.PanelBorder;
        return (root, panel);
    }

    private static SceneObject BuildAlert()
    {
        var (root, panel) = Frame("AlertDialog", CommonDialogTemplates.PanelSize, "エラー");
        var dialog = root.AddComponent<AlertDialog>();
        // Frame does not return its heading, so it is found again by name. The string must equal
        // the one Frame gives the label; if they differ, the null-conditional leaves the field
        // null instead of throwing.
        dialog.m_headingText = panel.Transform.Find("Heading")?.SceneObject.GetComponent<Text>();
        dialog.m_commonTextObject = PanelText(panel, "Text", new Vector2(0, 10), new Vector2(540, 150), "");
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(0, 34), UiStyle.ButtonSize, "OK", dialog.ClickClose);
        return root;
    }

    /// <summary>
    /// The ServerItemDialog constraint is what lets one method fill the text and close button
    /// fields and bind ClickClose for every T.
    /// </summary>
    private static SceneObject BuildItem<T>(string name, string heading) where T : ServerItemDialog, new()
    {
        var (root, panel) = Frame(name, new Vector2(640, 400), heading);
        var dialog = root.AddComponent<T>();
        dialog.m_textObject = PanelText(panel, "Text", new Vector2(0, 10), new Vector2(580, 220), "");
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(0, 34), UiStyle.ButtonSize, "OK", dialog.ClickClose);
        return root;
    }

    private static SceneObject BuildRankingPresent()
    {
        var (root, panel) = Frame("RankingPresentDialog", new Vector2(640, 420), "週間ランキング報酬");
        var dialog = root.AddComponent<RankingPresentDialog>();
        dialog.m_textObject = PanelText(panel, "Text", new Vector2(0, 20), new Vector2(580, 220), "");
        // This button and the send button take the same place left of the close button, so a
        // dialog showing one has to hide the other. Both are created here and handed over; nothing
        // in the builder chooses between them. With a width of 260 at -140 and 140, the left and
        // right places have 20 between them.
        dialog.m_linkButtonObject = TextButton(panel, "LinkButton", Bottom, new Vector2(-140, 34), new Vector2(260, 72), "連携する", dialog.ClickLink);
        dialog.m_sendButtonObject = TextButton(panel, "SendButton", Bottom, new Vector2(-140, 34), new Vector2(260, 72), "メダルを送る", dialog.ClickSend);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(140, 34), new Vector2(260, 72), "とじる", dialog.ClickClose, quiet: true);
        return root;
    }

    private static SceneObject BuildLink()
    {
        var (root, panel) = Frame("LinkDialog", new Vector2(640, 400), "連携");
        var dialog = root.AddComponent<LinkDialog>();
        // Fixed text, so no field keeps it. The line break belongs to the translation key; a table
        // entry writes it as a backslash and n, which the catalogue turns back into a real break.
        PanelText(panel, "Guide", new Vector2(0, 70), new Vector2(580, 90), "お相手の「引き継ぎコード」の\nパスワードを入力してください。", UiStyle.SmallFontSize);
        dialog.m_passwordIdInputField = TextInput(panel, "PasswordInput", new Vector2(0, -10), "XXXX-XXXX-XXXX", PASSWORD_LIMIT);
        dialog.m_linkButtonObject = TextButton(panel, "LinkButton", Bottom, new Vector2(-130, 34), UiStyle.ButtonSize, "連携する", dialog.ClickLink);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(130, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose, quiet: true);
        return root;
    }

    private static SceneObject BuildDisplayName()
    {
        var (root, panel) = Frame("DisplayNameDialog", new Vector2(640, 400), "ランキングでの名前");
        var dialog = root.AddComponent<DisplayNameDialog>();
        // The 12 in this sentence is plain text, while the field below takes its limit from
        // NAME_LIMIT. Changing the limit means changing the sentence and its table entry as well.
        PanelText(panel, "Guide", new Vector2(0, 70), new Vector2(580, 90), "ランキングに出る名前です。\n12文字まで入力できます。", UiStyle.SmallFontSize);
        dialog.m_nameInputField = TextInput(panel, "NameInput", new Vector2(0, -10), "名前", DisplayNameDialog.NAME_LIMIT);
        dialog.m_decideButtonObject = TextButton(panel, "DecideButton", Bottom, new Vector2(-130, 34), UiStyle.ButtonSize, "決定", dialog.ClickDecide);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(130, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose, quiet: true);
        return root;
    }

    private static SceneObject BuildTakeoverCode()
    {
        var (root, panel) = Frame("TakeoverCodeDialog", new Vector2(640, 460), "引き継ぎコード");
        var dialog = root.AddComponent<TakeoverCodeDialog>();
        PanelText(panel, "UserIdLabel", new Vector2(-150, 110), new Vector2(220, 44), "ユーザーID", UiStyle.SmallFontSize);
        // A caption and its value are separate texts joined only by an equal y, 110 for the id and
        // 50 for the password, so a row has to be moved in both places.
        dialog.m_userIdText = PanelText(panel, "UserId", new Vector2(90, 110), new Vector2(320, 50), "", UiStyle.HeadingFontSize);
        PanelText(panel, "PasswordLabel", new Vector2(-150, 50), new Vector2(220, 44), "パスワード", UiStyle.SmallFontSize);
        dialog.m_passwordText = PanelText(panel, "Password", new Vector2(90, 50), new Vector2(320, 50), "", UiStyle.HeadingFontSize);
        PanelText(panel, "Guide", new Vector2(0, -40), new Vector2(580, 110),
            "新しい端末の「アカウント」→「引き継ぎ」で入力してください。\nお友達と連携するときは、パスワードだけを伝えます。\n一度使うと無効になります。", UiStyle.SmallFontSize);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(0, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose, quiet: true);
        return root;
    }

    private static SceneObject BuildTakeoverExec()
    {
        var (root, panel) = Frame("TakeoverExecDialog", new Vector2(640, 480), "引き継ぎ");
        var dialog = root.AddComponent<TakeoverExecDialog>();
        PanelText(panel, "Guide", new Vector2(0, 120), new Vector2(580, 70), "この端末のデータは、引き継いだ\nアカウントのデータに置き換わります。", UiStyle.SmallFontSize);
        dialog.m_userIdInputField = TextInput(panel, "UserIdInput", new Vector2(0, 40), "ユーザーID（数字）", USER_ID_LIMIT);
        // The inputs are 60 high and centred at 40 and -40, so they span 10 to 70 and -70 to -10,
        // with 20 free between them.
        dialog.m_passwordIdInputField = TextInput(panel, "PasswordInput", new Vector2(0, -40), "パスワード", PASSWORD_LIMIT);
        dialog.m_takeoverButtonObject = TextButton(panel, "TakeoverButton", Bottom, new Vector2(-130, 34), UiStyle.ButtonSize, "引き継ぐ", dialog.ClickTakeover);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(130, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose, quiet: true);
        return root;
    }

    private static SceneObject BuildSendRunnerMedal()
    {
        var (root, panel) = Frame("SendRunnerMedalDialog", new Vector2(600, 380), "疾走メダル");
        var dialog = root.AddComponent<SendRunnerMedalDialog>();
        // Starts empty and is reached through the dialog's field; the width of 540 is the panel's
        // 600 less the usual 60.
        dialog.m_textObject = PanelText(panel, "Text", new Vector2(0, 20), new Vector2(540, 180), "");
        dialog.m_sendButtonObject = TextButton(panel, "SendButton", Bottom, new Vector2(-130, 34), UiStyle.ButtonSize, "送信する", dialog.ClickSend);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(130, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose, quiet: true);
        return root;
    }

    private static SceneObject BuildAccount()
    {
        var (root, panel) = Frame("AccountDialog", new Vector2(700, 600), "アカウント");
        var dialog = root.AddComponent<AccountDialog>();
        dialog.m_linkNameText = PanelText(panel, "LinkName", new Vector2(0, 190), new Vector2(640, 44), "", UiStyle.BodyFontSize);
        dialog.m_userText = PanelText(panel, "User", new Vector2(0, 148), new Vector2(640, 36), "", UiStyle.SmallFontSize);
        dialog.m_userText.Color = UiStyle.PanelSubInk;
        // Occupies exactly the same rectangle as the user text above, so the two are legible only
        // when at most one of them has something to show.
        dialog.m_statusText = PanelText(panel, "Status", new Vector2(0, 148), new Vector2(640, 36), "", UiStyle.SmallFontSize);
        dialog.m_statusText.Color = UiStyle.PanelSubInk;
        dialog.m_displayNameText = PanelText(panel, "DisplayName", new Vector2(0, 112), new Vector2(640, 36), "", UiStyle.SmallFontSize);
        dialog.m_displayNameText.Color = UiStyle.PanelSubInk;
        // Buttons 300 wide at -160 and 160 leave 20 between the columns and 40 to the edges of the
        // 700 panel. Rows are 86 apart, which leaves 14 between buttons 72 high.
        var size = new Vector2(300, 72);
        dialog.m_linkButtonObject = TextButton(panel, "LinkButton", Centre, new Vector2(-160, 40), size, "連携", dialog.ClickLink);
        dialog.m_sendMedalButtonObject = TextButton(panel, "SendMedalButton", Centre, new Vector2(160, 40), size, "疾走メダル送信", dialog.ClickSendMedal);
        dialog.m_takeoverCodeButtonObject = TextButton(panel, "TakeoverCodeButton", Centre, new Vector2(-160, -46), size, "引き継ぎコード", dialog.ClickTakeoverCode);
        dialog.m_takeoverButtonObject = TextButton(panel, "TakeoverButton", Centre, new Vector2(160, -46), size, "引き継ぎ", dialog.ClickTakeover);
        dialog.m_displayNameButtonObject = TextButton(panel, "DisplayNameButton", Centre, new Vector2(0, -132), size, "ランキングでの名前", dialog.ClickDisplayName);
        dialog.m_closeButtonObject = TextButton(panel, "CloseButton", Bottom, new Vector2(0, 34), UiStyle.ButtonSize, "とじる", dialog.ClickClose, quiet: true);
        // Between the name button and とじる, clear of both.
        var outbox = Element(panel, "OutboxStatus", Centre, new Vector2(0, -181), new Vector2(640, 24));
        // The component sits on the strip and its text on a child. The strip is tight: the name
        // button ends at -132 - 36 = -168 and the strip begins at -181 + 12 = -169, so a taller
        // strip or a lower button would make them overlap.
        var status = outbox.AddComponent<OutboxStatus>();
        status.m_text = PanelText(outbox, "Text", Vector2.Zero, new Vector2(640, 24), "", UiStyle.SmallFontSize - 4);
        status.m_text.Color = UiStyle.PanelSubInk;
        return root;
    }

    /// <summary>A single-line text field on a white rounded box, with a grey hint while it is empty.</summary>
    private static InputField TextInput(SceneObject parent, string name, Vector2 position, string hint, int limit)
    {
        var obj = Element(parent, name, Centre, position, InputSize);
        obj.AddComponent<Image>().Sprite = UiShapes.Rounded(InputSize, 14, Color.White, UiStyle.ButtonQuietBorder, 3);
        var field = obj.AddComponent<InputField>();
        field.CharacterLimit = limit;
        // Takes 32 off the width, 16 on each side, so that the text stays off the border: 460
        // becomes 428.
        var inner = InputSize - new Vector2(32, 0);
        field.TextComponent = Label(obj, "Text", Centre, Vector2.Zero, inner, "", UiStyle.BodyFontSize, TextAnchor.MiddleLeft);
        field.TextComponent.Color = UiStyle.PanelInk;
        // Has the same rectangle and left alignment as the typed text, so the hint begins where
        // the first character will appear. The field receives both, as Placeholder and
        // TextComponent.
        var placeholder = Label(obj, "Placeholder", Centre, Vector2.Zero, inner, hint, UiStyle.SmallFontSize, TextAnchor.MiddleLeft);
        placeholder.Color = UiStyle.PanelSubInk;
        field.Placeholder = placeholder;
        return field;
    }
}
