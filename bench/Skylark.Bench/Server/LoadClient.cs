using System.Globalization;
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Bench.Server;

/// <summary>
/// One simulated installation: its device, its credentials, and the requests of its play, built with the
/// game's own codec. Keeps what the server confirmed (runs, gold, level) so that lost writes show.
/// </summary>
internal sealed class LoadClient(HttpClient http, string url, int index)
{
    private readonly string _device = Guid.NewGuid().ToString("D");
    private string _certification = "";
    private int _packet;

    public long Serial { get; private set; }

    /// <summary>What the server confirmed: runs stored, the gold it should hold, the level last set.</summary>
    public long Results { get; private set; }
    public long Gold { get; private set; }
    public long Level { get; private set; }

    /// <summary>The address a trusted proxy says this player has (null: none sent).</summary>
    public string? ForwardedFor { get; init; }

    /// <summary>The address of simulated player i, from the range kept for documentation: it is only ever a header's text.</summary>
    public static string Address(int i) => string.Create(CultureInfo.InvariantCulture, $"2001:db8::{i / 65536:x}:{i % 65536:x}");

    public void Confirmed(long gold, bool result = false, int level = 0)
    {
        if (result) Results++;
        Gold = Math.Max(0, Gold + gold);
        if (level > 0) Level = level;
    }

    public static int GoldOf(int round) => 100 + round;
    public const int GOLD_UP = 10;
    public const int SPENT = 20;
    public static int LevelAfter(int round) => 2 + round;

    public byte[] Login() => Body(new DataBlockLogin
    {
        m_uuid = _device, m_appVersion = 1, m_osType = NetworkDefine.OS_TYPE_ANDROID, m_deviceName = "Load\r\n(client" + index + ")", m_osName = "Linux",
    });

    private string Ssid(int round) => "20260302" + index.ToString("D6", CultureInfo.InvariantCulture) + round.ToString("D3", CultureInfo.InvariantCulture);

    public byte[] GameResult(int round) => Request(new DataBlockSendGameResult
    {
        m_ssid = new NTPacketUniqueId { m_data = Ssid(round) },
        m_stageId = (sbyte)(1 + round % 3), m_unitId = 1, m_score = 1000L * (index + 1) + round, m_range = 100 + round, m_gold = GoldOf(round),
    });

    public byte[] GoldUp(int round) => Request(new DataBlockSendResultGoldUp { m_ssid = new NTPacketUniqueId { m_data = Ssid(round) }, m_gold = GOLD_UP });

    public byte[] LevelUp(int round) => Request(new DataBlockUnitLevelUp
    {
        m_gold = SPENT,
        m_unitDataList = { new NTUnitData { m_unitId = 1, m_statusLevel1 = LevelAfter(round), m_statusLevel2 = 1, m_statusLevel3 = 1, m_statusLevel4 = 1 } },
    });

    public byte[] TakeoverGuess(long serial, string code) => Request(new DataBlockTakeoverExec { m_ssid = serial, m_password = code }, withUserData: false);

    public byte[] GetUserData() => Request(null);

    private byte[] Request(DataBlock? action, bool withUserData = true)
    {
        var blocks = new List<DataBlock>
        {
            new DataBlockEnvironment
            {
                m_appVersion = 1, m_osType = NetworkDefine.OS_TYPE_ANDROID, m_certificationId = _certification, m_serialId = Serial,
                m_uid = new NTPacketUniqueId { m_data = "2026030209" + (++_packet).ToString("D6", CultureInfo.InvariantCulture) },
            },
        };
        if (action != null) blocks.Add(action);
        if (withUserData) blocks.Add(new DataBlockGet { m_datablockIdList = { DataBlock.DATABLOCK_TYPE_USER_DATA } });
        return Body(blocks.ToArray());
    }

    /// <summary>Sends one request; the result code of the answer, or -1 for an HTTP or network failure.</summary>
    public async Task<int> Exchange(byte[] body, CancellationToken stop, string? forwardedFor = null)
    {
        XorChain.Scramble(body);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, url) { Content = new ByteArrayContent(body) };
            request.Headers.Add("X-Appver", "1");
            if (Serial != 0) request.Headers.Add("X-Remote-User", Serial.ToString(CultureInfo.InvariantCulture));
            if ((forwardedFor ?? ForwardedFor) is { } address) request.Headers.Add("X-Forwarded-For", address);
            using var response = await http.SendAsync(request, stop);
            if (!response.IsSuccessStatusCode) return -1;
            var answer = await response.Content.ReadAsByteArrayAsync(stop);
            XorChain.Descramble(answer);
            var blocks = new List<DataBlock>();
            using (var s = new MemoryStreamFormatter(new MemoryStream(answer), MemoryStreamFormatter.TYPE.READ)) NetworkReader.ReadDataBlock(s, blocks);
            if (blocks.OfType<DataBlockUserState>().FirstOrDefault() is { } state)
            {
                Serial = state.m_serialId;
                _certification = state.m_certificationId;
            }
            return blocks.OfType<DataBlockResult>().Select(r => r.m_result).FirstOrDefault(r => r != 0);
        }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or NotSupportedException or IOException) { return -1; }
    }

    private static byte[] Body(params DataBlock[] blocks)
    {
        var formatter = new DataBlockFormatter();
        using var s = new MemoryStreamFormatter(new MemoryStream(), MemoryStreamFormatter.TYPE.WRITE);
        foreach (var block in blocks) formatter.WriteDataBlock(s, block);
        return s.m_memoryStream.ToArray();
    }
}
