using Skylark.Game.Core;

namespace Skylark.Game.Scenes;

/// <summary>
/// Shows a queue of server items one dialog at a time: each closed dialog records its item as seen (the
/// next request tells the server), leaves the queue, and the next one opens; the last one tells the
/// listener the queue is finished. The three managers differ only in their queue, dialog and record.
/// </summary>
public abstract class ServerQueueManager<TSelf, TItem, TListener> : Singleton<TSelf>, DialogManager.IListener
    where TSelf : ServerQueueManager<TSelf, TItem, TListener>, new()
    where TListener : class
{
    public bool m_isOpened;
    public TListener? m_listener;

    /// <summary>The dialogs a queue was showing are gone after going back to the title, so is its state.</summary>
    protected ServerQueueManager() => GameUtil.OnTitleBack(Clear);

    protected abstract DialogManager.DIALOG_TYPE DialogType { get; }

    /// <summary>The queue in the global state, oldest first; empty when there is no global state.</summary>
    protected abstract List<TItem> Queue(GlobalScript global);

    protected abstract void Show(DialogBase content, TItem item);

    protected abstract NTAchievementUpdateBaseData SeenRecord(TItem item);

    /// <summary>Tells the listener the queue has been shown.</summary>
    protected abstract void Finished(TListener listener);

    public bool NeedOpen() => GlobalScript.Instance is { } global && Queue(global).Count > 0;

    public bool IsOpened() => m_isOpened;

    public void Clear()
    {
        m_isOpened = false;
        m_listener = null;
    }

    public void Open(TListener listener)
    {
        m_listener = listener;
        Open();
    }

    /// <summary>Shows the first queued item; the queue must not be empty (ask <see cref="NeedOpen"/>).</summary>
    public void Open()
    {
        var global = GlobalScript.Instance;
        if (global == null || Queue(global).Count == 0) return;
        m_isOpened = true;
        var content = DialogManager.Instance?.OpenDialog(DialogType, this);
        if (content != null) Show(content, Queue(global)[0]);
    }

    /// <summary>Records the first queued item as seen.</summary>
    public void AchievementUpdate()
    {
        if (GlobalScript.Instance is { } global && Queue(global).Count > 0)
            global.m_achievementUpdateBaseDataList.Add(SeenRecord(Queue(global)[0]));
    }

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        if (dialog.m_dialogType == DialogType) dialog.StartClose(true);
    }

    public void Closed(DialogViewBase dialog)
    {
        if (dialog.m_dialogType != DialogType || GlobalScript.Instance is not { } global) return;
        AchievementUpdate();
        if (Queue(global).Count > 0) Queue(global).RemoveAt(0);
        if (Queue(global).Count > 0)
        {
            Open();
            return;
        }
        m_isOpened = false;
        if (m_listener != null) Finished(m_listener);
    }
}

/// <summary>The login bonuses.</summary>
public sealed class LoginBonusManager : ServerQueueManager<LoginBonusManager, NTLoginBonusData, LoginBonusManager.IListener>
{
    public interface IListener
    {
        void FinishedLoginBonus();
    }

    protected override DialogManager.DIALOG_TYPE DialogType => DialogManager.DIALOG_TYPE.LOGIN_BONUS;
    protected override List<NTLoginBonusData> Queue(GlobalScript global) => global.m_loginBonusDataList;
    protected override void Show(DialogBase content, NTLoginBonusData item) => (content as LoginBonusDialog)?.SetLoginBonus(item);
    protected override NTAchievementUpdateBaseData SeenRecord(NTLoginBonusData item) => new NTAchievementUpdateLoginBonusData { m_id = item.m_id };
    protected override void Finished(IListener listener) => listener.FinishedLoginBonus();
}

/// <summary>The operator's notices.</summary>
public sealed class NoticeManager : ServerQueueManager<NoticeManager, NTNoticeData, NoticeManager.IListener>
{
    public interface IListener
    {
        void FinishedNotice();
    }

    protected override DialogManager.DIALOG_TYPE DialogType => DialogManager.DIALOG_TYPE.NOTICE;
    protected override List<NTNoticeData> Queue(GlobalScript global) => global.m_noticeDataList;
    protected override void Show(DialogBase content, NTNoticeData item) => (content as NoticeDialog)?.SetNotice(item);
    protected override NTAchievementUpdateBaseData SeenRecord(NTNoticeData item) => new NTAchievementUpdateNoticeData { m_id = item.m_id };
    protected override void Finished(IListener listener) => listener.FinishedNotice();
}

/// <summary>The weekly-ranking rewards.</summary>
public sealed class RankingEndManager : ServerQueueManager<RankingEndManager, NTRankingEndData, RankingEndManager.IListener>
{
    public interface IListener
    {
        void FinishedRankingEnd();
    }

    protected override DialogManager.DIALOG_TYPE DialogType => DialogManager.DIALOG_TYPE.RANKING_PRESENT;
    protected override List<NTRankingEndData> Queue(GlobalScript global) => global.m_rankingEndDataList;
    protected override void Show(DialogBase content, NTRankingEndData item) => (content as RankingPresentDialog)?.SetRanking(item);
    protected override NTAchievementUpdateBaseData SeenRecord(NTRankingEndData item) => new NTAchievementUpdateRankingEndData { m_id = item.m_id };
    protected override void Finished(IListener listener) => listener.FinishedRankingEnd();
}
