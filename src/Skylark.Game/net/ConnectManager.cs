using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Net;

/// <summary>
/// Turns a connect type into one exchange with the game server: builds and scrambles the request,
/// hands it to <see cref="NetworkManager"/>, decodes and applies the answer, and tells the caller
/// the outcome. Keeps the account's serial id (in the settings store) and certification id (in memory).
/// </summary>
public sealed class ConnectManager : Singleton<ConnectManager>, NetworkManager.IListener
{
    public const int CONNECT_TYPE_LOGIN = 0;
    public const int CONNECT_TYPE_GET_USERDATA = 1;
    public const int CONNECT_TYPE_SEND_LINK = 2;
    public const int CONNECT_TYPE_SEND_GAME_RESULT = 3;
    public const int CONNECT_TYPE_SEND_RESULT_GOLD_UP = 4;
    public const int CONNECT_TYPE_UNIT_LEVELUP = 5;
    public const int CONNECT_TYPE_STAGE_OPEN = 6;
    public const int CONNECT_TYPE_TAKEOVER_CODE_REQUEST = 7;
    public const int CONNECT_TYPE_TAKEOVER_EXEC = 8;
    public const int CONNECT_TYPE_SEND_RUNNER_MEDAL = 9;
    public const int CONNECT_TYPE_SET_NAME = 10;

    /// <summary>A run's replay shared with the server: an outbox entry sent by <see cref="ReplayUploadClient"/>, not an exchange of the protocol.</summary>
    public const int CONNECT_TYPE_SEND_REPLAY = 11;

    /// <summary>The display name this device last set, shown in the account menu (the server's answers do not carry it).</summary>
    public const string DISPLAY_NAME_KEY = "ConnectManager_DisplayName";

    public const string SERIAL_ID_KEY = "ConnectManager_SerialId";

    /// <summary>Caller of an exchange.</summary>
    public interface IListener
    {
        void ConnectSucceeded(NetworkData networkData);
        void ConnectFailed(NetworkData networkData);
    }

    public string m_certificationId = "";
    public long m_serialId;
    public IListener? m_listener;
    public NetworkData? m_networkData;

    public ConnectManager()
    {
        Network();
        var stored = Settings.GetString(SERIAL_ID_KEY, "");
        m_serialId = long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    /// <summary>Sets the serial id and writes it to disk at once: losing it would lose the account.</summary>
    public void SetSerialId(long serialId)
    {
        m_serialId = serialId;
        Outbox.Instance.AccountIs(serialId);
        Settings.SetString(SERIAL_ID_KEY, serialId.ToString(CultureInfo.InvariantCulture));
        SettingsFlush.TrySave("serial id");
    }

    /// <summary>Starts an exchange of the given type; ignored while another one runs. The outcome comes through the listener.</summary>
    public void ConnectStart(IListener listener, int connectType) => Start(listener, new NetworkData { m_connectType = connectType });

    /// <summary>Sends a queued report under its own packet id; ignored while another exchange runs.</summary>
    public void ConnectStartQueued(IListener listener, OutboxEntry entry) =>
        Start(listener, new NetworkData { m_connectType = entry.m_connectType, m_outboxEntry = entry });

    private void Start(IListener listener, NetworkData networkData)
    {
        var network = Network();
        if (network == null || !network.CanConnect()) return;
        int connectType = networkData.m_connectType;
        m_listener = listener;
        m_networkData = networkData;

        byte[] body;
        try
        {
            using var s = new MemoryStreamFormatter(new MemoryStream(), MemoryStreamFormatter.TYPE.WRITE);
            ConnectDataWrite(s);
            body = s.m_memoryStream.ToArray();
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException)
        {
            m_networkData.SetError(NetworkData.RESULT_SEND_ERROR,
                "ConnectSendError#Type:" + connectType.ToString(CultureInfo.InvariantCulture));
            listener.ConnectFailed(m_networkData);
            return;
        }
        XorChain.Scramble(body);
        m_networkData.m_data = body;
        m_networkData.m_canRetry = true;
        network.ConnectStart(this, m_networkData);
    }

    /// <summary>Sends the last exchange's body again, byte for byte; rebuilds it when it was never built.</summary>
    public void ConnectRetry()
    {
        if (m_networkData == null || m_listener == null) return;
        if (!m_networkData.m_canRetry)
        {
            Start(m_listener, new NetworkData { m_connectType = m_networkData.m_connectType, m_outboxEntry = m_networkData.m_outboxEntry });
            return;
        }
        var network = Network();
        if (network == null || !network.CanConnect()) return;
        m_networkData.ClearError();
        network.ConnectStart(this, m_networkData);
    }

    public void SetHeader(ref HttpRequestMessage request)
    {
        request.Headers.Add("X-Appver", GlobalScript.APP_VERSION.ToString(CultureInfo.InvariantCulture));
        if (m_serialId != 0) request.Headers.Add("X-Remote-User", m_serialId.ToString(CultureInfo.InvariantCulture));
    }

    public void ConnectSucceeded(byte[] data)
    {
        var networkData = m_networkData!;
        XorChain.Descramble(data);
        try
        {
            using var s = new MemoryStreamFormatter(new MemoryStream(data, 0, data.Length, writable: false, publiclyVisible: true),
                                                    MemoryStreamFormatter.TYPE.READ);
            ConnectDataRead(s);
        }
        catch (NotSupportedException ex)
        {
            networkData.SetError(NetworkData.RESULT_READ_ERROR, ex.Message);
        }
        Report(networkData);
    }

    public void ConnectFailed(int errorCode, string errorText)
    {
        var networkData = m_networkData!;
        if (errorCode is NetworkManager.HTTP_ERROR or NetworkManager.NETWORK_ERROR or NetworkManager.SERVER_BUSY) networkData.SetError(errorCode, errorText);
        m_listener?.ConnectFailed(networkData);
    }

    /// <summary>Writes the request body of the current connect type.</summary>
    public void ConnectDataWrite(MemoryStreamFormatter s)
    {
        var formatter = new DataBlockFormatter();
        if (m_networkData!.m_outboxEntry is { } entry)
        {
            NetworkWriter.WriteOutboxEntry(entry, formatter, s);
            return;
        }
        switch (m_networkData.m_connectType)
        {
            case CONNECT_TYPE_LOGIN: NetworkWriter.WriteDataBlockLogin(formatter, s); break;
            case CONNECT_TYPE_GET_USERDATA: NetworkWriter.WriteDataBlockGetUserdata(formatter, s); break;
            case CONNECT_TYPE_SEND_LINK: NetworkWriter.WriteDataBlockSendLink(formatter, s); break;
            case CONNECT_TYPE_SEND_GAME_RESULT: NetworkWriter.WriteDataBlockSendGameResult(formatter, s); break;
            case CONNECT_TYPE_SEND_RESULT_GOLD_UP: NetworkWriter.WriteDataBlockSendResutGoldUp(formatter, s); break;
            case CONNECT_TYPE_UNIT_LEVELUP: NetworkWriter.WriteDataBlockUnitLevelUp(formatter, s); break;
            case CONNECT_TYPE_STAGE_OPEN: NetworkWriter.WriteDataBlockStageOpen(formatter, s); break;
            case CONNECT_TYPE_TAKEOVER_CODE_REQUEST: NetworkWriter.WriteDataBlockTakeoverCodeRequest(formatter, s); break;
            case CONNECT_TYPE_TAKEOVER_EXEC: NetworkWriter.WriteDataBlockTakeoverExec(formatter, s); break;
            case CONNECT_TYPE_SEND_RUNNER_MEDAL: NetworkWriter.WriteDataBlockSendRunnerMedal(formatter, s); break;
            case CONNECT_TYPE_SET_NAME: NetworkWriter.WriteDataBlockSetName(formatter, s); break;
            default: throw new IOException("Unknown connect type " + m_networkData.m_connectType.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Decodes every block of the answer, then applies them in arrival order.</summary>
    public void ConnectDataRead(MemoryStreamFormatter s)
    {
        var dataBlocks = new List<DataBlock>();
        NetworkReader.ReadDataBlock(s, dataBlocks);
        var networkData = m_networkData!;
        NetworkAppUpdater.DataBlockListUpdate(ref networkData, ref dataBlocks);
    }

    private void Report(NetworkData networkData)
    {
        if (networkData.m_errorCode != NetworkData.RESULT_SUCCEEDED) m_listener?.ConnectFailed(networkData);
        else m_listener?.ConnectSucceeded(networkData);
    }

    /// <summary>The transport, pointed at the configured endpoint the first time it is seen.</summary>
    private static NetworkManager? Network()
    {
        var network = NetworkManager.Instance;
        if (network != null && !network.IsInitialized()) network.Init(GlobalScript.NETWORK_URL);
        return network;
    }
}
