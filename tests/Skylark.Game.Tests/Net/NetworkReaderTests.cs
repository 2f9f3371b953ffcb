/*
 * Checks that NetworkReader.ReadDataBlock turns a response body into DataBlock objects, or rejects
 * the whole body with NotSupportedException. Fixed hex bodies pin single cases. For the round
 * trip, CsCheck generators build response blocks, Encode writes them with Wire, Read decodes them,
 * and Fields turns both sides into text that can be compared. Noise bodies go through the same
 * reader to exercise its failures. The last tests cover XorChain, which works on plain byte arrays
 * and takes no part in the decoding here.
 */
using System.Text.Json;
using CsCheck;
using Skylark.Game.Core;
using Skylark.Game.Net;

namespace Skylark.Game.Tests.Net;

public class NetworkReaderTests
{
    /// <summary>
    /// Decodes a whole body and returns the blocks in order; a bad body surfaces as the reader's
    /// exception.
    /// </summary>
    internal static List<DataBlock> Read(byte[] body)
    {
        var blocks = new List<DataBlock>();
        // This stream is read-only and exposes its buffer, while the bad-body test wraps its bytes
        // in one that does not expose it, so the reader has to work with both kinds.
        using var s = new MemoryStreamFormatter(new MemoryStream(body, 0, body.Length, false, true), MemoryStreamFormatter.TYPE.READ);
        NetworkReader.ReadDataBlock(s, blocks);
        return blocks;
    }

    /// <summary>
    /// The serializer skips fields unless IncludeFields is set, and the block data lives in public
    /// fields. Named literals are allowed because NaN and the infinities would otherwise make
    /// serialization of a double throw.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Every public field, nested records and lists in order, as text to compare.</summary>
    internal static string Fields(object value) => JsonSerializer.Serialize(value, value.GetType(), Json);

    /// <summary>
    /// DataBlock has its own GetType, which returns the block number, so the cast to object is
    /// needed to reach the runtime type. The second cast picks the object overload; without it this
    /// method would call itself forever. The class name in front keeps blocks of different types
    /// from comparing equal on their fields alone.
    /// </summary>
    private static string Fields(DataBlock block) => ((object)block).GetType().Name + Fields((object)block);

    [Fact]
    public void An_empty_body_is_no_blocks() => Assert.Empty(Read(Array.Empty<byte>()));

    /// <summary>
    /// In the first row 00 08 counts type 2, code 4 and text count 2. The second row declares 10,
    /// so its two FF bytes belong to the block and are passed over. In the third the text count is
    /// 3 because it counts UTF-8 bytes, although the text is one character.
    /// </summary>
    [Theory]
    [InlineData("result with an empty text", "00 08 00 01 00 00 00 00 00 00", 0, "")]
    [InlineData("bytes after the last field are skipped", "00 0A 00 01 00 00 00 04 00 00 FF FF", 4, "")]
    [InlineData("the text is UTF-8 behind a u16 count", "00 0B 00 01 00 00 00 03 00 03 E6 97 A5", 3, "日")]
    public void A_result_block_decodes(string name, string body, int code, string text)
    {
        var result = Assert.IsType<DataBlockResult>(Assert.Single(Read(Wire.Hex(body))));
        Assert.True(code == result.m_result && text == result.m_string, name);
    }

    [Fact]
    public void Blocks_decode_in_arrival_order()
    {
        var body = new Wire().UserState(1, 1, "C", 9).Result(3, "x").TakeoverCode("pw").AchievementUpdateResponse().ToArray();
        var types = Read(body).Select(b => b.GetType()).ToArray();
        // These are block numbers, not .NET types: user state 3, result 1, takeover code 501 and
        // achievement response 103.
        Assert.Equal(new[] { 3, 1, 501, 103 }, types);
    }

    /// <summary>
    /// The message tells which step failed: the length field, the type, an unknown type, or the
    /// details of a known type. In the user state row, 00 08 leaves six detail bytes; two states
    /// and an empty string's count take three, so the 8-byte serial id finds just three. The user
    /// data row announces one stage and ends after its id.
    /// </summary>
    [Theory]
    [InlineData("unknown type after a valid block", "00 08 00 01 00 00 00 00 00 00 00 02 00 02", "NetworkReader#_ReadDataBlock:unknownDataBlock:2")]
    [InlineData("a request type", "00 02 01 F4", "NetworkReader#_ReadDataBlock:unknownDataBlock:500")]
    [InlineData("user state cut inside the serial id", "00 08 00 03 01 01 00 00 00 00", "NetworkReader#_ReadDataBlock:ReadErrorDataBlock:3")]
    [InlineData("length beyond the body", "00 FF 00 01 00 00 00 03", "NetworkReader#_ReadDataBlock:ReadErrorDataBlock:1")]
    [InlineData("body ends inside a length field", "00 08 00 01 00 00 00 00 00 00 00", "NetworkReader#ReadDataBlock:ReadErrorLength")]
    [InlineData("block shorter than its type", "00 01 00", "NetworkReader#_ReadDataBlock:ReadErrorType")]
    [InlineData("zero-length block", "00 00", "NetworkReader#_ReadDataBlock:ReadErrorType")]
    [InlineData("user data cut inside a stage", "00 17 00 64 00 00 00 00 00 00 00 01 00 00 00 00 00 00 00 00 00 00 00 01 02", "NetworkReader#_ReadDataBlock:ReadErrorDataBlock:100")]
    public void A_bad_body_fails_whole_with_a_not_supported_error(string name, string body, string text)
    {
        var blocks = new List<DataBlock>();
        var bytes = Wire.Hex(body);
        using var s = new MemoryStreamFormatter(new MemoryStream(bytes), MemoryStreamFormatter.TYPE.READ);
        var error = Assert.Throws<NotSupportedException>(() => NetworkReader.ReadDataBlock(s, blocks));
        Assert.True(text == error.Message, $"{name}: {error.Message}");
        // The first row has a valid result block before the unknown one, and even that must not
        // appear in the caller's list.
        Assert.Empty(blocks);
    }

    // ---- properties ----

    private static readonly Gen<string> Text = Gen.String[Gen.Char, 0, 40];
    /// <summary>
    /// Used for strings such as the linked user's name, whose count is a single byte. At most 30
    /// ASCII characters stay well below its limit of 255.
    /// </summary>
    private static readonly Gen<string> ShortText = Gen.String[Gen.Char.AlphaNumeric, 0, 30];

    /// <summary>
    /// The unit id is a signed byte, so negative ids are generated too; Encode casts them, and -1
    /// travels as FF.
    /// </summary>
    private static readonly Gen<NTUnitData> Unit = Gen.Select(Gen.SByte, Gen.Int, Gen.Int, Gen.Int, Gen.Int,
        (id, a, b, c, d) => new NTUnitData { m_unitId = id, m_statusLevel1 = a, m_statusLevel2 = b, m_statusLevel3 = c, m_statusLevel4 = d });

    /// <summary>
    /// The tuple items follow the order of the generators above, so moving one generator means
    /// renumbering the items.
    /// </summary>
    private static readonly Gen<NTStageData> Stage = Gen.Select(Gen.SByte, Gen.Bool, Gen.Long, Gen.Double, Gen.Int, Gen.Long, Gen.Double, Gen.Int)
        .Select(t => new NTStageData
        {
            m_stageId = t.Item1, m_open = t.Item2, m_maxScore = t.Item3, m_maxRange = t.Item4,
            m_ranking = t.Item5, m_weekMaxScore = t.Item6, m_weekMaxRange = t.Item7, m_weekRanking = t.Item8,
        });

    /// <summary>
    /// The list sizes start at zero, so empty lists are generated along with filled ones, and the
    /// fields that follow a list are tested at shifting offsets.
    /// </summary>
    private static readonly Gen<DataBlockUserData> UserData = Gen.Select(
        Gen.Select(Gen.Long, Gen.Int, Gen.Int, Unit.List[0, 4], Stage.List[0, 4],
            (id, gold, medal, units, stages) => new NTUserData
            {
                m_userId = new NTUserId { m_id = id }, m_haveGold = gold, m_haveRunnerMedal = medal,
                m_unitDataList = units, m_stageDataList = stages,
            }),
        ShortText, Text,
        Gen.Select(Gen.UInt, Text, (id, t) => new NTLoginBonusData { m_id = id, m_text = t }).List[0, 3],
        Gen.Select(Gen.UInt, Gen.Byte, Text, (id, type, t) => new NTNoticeData { m_id = id, m_type = type, m_text = t }).List[0, 3],
        Gen.Select(Gen.UInt, Text, Gen.UInt.List[0, 5], Gen.UInt,
            (id, t, ranks, medal) => new NTRankingEndData { m_id = id, m_text = t, m_rankingList = ranks, m_getMedal = medal }).List[0, 3],
        (user, linked, url, bonuses, notices, rankings) => new DataBlockUserData
        {
            m_userData = user, m_linkedUserData = new NTLinkedUserData { m_name = linked }, m_rankingUrl = url,
            m_loginBonusDataList = bonuses, m_noticeDataList = notices, m_rankingEndDataList = rankings,
        });

    /// <summary>
    /// A block type added here also needs a case in Encode.
    /// </summary>
    private static readonly Gen<DataBlock> ResponseBlock = Gen.OneOf<DataBlock>(
        Gen.Select(Gen.Int, Text, (code, t) => new DataBlockResult { m_result = code, m_string = t }),
        Gen.Select(Gen.Byte, Gen.Byte, ShortText, Gen.Long,
            (usable, access, cert, serial) => new DataBlockUserState { m_usableState = usable, m_accessState = access, m_certificationId = cert, m_serialId = serial }),
        ShortText.Select(pw => (DataBlock)new DataBlockTakeoverCodeResponse { m_password = pw }),
        Gen.Const<DataBlock>(new DataBlockAchievementUpdateResponse()),
        UserData.Select(u => (DataBlock)u));

    /// <summary>The server's encoding of a response block, field by field.</summary>
    private static void Encode(Wire w, DataBlock block)
    {
        // There is no default case: a type without one writes no bytes, and the round trip then
        // fails because fewer blocks come back than went in.
        switch (block)
        {
            case DataBlockResult r: w.Result(r.m_result, r.m_string); break;
            case DataBlockUserState u: w.UserState(u.m_usableState, u.m_accessState, u.m_certificationId, u.m_serialId); break;
            case DataBlockTakeoverCodeResponse t: w.TakeoverCode(t.m_password); break;
            case DataBlockAchievementUpdateResponse: w.AchievementUpdateResponse(); break;
            case DataBlockUserData d: w.Block(100, x => EncodeUserData(x, d)); break;
        }
    }

    /// <summary>
    /// Writes the details of block 100. The wire has no field names, so this order must match the
    /// reader's exactly; the counts are u16 and stand directly before their items.
    /// </summary>
    private static void EncodeUserData(Wire w, DataBlockUserData d)
    {
        var u = d.m_userData;
        w.S64(u.m_userId.m_id).S32(u.m_haveGold).S32(u.m_haveRunnerMedal);
        w.U16(u.m_unitDataList.Count);
        foreach (var unit in u.m_unitDataList)
            w.U8((byte)unit.m_unitId).S32(unit.m_statusLevel1).S32(unit.m_statusLevel2).S32(unit.m_statusLevel3).S32(unit.m_statusLevel4);
        w.U16(u.m_stageDataList.Count);
        foreach (var st in u.m_stageDataList)
            w.U8((byte)st.m_stageId).Bool(st.m_open).S64(st.m_maxScore).F64(st.m_maxRange).S32(st.m_ranking)
             .S64(st.m_weekMaxScore).F64(st.m_weekMaxRange).S32(st.m_weekRanking);
        // The name has a one-byte count and the url a two-byte count, so even when empty they take
        // 1 and 2 bytes.
        w.Str1(d.m_linkedUserData.m_name).Str2(d.m_rankingUrl);
        w.U16(d.m_loginBonusDataList.Count);
        foreach (var b in d.m_loginBonusDataList) w.U32(b.m_id).Str2(b.m_text);
        w.U16(d.m_noticeDataList.Count);
        foreach (var n in d.m_noticeDataList) w.U32(n.m_id).U8(n.m_type).Str2(n.m_text);
        w.U16(d.m_rankingEndDataList.Count);
        foreach (var r in d.m_rankingEndDataList)
        {
            // A ranking end nests a second counted list, and the medal comes after it, so a wrong
            // rank count would shift the medal and whatever follows.
            w.U32(r.m_id).Str2(r.m_text).U16(r.m_rankingList.Count);
            foreach (var rank in r.m_rankingList) w.U32(rank);
            w.U32(r.m_getMedal);
        }
    }

    [Fact]
    public void Every_response_block_the_server_encodes_reads_back_equal()
    {
        // Up to five blocks share a body, so a block that reads too much or too little also
        // disturbs its neighbours. Zero blocks is a valid case and must give an empty list.
        ResponseBlock.Array[0, 5].Sample(blocks =>
        {
            var w = new Wire();
            foreach (var b in blocks) Encode(w, b);
            var read = Read(w.ToArray());
            Assert.Equal(blocks.Select(Fields), read.Select(Fields));
        }, iter: 2000);
    }

    [Fact]
    public void The_stage_and_unit_records_have_their_wire_sizes()
    {
        // 8 + 4 + 4 user fields, one unit, one stage, then the empty name, url and three empty lists.
        var d = new DataBlockUserData
        {
            m_userData = { m_unitDataList = { new NTUnitData() }, m_stageDataList = { new NTStageData() } },
        };
        var w = new Wire();
        Encode(w, d);
        // The terms follow the wire order: length, type, user fields, then counts and records. A
        // unit is 1 + 4 × 4 = 17 bytes, a stage is 1 + 1 + 8 + 8 + 4 + 8 + 8 + 4 = 42, and the sum
        // is 92.
        Assert.Equal(2 + 2 + 16 + 2 + 17 + 2 + 42 + 1 + 2 + 2 + 2 + 2, w.ToArray().Length);
        Assert.Equal(Fields(d), Fields(Assert.Single(Read(w.ToArray()))));
    }

    /// <summary>Bodies shaped like blocks (plausible lengths, known and unknown types, random details) and plain noise.</summary>
    private static readonly Gen<byte[]> Noise = Gen.OneOf(
        Gen.Byte.Array[0, 64],
        Gen.Select(Gen.OneOf(Gen.Const(1), Gen.Const(3), Gen.Const(100), Gen.Const(103), Gen.Const(501), Gen.Int[0, 700]), Gen.Byte.Array[0, 60], Gen.Int[-3, 3])
            .Select((type, details, skew) => new Wire().U16(Math.Max(0, details.Length + 2 + skew)).U16(type).Raw(details).ToArray())
            .Array[1, 4].Select(parts => parts.SelectMany(p => p).ToArray()));

    /// <summary>
    /// The catch names one exception type, so an end-of-stream or index error escaping from the
    /// reader fails the sample. Decoding without an error is accepted as well, since noise can
    /// happen to form valid blocks.
    /// </summary>
    [Fact]
    public void Arbitrary_bytes_decode_or_fail_with_a_not_supported_error()
    {
        Noise.Sample(body =>
        {
            try
            {
                Read(body);
            }
            catch (NotSupportedException ex)
            {
                Assert.StartsWith("NetworkReader#", ex.Message);
            }
        }, iter: 20000);
    }

    [Fact]
    public void Scramble_then_descramble_is_the_identity()
    {
        Gen.Byte.Array[0, 300].Sample(original =>
        {
            // XorChain changes the array in place, so it gets a copy and the generated bytes
            // remain for the comparison.
            var bytes = (byte[])original.Clone();
            XorChain.Scramble(bytes);
            XorChain.Descramble(bytes);
            Assert.Equal(original, bytes);
        }, iter: 5000);
    }

    /// <summary>
    /// The last byte stays as it is, and each earlier byte is XORed with the scrambled byte after
    /// it. In the first row, from the end: 64 stays, 00 gives 64, 01 ^ 64 gives 65, the zeros
    /// repeat 65, 06 ^ 65 gives 63 and 00 gives 63. Empty and one-byte arrays therefore come out
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("00 06 00 00 00 01 00 64", "63 63 65 65 65 65 64 64")]
    [InlineData("00 08 00 01 00 00 00 00 00 00", "09 09 01 01 00 00 00 00 00 00")]
    [InlineData("", "")]
    [InlineData("5A", "5A")]
    public void Scrambling_chains_each_byte_with_the_next(string plain, string scrambled)
    {
        var bytes = Wire.Hex(plain);
        XorChain.Scramble(bytes);
        Assert.Equal(Wire.Hex(scrambled), bytes);
        XorChain.Descramble(bytes);
        Assert.Equal(Wire.Hex(plain), bytes);
    }
}
