using System.Globalization;
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Server.Tests;

/// <summary>What the server answered, decoded by the game's own reader.</summary>
public sealed record Answer(int Status, int Code, string Text, List<DataBlock> Blocks)
{
    /// <summary>
    /// Single throws on no block as well as on two, so reading this from an answer without user
    /// data fails the test right here.
    /// </summary>
    public DataBlockUserData UserData => Blocks.OfType<DataBlockUserData>().Single();
    public bool Has<T>() where T : DataBlock => Blocks.OfType<T>().Any();
}

/// <summary>
/// One installation's side of the protocol, built from the game's own blocks, formatter, scrambling and
/// reader, without a game world: a device id, the credentials the server issued, the seen items.
/// </summary>
public sealed class GameClient(ServerHost server, string? deviceId = null, string deviceName = "Desktop X64\r\n(tester)")
{
    private static readonly HttpClient Http = new();
    private static int _packet;

    public string DeviceId { get; } = deviceId ?? Guid.NewGuid().ToString("D");
    public long Serial { get; set; }
    public string Certification { get; set; } = "";
    public List<NTAchievementUpdateBaseData> Seen { get; } = new();

    /// <summary>The address a trusted proxy in front of the server says the request came from; none when null.</summary>
    public string? ForwardedFor { get; set; }

    public async Task<Answer> Login()
    {
        var answer = await Put(Body(new DataBlockLogin
        {
            m_uuid = DeviceId, m_appVersion = 1, m_osType = NetworkDefine.OS_TYPE_ANDROID, m_deviceName = deviceName, m_osName = "Linux",
        }));
        var state = answer.Blocks.OfType<DataBlockUserState>().SingleOrDefault();
        if (state != null)
        {
            Serial = state.m_serialId;
            Certification = state.m_certificationId;
        }
        return answer;
    }

    /// <summary>A request as the game sends it: environment, seen items, the action, and the user-data wish.</summary>
    public Task<Answer> Send(DataBlock? action = null, bool getUserData = true) => Put(Request(action, getUserData));

    public byte[] Request(DataBlock? action = null, bool getUserData = true)
    {
        var blocks = new List<DataBlock> { Environment() };
        if (Seen.Count > 0) blocks.Add(new DataBlockAchievementUpdate { m_achievementUpdateDataList = new(Seen) });
        if (action != null) blocks.Add(action);
        if (getUserData) blocks.Add(new DataBlockGet { m_datablockIdList = { DataBlock.DATABLOCK_TYPE_USER_DATA } });
        return Body(blocks.ToArray());
    }

    public DataBlockEnvironment Environment() => new()
    {
        m_appVersion = 1,
        m_osType = NetworkDefine.OS_TYPE_ANDROID,
        m_uid = new NTPacketUniqueId { m_data = "2026030209000" + (Interlocked.Increment(ref _packet) % 1000).ToString("D3", CultureInfo.InvariantCulture) },
        m_certificationId = Certification,
        m_serialId = Serial,
    };

    /// <summary>Sends a plain body (scrambled here) and decodes the answer; a 200 answer that does not decode fails the test.</summary>
    public async Task<Answer> Put(byte[] plainBody, string? remoteUser = null)
    {
        var body = (byte[])plainBody.Clone();
        XorChain.Scramble(body);
        using var request = new HttpRequestMessage(HttpMethod.Put, server.Url) { Content = new ByteArrayContent(body) };
        request.Headers.Add("X-Appver", "1");
        var header = remoteUser ?? (Serial != 0 ? Serial.ToString(CultureInfo.InvariantCulture) : null);
        if (header != null) request.Headers.Add("X-Remote-User", header);
        if (ForwardedFor != null) request.Headers.Add("X-Forwarded-For", ForwardedFor);
        using var response = await Http.SendAsync(request);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        if (!response.IsSuccessStatusCode) return new Answer((int)response.StatusCode, -1, "", new());
        XorChain.Descramble(bytes);
        var blocks = new List<DataBlock>();
        using (var s = new MemoryStreamFormatter(new MemoryStream(bytes), MemoryStreamFormatter.TYPE.READ))
            NetworkReader.ReadDataBlock(s, blocks);
        var result = blocks.OfType<DataBlockResult>().LastOrDefault();
        if (blocks.OfType<DataBlockAchievementUpdateResponse>().Any()) Seen.Clear();
        return new Answer(200, result?.m_result ?? 0, result?.m_string ?? "", blocks);
    }

    public static byte[] Body(params DataBlock[] blocks)
    {
        var formatter = new DataBlockFormatter();
        using var s = new MemoryStreamFormatter(new MemoryStream(), MemoryStreamFormatter.TYPE.WRITE);
        formatter.StartDataBlockWrite();
        foreach (var block in blocks) formatter.WriteDataBlock(s, block);
        formatter.EndDataBlockWrite();
        return s.m_memoryStream.ToArray();
    }
}
