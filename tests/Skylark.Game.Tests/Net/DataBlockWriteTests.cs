/*
 * Checks how request blocks are written, against bytes worked out by hand: DataBlock objects go
 * through DataBlockFormatter into a MemoryStream and the result is compared with hex text. A block
 * is a big-endian u16 length, a u16 type and then its details; the length counts the type and the
 * details but not itself. Write is the shared helper, while tests that inspect the stream between
 * blocks or after a failure drive the formatter themselves. The remaining tests cover refused
 * directions, packet ids and text dumps, which need no stream.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Game.Tests.Net;

public class DataBlockWriteTests
{
    /// <summary>
    /// Runs the blocks through one formatter, in the given order, between StartDataBlockWrite and
    /// EndDataBlockWrite, and returns their bytes joined together.
    /// </summary>
    internal static byte[] Write(params DataBlock[] blocks)
    {
        var ms = new MemoryStream();
        var formatter = new DataBlockFormatter();
        using (var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE))
        {
            formatter.StartDataBlockWrite();
            foreach (var block in blocks) formatter.WriteDataBlock(s, block);
            formatter.EndDataBlockWrite();
        }
        // The formatter is disposed by now. ToArray also works on a closed MemoryStream, so it
        // does not matter whether disposing closed it.
        return ms.ToArray();
    }

    private static NTPacketUniqueId Uid(string digits) => new() { m_data = digits };

    /// <summary>
    /// Each row is a label, a block and its expected bytes. In "stage open", 00 07 counts two type
    /// bytes, four gold bytes and one stage byte; 01 90 is type 400, 00 00 03 E8 is gold 1000 and
    /// 02 is the stage. A string has a count byte in front, as in 02 61 62 for "ab". The seen ids
    /// are the exception to big-endian order: 0x01020304 goes out as 04 03 02 01.
    /// </summary>
    public static TheoryData<string, DataBlock, string> Requests => new()
    {
        { "get user data", new DataBlockGet { m_datablockIdList = { 100 } }, "00 06 00 00 00 01 00 64" },
        { "takeover code request", new DataBlockTakeoverCodeRequest(), "00 02 01 F4" },
        { "runner medal", new DataBlockSendRunnerMedal(), "00 02 02 58" },
        { "one seen notice", new DataBlockAchievementUpdate { m_achievementUpdateDataList = { new NTAchievementUpdateNoticeData { m_id = 5 } } },
          "00 09 00 66 00 01 02 05 00 00 00" },
        { "seen login bonus and ranking end, ids little-endian",
          new DataBlockAchievementUpdate { m_achievementUpdateDataList =
          {
              new NTAchievementUpdateLoginBonusData { m_id = 1 },
              new NTAchievementUpdateRankingEndData { m_id = 0x01020304 },
          } },
          "00 0E 00 66 00 02 01 01 00 00 00 03 04 03 02 01" },
        { "stage open", new DataBlockStageOpen { m_gold = 1000, m_stageId = 2 }, "00 07 01 90 00 00 03 E8 02" },
        { "takeover exec", new DataBlockTakeoverExec { m_ssid = 12345, m_password = "ab" }, "00 0D 01 F6 00 00 00 00 00 00 30 39 02 61 62" },
        { "gold up", new DataBlockSendResultGoldUp { m_ssid = Uid("1234"), m_gold = 200 }, "00 0B 00 C9 04 31 32 33 34 00 00 00 C8" },
        { "game result",
          new DataBlockSendGameResult { m_ssid = Uid("12"), m_stageId = 1, m_unitId = 2, m_score = 1000, m_range = 2.5, m_gold = 7 },
          "00 1B 00 C8 02 31 32 01 02 00 00 00 00 00 00 03 E8 40 04 00 00 00 00 00 00 00 00 00 07" },
        { "level-up",
          new DataBlockUnitLevelUp { m_gold = 20, m_unitDataList = { new NTUnitData { m_unitId = 1, m_statusLevel1 = 2, m_statusLevel2 = 3, m_statusLevel3 = 4, m_statusLevel4 = 5 } } },
          "00 19 01 2C 00 00 00 14 00 01 01 00 00 00 02 00 00 00 03 00 00 00 04 00 00 00 05" },
        { "link", new DataBlockLink { m_password = "pw" }, "00 05 00 65 02 70 77" },
        { "environment",
          new DataBlockEnvironment { m_appVersion = 1, m_osType = 1, m_uid = Uid("2024010209050307"), m_certificationId = "C", m_serialId = 12345 },
          "00 23 00 02 00 00 00 01 00 01 10 32 30 32 34 30 31 30 32 30 39 30 35 30 33 30 37 01 43 00 00 00 00 00 00 30 39" },
        { "last error", new DataBlockLastError { m_uidList = { Uid("1") } }, "00 06 00 04 00 01 01 31" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Request_blocks_are_framed_byte_for_byte(string name, DataBlock block, string expected)
    {
        var bytes = Write(block);
        // A span comparison yields just true or false, so the label and the actual bytes are put
        // into the message.
        Assert.True(Wire.Hex(expected).AsSpan().SequenceEqual(bytes), $"{name}: {Convert.ToHexString(bytes)}");
    }

    [Fact]
    public void Blocks_follow_each_other_and_the_formatter_lists_them()
    {
        var formatter = new DataBlockFormatter();
        var ms = new MemoryStream();
        using var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE);
        formatter.StartDataBlockWrite();
        var get = new DataBlockGet { m_datablockIdList = { 100 } };
        var code = new DataBlockTakeoverCodeRequest();
        formatter.WriteDataBlock(s, get);
        formatter.WriteDataBlock(s, code);

        // The formatter is still open here, so WriteDataBlock must have passed its bytes on to the
        // stream by the time it returns.
        Assert.Equal(Wire.Hex("00 06 00 00 00 01 00 64 00 02 01 F4"), ms.ToArray());
        Assert.Equal(new DataBlock[] { get, code }, formatter.m_dataBlocks);
        // A new start empties the list, so blocks from an earlier round are not listed again.
        formatter.StartDataBlockWrite();
        Assert.Empty(formatter.m_dataBlocks);
    }

    /// <summary>
    /// Reports type 7, for which the writer has no case. The plain base class covers the other
    /// illegal row, where the message shows type 0.
    /// </summary>
    private sealed class UnknownSeen : NTAchievementUpdateBaseData
    {
        public override int GetAchievementType() => 7;
    }

    public static TheoryData<NTAchievementUpdateBaseData, string> IllegalEntries => new()
    {
        { new NTAchievementUpdateBaseData(), "DataBlockFormatter#WriteAchievementUpdateData:illegal type :0" },
        { new UnknownSeen(), "DataBlockFormatter#WriteAchievementUpdateData:illegal type :7" },
    };

    [Theory]
    [MemberData(nameof(IllegalEntries))]
    public void An_illegal_seen_entry_fails_and_leaves_no_partial_block(NTAchievementUpdateBaseData entry, string text)
    {
        var formatter = new DataBlockFormatter();
        var ms = new MemoryStream();
        using var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE);
        // A complete block goes first, so the final check can tell earlier output, which must
        // stay, from the failed block, which must leave nothing.
        formatter.WriteDataBlock(s, new DataBlockGet { m_datablockIdList = { 100 } });
        var update = new DataBlockAchievementUpdate
        {
            m_achievementUpdateDataList = { new NTAchievementUpdateNoticeData { m_id = 1 }, entry },
        };

        // The legal notice stands before the bad entry, so the failure comes in the middle of the
        // list. The stream must still hold just the eight bytes of the first block.
        var error = Assert.Throws<NotSupportedException>(() => formatter.WriteDataBlock(s, update));
        Assert.Equal(text, error.Message);
        Assert.Equal(Wire.Hex("00 06 00 00 00 01 00 64"), ms.ToArray());
    }

    [Fact]
    public void A_block_longer_than_its_length_field_allows_is_refused()
    {
        // The details are 4 bytes of gold, a 2-byte count and 17 bytes per unit, so 4000 units
        // with the 2 type bytes make 68008, above the 65535 that a u16 length can state.
        var units = Enumerable.Range(0, 4000).Select(i => new NTUnitData { m_unitId = 1 }).ToList();
        var ms = new MemoryStream();
        using var s = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE);
        Assert.Throws<IOException>(() => new DataBlockFormatter().WriteDataBlock(s, new DataBlockUnitLevelUp { m_unitDataList = units }));
        // The refusal must come before anything reaches the stream, length field included.
        Assert.Equal(0, ms.Length);
    }

    /// <summary>
    /// The stream argument is null, so a block must refuse before touching it: Assert.Throws
    /// accepts exactly NotSupportedException, and a NullReferenceException would fail the row.
    /// </summary>
    public static TheoryData<Action, string> WrongDirections => new()
    {
        { () => new DataBlockResult().writeDetails(new DataBlockFormatter(), null!), "DataBlockResult#writeDetails:unsupported" },
        { () => new DataBlockUserData().writeDetails(new DataBlockFormatter(), null!), "DataBlockUserData#writeDetails:unsupported" },
        { () => new DataBlockLogin().readDetails(new DataBlockFormatter(), null!), "DataBlockLogin#readDetails:unsupported" },
        { () => new DataBlockTakeoverCodeRequest().readDetails(new DataBlockFormatter(), null!), "DataBlockTakeoverCodeRequest#readDetails:unsupported" },
    };

    [Theory]
    [MemberData(nameof(WrongDirections))]
    public void A_block_asked_for_the_other_direction_is_not_supported(Action call, string text) =>
        Assert.Equal(text, Assert.Throws<NotSupportedException>(call).Message);

    /// <summary>
    /// The id is yyyyMMddHHmmss plus the number padded to two digits, 16 characters in total: 2
    /// January 2024, 09:05:03 with 7 gives 20240102090503 and then 07.
    /// </summary>
    [Theory]
    [InlineData(2024, 1, 2, 9, 5, 3, 7, "2024010209050307")]
    [InlineData(1999, 12, 31, 23, 59, 59, 99, "1999123123595999")]
    [InlineData(2030, 6, 15, 0, 0, 0, 0, "2030061500000000")]
    public void Packet_ids_are_date_time_and_two_random_digits(int y, int mo, int d, int h, int mi, int s, int random, string expected)
    {
        var uid = new NTPacketUniqueId();
        uid.CreatePacketUniqueId(new DateTime(y, mo, d, h, mi, s), random);
        Assert.Equal(expected, uid.m_data);
    }

    [Fact]
    public void A_fresh_packet_id_is_the_local_time_now()
    {
        using var world = new HeadlessHost(new EngineOptions { Seed = 1 });
        // The id keeps whole seconds, so one made at 12:00:05.9 reads back as 12:00:05, before the
        // call. The second of slack absorbs that.
        var before = DateTime.Now.AddSeconds(-1);
        var uid = new NTPacketUniqueId();
        uid.CreatePacketUniqueId();
        var after = DateTime.Now.AddSeconds(1);

        Assert.Matches(new Regex("^[0-9]{16}$"), uid.m_data);
        // The last two characters are the random digits, so they are cut off before parsing the
        // time.
        var stamp = DateTime.ParseExact(uid.m_data[..14], "yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before, after);
    }

    public static TheoryData<DataBlock> SecretBlocks => new()
    {
        new DataBlockLink { m_password = "hunter22" },
        new DataBlockTakeoverExec { m_ssid = 5, m_password = "hunter22" },
        new DataBlockEnvironment { m_certificationId = "hunter22" },
        new DataBlockUserState { m_certificationId = "hunter22" },
        new DataBlockTakeoverCodeResponse { m_password = "hunter22" },
    };

    [Theory]
    [MemberData(nameof(SecretBlocks))]
    public void Dumps_never_show_passwords_or_certification_ids(DataBlock block)
    {
        var log = new StringBuilder();
        block.ConsoleOut(log);
        var text = log.ToString();
        Assert.DoesNotContain("hunter22", text);
        // The mask must stand where the value would be, so a dump that merely left the field out
        // would fail too.
        Assert.Contains(" :" + ConsoleOutUtil.SECRET_MASK + DataBlock.LOG_ENDL, text);
    }

    [Fact]
    public void A_dump_is_the_class_name_then_one_line_per_field()
    {
        var log = new StringBuilder();
        new DataBlockGet { m_datablockIdList = { 100, 3 } }.ConsoleOut(log);
        // The expected text spells out CR LF, so the dump must not follow the platform's own line
        // ending.
        Assert.Equal("DataBlockGet\r\nm_datablockIdList.Count :2\r\nid :100\r\nid :3\r\n", log.ToString());
    }
}
