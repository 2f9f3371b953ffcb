/*
 * Checks the request bodies that ConnectManager writes for each connect type. Body sets the
 * connect type on the shared manager, lets ConnectDataWrite fill a memory stream and returns the
 * bytes, which are compared whole or cut into blocks first. Values come from global state, the
 * device and the character records, so tests set those before building a body. Except for login, a
 * body starts with an environment block of type 2, and queued seen items follow it as type 102.
 */
using System.Buffers.Binary;
using Skylark.Game.Core;
using Skylark.Game.Net;
using Skylark.Game.Save;

namespace Skylark.Game.Tests.Net;

public sealed class RequestBodyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own world.
    /// With no server or url given, the transport is not initialised; bodies are only built, not
    /// sent.
    /// </summary>
    private readonly NetFixture _net = new();

    public void Dispose() => _net.Dispose();

    private byte[] Body(int connectType)
    {
        // ConnectDataWrite takes no connect type, so it is passed through this shared field, which
        // must be set first.
        _net.Connect.m_networkData = new NetworkData { m_connectType = connectType };
        var ms = new MemoryStream();
        using (var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE)) _net.Connect.ConnectDataWrite(s);
        return ms.ToArray();
    }

    /// <summary>The body cut into its blocks: type and details of each.</summary>
    internal static List<(int Type, byte[] Details)> Blocks(byte[] body)
    {
        var blocks = new List<(int, byte[])>();
        for (int at = 0; at < body.Length;)
        {
            // The length counts the 2-byte type but not itself, so the details are length - 2
            // bytes and the next block starts 2 + length further on. For 00 06 00 00 00 01 00 64
            // that gives type 0, four detail bytes and a next position of 8. A malformed body
            // throws here, which fails the test.
            int length = BinaryPrimitives.ReadUInt16BigEndian(body.AsSpan(at));
            int type = BinaryPrimitives.ReadUInt16BigEndian(body.AsSpan(at + 2));
            blocks.Add((type, body.AsSpan(at + 4, length - 2).ToArray()));
            at += 2 + length;
        }
        return blocks;
    }

    [Fact]
    public void The_login_body_is_device_id_version_os_type_device_name_and_os_name()
    {
        var device = DeviceManager.Instance;
        var body = Body(ConnectManager.CONNECT_TYPE_LOGIN);

        var expected = new Wire()
            .Block(5, w => w.Str1(device.GetUUID()).S32(1).U16(1).Str1(device.GetDeviceName()).Str1(device.GetOsName()))
            .ToArray();
        Assert.Equal(expected, body);
        // Byte 4 is the first one after length and type, so it is the count in front of the device
        // id: 36 characters, the usual text form of a UUID.
        Assert.Equal(36, body[4]);
        int u = body[4], d = System.Text.Encoding.UTF8.GetByteCount(device.GetDeviceName()), o = System.Text.Encoding.UTF8.GetByteCount(device.GetOsName());
        // The 13 fixed bytes are length 2, type 2, three string counts of 1, the 4-byte value and
        // the 2-byte value. The length field leaves itself out, hence 11 below.
        Assert.Equal(13 + u + d + o, body.Length);
        Assert.Equal(11 + u + d + o, BinaryPrimitives.ReadUInt16BigEndian(body));
    }

    [Fact]
    public void The_get_user_data_body_is_the_environment_then_the_get_block()
    {
        _net.Connect.m_certificationId = "CERT";
        _net.Connect.m_serialId = 77;
        var body = Body(ConnectManager.CONNECT_TYPE_GET_USERDATA);

        // The id changes from request to request, so it is read from the body and used in the
        // expected bytes. It starts at 11, after length 2, type 2, S32 4, U16 2 and its own count
        // 1.
        string uid = System.Text.Encoding.ASCII.GetString(body, 11, 16);
        Assert.Matches("^[0-9]{16}$", uid);
        var expected = new Wire()
            .Block(2, w => w.S32(1).U16(1).Str1(uid).Str1("CERT").S64(77))
            .Raw(Wire.Hex("00 06 00 00 00 01 00 64"))
            .ToArray();
        Assert.Equal(expected, body);
        // The environment block takes 36 bytes plus the 4 of "CERT", and the closing type 0 block
        // takes 8.
        Assert.Equal(36 + 4 + 8, body.Length);
    }

    public static TheoryData<int, int[]> Sequences => new()
    {
        { ConnectManager.CONNECT_TYPE_LOGIN, new[] { 5 } },
        { ConnectManager.CONNECT_TYPE_GET_USERDATA, new[] { 2, 0 } },
        { ConnectManager.CONNECT_TYPE_SEND_LINK, new[] { 2, 101, 0 } },
        { ConnectManager.CONNECT_TYPE_SEND_GAME_RESULT, new[] { 2, 200, 0 } },
        { ConnectManager.CONNECT_TYPE_SEND_RESULT_GOLD_UP, new[] { 2, 201, 0 } },
        { ConnectManager.CONNECT_TYPE_UNIT_LEVELUP, new[] { 2, 300, 0 } },
        { ConnectManager.CONNECT_TYPE_STAGE_OPEN, new[] { 2, 400, 0 } },
        { ConnectManager.CONNECT_TYPE_TAKEOVER_CODE_REQUEST, new[] { 2, 500 } },
        { ConnectManager.CONNECT_TYPE_TAKEOVER_EXEC, new[] { 2, 502 } },
        { ConnectManager.CONNECT_TYPE_SEND_RUNNER_MEDAL, new[] { 2, 600, 0 } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_connect_type_sends_its_blocks_in_order_with_seen_items_after_the_environment(int connectType, int[] types)
    {
        _net.Global.m_gameResult = new GameResult();
        Assert.Equal(types, Blocks(Body(connectType)).Select(b => b.Type));

        _net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateNoticeData { m_id = 7 });
        _net.Global.m_achievementUpdateBaseDataList.Add(new NTAchievementUpdateNoticeData { m_id = 9 });
        var withSeen = Blocks(Body(connectType));
        // Type 102 goes in directly after the environment, so 2, 101, 0 becomes 2, 102, 101, 0.
        // Login has no environment block and stays the same even with items queued.
        var expectedTypes = types[0] == 2 ? types.Take(1).Append(102).Concat(types.Skip(1)) : types;
        Assert.Equal(expectedTypes, withSeen.Select(b => b.Type));
        // A big-endian u16 count of 2, then five bytes per item: the byte 02 and the id as a
        // little-endian u32.
        if (types[0] == 2) Assert.Equal(Wire.Hex("00 02 02 07 00 00 00 02 09 00 00 00"), withSeen[1].Details);
    }

    [Fact]
    public void Requests_take_their_values_from_the_global_state_and_the_records()
    {
        var g = _net.Global;
        var ssid = new NTPacketUniqueId { m_data = "2024010209050307" };
        // The stage id is deliberately wider than a byte: 0x102 goes out as 02, so only the low
        // byte is sent.
        g.m_gameResult = new GameResult { m_ssid = ssid, m_stageId = 0x102, m_unitId = 3, m_score = 5, m_range = 1.5, m_gold = 40 };
        g.m_useGold = 1000;
        g.m_openStageId = 2;
        g.m_linkPassword = "pw";
        g.m_takeoverSerialId = 12345;
        g.m_takeoverPassword = "tk";
        CharaDataManager.Instance.GetCharaData(2)!.m_lifeLevel = 4;

        Assert.Equal(new Wire().Str1(ssid.m_data).U8(0x02).U8(3).S64(5).F64(1.5).S32(40).ToArray(), Details(ConnectManager.CONNECT_TYPE_SEND_GAME_RESULT));
        Assert.Equal(new Wire().Str1(ssid.m_data).S32(40).ToArray(), Details(ConnectManager.CONNECT_TYPE_SEND_RESULT_GOLD_UP));
        Assert.Equal(new Wire().S32(1000).U8(2).ToArray(), Details(ConnectManager.CONNECT_TYPE_STAGE_OPEN));
        Assert.Equal(new Wire().Str1("pw").ToArray(), Details(ConnectManager.CONNECT_TYPE_SEND_LINK));
        Assert.Equal(new Wire().S64(12345).Str1("tk").ToArray(), Details(ConnectManager.CONNECT_TYPE_TAKEOVER_EXEC));

        var units = new Wire().S32(1000).U16(3);
        // All three characters are sent, not just the changed one. The life level is the last of
        // the four values, so character 2 ends in 4 and everything else is still 1.
        for (int id = 1; id <= 3; id++) units.U8(id).S32(1).S32(1).S32(1).S32(id == 2 ? 4 : 1);
        Assert.Equal(units.ToArray(), Details(ConnectManager.CONNECT_TYPE_UNIT_LEVELUP));
    }

    /// <summary>
    /// Index 1 is the block after the environment. This holds only while no seen items are queued,
    /// since type 102 would otherwise take that place.
    /// </summary>
    private byte[] Details(int connectType) => Blocks(Body(connectType))[1].Details;

    [Fact]
    public void Each_request_gets_a_fresh_environment_id()
    {
        var uids = new HashSet<string>();
        for (int i = 0; i < 20; i++) uids.Add(System.Text.Encoding.ASCII.GetString(Body(ConnectManager.CONNECT_TYPE_GET_USERDATA), 11, 16));
        // Asks only for more than one distinct id in 20 requests, so an occasional repeat does not
        // fail the test.
        Assert.True(uids.Count > 1);
    }
}
