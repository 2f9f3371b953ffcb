namespace Skylark.Game.Net;

/// <summary>
/// The outcome of one server exchange: result code and text, what the caller should offer
/// (<see cref="ERROR_TYPE"/>), whether the body can be resent, and the connect type.
/// </summary>
public sealed class NetworkData : NetworkDataBase
{
    public enum ERROR_TYPE
    {
        ERROR_NOMAL = 0,
        ERROR_RETRY = 1,
        ERROR_TITLE_BACK = 2,
    }

    public const int RESULT_HTTP_ERROR = -1;
    public const int RESULT_NETWORK_ERROR = -2;
    public const int RESULT_SEND_ERROR = -3;
    public const int RESULT_READ_ERROR = -4;
    /// <summary>The server sheds load (HTTP 503): a plain "try later" message, no retry button.</summary>
    public const int RESULT_SERVER_BUSY = -5;
    public const int RESULT_SUCCEEDED = 0;
    public const int RESULT_NEEDLOGIN = 1;
    public const int RESULT_MAINTENANCE = 2;
    public const int RESULT_FAILED = 3;
    public const int RESULT_BUSY = 4;
    public const int RESULT_VERSION_UP = 5;
    public const int RESULT_NGWORD = 6;

    /// <summary>True once the request body has been built, so a retry can resend it.</summary>
    public bool m_canRetry;
    public ERROR_TYPE m_errorType = ERROR_TYPE.ERROR_NOMAL;

    /// <summary>The queued report this exchange sends; none for every other exchange.</summary>
    public OutboxEntry? m_outboxEntry;
    public int m_connectType;

    /// <summary>Stores code and text; client-side failures ask for a retry, login and maintenance for the title.</summary>
    public override void SetError(int errorCode, string errorText)
    {
        base.SetError(errorCode, errorText);
        m_errorType = errorCode switch
        {
            >= RESULT_READ_ERROR and <= RESULT_HTTP_ERROR => ERROR_TYPE.ERROR_RETRY,
            RESULT_NEEDLOGIN or RESULT_MAINTENANCE => ERROR_TYPE.ERROR_TITLE_BACK,
            _ => ERROR_TYPE.ERROR_NOMAL,
        };
    }

    public void ClearError()
    {
        base.SetError(RESULT_SUCCEEDED, "");
        m_errorType = ERROR_TYPE.ERROR_NOMAL;
    }
}
