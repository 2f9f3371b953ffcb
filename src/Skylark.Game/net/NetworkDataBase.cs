namespace Skylark.Game.Net;

/// <summary>One exchange as the transport sees it: the scrambled body to send and the error it ended with.</summary>
public class NetworkDataBase
{
    public int m_errorCode { get; protected set; }
    public string m_errorText { get; protected set; } = "";
    public byte[] m_data = Array.Empty<byte>();

    public virtual void SetError(int errorCode, string errorText)
    {
        m_errorCode = errorCode;
        m_errorText = errorText;
    }
}
