using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Net;

/// <summary>
/// The server link's background work, so that the game never waits on the network: the quiet login
/// (login, then the user data) when the title asks for it, and the reports of progress (results,
/// gold-ups, level-ups, stage opens, and the replays of the week's best runs), which wait in the
/// <see cref="Outbox"/> until the server has applied them, one at a time and in order. Failures stay quiet: the player did not ask for anything.
/// Background exchanges start only while no account dialog is open, so an account dialog's retry always
/// finds its own exchange; a dialog that starts while one runs is started as soon as it ends.
/// While logged in it fetches the user data again every <see cref="REFRESH_SECONDS"/>, so that a medal
/// or a link from the partner shows at once; a refresh the server refuses for the login (the account
/// was moved to another device) logs in again. Lives beside the transport and survives scene loads.
/// </summary>
public sealed class ServerSync : SingletonComponent<ServerSync>, ConnectManager.IListener
{
    /// <summary>Told once the quiet login has fetched the user data.</summary>
    public interface IListener
    {
        void LoggedIn();
    }

    private enum STEP { IDLE, LOGIN, GET_USERDATA, REPORT, REFRESH }

    /// <summary>Real seconds between two fetches of the user data while logged in and idle.</summary>
    public const float REFRESH_SECONDS = 20f;

    /// <summary>Seconds between the sync's own login tries while reports wait and the game is not logged in.</summary>
    public const int RetrySeconds = 60;

    /// <summary>True while the player is busy with an account dialog; set by the builder.</summary>
    public Func<bool> IsForegroundBusy { get; set; } = () => false;

    /// <summary>The queue of this installation, loaded from the data folder when the link starts.</summary>
    private readonly Outbox _outbox = Outbox.Instance;
    private STEP _step = STEP.IDLE;
    private OutboxEntry? _sending;
    private bool _seenRestored;
    private DateTimeOffset? _nextRetryAt;
    private bool _loginWanted;
    private float _sinceFresh;
    private IListener? _loginListener;
    private (ConnectManager.IListener Listener, int ConnectType)? _deferred;

    /// <summary>A replay upload in flight (outside the single exchange, so the player's exchanges do not wait for it), and when the next may start.</summary>
    private (OutboxEntry Entry, Task<ReplayUploadClient.Answer> Answer)? _upload;
    private DateTimeOffset _uploadNotBefore;

    /// <summary>The last background failure told in the log; the same failure again (an offline player's every title) is not repeated.</summary>
    private (int ConnectType, int ErrorCode)? _loggedFailure;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        // A replay file whose entry is gone (a kill between the two, reports of another account set aside) is never sent.
        ReplayShare.KeepOnly(_outbox.Entries.Where(e => e.IsReplay).Select(e => e.m_result.m_ssid.m_data));
    }

    /// <summary>The one instance where the game has a server link, without a warning where it has none (a bare test world).</summary>
    public static ServerSync? Find() => instance is { IsDestroyed: false } ? instance : SceneObject.FindObjectOfType<ServerSync>();

    /// <summary>Whether the game has a server to talk to at all.</summary>
    public static bool IsConfigured => !string.IsNullOrWhiteSpace(GlobalScript.NETWORK_URL);

    /// <summary>Logs in in the background unless already logged in; the listener hears only of success.</summary>
    public void StartQuietLogin(IListener? listener)
    {
        _loginListener = listener;
        if (!IsConfigured || GlobalScript.Instance is not { m_isNetworkLogin: false }) return;
        _loginWanted = true;
    }

    /// <summary>An exchange the player asked for: started now, or right after the background one running.</summary>
    public void ConnectStart(ConnectManager.IListener listener, int connectType)
    {
        if (_step == STEP.IDLE) ConnectManager.Instance.ConnectStart(listener, connectType);
        else _deferred = (listener, connectType);
    }

    /// <summary>A finished run, and after it its replay when it is the week's best of its stage and character (<see cref="ReplayShare"/>).</summary>
    public void ReportGameResult(GameResult result, byte[]? replay = null)
    {
        Enqueue(new OutboxEntry { m_connectType = ConnectManager.CONNECT_TYPE_SEND_GAME_RESULT, m_result = Copy(result) });
        if (IsConfigured && replay != null && ReplayShare.KeepIfWeekBest(result, replay))
            Enqueue(new OutboxEntry { m_connectType = ConnectManager.CONNECT_TYPE_SEND_REPLAY, m_result = Copy(result) });
    }

    public void ReportGoldUp(GameResult result) =>
        Enqueue(new OutboxEntry { m_connectType = ConnectManager.CONNECT_TYPE_SEND_RESULT_GOLD_UP, m_result = Copy(result) });

    /// <summary>A level-up, with the characters' levels as they are now, bought for <paramref name="useGold"/>.</summary>
    public void ReportLevelUp(int useGold)
    {
        var units = new List<NTUnitData>();
        CharaDataManager.Instance.GetNTUnitData(ref units);
        Enqueue(new OutboxEntry { m_connectType = ConnectManager.CONNECT_TYPE_UNIT_LEVELUP, m_useGold = useGold, m_units = units });
    }

    public void ReportStageOpen(int stageId, int useGold) =>
        Enqueue(new OutboxEntry { m_connectType = ConnectManager.CONNECT_TYPE_STAGE_OPEN, m_useGold = useGold, m_openStageId = stageId });

    /// <summary>Reports waiting to be sent, made in this session or an earlier one.</summary>
    public int PendingReports => _outbox.Count;

    /// <summary>Background exchanges that failed since the game started.</summary>
    public int FailedExchanges { get; private set; }

    private void Enqueue(OutboxEntry entry)
    {
        if (!IsConfigured) return;
        _outbox.Append(entry, ConnectManager.Instance.m_serialId);
    }

    private static GameResult Copy(GameResult r) => new()
    {
        m_ssid = new NTPacketUniqueId { m_data = r.m_ssid.m_data },
        m_stageId = r.m_stageId,
        m_unitId = r.m_unitId,
        m_score = r.m_score,
        m_range = r.m_range,
        m_gold = r.m_gold,
    };

    protected override void Update()
    {
        KeepSeen();
        _sinceFresh += Time.UnscaledDeltaTime;
        if (_upload is { } upload)
        {
            // The queue goes out in order: nothing after the replay is sent while it is on its way.
            if (upload.Answer.IsCompleted) UploadEnded(upload.Entry, upload.Answer.Result);
            return;
        }
        if (_step != STEP.IDLE || IsForegroundBusy()) return;
        var network = NetworkManager.Instance;
        if (network == null || !network.CanConnect() || network.IsServerBusy) return;
        if (_loginWanted || RetryDue())
        {
            _loginWanted = false;
            _nextRetryAt = _outbox.Now() + TimeSpan.FromSeconds(RetrySeconds);
            Start(STEP.LOGIN, ConnectManager.CONNECT_TYPE_LOGIN);
        }
        else if (GlobalScript.Instance is { m_isNetworkLogin: true } && _outbox.Peek() is { IsReplay: true } replay)
        {
            if (_outbox.Now() < _uploadNotBefore) return;
            if (ReplayShare.Waiting(replay.m_result.m_ssid.m_data) is { } file) _upload = (replay, ReplayUploadClient.Upload(replay.m_result.m_ssid.m_data, file));
            else
            {
                Log.Warning($"server: the shared replay of run {replay.m_result.m_ssid.m_data} is gone; it leaves the queue");
                _outbox.Remove(replay);
            }
        }
        else if (GlobalScript.Instance is { m_isNetworkLogin: true } && _outbox.Peek() is { } entry)
        {
            _sending = entry;
            _step = STEP.REPORT;
            _sinceFresh = 0;
            ConnectManager.Instance.ConnectStartQueued(this, entry);
        }
        else if (_sinceFresh >= REFRESH_SECONDS && GlobalScript.Instance is { m_isNetworkLogin: true })
        {
            Start(STEP.REFRESH, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        }
    }

    /// <summary>
    /// Whether to try a quiet login of its own: reports are waiting and the game is not logged in, and
    /// the last try is a while ago. So the queue goes out when the server comes back, not only at the
    /// next visit of the title.
    /// </summary>
    private bool RetryDue()
    {
        if (!IsConfigured || _outbox.Count == 0 || GlobalScript.Instance is not { m_isNetworkLogin: false }) return false;
        var now = _outbox.Now();
        _nextRetryAt ??= now + TimeSpan.FromSeconds(RetrySeconds);
        return now >= _nextRetryAt;
    }

    /// <summary>
    /// Keeps the seen server items with the outbox, so that an acknowledgement the server never got
    /// goes out after a restart too; the first frame brings back those of the last session.
    /// </summary>
    private void KeepSeen()
    {
        if (GlobalScript.Instance is not { } global) return;
        var seen = global.m_achievementUpdateBaseDataList;
        if (!_seenRestored)
        {
            _seenRestored = true;
            if (seen.Count == 0) seen.AddRange(_outbox.Seen.Select(Outbox.Make).OfType<NTAchievementUpdateBaseData>());
        }
        _outbox.KeepSeen(seen);
    }

    /// <summary>
    /// A replay upload ended: kept or refused for good, it leaves the queue (a refusal with a warning);
    /// a lost login logs in again; a busy server is left alone for the wait it asked; no answer tries
    /// again after the next login, like the other reports.
    /// </summary>
    private void UploadEnded(OutboxEntry entry, ReplayUploadClient.Answer answer)
    {
        _upload = null;
        string ssid = entry.m_result.m_ssid.m_data;
        switch (answer.Outcome)
        {
            case ReplayUploadOutcome.Kept:
                Log.Info($"server: replay of run {ssid} shared");
                break;
            case ReplayUploadOutcome.Refused:
                Log.Warning($"server: replay of run {ssid} refused ({answer.Text}); it leaves the queue");
                break;
            case ReplayUploadOutcome.Busy:
                _uploadNotBefore = _outbox.Now() + answer.RetryAfter;
                return;
            default:
                FailedExchanges++;
                if (GlobalScript.Instance is { } global) global.m_isNetworkLogin = false;
                return;
        }
        _outbox.Remove(entry);
        ReplayShare.Sent(ssid);
    }

    private void Start(STEP step, int connectType)
    {
        _step = step;
        _sinceFresh = 0;
        ConnectManager.Instance.ConnectStart(this, connectType);
    }

    public void ConnectSucceeded(NetworkData networkData)
    {
        var step = _step;
        _step = STEP.IDLE;
        switch (step)
        {
            case STEP.LOGIN: Start(STEP.GET_USERDATA, ConnectManager.CONNECT_TYPE_GET_USERDATA); return;
            case STEP.GET_USERDATA:
                Log.Info("server: logged in");
                _loggedFailure = null;
                _loginListener?.LoggedIn();
                break;
            case STEP.REPORT: _outbox.Remove(_sending!); break;
        }
        StartDeferred();
    }

    public void ConnectFailed(NetworkData networkData)
    {
        var step = _step;
        _step = STEP.IDLE;
        if (networkData.m_errorCode == NetworkData.RESULT_SERVER_BUSY)
        {
            // The server asked to be left alone for a while: everything waits for it, then goes on.
            if (step is STEP.LOGIN or STEP.GET_USERDATA) _loginWanted = true;
        }
        else if (step == STEP.REPORT)
        {
            // A report the server refuses, or one that cannot be written, would block the queue for good:
            // it leaves, with a warning. Anything else (no answer, a lost login, a busy server) keeps the
            // queue for the next login.
            bool refused = networkData.m_errorCode is NetworkData.RESULT_FAILED or NetworkData.RESULT_SEND_ERROR;
            if (refused)
            {
                Log.Warning($"server: report {networkData.m_connectType} refused ({networkData.m_errorCode}: {networkData.m_errorText}); it leaves the queue");
                _outbox.Remove(_sending!);
            }
            else if (GlobalScript.Instance is { } global) global.m_isNetworkLogin = false;
        }
        if (step == STEP.REFRESH && networkData.m_errorCode == NetworkData.RESULT_NEEDLOGIN && GlobalScript.Instance is { } loggedOut)
        {
            loggedOut.m_isNetworkLogin = false;
            _loginWanted = true;
        }
        FailedExchanges++;
        var failure = (networkData.m_connectType, networkData.m_errorCode);
        if (_loggedFailure != failure) Log.Info($"server: background exchange {failure.m_connectType} failed with {failure.m_errorCode}");
        _loggedFailure = failure;
        StartDeferred();
    }

    private void StartDeferred()
    {
        if (_step != STEP.IDLE || _deferred is not { } deferred) return;
        _deferred = null;
        ConnectManager.Instance.ConnectStart(deferred.Listener, deferred.ConnectType);
    }
}
