using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// On the title: logs in quietly in the background and, once the user data is in, shows what the
/// server queued, one dialog after another: news of the account first (moved away, a medal arrived,
/// a partner linked), then the login bonuses, then the notices, then the ranking rewards. The items wait
/// while another dialog is open or a fade runs, so they never cover what the player opened; news of the
/// account shows at once over whatever is open, since it changes what the open menus mean. A news
/// message leaves the queue only once the player has closed it, so one swept away by a return to the
/// title shows again there. It also hands the linked name to the title's account line.
/// </summary>
public sealed class ServerItemPresenter : Component, ServerSync.IListener, DialogManager.IListener,
    LoginBonusManager.IListener, NoticeManager.IListener, RankingEndManager.IListener
{
    /// <summary>Shows the linked user's name on the title; set by the builder.</summary>
    public Action<string>? ShowLinkedName { get; set; }

    private bool _showing;
    private DialogViewBase? _newsDialog;
    private string? _shownName;

    protected override void Start()
    {
        ServerSync.Find()?.StartQuietLogin(this);
        // Offline, the title says nothing about accounts.
        if (GlobalScript.Instance is { m_isNetworkLogin: true }) ShowName();
    }

    public void LoggedIn() => ShowName();

    protected override void Update()
    {
        // A link made in the account menu shows on the title as soon as the menu has it.
        if (GlobalScript.Instance is { m_isNetworkLogin: true } global && global.m_linkedUserData.m_name != _shownName) ShowName();
        if (FadeManager.Instance is { m_isFading: true }) return;
        // A news message cleared away with every dialog (a return to the title) is shown again.
        if (_newsDialog != null && DialogManager.Instance?.m_dialogList.Contains(_newsDialog) != true) _newsDialog = null;
        if (_newsDialog == null && GlobalScript.Instance is { m_accountNewsList.Count: > 0 } news) ShowNews(news.m_accountNewsList[0]);
        if (_showing || _newsDialog != null || DialogManager.Instance is not { m_dialogList.Count: 0 }) return;
        ShowNext();
    }

    public void FinishedLoginBonus() => ShowNext(fromFinished: true);

    public void FinishedNotice() => ShowNext(fromFinished: true);

    public void FinishedRankingEnd() => ShowNext(fromFinished: true);

    /// <summary>Opens the next non-empty queue, in the order bonuses, notices, rewards.</summary>
    private void ShowNext(bool fromFinished = false)
    {
        if (fromFinished) _showing = false;
        if (DialogManager.Instance is not { m_dialogList.Count: 0 }) return;
        _showing = true;
        if (LoginBonusManager.Instance.NeedOpen()) LoginBonusManager.Instance.Open(this);
        else if (NoticeManager.Instance.NeedOpen()) NoticeManager.Instance.Open(this);
        else if (RankingEndManager.Instance.NeedOpen()) RankingEndManager.Instance.Open(this);
        else _showing = false;
    }

    private void ShowNews(string text)
    {
        var message = DialogManager.Instance?.OpenDialog(DialogManager.DIALOG_TYPE.COMMON_OK, this) as CommonOkDialog;
        if (message == null) return;
        message.SetText(text);
        _newsDialog = message.m_dialogViewBase;
    }

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        if (dialog == _newsDialog && GlobalScript.Instance is { m_accountNewsList.Count: > 0 } global) global.m_accountNewsList.RemoveAt(0);
        dialog.StartClose(true);
    }

    public void Closed(DialogViewBase dialog)
    {
        if (dialog == _newsDialog) _newsDialog = null;
    }

    private void ShowName()
    {
        _shownName = GlobalScript.Instance?.m_linkedUserData.m_name ?? "";
        ShowLinkedName?.Invoke(_shownName);
    }
}
