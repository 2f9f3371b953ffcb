using System.Collections;
using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Net;

/// <summary>
/// Sends one HTTP PUT at a time to the game server. The request runs in the background; a task polls
/// it once per frame, so the frame never waits for the network. Survives scene loads.
/// </summary>
public sealed class NetworkManager : SingletonComponent<NetworkManager>
{
    /// <summary>
    /// These two codes equal RESULT_HTTP_ERROR and RESULT_NETWORK_ERROR in NetworkData, whose
    /// SetError turns them into a retry; keep the values in step.
    /// </summary>
    public const int HTTP_ERROR = -1;
    public const int NETWORK_ERROR = -2;

    /// <summary>The server sheds load (HTTP 503): try later, after the wait it asks for.</summary>
    public const int SERVER_BUSY = NetworkData.RESULT_SERVER_BUSY;

    public const string SERVER_BUSY_TEXT = "サーバーが混み合っています。\nしばらくしてからお試しください。";

    /// <summary>Seconds waited after a 503 that names no wait of its own, and the longest wait honoured.</summary>
    public const int BUSY_WAIT_DEFAULT = 5;
    public const int BUSY_WAIT_MAX = 300;

    /// <summary>Largest answer accepted; bigger ones fail as a network error.</summary>
    public const int MAX_RESPONSE_BYTES = 8 * 1024 * 1024;

    public enum CONNECT_STATE
    {
        CS_WAIT = 0,
        CS_RUNNNING = 1,
        CS_END = 2,
    }

    /// <summary>Receiver of one exchange.</summary>
    public interface IListener
    {
        void ConnectSucceeded(byte[] data);
        void ConnectFailed(int errorCode, string errorText);
        /// <summary>
        /// Called once the body is attached and before sending; what the reference holds afterwards
        /// is what gets sent.
        /// </summary>
        void SetHeader(ref HttpRequestMessage request);
    }

    /// <summary>
    /// The client's own timeout is off, so the token made in Connecting from m_timeOuTime sets the
    /// limit.
    /// </summary>
    private static readonly HttpClient Client = new()
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MAX_RESPONSE_BYTES,
    };

    /// <summary>Seconds an exchange may take, answer included.</summary>
    public int m_timeOuTime = 10;

    private IListener? m_listener;
    private CONNECT_STATE m_state = CONNECT_STATE.CS_WAIT;
    private string m_url = "";
    private bool m_initialized;
    private NetworkDataBase? m_networkDataBase;
    private CancellationTokenSource? m_cancel;
    private DateTimeOffset m_busyUntil = DateTimeOffset.MinValue;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => m_cancel?.Cancel();

    public void Init(string url)
    {
        m_initialized = true;
        m_url = url;
    }

    public bool IsInitialized() => m_initialized;

    /// <summary>The endpoint address the exchanges go to.</summary>
    public string Url => m_url;

    public bool CanConnect() => m_state == CONNECT_STATE.CS_WAIT;

    /// <summary>
    /// The request under way, or null: one who steps the frames (a test, a tool) waits on it rather
    /// than stepping on until its answer is in. It never faults.
    /// </summary>
    public Task? Exchange { get; private set; }

    /// <summary>True while the server's asked-for wait after a 503 lasts: exchanges then fail at once, sending nothing.</summary>
    public bool IsServerBusy => Now < m_busyUntil;

    private static DateTimeOffset Now => EngineRuntime.Current.Options.TimeProvider.GetUtcNow();

    /// <summary>Starts sending the body of networkDataBase; ignored while another exchange runs.</summary>
    public void ConnectStart(IListener listener, NetworkDataBase networkDataBase)
    {
        // A refused call returns silently and its listener hears nothing, so check CanConnect
        // first.
        if (!CanConnect()) return;
        m_listener = listener;
        m_networkDataBase = networkDataBase;
        // Set before the coroutine starts, so a second call in the same frame is already refused.
        m_state = CONNECT_STATE.CS_RUNNNING;
        StartCoroutine(Connecting());
    }

    private IEnumerator Connecting()
    {
        var listener = m_listener!;
        Task<Outcome> exchange;
        if (!Uri.TryCreate(m_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            exchange = Task.FromResult(Outcome.Network("Invalid server address"));
        }
        else if (IsServerBusy)
        {
            exchange = Task.FromResult(Outcome.Busy(0));
        }
        else
        {
            var request = new HttpRequestMessage(HttpMethod.Put, uri) { Content = new ByteArrayContent(m_networkDataBase!.m_data) };
            listener.SetHeader(ref request);
            m_cancel = new CancellationTokenSource(TimeSpan.FromSeconds(m_timeOuTime), EngineRuntime.Current.Options.TimeProvider);
            exchange = Send(request, m_cancel.Token);
        }

        Exchange = exchange;
        while (!exchange.IsCompleted) yield return null;

        Exchange = null;
        m_cancel?.Dispose();
        m_cancel = null;
        m_listener = null;
        m_state = CONNECT_STATE.CS_WAIT;

        var outcome = exchange.Result;
        if (outcome.BusySeconds > 0) m_busyUntil = Now.AddSeconds(outcome.BusySeconds);
        if (outcome.Body != null) listener.ConnectSucceeded(outcome.Body);
        else listener.ConnectFailed(outcome.ErrorCode, outcome.ErrorText);
    }

    /// <summary>The wait a 503 asks for, in whole seconds: its Retry-After, else the default, at most the longest honoured.</summary>
    public static TimeSpan RetryAfterOf(HttpResponseMessage response)
    {
        var asked = response.Headers.RetryAfter?.Delta?.TotalSeconds ?? BUSY_WAIT_DEFAULT;
        return TimeSpan.FromSeconds(Math.Clamp(Math.Ceiling(asked), 1, BUSY_WAIT_MAX));
    }

    /// <summary>Runs the exchange off the main thread; never faults, every failure becomes an outcome.</summary>
    private static async Task<Outcome> Send(HttpRequestMessage request, CancellationToken token)
    {
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            if (response.StatusCode == System.Net.HttpStatusCode.ServiceUnavailable)
            {
                return Outcome.Busy((int)RetryAfterOf(response).TotalSeconds);
            }
            if (!response.IsSuccessStatusCode)
            {
                return new Outcome(null, HTTP_ERROR, string.Create(CultureInfo.InvariantCulture,
                    $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}"));
            }
            return new Outcome(await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false), 0, "");
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return Outcome.Network("Request timeout");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            return Outcome.Network(ex.Message);
        }
        finally
        {
            request.Dispose();
        }
    }

    private readonly record struct Outcome(byte[]? Body, int ErrorCode, string ErrorText, int BusySeconds = 0)
    {
        public static Outcome Network(string text) => new(null, NETWORK_ERROR, text);

        /// <summary>The server is shedding load; seconds to wait before the next exchange (0: the wait already running).</summary>
        public static Outcome Busy(int seconds) => new(null, SERVER_BUSY, SERVER_BUSY_TEXT, seconds);
    }
}
