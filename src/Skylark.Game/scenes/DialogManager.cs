using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Scenes;

/// <summary>
/// Every pop-up window goes through here: a dialog is built from the common frame and the content of
/// its type, stacked on the normal canvas (the alert on a canvas above it), and reports each button to
/// the listener that opened it; once its exit has ended the listener is told and the dialog goes.
/// Survives scene loads.
/// </summary>
public class DialogManager : SingletonComponent<DialogManager>
{
    /// <summary>The content templates.</summary>
    public enum DIALOG_LIST
    {
        DL_COMMON_OK = 0,
        DL_COMMON_YES_NO = 1,
        DL_OPTION = 2,
        DL_HELP = 3,
        DL_ALERT = 4,
        DL_LINK = 5,
        DL_WEB_VIEW = 6,
        DL_TAKEOVER_CODE = 7,
        DL_TAKEOVER_EXEC = 8,
        DL_LOGIN_BONUS = 9,
        DL_NOTICE = 10,
        DL_RANKING_PRESENT = 11,
        DL_SEND_RUNNER_MEDAL = 12,
        DL_DISPLAY_NAME = 13,
    }

    public enum DIALOG_ANIMATION_LIST { NOMAL = 0, FADE = 1 }

    /// <summary>What a dialog reports.</summary>
    public enum DIALOG_CLICKED { CLOSE = 0, YES = 1, NO = 2, RETRY = 3, TITLE_BACK = 4, LINKED = 5, TAKEOVER = 6, NAMED = 7 }

    /// <summary>What a caller asks for.</summary>
    public enum DIALOG_TYPE
    {
        COMMON_OK = 0,
        COMMON_YES_NO = 1,
        STAGE_OPEN = 2,
        OPTION = 3,
        HELP = 4,
        REWARD_ERROR = 5,
        ALERT = 6,
        LINK = 7,
        LINK_END = 8,
        WEB_VIEW = 9,
        TAKEOVER_CODE = 10,
        TAKEOVER_EXEC = 11,
        TAKEOVER_EXEC_END = 12,
        LOGIN_BONUS = 13,
        NOTICE = 14,
        RANKING_PRESENT = 15,
        SEND_RUNNER_MEDAL = 16,
        SEND_RUNNER_MEDAL_NONE = 17,
        SEND_RUNNER_MEDAL_EXEC = 18,
        DISPLAY_NAME = 19,
        DIALOG_NUM = 20,

        /// <summary>The account menu: a dialog of this game's own, outside the table.</summary>
        ACCOUNT = 100,
    }

    /// <summary>Told of every button of a dialog it opened, then of the dialog's end.</summary>
    public interface IListener
    {
        void ClickedButton(DialogViewBase dialog, DIALOG_CLICKED clicked);
        void Closed(DialogViewBase dialog);
    }

    public const string DIALOG_FOLDER = "Prefab/Dialog/";
    public const string DIALOG_VIEW_BASE_PATH = DIALOG_FOLDER + "DialogViewBase";
    public const string DIALOG_CANVAS_NAME = "DialogCanvas";

    public static readonly string[] DIALOG_NAME_LIST =
    {
        DIALOG_FOLDER + "CommonOkDialog",
        DIALOG_FOLDER + "CommonYesNoDialog",
        DIALOG_FOLDER + "OptionDialog",
        DIALOG_FOLDER + "HelpDialog",
        DIALOG_FOLDER + "AlertDialog",
        DIALOG_FOLDER + "LinkDialog",
        DIALOG_FOLDER + "WebViewDialog",
        DIALOG_FOLDER + "TakeoverCodeDialog",
        DIALOG_FOLDER + "TakeoverExecDialog",
        DIALOG_FOLDER + "LoginBonusDialog",
        DIALOG_FOLDER + "NoticeDialog",
        DIALOG_FOLDER + "RankingPresentDialog",
        DIALOG_FOLDER + "SendRunnerMedalDialog",
        DIALOG_FOLDER + "DisplayNameDialog",
    };

    /// <summary>The account menu's content template, a dialog of this game's own beside the table.</summary>
    public const string ACCOUNT_DIALOG_PATH = DIALOG_FOLDER + "AccountDialog";

    public const int DIALOG_ANIMATION_NAME_IN = 0;
    public const int DIALOG_ANIMATION_NAME_OUT = 1;

    public static readonly string[][] DIALOG_ANIMATION_NAME_LIST =
    {
        new[] { "DialogNomalIn", "DialogNomalOut" },
        new[] { "DialogFadeIn", "DialogFadeOut" },
    };

    /// <summary>What <see cref="OpenDialog"/> builds for a type: content, canvas, clips and the text it writes.</summary>
    public readonly record struct DialogTypeInfo(DIALOG_LIST Content, bool Alert, DIALOG_ANIMATION_LIST Clips, string? Text = null);

    public static readonly DialogTypeInfo[] DIALOG_TYPE_LIST =
    {
        new(DIALOG_LIST.DL_COMMON_OK, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_COMMON_YES_NO, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_COMMON_YES_NO, false, DIALOG_ANIMATION_LIST.NOMAL, "ステージを開放します。\nよろしいですか？"),
        new(DIALOG_LIST.DL_OPTION, false, DIALOG_ANIMATION_LIST.FADE),
        new(DIALOG_LIST.DL_HELP, false, DIALOG_ANIMATION_LIST.FADE),
        new(DIALOG_LIST.DL_COMMON_OK, false, DIALOG_ANIMATION_LIST.NOMAL, "広告を読み込めませんでした。"),
        new(DIALOG_LIST.DL_ALERT, true, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_LINK, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_COMMON_OK, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_WEB_VIEW, false, DIALOG_ANIMATION_LIST.FADE),
        new(DIALOG_LIST.DL_TAKEOVER_CODE, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_TAKEOVER_EXEC, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_COMMON_OK, false, DIALOG_ANIMATION_LIST.NOMAL, "引き継ぎが完了しました。"),
        new(DIALOG_LIST.DL_LOGIN_BONUS, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_NOTICE, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_RANKING_PRESENT, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_SEND_RUNNER_MEDAL, false, DIALOG_ANIMATION_LIST.NOMAL),
        new(DIALOG_LIST.DL_COMMON_OK, false, DIALOG_ANIMATION_LIST.NOMAL, "疾走メダルを所持していません。"),
        new(DIALOG_LIST.DL_COMMON_OK, false, DIALOG_ANIMATION_LIST.NOMAL, "疾走メダルを送信しました。"),
        new(DIALOG_LIST.DL_DISPLAY_NAME, false, DIALOG_ANIMATION_LIST.NOMAL),
    };

    /// <summary>How <see cref="OpenDialog"/> opens the account menu; its content is <see cref="ACCOUNT_DIALOG_PATH"/>.</summary>
    public static readonly DialogTypeInfo ACCOUNT_TYPE_INFO = new(default, false, DIALOG_ANIMATION_LIST.NOMAL);

    // Set up by the manager's builder.
    public SceneObject? m_nomalCanvas;
    public SceneObject? m_alertCanvas;
    public Template? m_dialogViewBaseTemplate;

    /// <summary>Open dialogs, oldest first; the last is the top.</summary>
    public readonly List<DialogViewBase> m_dialogList = new();

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        GameUtil.OnTitleBack(static () => Instance?.AllClear());
    }

    /// <summary>The top dialog, or null when none is open.</summary>
    public DialogViewBase? Top => m_dialogList.Count > 0 ? m_dialogList[^1] : null;

    /// <summary>
    /// Builds and opens a dialog of a type, reporting to the listener; returns its content, or null for
    /// a type outside the table (or a content whose template is not registered).
    /// </summary>
    public DialogBase? OpenDialog(DIALOG_TYPE dialogType, IListener listener)
    {
        int type = (int)dialogType;
        bool inTable = type >= 0 && type < (int)DIALOG_TYPE.DIALOG_NUM;
        if (!inTable && dialogType != DIALOG_TYPE.ACCOUNT) return null;
        var info = inTable ? DIALOG_TYPE_LIST[type] : ACCOUNT_TYPE_INFO;
        var canvas = info.Alert ? m_alertCanvas : m_nomalCanvas;
        string contentPath = inTable ? DIALOG_NAME_LIST[(int)info.Content] : ACCOUNT_DIALOG_PATH;
        var contentTemplate = Resources.Load<Template>(contentPath);
        if (canvas == null || m_dialogViewBaseTemplate == null || contentTemplate == null)
        {
            Log.Warning($"Dialog {dialogType} cannot be built: {contentPath}");
            return null;
        }

        var t = canvas.Transform;
        var frameObject = SceneObject.Instantiate(m_dialogViewBaseTemplate, t.Position, t.Rotation, t);
        var frame = frameObject.GetComponent<DialogViewBase>()!;
        var content = SceneObject.Instantiate(contentTemplate, t.Position, t.Rotation, frame.GetDialogRoot()).GetComponent<DialogBase>()!;
        if (info.Text != null) (content as ITextDialog)?.SetText(info.Text);

        content.m_dialogViewBase = frame;
        var clips = DIALOG_ANIMATION_NAME_LIST[(int)info.Clips];
        frame.Set(content, dialogType, clips[DIALOG_ANIMATION_NAME_IN], clips[DIALOG_ANIMATION_NAME_OUT]);
        frame.SetListener(listener);
        m_dialogList.Add(frame);
        EnableItems(false);
        return content;
    }

    /// <summary>Destroys every open dialog at once; no listener is told.</summary>
    public void AllClear()
    {
        foreach (var dialog in m_dialogList) dialog.Clear();
        m_dialogList.Clear();
    }

    /// <summary>Destroys the top dialog, if any.</summary>
    public void Clear()
    {
        if (Top is { } top) Clear(top);
    }

    /// <summary>Destroys a dialog and takes it out of the list, wherever it stands.</summary>
    public void Clear(DialogViewBase d)
    {
        d.Clear();
        m_dialogList.Remove(d);
    }

    /// <summary>Switches the top dialog's controls.</summary>
    public void EnableItems(bool b) => Top?.m_dialog?.EnableItems(b);

    public SceneObject? getObject() => SceneObject.Find(DIALOG_CANVAS_NAME);
}
