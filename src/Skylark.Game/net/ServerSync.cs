using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// The server link's background work, so that the game never waits on the network: the quiet login
/// (login, then the user data) when the title asks for it, and the reports of progress (results,
/// gold-ups, level-ups, stage opens) while logged in. Failures stay quiet: the player did not ask for
/// anything. Background exchanges start only while no dialog is open, so an account dialog's retry
/// always finds its own exchange; a dialog that starts while one runs is started as soon as it ends.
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

    /// <summary>Most reports kept while the server is not answering; the oldest give way.</summary>
    public const int MaxReports = 64;

    /// <summary>Real seconds between two fetches of the user data while logged in and idle.</summary>
    public const float REFRESH_SECONDS = 20f;

    private enum STEP { IDLE, LOGIN, GET_USERDATA, REPORT, REFRESH }

    private sealed record Report(int ConnectType, GameResult? Result, int UseGold, int OpenStageId);

    /// <summary>True while the player is busy with a dialog; set by the builder.</summary>
    public Func<bool> IsForegroundBusy { get; set; } = () => false;

    private readonly Queue<Report> _reports = new();
    private STEP _step = STEP.IDLE;
    private bool _loginWanted;
    private float _sinceFresh;
    private IListener? _loginListener;
    private (ConnectManager.IListener Listener, int ConnectType)? _deferred;

    /// <summary>The last background failure told in the log; the same failure again (an offline player's every title) is not repeated.</summary>
    private (int ConnectType, int ErrorCode)? _loggedFailure;

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) SceneObject.DontDestroyOnLoad(SceneObject);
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

    public void ReportGameResult(GameResult result) => Enqueue(new Report(ConnectManager.CONNECT_TYPE_SEND_GAME_RESULT, result, 0, 0));

    public void ReportGoldUp(GameResult result) => Enqueue(new Report(ConnectManager.CONNECT_TYPE_SEND_RESULT_GOLD_UP, result, 0, 0));

    public void ReportLevelUp(int useGold) => Enqueue(new Report(ConnectManager.CONNECT_TYPE_UNIT_LEVELUP, null, useGold, 0));

    public void ReportStageOpen(int stageId, int useGold) => Enqueue(new Report(ConnectManager.CONNECT_TYPE_STAGE_OPEN, null, useGold, stageId));

    /// <summary>Reports waiting to be sent.</summary>
    public int PendingReports => _reports.Count;

    /// <summary>Background exchanges that failed since the game started.</summary>
    public int FailedExchanges { get; private set; }

    private void Enqueue(Report report)
    {
        if (GlobalScript.Instance is not { m_isNetworkLogin: true }) return;
        if (_reports.Count == MaxReports) _reports.Dequeue();
        _reports.Enqueue(report);
    }

    protected override void Update()
    {
        _sinceFresh += Time.UnscaledDeltaTime;
        if (_step != STEP.IDLE || IsForegroundBusy()) return;
        var network = NetworkManager.Instance;
        if (network == null || !network.CanConnect()) return;
        if (_loginWanted)
        {
            _loginWanted = false;
            Start(STEP.LOGIN, ConnectManager.CONNECT_TYPE_LOGIN);
        }
        else if (_reports.Count > 0 && GlobalScript.Instance is { m_isNetworkLogin: true } global)
        {
            var report = _reports.Peek();
            var (result, useGold, openStage) = (global.m_gameResult, global.m_useGold, global.m_openStageId);
            global.m_gameResult = report.Result ?? result;
            global.m_useGold = report.UseGold;
            global.m_openStageId = report.OpenStageId;
            // The body is built inside the call, so the fields are the scene's own again right after.
            Start(STEP.REPORT, report.ConnectType);
            (global.m_gameResult, global.m_useGold, global.m_openStageId) = (result, useGold, openStage);
        }
        else if (_sinceFresh >= REFRESH_SECONDS && GlobalScript.Instance is { m_isNetworkLogin: true })
        {
            Start(STEP.REFRESH, ConnectManager.CONNECT_TYPE_GET_USERDATA);
        }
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
            case STEP.REPORT: _reports.Dequeue(); break;
        }
        StartDeferred();
    }

    public void ConnectFailed(NetworkData networkData)
    {
        var step = _step;
        _step = STEP.IDLE;
        if (step == STEP.REPORT)
        {
            // A refused report is dropped; an unreachable server or lost login keeps the queue for the next login.
            bool refused = networkData.m_errorType == NetworkData.ERROR_TYPE.ERROR_NOMAL || networkData.m_errorCode == NetworkData.RESULT_SEND_ERROR;
            if (refused) _reports.Dequeue();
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
